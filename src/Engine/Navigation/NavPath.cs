using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>A computed route: its corners from start to end, which legs are off-mesh links, and how complete it is.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> cornerList = new();
    // For each corner, the link that leads from it to the next corner (null for walking legs).
    internal readonly List<OffMeshLink?> linkFromCorner = new();

    public NavPathStatus status { get; internal set; } = NavPathStatus.PathInvalid;
    public int cornerCount => cornerList.Count;
    public Vector3 GetCorner(int index) => cornerList[index];
    /// <summary>The corners as a new array (use GetCorner in per-frame code).</summary>
    public Vector3[] corners => cornerList.ToArray();

    public float length
    {
        get
        {
            float d = 0f;
            for (int i = 1; i < cornerList.Count; i++) d += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return d;
        }
    }

    public void ClearCorners()
    {
        cornerList.Clear();
        linkFromCorner.Clear();
        status = NavPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner, OffMeshLink? linkToNext = null)
    {
        cornerList.Add(corner);
        linkFromCorner.Add(linkToNext);
    }

    internal void CopyFrom(NavPath other)
    {
        cornerList.Clear();
        cornerList.AddRange(other.cornerList);
        linkFromCorner.Clear();
        linkFromCorner.AddRange(other.linkFromCorner);
        status = other.status;
    }
}
