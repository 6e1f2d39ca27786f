using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Brief point lights for muzzle flashes and blasts: a fixed pool whose flashes fade to nothing over
/// their life (brightest at the start, quadratic fall-off). When the pool is full a new flash takes the
/// slot of the one with the least life left, so bursts of fire never allocate.
/// </summary>
public sealed class LightFlashes
{
    public const int Capacity = 16;

    struct Flash
    {
        public Vector3 position;
        public Color color;
        public float range, start, life;
    }

    readonly Flash[] _flashes = new Flash[Capacity];
    int _count;

    public int count => _count;
    /// <summary>Scales every flash's light, 0..1 (a game's option for less flashing).</summary>
    public float intensity = 1f;

    /// <summary>Lights <paramref name="range"/> metres around <paramref name="position"/> for <paramref name="seconds"/>, starting at <paramref name="now"/>.</summary>
    public void Add(Vector3 position, Color color, float range, float seconds, float now)
    {
        if (range <= 0f || seconds <= 0f || !float.IsFinite(position.X + position.Y + position.Z)) return;
        int slot = _count;
        if (_count < Capacity) _count++;
        else
        {
            float least = float.PositiveInfinity;
            for (int i = 0; i < Capacity; i++)
            {
                float left = _flashes[i].start + _flashes[i].life - now;
                if (left < least) { least = left; slot = i; }
            }
        }
        _flashes[slot] = new Flash { position = position, color = color, range = range, start = now, life = seconds };
    }

    /// <summary>Drops flashes that have burnt out by <paramref name="now"/>.</summary>
    public void Expire(float now)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var f = ref _flashes[i];
            if (now < f.start + f.life) continue;
            _flashes[i] = _flashes[--_count];
        }
    }

    /// <summary>The flash in slot <paramref name="i"/> as a light at <paramref name="now"/>: colour scaled by what is left of it.</summary>
    public PointLightItem Get(int i, float now)
    {
        ref readonly var f = ref _flashes[i];
        float left = Math.Clamp(1f - (now - f.start) / f.life, 0f, 1f);
        return new PointLightItem { position = f.position, color = f.color * (left * left * Math.Clamp(intensity, 0f, 1f)), range = f.range };
    }

    public void Clear() => _count = 0;
}
