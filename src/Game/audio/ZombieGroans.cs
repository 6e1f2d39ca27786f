using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game;

/// <summary>
/// A zombie's moans, now and then from where it stands: seldom while it idles or wanders, more often on
/// the hunt or at its food, never once it is dead. The gaps vary per zombie from a seed of its own, so
/// the game's random draws are not touched by sound.
/// </summary>
public sealed class ZombieGroans : Behaviour
{
    public AudioSource? source;
    public NekroZombieStateManager? zombie;
    public List<AudioClip> clips = new();
    public float volume = 0.7f;

    float _wait;
    uint _seed;
    int _next;

    /// <summary>Moans played so far.</summary>
    public int groans { get; private set; }

    protected override void Start()
    {
        var p = transform.position;
        // From where it stands, the same in every run (a process's own hash seed would not be).
        _seed = (BitConverter.SingleToUInt32Bits(p.X) * 73856093u ^ BitConverter.SingleToUInt32Bits(p.Y) * 19349663u ^ BitConverter.SingleToUInt32Bits(p.Z) * 83492791u) | 1u;
        _next = (int)(_seed % 3);
        _wait = 1f + 4f * Next();
    }

    protected override void Update()
    {
        if (zombie == null || zombie.IsDestroyed || source == null || source.IsDestroyed || clips.Count == 0) return;
        var state = zombie.currentZombieState;
        if (state == ZombieStates.Die) return;
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        bool hunting = state is ZombieStates.Chasing or ZombieStates.Attacking or ZombieStates.Eating;
        _wait = hunting ? 2.5f + 2f * Next() : 5f + 4f * Next();
        source.PlayOneShot(clips[_next], volume * (0.8f + 0.2f * Next()));
        _next = (_next + 1) % clips.Count;
        groans++;
    }

    float Next()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return (_seed >> 8) * (1f / 16777216f);
    }
}
