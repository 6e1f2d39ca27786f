using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The world's seeded random source (xoshiro128**), so a run with the same seed and inputs repeats exactly.
/// Integer ranges are half-open: [min, max).
/// </summary>
public sealed class RandomSource
{
    uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The generator's state, for world hashes that must not draw from it.</summary>
    internal ulong StateHash => ((ulong)_s0 << 32 | _s1) ^ ((ulong)_s2 << 32 | _s3) * 0x9E3779B97F4A7C15UL;

    /// <summary>
    /// A new source seeded from this one's state and <paramref name="salt"/>, leaving this one's sequence
    /// untouched: for a choice that must be repeatable without shifting every later draw of the world.
    /// </summary>
    public RandomSource Derive(int salt) => new((int)(uint)(StateHash ^ StateHash >> 32) ^ salt);

    public void Reseed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / 16777215f));

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }
}

/// <summary>The current world's random source.</summary>
public static class Rand
{
    static RandomSource Source => World.Current.Random;
    public static float value => Source.value;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static Vector3 insideUnitSphere => Source.insideUnitSphere;
    public static Vector2 insideUnitCircle => Source.insideUnitCircle;
    public static Vector3 onUnitSphere => Source.onUnitSphere;
}
