using System.Numerics;

namespace Strikepoint.Engine;

public enum ParticleShape { Cone, Sphere }
public enum ParticleRenderMode { Billboard, Cube }

/// <summary>
/// How a particle's square is filled: all of it (chips, bits), a soft round puff laid over what is
/// behind (smoke, dust, blood), or a soft round glow added to it (fire, flashes, sparks), which only
/// brightens and so needs no sorting.
/// </summary>
public enum ParticleSprite : byte { Square, Soft, Glow }

/// <summary>A scheduled burst: <see cref="count"/> particles at <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Emits short-lived particles (muzzle flashes, sparks, blood, smoke): a rate over time that may change
/// while playing, bursts (scheduled or by <see cref="Emit"/>), speed, size and colour over life, gravity,
/// and a cone or sphere shape. Particles live in world space in a fixed array; nothing is allocated per
/// particle. With collisions on, a particle that hits something in <see cref="collidesWith"/> is reported
/// through <c>OnParticleCollision</c> to the touched object (and to this one), once per object per frame.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // ---- main ----
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Length of one emission cycle in seconds (bursts are timed within it).</summary>
    public float duration = 5f;
    public float startLifetime = 1f;
    public float startSpeed = 5f;
    public float startSize = 0.15f;
    public Color startColor = Color.white;
    /// <summary>Each start value varies by up to this fraction either way (0 = all the same).</summary>
    public float randomness = 0.25f;
    /// <summary>1 is the world's gravity (9.81 m/s² down).</summary>
    public float gravityModifier;
    public int maxParticles = 256;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public ParticleSprite sprite = ParticleSprite.Square;
    /// <summary>
    /// Nonzero: the particles' randomness comes from this seed (varied by the frame the copy wakes in), not
    /// from the world's source, so a purely decorative system added to a scene leaves the game's course as it was.
    /// </summary>
    public int ownSeed;

    // ---- emission ----
    /// <summary>Particles per second; may be changed while playing.</summary>
    public float rateOverTime = 10f;
    public readonly List<ParticleBurst> bursts = new();

    // ---- shape ----
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Cone: half angle in degrees around the object's forward.</summary>
    public float shapeAngle = 25f;
    /// <summary>Cone: radius of the emitting disc; sphere: radius of the emitting ball.</summary>
    public float shapeRadius = 0.05f;

    // ---- over lifetime ----
    /// <summary>Size at death as a multiple of the start size (1 keeps it).</summary>
    public float endSizeMultiplier = 1f;
    public bool colorOverLifetime;
    /// <summary>The colour a particle reaches at death when <see cref="colorOverLifetime"/> is on.</summary>
    public Color endColor = Color.white.WithAlpha(0f);

    // ---- collision ----
    public bool collision;
    public int collidesWith = ~0;
    /// <summary>Fraction of speed kept after a bounce; 0 with <see cref="killOnCollision"/> off makes particles stick.</summary>
    public float bounce = 0.3f;
    public bool killOnCollision = true;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _cycleTime, _emitCarry;
    bool _playing, _paused, _emitting;
    RandomSource? _random;
    Bounds _bounds;
    readonly List<SceneObject> _touched = new();

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isEmitting => _playing && _emitting;
    public int particleCount => _count;
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;
    /// <summary>World box around the live particles (with their size).</summary>
    public Bounds bounds => _bounds;

    public float SizeOf(in Particle p) => p.startSize * (1f + (endSizeMultiplier - 1f) * p.normalizedAge);
    public Color ColorOf(in Particle p) => colorOverLifetime ? Color.Lerp(p.startColor, endColor, p.normalizedAge) : p.startColor;

    bool _playingWhenBuilt;

    protected internal override void Awake()
    {
        _random = new RandomSource(Seed());
        if (playOnAwake) Play();
        _playingWhenBuilt = _playing;
    }

    // As Awake: a fresh seed drawn from the world's source, no particles, playing as the copy was built.
    protected internal override void OnReuse()
    {
        _random!.Reseed(Seed());
        Clear();
        _playing = _paused = _emitting = false;
        _touched.Clear();
        if (_playingWhenBuilt) Play();
    }

    protected internal override void OnEnable() => world.GetSystem<RenderSystem>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderSystem>().Remove(this);

    int Seed() => ownSeed != 0 ? ownSeed ^ (world.Time.frameCount * 7919) : (int)world.Random.NextUInt();

    public void Play()
    {
        if (!_playing) { _cycleTime = 0f; _emitCarry = 0f; }
        _playing = true; _paused = false; _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) { Clear(); _playing = false; }
    }

    public void Pause() { if (_playing) _paused = true; }

    public void Clear() { _count = 0; _bounds = new Bounds { center = transform.position }; }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not (a burst).</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), "cannot emit a negative number of particles");
        EnsureCapacity();
        var rotation = transform.rotation;
        var origin = transform.position;
        count = Scaled(count);
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(origin, rotation);
        if (!_playing) { _playing = true; _emitting = false; }
    }

    protected internal override void Update()
    {
        if (_playing && !_paused) Simulate(Time.deltaTime);
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureCapacity();
        if (_emitting) Emission(dt);
        Move(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(0, maxParticles);
        if (_particles.Length != cap)
        {
            Array.Resize(ref _particles, cap);
            _count = Math.Min(_count, cap);
        }
    }

    void Emission(float dt)
    {
        var rotation = transform.rotation;
        var origin = transform.position;
        float cycle = MathF.Max(1e-3f, duration);
        _emitCarry += MathF.Max(0f, rateOverTime) * world.GetSystem<RenderSystem>().particleScale * dt;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n && _count < _particles.Length; i++) Spawn(origin, rotation);

        float before = _cycleTime;
        _cycleTime += dt;
        if (_cycleTime < cycle) { FireBursts(before, _cycleTime, origin, rotation); return; }
        FireBursts(before, cycle, origin, rotation);
        if (loop)
        {
            _cycleTime -= cycle;
            FireBursts(0f, _cycleTime, origin, rotation);
        }
        else { _emitting = false; _cycleTime = cycle; }
    }

    /// <summary>Bursts due in [from, to) of the cycle.</summary>
    void FireBursts(float from, float to, Vector3 origin, Quaternion rotation)
    {
        for (int k = 0; k < bursts.Count; k++)
        {
            var b = bursts[k];
            if (b.time < from || b.time >= to) continue;
            int count = Scaled(b.count);
            for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(origin, rotation);
        }
    }

    /// <summary>A burst thinned by the quality setting; a burst that asked for any keeps at least one.</summary>
    int Scaled(int count)
    {
        float scale = Math.Clamp(world.GetSystem<RenderSystem>().particleScale, 0f, 1f);
        return count <= 0 || scale >= 1f ? count : Math.Max(1, (int)MathF.Ceiling(count * scale));
    }

    float Vary(float v) => v * (1f + randomness * (_random!.value * 2f - 1f));

    void Spawn(Vector3 origin, Quaternion rotation)
    {
        var r = _random!;
        Vector3 dir, offset;
        if (shape == ParticleShape.Sphere)
        {
            dir = r.onUnitSphere;
            offset = dir * shapeRadius * r.value;
        }
        else
        {
            float spread = Math.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad;
            float angle = r.value * MathF.Tau;
            float tilt = MathF.Sqrt(r.value) * spread;
            Vector3 local = new(MathF.Sin(tilt) * MathF.Cos(angle), MathF.Sin(tilt) * MathF.Sin(angle), MathF.Cos(tilt));
            dir = Vector3.Transform(local, rotation);
            float disc = MathF.Sqrt(r.value) * shapeRadius;
            offset = Vector3.Transform(new Vector3(MathF.Cos(angle) * disc, MathF.Sin(angle) * disc, 0f), rotation);
        }
        ref var p = ref _particles[_count++];
        p.position = origin + offset;
        p.velocity = dir * Vary(startSpeed);
        p.age = 0f;
        p.lifetime = MathF.Max(1e-3f, Vary(startLifetime));
        p.startSize = MathF.Max(0f, Vary(startSize));
        p.startColor = startColor;
        _bounds.Encapsulate(p.position);
    }

    void Move(float dt)
    {
        Vector3 gravity = new(0f, -9.81f * gravityModifier * dt, 0f);
        var raycaster = collision ? world.GetSystem<RenderSystem>().particleRaycaster : null;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float maxSize = 0f;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { _particles[i] = _particles[--_count]; continue; }
            p.velocity += gravity;
            Vector3 step = p.velocity * dt;
            float len = step.Length();
            if (raycaster != null && len > 1e-6f && raycaster.Raycast(p.position, step / len, len, collidesWith, out var hit))
            {
                if (hit.sceneObject != null && !_touched.Contains(hit.sceneObject)) _touched.Add(hit.sceneObject);
                if (killOnCollision) { _particles[i] = _particles[--_count]; continue; }
                p.position = hit.point + hit.normal * 0.01f;
                p.velocity = Vector3.Reflect(p.velocity, hit.normal) * Math.Clamp(bounce, 0f, 1f);
            }
            else p.position += step;
            min = Vector3.Min(min, p.position); max = Vector3.Max(max, p.position);
            maxSize = MathF.Max(maxSize, SizeOf(p));
            i++;
        }
        _bounds = _count == 0 ? new Bounds { center = transform.position } : Bounds.FromMinMax(min - new Vector3(maxSize), max + new Vector3(maxSize));
        if (_touched.Count > 0) ReportCollisions();
    }

    void ReportCollisions()
    {
        // Receivers may destroy things or start more particles: report after the particles have moved.
        for (int k = 0; k < _touched.Count; k++)
        {
            var other = _touched[k];
            if (!other.IsDestroyed) Notify(other, sceneObject);
            if (!IsDestroyed) Notify(sceneObject, other);
        }
        _touched.Clear();
    }

    void Notify(SceneObject receiver, SceneObject other)
    {
        var list = receiver.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { b.OnParticleCollision(other); }
            catch (Exception e) { world.ReportError(b, e); }
        }
    }
}
