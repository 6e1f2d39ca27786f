using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>The link an agent stands on: where it starts and ends.</summary>
public readonly struct OffMeshLinkData(Vector3 startPos, Vector3 endPos, OffMeshLink? offMeshLink)
{
    public Vector3 startPos { get; } = startPos;
    public Vector3 endPos { get; } = endPos;
    public OffMeshLink? offMeshLink { get; } = offMeshLink;
    public bool valid => offMeshLink != null;
    public bool activated => offMeshLink != null && offMeshLink.activated;
}
