using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A named clip of keyframed local positions and rotations, each curve on a child found by path relative
/// to the animated object ("" is the object itself, "Arm/Hand" walks down). Built in code; clips are shared
/// data and may play on many objects at once.
/// </summary>
public sealed class LegacyClip
{
    readonly List<LegacyCurve> _curves = new();
    float _length;

    /// <param name="name">The clip's name, as it is played by.</param>
    /// <param name="length">Seconds; 0 takes the time of the last key.</param>
    /// <param name="wrapMode">What the clip does past its end.</param>
    public LegacyClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length));
        this.name = name;
        _length = length;
        this.wrapMode = wrapMode;
    }

    public string name { get; }
    public WrapMode wrapMode;
    public float length => _length > 0f ? _length : LastKeyTime();
    public IReadOnlyList<LegacyCurve> curves => _curves;

    float LastKeyTime()
    {
        float t = 0f;
        foreach (var c in _curves) t = MathF.Max(t, c.lastKeyTime);
        return t > 0f ? t : 1f / 60f;
    }

    public LegacyClip AddPositionKeys(string path, KeyInterpolation interpolation, params (float time, Vector3 position)[] keys)
    {
        var sorted = Sorted(keys, path);
        _curves.Add(new LegacyCurve(path, sorted.Select(k => k.time).ToArray(), sorted.Select(k => k.value).ToArray(), interpolation));
        return this;
    }

    public LegacyClip AddPositionKeys(string path, params (float time, Vector3 position)[] keys) => AddPositionKeys(path, KeyInterpolation.Linear, keys);

    /// <summary>Rotation keys as Euler degrees; between keys the turn takes the short way round.</summary>
    public LegacyClip AddRotationKeys(string path, KeyInterpolation interpolation, params (float time, Vector3 eulerDegrees)[] keys)
    {
        var sorted = Sorted(keys, path);
        _curves.Add(new LegacyCurve(path, sorted.Select(k => k.time).ToArray(), sorted.Select(k => Transform.FromEuler(k.value)).ToArray(), interpolation));
        return this;
    }

    public LegacyClip AddRotationKeys(string path, params (float time, Vector3 eulerDegrees)[] keys) => AddRotationKeys(path, KeyInterpolation.Linear, keys);

    public LegacyClip AddRotationKeys(string path, KeyInterpolation interpolation, params (float time, Quaternion rotation)[] keys)
    {
        var sorted = Sorted(keys, path);
        _curves.Add(new LegacyCurve(path, sorted.Select(k => k.time).ToArray(), sorted.Select(k => Quaternion.Normalize(k.value)).ToArray(), interpolation));
        return this;
    }

    static (float time, T value)[] Sorted<T>((float time, T value)[] keys, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys == null || keys.Length == 0) throw new ArgumentException($"curve '{path}' needs at least one key", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.time) || k.time < 0f) throw new ArgumentException($"curve '{path}' has a key at bad time {k.time}", nameof(keys));
        return keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>Where a play position lands in the clip for its wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        float len = length;
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, len),
            WrapMode.PingPong => Mathf.PingPong(time, len),
            _ => Mathf.Clamp(time, 0f, len),
        };
    }

    /// <summary>The transform each curve drives under <paramref name="root"/> (null where the path is missing).</summary>
    internal Transform?[] Resolve(Transform root)
    {
        var targets = new Transform?[_curves.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            string p = _curves[i].path;
            targets[i] = p.Length == 0 ? root : root.Find(p);
            if (targets[i] == null) Log.Warn($"clip '{name}': no child '{p}' under '{root.name}'");
        }
        return targets;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {wrapMode})";
}
