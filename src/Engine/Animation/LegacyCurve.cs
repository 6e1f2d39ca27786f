/*
 * Stores the keys of one curve and samples them at a given time. LegacyClip checks and sorts the
 * keys, then builds the curve from either positions or rotations, and only the matching sample
 * method works on it. Both sample methods get a key index and blend factor from Segment, so times
 * outside the keys hold the first or last value.
 */
using System.Numerics;

namespace Strikepoint.Engine;

public enum LegacyCurveProperty { LocalPosition, LocalRotation }

public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases in and out of every key (smoothstep between keys).</summary>
    Smooth,
}

/// <summary>Keys of one transform's local position or rotation over time. Keys are sorted by time when made.</summary>
public sealed class LegacyCurve
{
    readonly float[] _times;
    readonly Vector3[]? _positions;
    readonly Quaternion[]? _rotations;

    public string path { get; }
    public LegacyCurveProperty property { get; }
    public KeyInterpolation interpolation { get; }
    public int keyCount => _times.Length;
    public float lastKeyTime => _times[^1];

    internal LegacyCurve(string path, float[] times, Vector3[] positions, KeyInterpolation interpolation)
    {
        this.path = path;
        property = LegacyCurveProperty.LocalPosition;
        this.interpolation = interpolation;
        // The array is kept, not copied, and must be non-empty, ascending and as long as the
        // values.
        _times = times;
        _positions = positions;
    }

    internal LegacyCurve(string path, float[] times, Quaternion[] rotations, KeyInterpolation interpolation)
    {
        this.path = path;
        property = LegacyCurveProperty.LocalRotation;
        this.interpolation = interpolation;
        _times = times;
        _rotations = rotations;
    }

    public Vector3 SamplePosition(float time)
    {
        var p = _positions ?? throw new InvalidOperationException($"curve '{path}' holds rotations");
        int i = Segment(time, out float t);
        return i < 0 ? p[0] : i >= p.Length - 1 ? p[^1] : Vector3.Lerp(p[i], p[i + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        var r = _rotations ?? throw new InvalidOperationException($"curve '{path}' holds positions");
        int i = Segment(time, out float t);
        return i < 0 ? r[0] : i >= r.Length - 1 ? r[^1] : Quaternion.Slerp(r[i], r[i + 1], t);
    }

    /// <summary>The key before <paramref name="time"/> and how far it is to the next (shaped by the interpolation).</summary>
    int Segment(float time, out float t)
    {
        t = 0f;
        var times = _times;
        if (time <= times[0]) return -1;
        if (time >= times[^1]) return times.Length - 1;
        int hi = Array.BinarySearch(times, time);
        // A miss returns the complement of the next later key's index: with times 0, 1, 2 and time
        // 1.5 that is ~2, so i is 1.
        int i = hi >= 0 ? hi : ~hi - 1;
        if (i >= times.Length - 1) return times.Length - 1;
        float span = times[i + 1] - times[i];
        // Keys sharing a time give a zero span; t = 1 then takes the later key instead of dividing
        // by zero.
        t = span > 0f ? (time - times[i]) / span : 1f;
        // Eases 0.25 to 0.15625, while 0 and 1 stay put.
        if (interpolation == KeyInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return i;
    }
}
