namespace Strikepoint.Game.Content;

/// <summary>A small seeded generator (xorshift32), so every synthesized clip is the same on every run.</summary>
public sealed class SynthRandom(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);
}
