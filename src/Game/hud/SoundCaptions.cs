using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.Allies;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>What a caption says was heard.</summary>
public enum CaptionKind { None, EnemyFire, AllyFire, Grenade, Zombie, BossSiren, Pickup }

/// <summary>
/// Captions for the sounds that matter in a fight: gunfire (an enemy's or an ally's), a grenade bursting
/// near, a zombie moaning off to the side or behind, the boss siren and a pickup. Each caption sits on an
/// oval round the crosshair on the side the sound came from, its arrowhead pointing at it, and fades after
/// <see cref="ShowSeconds"/>; the same sound again from about the same side adds to its count instead of
/// stacking. Hears every sound as it starts through the mixer's start listener, so no place that plays a
/// sound knows about captions. Off unless the "desktop.captions" option is on.
/// </summary>
public sealed class SoundCaptions : Behaviour, IAudioStartListener
{
    public const float ShowSeconds = 2f, FadeSeconds = 0.5f;
    /// <summary>The same sound within this many degrees of a shown caption merges into it.</summary>
    public const float MergeDegrees = 40f;
    /// <summary>
    /// The oval the captions sit on, in canvas units round the crosshair: wide to the sides, low over the
    /// crosshair so the top corners' panels stay clear, and deeper below it for what is behind.
    /// </summary>
    public const float RingX = 345f, RingAbove = 100f, RingBelow = 190f;
    /// <summary>A caption's backing, in canvas units; one that would cover another is moved off it.</summary>
    public static readonly Vector2 LabelSize = new(250f, 36f);
    /// <summary>Gunfire farther than this is background; a grenade only counts when it bursts this near.</summary>
    public const float GunfireRange = 90f, GrenadeRange = 30f, ZombieRange = 30f;
    /// <summary>A zombie ahead of the player within this many degrees is in sight and not captioned.</summary>
    public const float ZombieInSightDegrees = 60f;
    public const int SlotCount = 6, MaxCount = 9;

    public sealed class Slot
    {
        public SceneObject? root;
        public CanvasGroup? group;
        public RectTransform? label;
        public Text? text;
        public Image? backing;
        public PointerMark? arrow;
        public CaptionKind kind;
        public bool directional;
        public float angle, shownAt = -100f;
        public int count;
    }

    public readonly Slot[] slots = new Slot[SlotCount];
    readonly Dictionary<AudioClip, CaptionKind> _kinds = new();
    // Every caption's text for each count, made once so a merge writes no new string.
    readonly string[][] _texts = new string[(int)CaptionKind.Pickup + 1][];
    AudioSystem? _audio;
    bool _on;

    /// <summary>Captions raised so far (merges included), for tests and the log.</summary>
    public int raised { get; private set; }

    public static string Caption(CaptionKind kind) => kind switch
    {
        CaptionKind.EnemyFire => "ENEMY GUNFIRE",
        CaptionKind.AllyFire => "ALLY GUNFIRE",
        CaptionKind.Grenade => "GRENADE!",
        CaptionKind.Zombie => "ZOMBIE",
        CaptionKind.BossSiren => "BOSS SIREN",
        CaptionKind.Pickup => "PICKUP",
        _ => "",
    };

    protected override void Awake()
    {
        for (int k = 1; k < _texts.Length; k++)
        {
            var t = _texts[k] = new string[MaxCount + 1];
            string c = Caption((CaptionKind)k);
            t[1] = c;
            for (int n = 2; n <= MaxCount; n++) t[n] = c + " x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            t[0] = c + " x" + MaxCount + "+";
        }
        _kinds[SoldierSounds.Shot] = CaptionKind.EnemyFire;
        _kinds[SoldierSounds.Blast] = CaptionKind.Grenade;
        foreach (var c in ZombieSounds.GroanSounds()) _kinds[c] = CaptionKind.Zombie;
        foreach (var c in EffectSounds.For(AudioType.BossComing)) _kinds[c] = CaptionKind.BossSiren;
        foreach (var c in EffectSounds.For(AudioType.HealthPickup)) _kinds[c] = CaptionKind.Pickup;
        _kinds[SoundLibrary.PickupChime] = CaptionKind.Pickup;
    }

    /// <summary>Also captions <paramref name="clip"/> (a scene's own siren, a soldier type's own shot).</summary>
    public void Add(AudioClip clip, CaptionKind kind) => _kinds[clip] = kind;

    protected override void OnEnable()
    {
        _audio = world.GetSystem<AudioSystem>();
        Follow();
    }

    protected override void OnDisable()
    {
        if (_audio != null && ReferenceEquals(_audio.startListener, this)) _audio.startListener = null;
    }

    /// <summary>Takes the saved option into effect (the settings can change it at any time).</summary>
    void Follow()
    {
        _on = AccessOptions.Captions();
        if (_audio == null) return;
        if (_on) _audio.startListener = this;
        else if (ReferenceEquals(_audio.startListener, this)) _audio.startListener = null;
    }

    public void SoundStarted(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!_on || volumeScale <= 0f || source.mute || !_kinds.TryGetValue(clip, out var kind)) return;
        bool directional = source.spatialBlend > 0.5f;
        float angle = 0f, distance = 0f;
        var ears = world.FindFirst<AudioListener>();
        if (directional && ears != null && ears.isActiveAndEnabled)
        {
            var t = ears.transform;
            var to = source.transform.position - t.position;
            distance = to.Length();
            var f = t.forward;
            var flat = new Vector2(f.X, f.Z);
            if (flat.LengthSquared() < 1e-6f) flat = new Vector2(0f, 1f);
            flat = Vector2.Normalize(flat);
            // Degrees clockwise from straight ahead, seen from above: 90 is the right, -90 the left.
            float ahead = to.X * flat.X + to.Z * flat.Y, right = to.X * flat.Y - to.Z * flat.X;
            angle = MathF.Atan2(right, ahead) * Mathf.Rad2Deg;
        }
        else directional = false;

        switch (kind)
        {
            case CaptionKind.EnemyFire:
                if (distance > GunfireRange) return;
                if (IsAlly(source)) kind = CaptionKind.AllyFire;
                break;
            case CaptionKind.Grenade:
                if (distance > GrenadeRange) return;
                break;
            case CaptionKind.Zombie:
                if (distance > ZombieRange || (directional && MathF.Abs(angle) < ZombieInSightDegrees)) return;
                break;
        }
        Raise(kind, directional, angle);
    }

    /// <summary>A shot from a soldier of the player's side or from an allied shooter or turret.</summary>
    static bool IsAlly(AudioSource source)
    {
        var soldier = source.GetComponentInParent<SoldierHealth>();
        if (soldier != null) return soldier.FriendlyTeam;
        return source.GetComponentInParent<ShooterHealth>() != null || source.GetComponentInParent<AllyTurret>() != null;
    }

    /// <summary>Shows (or merges into) a caption of <paramref name="kind"/>; <paramref name="angle"/>: degrees clockwise from ahead.</summary>
    public void Raise(CaptionKind kind, bool directional, float angle)
    {
        float now = Time.unscaledTime;
        raised++;
        Slot? target = null, oldest = null;
        foreach (var s in slots)
        {
            if (s == null) continue;
            bool live = now - s.shownAt < ShowSeconds;
            if (live && s.kind == kind && s.directional == directional && (!directional || MathF.Abs(Mathf.DeltaAngle(s.angle, angle)) <= MergeDegrees))
            {
                target = s;
                break;
            }
            if (oldest == null || s.shownAt < oldest.shownAt) oldest = s;
        }
        if (target != null) target.count = Math.Min(target.count + 1, MaxCount + 1);
        else if ((target = oldest) != null) { target.count = 1; target.kind = kind; }
        else return;
        target.directional = directional;
        target.angle = angle;
        target.shownAt = now;
        Place(target);
    }

    void Place(Slot s)
    {
        var colours = AccessOptions.Colours();
        Color c = s.kind switch
        {
            CaptionKind.EnemyFire or CaptionKind.Grenade => HudColours.FoeColor(colours),
            CaptionKind.AllyFire => HudColours.FriendColor(colours),
            CaptionKind.Zombie => HudColours.FoeColor(colours),
            _ => Palette.Title,
        };
        if (s.text != null)
        {
            s.text.text = _texts[(int)s.kind][s.count > MaxCount ? 0 : s.count];
            s.text.color = c;
        }
        if (s.label != null)
        {
            float a = s.angle * Mathf.Deg2Rad;
            // Sounds with no place (a siren, a pickup chime) sit under the crosshair, where the eye is.
            float cos = MathF.Cos(a);
            var at = s.directional ? new Vector2(MathF.Sin(a) * RingX, cos * (cos >= 0f ? RingAbove : RingBelow)) : new Vector2(0f, -RingBelow + 40f);
            s.label.anchoredPosition = Unstack(s, at);
        }
        if (s.arrow != null)
        {
            s.arrow.sceneObject.SetActive(s.directional);
            s.arrow.color = c with { a = 0.9f };
            s.arrow.angle = s.angle;
        }
        s.root?.SetActive(true);
    }

    /// <summary>Moves a caption outward along the vertical, a backing's height at a time, until it covers no other shown caption.</summary>
    Vector2 Unstack(Slot s, Vector2 at)
    {
        float step = (at.Y >= 0f ? 1f : -1f) * (LabelSize.Y + 4f);
        for (int tries = 0; tries < SlotCount; tries++)
        {
            bool covered = false;
            foreach (var o in slots)
            {
                if (o == null || ReferenceEquals(o, s) || o.label == null || o.root is not { activeSelf: true }) continue;
                var d = o.label.anchoredPosition - at;
                if (MathF.Abs(d.X) < LabelSize.X && MathF.Abs(d.Y) < LabelSize.Y + 2f) { covered = true; break; }
            }
            if (!covered) break;
            at.Y += step;
        }
        return at;
    }

    protected override void Update()
    {
        if (AccessOptions.Captions() != _on) Follow();
        float now = Time.unscaledTime;
        foreach (var s in slots)
        {
            if (s?.root == null || !s.root.activeSelf) continue;
            float age = now - s.shownAt;
            if (age >= ShowSeconds || !_on) { s.root.SetActive(false); continue; }
            if (s.group != null) s.group.alpha = age < ShowSeconds - FadeSeconds ? 1f : (ShowSeconds - age) / FadeSeconds;
        }
    }

    /// <summary>Takes every caption off the screen at once.</summary>
    public void HideAll()
    {
        foreach (var s in slots)
        {
            if (s == null) continue;
            s.shownAt = -100f;
            s.root?.SetActive(false);
        }
    }

    /// <summary>The caption showing for <paramref name="kind"/>, or null.</summary>
    public Slot? Showing(CaptionKind kind)
    {
        foreach (var s in slots)
            if (s?.root is { activeSelf: true } && s.kind == kind) return s;
        return null;
    }
}
