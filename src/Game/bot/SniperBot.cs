using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Kits.SniperRig;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// Plays a sniper mission only through a device of its own, as a player would, so a recording of it
/// replays: Submit skips the briefing,
/// sweeps the view inside the level's look limits, picks a target it can see (a soldier running for an
/// alarm first, then the marked target, then attacking drones, then whoever is nearest the reticle),
/// raises the scope (Aim) and steps the zoom for the range (the wheel's actions), turns onto it with the look axes
/// and fires once the reticle sits on it. Rays strike at once (a long shot's soldier stands frozen until its
/// bullet arrives), so moving targets need no lead; while the shot camera plays, the bot only watches.
/// </summary>
public sealed class SniperBot : Behaviour
{
    /// <summary>Largest turn per frame, degrees.</summary>
    public float turnRate = 6f;
    /// <summary>Seconds of real time it reads the briefing before skipping it.</summary>
    public float readSeconds = 1f;

    SniperLook? _look;
    Transform? _eye;
    readonly List<SoldierHealth> _soldiers = new();
    readonly List<DroneScript> _drones = new();
    float _startedAt = -1f, _lastSeen = -10f;
    SceneObject? _held;
    sniper? _rifle;
    /// <summary>The bot's hands, read by the game like the keyboard and mouse.</summary>
    readonly VirtualPad _pad = new();

    /// <summary>What the bot is putting its reticle on this frame, if anything.</summary>
    public SceneObject? currentTarget { get; private set; }

    /// <summary>Presses home on the result screen, so a full run goes back to the menu (the app's --autoplay without --exit-on-result).</summary>
    public bool homeAfterResult;
    bool _wentHome;
    Vector3 _heldAim;
    const float HoldSeconds = 1f;

    static bool Alive(SceneObject o) => !o.IsDestroyed && o.activeInHierarchy &&
        (o.GetComponent<SoldierHealth>() is { isDead: false } || o.GetComponent<DroneScript>() is { isDestroyed: false });

    /// <summary>
    /// Hands the sniper rig to a bot of its own; null when the scene has none. The bot lives on the mission's
    /// manager (which stays active while the rig hides during the briefing) and adds no object of its own,
    /// so the world a replay builds is the same one.
    /// </summary>
    public static SniperBot? Attach(World world)
    {
        var look = world.FindFirst<SniperLook>(includeInactive: true);
        var home = world.FindFirst<GameManager>()?.sceneObject;
        if (look == null || home == null) return null;
        var bot = home.GetComponent<SniperBot>() ?? home.AddComponent<SniperBot>();
        bot._look = look;
        bot._eye = look.eye;
        return bot;
    }

    protected override void OnEnable() => world.Input.AddSource(_pad);

    protected override void OnDisable()
    {
        Release();
        world.Input.RemoveSource(_pad);
    }

    void Release()
    {
        _pad.ClearAxis("Mouse X");
        _pad.ClearAxis("Mouse Y");
        _pad.ClearAxis("Fire1");
        _pad.Release("Reload");
    }

    protected override void Update()
    {
        if (AdvertBot.Covered(world)) { Release(); return; }
        var levels = LevelsControllerSniper.Instance;
        if (levels is { missionOver: true } && homeAfterResult) PressHomeOnResult();
        if (_look == null || _eye == null || levels == null || levels.missionOver) { Release(); return; }
        // The shot camera has the view: watch it, as a player would.
        if (SniperKit.IsBulletTimeRunning) { Release(); currentTarget = null; return; }
        var input = _pad;
        if (!levels.isPlaying)
        {
            Release();
            if (_startedAt < 0f) _startedAt = Time.unscaledTime;
            if (Time.unscaledTime - _startedAt >= readSeconds) PressSkip();
            return;
        }
        var rifle = _rifle ??= _look.GetComponentInChildren<sniper>();
        var controls = SniperControls.instance;
        if (rifle == null || controls?.zoomSlider == null) { Release(); return; }

        var target = Choose(out Vector3 aim);
        input.Release("Reload");
        if (target != null) { _lastSeen = Time.time; _held = target; _heldAim = aim - target.transform.position; }
        else if (_held != null && Alive(_held) && Time.time - _lastSeen < HoldSeconds)
        {
            // A moving body can slip behind a post for a moment: keep the reticle on it rather than sweep away.
            target = _held;
            aim = _held.transform.position + _heldAim;
        }
        currentTarget = target;
        if (target == null)
        {
            input.SetAxis("Fire1", 0f);
            Scan();
            SetZoom(controls, 0);
            if (rifle.currentammo < rifle.clipSize && rifle.ammo > 0 && !rifle.isreloading) input.Hold("Reload");
            return;
        }

        float distance = Vector3.Distance(_eye.position, aim);
        SetZoom(controls, distance < 60f ? 2 : distance < 110f ? 3 : distance < 160f ? 4 : 5);
        TurnTowards(aim);

        var to = aim - _eye.position;
        float error = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), _eye.forward), -1f, 1f)) * Mathf.Rad2Deg;
        // Half the target's width, seen from here, with some room for a soldier's stride.
        float tolerance = MathF.Max(0.04f, MathF.Atan2(0.16f, distance) * Mathf.Rad2Deg);
        bool ready = !rifle.isreloading && rifle.currentammo > 0 && !(rifle.myanimation?.isPlaying ?? false) && rifle.isZoom;
        input.SetAxis("Fire1", ready && error < tolerance ? 1f : 0f);
    }

    /// <summary>The most urgent enemy in view inside the look limits, and the point to put the reticle on.</summary>
    SceneObject? Choose(out Vector3 aim)
    {
        aim = default;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        world.FindAll(_soldiers);
        foreach (var s in _soldiers)
        {
            if (s.isDead || s.FriendlyTeam || !s.sceneObject.activeInHierarchy) continue;
            var ai = s.GetComponent<SoldierAI>();
            if (!SeenAt(s.transform, ai?.profile.scale ?? 1f, out var point)) continue;
            float score;
            if (ai?.alarmPoint is { } alarm && ai.state == SoldierState.Chase) score = Vector3.Distance(s.transform.position, alarm);
            else if (s.sceneObject.CompareTag(LevelsControllerSniper.TargetTag)) score = 1000f;
            else score = 3000f + AngleTo(point);
            if (score < bestScore) { bestScore = score; best = s.sceneObject; aim = point; }
        }
        world.FindAll(_drones);
        foreach (var d in _drones)
        {
            if (d.isDestroyed || !d.sceneObject.activeInHierarchy) continue;
            var point = d.transform.position;
            if (!Reachable(point) || !Visible(point, d.transform)) continue;
            float score = (d.isDetect ? 2000f : 3000f) + AngleTo(point);
            if (score < bestScore) { bestScore = score; best = d.sceneObject; aim = point; }
        }
        return best;
    }

    static readonly float[] BodyHeights = { 1.25f, 1.05f, 1.5f };

    /// <summary>The first of chest, belly and head that is in reach and in view.</summary>
    bool SeenAt(Transform body, float scale, out Vector3 point)
    {
        foreach (float h in BodyHeights)
        {
            point = body.position + new Vector3(0f, h * scale, 0f);
            if (Reachable(point) && Visible(point, body)) return true;
        }
        point = default;
        return false;
    }

    float AngleTo(Vector3 point)
    {
        var to = Vector3.Normalize(point - _eye!.position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(to, _eye.forward), -1f, 1f)) * Mathf.Rad2Deg;
    }

    (float yaw, float pitch) Angles(Vector3 point)
    {
        var d = point - _eye!.position;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        yaw = _look!.targetYaw + Mathf.DeltaAngle(_look.targetYaw, yaw);
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        return (yaw, pitch);
    }

    bool Reachable(Vector3 point)
    {
        var (yaw, pitch) = Angles(point);
        var l = _look!;
        return yaw >= l.minimumYaw && yaw <= l.maximumYaw && pitch >= l.minimumPitch && pitch <= l.maximumPitch;
    }

    bool Visible(Vector3 point, Transform owner)
    {
        var from = _eye!.position;
        var dir = point - from;
        float length = dir.Length();
        if (length < 0.5f || length > Scenes.SniperRigBuilder.RifleRange) return false;
        if (!Physics.Raycast(from, dir / length, out var hit, length + 1f, GameLayers.WorldMask | GameLayers.EnemyMask)) return false;
        return hit.collider != null && hit.collider.transform.IsChildOf(owner);
    }

    /// <summary>
    /// The look may read this frame's axes before or after the bot writes them, so a command can land a
    /// frame late; closing half the gap each frame settles either way instead of overshooting.
    /// </summary>
    const float Gain = 0.5f;

    void TurnTowards(Vector3 point)
    {
        var (yaw, pitch) = Angles(point);
        var l = _look!;
        float rate = l.turnRate;
        float dy = Math.Clamp((yaw - l.targetYaw) * Gain, -turnRate, turnRate);
        float dp = Math.Clamp((pitch - l.targetPitch) * Gain, -turnRate, turnRate);
        _pad.SetAxis("Mouse X", rate > 0f ? dy / rate : 0f);
        _pad.SetAxis("Mouse Y", rate > 0f ? dp / rate : 0f);
    }

    /// <summary>Nothing in view: sweep slowly across the limits, a little below the horizon.</summary>
    void Scan()
    {
        var l = _look!;
        float mid = (l.minimumYaw + l.maximumYaw) * 0.5f, half = (l.maximumYaw - l.minimumYaw) * 0.45f;
        float yaw = mid + MathF.Sin(Time.time * 0.35f) * half;
        float pitch = Math.Clamp(-8f, l.minimumPitch, l.maximumPitch);
        float rate = l.turnRate;
        _pad.SetAxis("Mouse X", rate > 0f ? Math.Clamp((yaw - l.targetYaw) * Gain, -turnRate, turnRate) / rate : 0f);
        _pad.SetAxis("Mouse Y", rate > 0f ? Math.Clamp((pitch - l.targetPitch) * Gain, -turnRate, turnRate) / rate : 0f);
    }

    void PressHomeOnResult()
    {
        var gm = GameManager.Instance;
        if (gm == null || _wentHome) return;
        foreach (int screen in ResultScreens)
        {
            if (gm.reference.Length <= screen || gm.reference[screen] is not { activeInHierarchy: true } shown) continue;
            if (shown.transform.FindDeep("HomeButton")?.sceneObject.GetComponent<Button>() is { } home && UISystem.current.Submit(home))
            {
                _wentHome = true;
                return;
            }
        }
    }

    static readonly int[] ResultScreens = { GameManager.ScreenResult, GameManager.ScreenDefeat };

    void PressSkip()
    {
        var skip = world.FindObject("SkipButton");
        if (skip is { activeInHierarchy: true }) _pad.Press(MenuNavigator.SubmitButton);
    }

    /// <summary>
    /// Moves the zoom one step a frame towards <paramref name="level"/> the way a player does: the aim control
    /// raises or lowers the scope, the wheel steps it (up zooms in). A press is read a frame later, so it waits
    /// for the last one to land before pressing again.
    /// </summary>
    void SetZoom(SniperControls controls, int level)
    {
        int now = (int)controls.zoomSlider!.value;
        if (now == level || _pressedZoomAt == Time.frameCount - 1) return;
        _pressedZoomAt = Time.frameCount;
        if (now == 0 || level == 0) _pad.Press("Aim");
        else _pad.Press(level > now ? "ScrollUp" : "ScrollDown");
    }

    int _pressedZoomAt = -10;
}
