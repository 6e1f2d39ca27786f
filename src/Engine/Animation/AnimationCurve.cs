namespace Strikepoint.Engine;

/// <summary>
/// A float over time from sorted keys, each with an in and out slope (cubic Hermite between keys). Before
/// the first key and after the last the end values hold; a curve with no keys reads 0.
/// </summary>
public sealed class AnimationCurve
{
    public readonly struct Key(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        public float time { get; } = time;
        public float value { get; } = value;
        public float inTangent { get; } = inTangent;
        public float outTangent { get; } = outTangent;
    }

    readonly Key[] _keys;

    public AnimationCurve(params Key[] keys)
    {
        foreach (var k in keys)
            if (!float.IsFinite(k.time) || !float.IsFinite(k.value)) throw new ArgumentException($"curve key ({k.time}, {k.value}) is not finite", nameof(keys));
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public int length => _keys.Length;
    public Key this[int index] => _keys[index];

    /// <summary>Keys joined by straight lines.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var keys = new Key[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new Key(sorted[i].time, sorted[i].value, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Keys with flat slopes: the value eases in and out of every key.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var keys = new Key[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Key(points[i].time, points[i].value);
        return new AnimationCurve(keys);
    }

    static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time - a.time > 1e-6f ? (b.value - a.value) / (b.time - a.time) : 0f;

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (!(time > k[0].time)) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.time - a.time;
        if (span <= 1e-6f) return b.value;
        float t = (time - a.time) / span, t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.value + (t3 - 2f * t2 + t) * span * a.outTangent
            + (-2f * t3 + 3f * t2) * b.value + (t3 - t2) * span * b.inTangent;
    }
}
