using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>Where one bullet struck: the transform hit, the point and surface normal, and how far it flew.</summary>
public readonly struct BulletPoint(Transform hitTransform, Vector3 point, Vector3 normal, float distance)
{
    public readonly Transform hitTransform = hitTransform;
    public readonly Vector3 point = point;
    public readonly Vector3 normal = normal;
    public readonly float distance = distance;
}
