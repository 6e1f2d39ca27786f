using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Dolly;

/// <summary>
/// A smooth track through waypoints (a centripetal Catmull-Rom spline, so it neither loops nor cusps
/// between close points), parameterised by distance along it. Waypoints are in the object's local space:
/// the track moves, turns and scales with its object. Lengths are in world units for a uniformly scaled
/// object (the object's X scale is taken).
/// </summary>
public sealed class DollyPath : Behaviour
{
    /// <summary>Samples per segment of the distance table; distances good to well under a percent on camera tracks.</summary>
    const int SamplesPerSegment = 48;

    readonly List<Vector3> _waypoints = new();
    bool _looped;
    // Distance table in local units: _table[i] is the length up to sample i; sample i sits at
    // segment i / SamplesPerSegment, parameter (i % SamplesPerSegment) / SamplesPerSegment.
    float[] _table = Array.Empty<float>();
    bool _dirty = true;

    public IReadOnlyList<Vector3> waypoints => _waypoints;

    /// <summary>The last waypoint joins the first.</summary>
    public bool looped
    {
        get => _looped;
        set { if (_looped != value) { _looped = value; _dirty = true; } }
    }

    public void SetWaypoints(IEnumerable<Vector3> localPoints)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        _waypoints.Clear();
        foreach (var p in localPoints) AddWaypoint(p);
        _dirty = true;
    }

    public void AddWaypoint(Vector3 localPoint)
    {
        if (!float.IsFinite(localPoint.X) || !float.IsFinite(localPoint.Y) || !float.IsFinite(localPoint.Z))
            throw new ArgumentException($"a waypoint must be finite, got {localPoint}", nameof(localPoint));
        _waypoints.Add(localPoint);
        _dirty = true;
    }

    /// <summary>Copies another track's shape (waypoints and loop), not its placement.</summary>
    public void CopyShapeFrom(DollyPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _waypoints.Clear();
        _waypoints.AddRange(other._waypoints);
        _looped = other._looped;
        _dirty = true;
    }

    int SegmentCount => _waypoints.Count < 2 ? 0 : _looped ? _waypoints.Count : _waypoints.Count - 1;

    float Scale => MathF.Abs(transform.lossyScale.X);

    /// <summary>The length of the track in world units.</summary>
    public float pathLength { get { Refresh(); return _table.Length == 0 ? 0f : _table[^1] * Scale; } }

    /// <summary>Distance clamped onto the track, or wrapped round it when looped.</summary>
    public float StandardizeDistance(float distance)
    {
        float length = pathLength;
        if (length <= 0f || !float.IsFinite(distance)) return 0f;
        if (_looped) return Mathf.Repeat(distance, length);
        return Mathf.Clamp(distance, 0f, length);
    }

    public Vector3 EvaluatePositionAtDistance(float distance)
    {
        if (_waypoints.Count == 0) return transform.position;
        if (_waypoints.Count == 1) return transform.TransformPoint(_waypoints[0]);
        LocateDistance(distance, out int segment, out float t);
        return transform.TransformPoint(SegmentPoint(segment, t));
    }

    /// <summary>The unit direction of travel at a distance (the object's forward for a track of fewer than two points).</summary>
    public Vector3 EvaluateTangentAtDistance(float distance)
    {
        if (_waypoints.Count < 2) return transform.forward;
        LocateDistance(distance, out int segment, out float t);
        const float h = 1e-3f;
        Vector3 a = SegmentPoint(segment, MathF.Max(0f, t - h));
        Vector3 b = SegmentPoint(segment, MathF.Min(1f, t + h));
        Vector3 d = transform.TransformDirection(b - a);
        float len = d.Length();
        return len > 1e-9f ? d / len : transform.forward;
    }

    /// <summary>Looking along the track with the object's up as the up.</summary>
    public Quaternion EvaluateOrientationAtDistance(float distance) =>
        Transform.LookRotation(EvaluateTangentAtDistance(distance), transform.up);

    /// <summary>The distance along the track of the point nearest to <paramref name="worldPoint"/> (to the table's resolution, refined on its segment).</summary>
    public float FindClosestDistance(Vector3 worldPoint)
    {
        Refresh();
        if (_table.Length == 0) return 0f;
        Vector3 local = transform.InverseTransformPoint(worldPoint);
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < _table.Length; i++)
        {
            float sq = Vector3.DistanceSquared(SamplePoint(i), local);
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        // Refine between the neighbouring samples by projecting onto the two chords.
        float bestDistance = _table[best];
        for (int side = -1; side <= 1; side += 2)
        {
            int j = best + side;
            if (j < 0 || j >= _table.Length) continue;
            Vector3 a = SamplePoint(best), b = SamplePoint(j);
            Vector3 ab = b - a;
            float lenSq = ab.LengthSquared();
            if (lenSq < 1e-12f) continue;
            float u = Math.Clamp(Vector3.Dot(local - a, ab) / lenSq, 0f, 1f);
            float sq = Vector3.DistanceSquared(a + ab * u, local);
            if (sq < bestSq) { bestSq = sq; bestDistance = _table[best] + (_table[j] - _table[best]) * u; }
        }
        return bestDistance * Scale;
    }

    Vector3 SamplePoint(int i)
    {
        int segment = Math.Min(i / SamplesPerSegment, SegmentCount - 1);
        float t = (i - segment * SamplesPerSegment) / (float)SamplesPerSegment;
        return SegmentPoint(segment, t);
    }

    void LocateDistance(float distance, out int segment, out float t)
    {
        Refresh();
        float scale = Scale;
        float local = scale > 0f ? StandardizeDistance(distance) / scale : 0f;
        // Binary search for the last sample not beyond the distance.
        int lo = 0, hi = _table.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_table[mid] <= local) lo = mid; else hi = mid - 1;
        }
        int i = Math.Min(lo, _table.Length - 2);
        float span = _table[i + 1] - _table[i];
        float u = span > 0f ? Math.Clamp((local - _table[i]) / span, 0f, 1f) : 0f;
        segment = Math.Min(i / SamplesPerSegment, SegmentCount - 1);
        t = (i - segment * SamplesPerSegment + u) / SamplesPerSegment;
    }

    void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        int segments = SegmentCount;
        if (segments == 0) { _table = Array.Empty<float>(); return; }
        _table = new float[segments * SamplesPerSegment + 1];
        Vector3 previous = SegmentPoint(0, 0f);
        for (int i = 1; i < _table.Length; i++)
        {
            Vector3 p = SamplePoint(i);
            _table[i] = _table[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    Vector3 Point(int index)
    {
        int n = _waypoints.Count;
        if (_looped) return _waypoints[((index % n) + n) % n];
        // Open ends continue straight on, so the track leaves its first and last points along the chord.
        if (index < 0) return 2f * _waypoints[0] - _waypoints[1];
        if (index >= n) return 2f * _waypoints[n - 1] - _waypoints[n - 2];
        return _waypoints[index];
    }

    /// <summary>Centripetal Catmull-Rom between waypoints <paramref name="segment"/> and the next (Barry and Goldman's pyramid).</summary>
    Vector3 SegmentPoint(int segment, float t)
    {
        Vector3 p0 = Point(segment - 1), p1 = Point(segment), p2 = Point(segment + 1), p3 = Point(segment + 2);
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        if (t2 - t1 < 1e-6f) return p1; // two waypoints on the same spot
        float u = t1 + (t2 - t1) * t;
        Vector3 a1 = Mix(p0, p1, t0, t1, u);
        Vector3 a2 = Mix(p1, p2, t1, t2, u);
        Vector3 a3 = Mix(p2, p3, t2, t3, u);
        Vector3 b1 = Mix(a1, a2, t0, t2, u);
        Vector3 b2 = Mix(a2, a3, t1, t3, u);
        return Mix(b1, b2, t1, t2, u);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float u) =>
        tb - ta < 1e-9f ? a : a * ((tb - u) / (tb - ta)) + b * ((u - ta) / (tb - ta));
}
