using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Steps for anything that walks: every <see cref="strideLength"/> metres its object moves over the
/// ground, the next of <see cref="clips"/> plays once on <see cref="source"/> (a 3D source on the walker).
/// Standing, turning on the spot and being placed elsewhere make no step; walkers out of earshot play none.
/// </summary>
public sealed class FootstepEmitter : Behaviour
{
    public AudioSource? source;
    public List<AudioClip> clips = new();
    /// <summary>Metres between two footfalls.</summary>
    public float strideLength = 1.3f;
    public float volume = 0.6f;
    /// <summary>Slower than this (m/s) is shuffling on the spot: no steps.</summary>
    public float minSpeed = 0.5f;
    /// <summary>A step farther than this from the listener is not played at all.</summary>
    public float audibleDistance = 45f;

    Vector3 _last;
    bool _placed;
    float _travelled;
    int _next;

    /// <summary>Footfalls played so far.</summary>
    public int steps { get; private set; }

    protected internal override void OnEnable() => _placed = false;

    protected internal override void Update()
    {
        var at = transform.position;
        if (!_placed) { _last = at; _placed = true; return; }
        var moved = at - _last;
        _last = at;
        moved.Y = 0f;
        float metres = moved.Length();
        float dt = world.Time.deltaTime;
        // A warp or a respawn is not a stride.
        if (dt <= 0f || metres > 3f) return;
        if (metres / dt < minSpeed) { _travelled = MathF.Min(_travelled, strideLength * 0.5f); return; }
        _travelled += metres;
        if (_travelled < strideLength) return;
        _travelled -= strideLength;
        Step(at);
    }

    void Step(Vector3 at)
    {
        if (source == null || source.IsDestroyed || clips.Count == 0) return;
        var ears = world.FindFirst<AudioListener>();
        if (ears != null && Vector3.DistanceSquared(ears.transform.position, at) > audibleDistance * audibleDistance) return;
        var clip = clips[_next];
        _next = (_next + 1) % clips.Count;
        // Alternate feet land a little differently.
        source.PlayOneShot(clip, volume * (steps % 2 == 0 ? 1f : 0.85f));
        steps++;
    }
}
