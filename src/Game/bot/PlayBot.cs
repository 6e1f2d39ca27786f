using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// Plays a mission the way a player would, only through the virtual input: it presses start on the
/// objective screen, turns towards the nearest enemy it can see, aims, fires and lets the gun reload,
/// walks along a navigation path to find enemies it cannot see, and fetches health when hurt. Against
/// zombies it keeps its distance without leaving the middle of the area, reloads between attackers,
/// throws grenades into packs, and stands still while a cutscene plays (it presses the grenade button
/// when the director points at it). In a deathmatch it keeps with its squad and leaves the match from
/// the result screen.
/// </summary>
public sealed class PlayBot : Behaviour
{
    /// <summary>Largest turn per second, degrees: a quick flick, but not a snap (and the same at any frame rate).</summary>
    public float turnRate = 420f;
    /// <summary>Aim error under which it pulls the trigger, degrees.</summary>
    public float fireCone = 2.5f;
    /// <summary>Seconds from a new enemy coming into view to the first turn towards it: a person's reaction, not a program's.</summary>
    public float reactionTime = 0.28f;
    /// <summary>How far off its aim point lands, metres at the target: a hand's wobble, drawn afresh every <see cref="AimSettle"/> seconds.</summary>
    public float aimWobble = 0.22f;
    const float AimSettle = 0.45f;
    public float lowHealth = 350f;
    /// <summary>The share of its most hit points under which it counts as low, whatever <see cref="lowHealth"/> says.</summary>
    public const float LowHealthShare = 0.35f;
    /// <summary>How far from its nearest ally it lets itself go in a deathmatch, metres.</summary>
    public float squadReach = 10f;
    public float repathInterval = 0.5f;
    /// <summary>Presses HOME on the victory and defeat screens, so an unattended run goes back to the menu.</summary>
    public bool homeAfterResult;

    playercontroller? _player;
    playerrotate? _yaw;
    camerarotate? _pitch;
    Transform? _eye;
    readonly NavPath _path = new();
    readonly List<SoldierHealth> _soldiers = new();
    readonly List<NekroZombieStateManager> _zombies = new();
    readonly List<AmmoPickup> _ammo = new();
    readonly List<SceneObject> _tagged = new();
    int _corner;
    float _repathAt, _lastMoved;
    // Progress is the way left to walk getting shorter; hops and sidesteps against a wall are not.
    Vector3 _goal;
    float _shortestWay = float.MaxValue;

    Transform? _target;
    Transform? _seen;
    float _seenAt, _wobbleAt;
    Vector3 _wobble;
    // Its own dice, so the hand's wobble leaves the game's random sequence alone.
    System.Random? _hand;
    /// <summary>Where the zombie level put the player: the bot keeps near it, where the waves' spawn points reach.</summary>
    Vector3? _home;
    float _nextGrenade;
    float _sawZombie;
    /// <summary>Seconds without a zombie in sight before it goes looking for the rest.</summary>
    const float ZombieComfort = 6.5f, HomeLeash = 4f, PackRadius = 4f, HuntAfter = 12f;
    /// <summary>The bot's hands: a device of its own, read by the game like the keyboard and mouse.</summary>
    readonly VirtualPad _pad = new();
    bool _wentHome;

    /// <summary>Hands the scene's player to a bot (the app's --autoplay), the sniper's rig to the sniper bot; a scene without a player is left alone.</summary>
    public static PlayBot? Attach(World world)
    {
        var player = world.FindFirst<playercontroller>();
        if (player == null) return null;
        return player.GetComponent<PlayBot>() ?? player.sceneObject.AddComponent<PlayBot>();
    }

    protected override void Start()
    {
        _player = GetComponent<playercontroller>();
        _yaw = GetComponent<playerrotate>();
        _pitch = GetComponentInChildren<camerarotate>();
        _eye = _player?.mycamera ?? _pitch?.transform;
        // Derived from the world's source without drawing from it: a replay runs without the bot, and one
        // draw here would send every later draw of the game another way.
        _hand = new System.Random(world.Random.Derive(0x0B07).Range(0, int.MaxValue));
    }

    protected override void OnEnable() => world.Input.AddSource(_pad);

    protected override void OnDisable()
    {
        ReleaseControls();
        world.Input.RemoveSource(_pad);
    }

    void ReleaseControls()
    {
        var input = _pad;
        input.ClearAxis("Mouse X");
        input.ClearAxis("Mouse Y");
        input.ClearAxis("Vertical");
        input.ClearAxis("Horizontal");
        input.ClearAxis("Fire1");
        input.Release("Aim");
        input.Release("Jump");
    }

    protected override void Update()
    {
        if (AdvertBot.Covered(world)) { ReleaseControls(); return; }
        if (homeAfterResult && PressHomeOnResult()) return;
        if (_player == null || _eye == null || !_player.enabled) { ReleaseControls(); return; }
        var input = _pad;
        PressStartOnObjectives();
        if (ZombieStoryHolds()) return;

        _target = NearestEnemy(out bool visible);
        input.Release("Jump");
        // With nothing left to shoot, the other zombie gun, else fetching a dropped gun, comes before the fight.
        if (OutOfAmmo() && _home != null && DrawLoadedGun()) return;
        if (OutOfAmmo() && NearestAmmo() is { } ammo)
        {
            input.SetAxis("Fire1", 0f);
            input.Release("Aim");
            Walk(ammo.position);
            return;
        }
        if (_target != null && visible)
        {
            if (_target != _seen) { _seen = _target; _seenAt = Time.time; }
            if (Time.time - _seenAt < reactionTime)
            {
                // Still taking in what it saw: it holds its aim and keeps moving as it was, unless that
                // takes it out of the middle of a zombie area.
                input.SetAxis("Fire1", 0f);
                input.SetAxis("Mouse X", 0f);
                input.SetAxis("Mouse Y", 0f);
                if (_home is { } middle && Flat(transform.position - middle).Length() > HomeLeash)
                {
                    input.ClearAxis("Vertical");
                    input.ClearAxis("Horizontal");
                }
                return;
            }
            var aimAt = AimPoint(_target) + Wobble();
            float error = TurnTowards(aimAt, pitchToo: true);
            bool onTarget = error < fireCone;
            input.SetAxis("Fire1", onTarget ? 1f : 0f);
            if (onTarget) input.Hold("Aim"); else input.Release("Aim");
            float distance = Vector3.Distance(transform.position, _target.position);
            if (_home != null)
            {
                _sawZombie = Time.time;
                FightZombies(distance, onTarget);
                return;
            }
            // Close in a little on far targets, back off when too close.
            input.SetAxis("Vertical", distance > 18f ? 0.6f : distance < 4f ? -0.6f : 0f);
            input.SetAxis("Horizontal", MathF.Sin(Time.time * 1.3f) * 0.5f);
            return;
        }

        input.SetAxis("Fire1", 0f);
        input.Release("Aim");
        input.ClearAxis("Horizontal");
        // Low is a share of the most it can have: a deathmatch player has 20 hit points, not 1000.
        var goal = _player.hitpoints < MathF.Min(lowHealth, _player.maxhitpoints * LowHealthShare) ? NearestTagged("Health") : null;
        goal ??= LowOnAmmo() ? NearestAmmo() : null;
        Vector3? destination = goal?.position ?? SquadRallyPoint() ?? _target?.position;
        if (_home is { } home && goal == null && Time.time - _sawZombie < HuntAfter)
        {
            ReloadWhenClear();
            // Zombies come to the player: between fights it waits in the middle, where every spawn point reaches.
            if (Flat(transform.position - home).Length() > HomeLeash) destination = home;
            else
            {
                input.ClearAxis("Vertical");
                if (_target != null) TurnTowards(AimPoint(_target), pitchToo: false); else LevelView();
                return;
            }
        }
        if (destination == null) { input.ClearAxis("Vertical"); LevelView(); return; }
        Walk(destination.Value);
    }

    /// <summary>
    /// In a deathmatch it fights beside its squad: when the nearest ally is further than
    /// <see cref="squadReach"/> it goes back to it rather than take on the enemy squad alone. Null when
    /// it is with its squad, or has none.
    /// </summary>
    Vector3? SquadRallyPoint()
    {
        if (ApplicationController.modeTypes != GameTypes.Multiplayer) return null;
        Transform? nearest = null;
        float best = float.MaxValue;
        world.FindAll(_soldiers);
        foreach (var s in _soldiers)
        {
            if (s.isDead || !s.FriendlyTeam || !s.sceneObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(s.transform.position, transform.position);
            if (d < best) { best = d; nearest = s.transform; }
        }
        return nearest != null && best > squadReach * squadReach ? nearest.position : null;
    }

    /// <summary>
    /// Zombie missions: learns where the level put the player, and while the story holds the fight (time
    /// stopped for a dialogue, a cutscene camera on) lets go of everything; the guided throw's pointer
    /// gets the grenade button.
    /// </summary>
    bool ZombieStoryHolds()
    {
        var director = LevelManager.Instance;
        if (director == null) return false;
        if (director.grenadePointer is { activeInHierarchy: true })
        {
            ReleaseControls();
            _pad.Press("ThrowGrenade");
            return true;
        }
        if (Time.timeScale == 0f || (director.StarterCutscene?.activeInHierarchy ?? false) || CutsceneRolling(director))
        {
            ReleaseControls();
            _home = null;
            return true;
        }
        if (_home == null && (uint)(director.currentLevel - 1) < (uint)director.playerSpwanPosition.Length
            && director.playerSpwanPosition[director.currentLevel - 1] is { } start && Flat(start.position - transform.position).Length() < 1f)
            _home = start.position;
        return false;
    }

    static bool CutsceneRolling(LevelManager director)
    {
        foreach (var rig in director.CutScenes)
            if (rig is { activeInHierarchy: true } && rig.transform.childCount > 0 && rig.transform.GetChild(0).sceneObject.activeSelf) return true;
        return false;
    }

    /// <summary>Back-pedals from a zombie that comes too close, never far from the middle; a pack gets a grenade.</summary>
    void FightZombies(float distance, bool onTarget)
    {
        var input = _pad;
        var away = Flat(transform.position - _target!.position);
        var fromHome = Flat(transform.position - _home!.Value);
        float forward = 0f, side = MathF.Sin(Time.time * 1.1f) * 0.6f;
        if (distance < ZombieComfort && away.LengthSquared() > 0.01f)
        {
            // Back away along the line from the zombie, unless that leaves the middle; then step aside.
            var back = Vector3.Normalize(away);
            bool leaves = Vector3.Dot(back, fromHome) > 0f && fromHome.Length() > HomeLeash;
            forward = leaves ? 0f : -1f;
            if (leaves) side = Vector3.Dot(Vector3.Cross(Vector3.UnitY, back), fromHome) > 0f ? -1f : 1f;
        }
        else if (fromHome.Length() > HomeLeash)
        {
            var yaw = transform.eulerAngles.Y * Mathf.Deg2Rad;
            var facing = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            forward = Vector3.Dot(facing, -fromHome) > 0f ? 0.6f : -0.6f;
        }
        input.SetAxis("Vertical", forward);
        input.SetAxis("Horizontal", side);
        if (onTarget && distance > 4f && distance < 24f && Time.time >= _nextGrenade && PackAround(_target.position) >= 2
            && GetComponent<weaponselector>() is { grenade: > 0 })
        {
            _pad.Press("ThrowGrenade");
            _nextGrenade = Time.time + 4f;
        }
    }

    static readonly int[] ZombieGuns = { 3, 4 };
    static readonly string[] GunKeys = { "Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5", "Weapon6", "Weapon7", "Weapon8", "Weapon9" };

    /// <summary>Presses the number key of the other zombie gun when it still has rounds; false when there is none.</summary>
    bool DrawLoadedGun()
    {
        var inventory = GetComponent<weaponselector>();
        if (inventory == null) return false;
        foreach (int slot in ZombieGuns)
        {
            if (slot == inventory.currentweapon || slot >= inventory.Weapons.Count || inventory.Weapons[slot]?.sceneObject.GetComponent<WeaponController>() is not { } gun) continue;
            if (gun.weapon.ammo + gun.weapon.currentammo <= 0) continue;
            for (int n = 0; n < GunKeys.Length; n++)
                if (WeaponKeys.NthGun(inventory, n) == slot) { _pad.Press(GunKeys[n]); return true; }
        }
        return false;
    }

    /// <summary>Living zombies within <see cref="PackRadius"/> of a point.</summary>
    int PackAround(Vector3 at)
    {
        int n = 0;
        foreach (var z in _zombies)
            if (z.currentZombieState != ZombieStates.Die && z.CompareTag(NekroZombieStateManager.ZombieTag)
                && Vector3.DistanceSquared(z.transform.position, at) < PackRadius * PackRadius) n++;
        return n;
    }

    /// <summary>Nothing in sight: tops the magazine up while it is under half full.</summary>
    bool ReloadWhenClear()
    {
        var gun = GetComponent<weaponselector>()?.HeldGun();
        if (gun == null || gun.reloading || gun.reserve <= 0 || gun.loaded * 2 >= gun.magazineSize) return false;
        _pad.Press("Reload");
        return true;
    }

    static readonly int[] ResultScreens = { GameManager.ScreenResult, GameManager.ScreenDefeat };

    bool PressHomeOnResult()
    {
        if (_wentHome) return true;
        if (ApplicationController.modeTypes == GameTypes.Multiplayer && TeamDeathManager.Instance is { } match)
        {
            foreach (var shown in match.reference)
            {
                if (shown is not { activeInHierarchy: true }) continue;
                if (shown.transform.FindDeep("LeaveButton")?.sceneObject.GetComponent<Button>() is { } leave && UISystem.current.Submit(leave))
                {
                    _wentHome = true;
                    ReleaseControls();
                    return true;
                }
            }
            return false;
        }
        var gm = GameManager.Instance;
        if (gm == null) return false;
        foreach (int screen in ResultScreens)
        {
            if (gm.reference.Length <= screen || gm.reference[screen] is not { activeInHierarchy: true } shown) continue;
            if (shown.transform.FindDeep("HomeButton")?.sceneObject.GetComponent<Button>() is { } home && UISystem.current.Submit(home))
            {
                _wentHome = true;
                ReleaseControls();
                return true;
            }
        }
        return false;
    }

    void PressStartOnObjectives()
    {
        var gm = GameManager.Instance;
        var objectives = gm?.reference.Length > GameManager.ScreenObjectives ? gm.reference[GameManager.ScreenObjectives] : null;
        // Through the input, as a player would, so a recording of the bot replays.
        if (objectives is { activeInHierarchy: true }) _pad.Press(MenuNavigator.SubmitButton);
    }

    /// <summary>The nearest living enemy, soldier or zombie, preferring one in view.</summary>
    Transform? NearestEnemy(out bool visible)
    {
        visible = false;
        Transform? best = null, bestVisible = null;
        float bestDistance = float.MaxValue, bestVisibleDistance = float.MaxValue;
        world.FindAll(_soldiers);
        foreach (var s in _soldiers)
        {
            if (s.isDead || s.FriendlyTeam || !s.sceneObject.activeInHierarchy) continue;
            Consider(s.transform, ref best, ref bestDistance, ref bestVisible, ref bestVisibleDistance);
        }
        world.FindAll(_zombies);
        foreach (var z in _zombies)
        {
            // A zombie still climbing out of its bin is untagged: shots pass it by until it stands.
            if (z.currentZombieState == ZombieStates.Die || !z.CompareTag(NekroZombieStateManager.ZombieTag)) continue;
            Consider(z.transform, ref best, ref bestDistance, ref bestVisible, ref bestVisibleDistance);
        }
        if (bestVisible != null) { visible = true; return bestVisible; }
        return best;
    }

    void Consider(Transform enemy, ref Transform? best, ref float bestDistance, ref Transform? bestVisible, ref float bestVisibleDistance)
    {
        float d = Vector3.DistanceSquared(enemy.position, transform.position);
        if (d < bestDistance) { bestDistance = d; best = enemy; }
        if (d < bestVisibleDistance && CanSee(enemy)) { bestVisibleDistance = d; bestVisible = enemy; }
    }

    bool CanSee(Transform enemy)
    {
        var from = _eye!.position;
        var to = AimPoint(enemy);
        var dir = to - from;
        float length = dir.Length();
        if (length < 0.01f || length > 80f) return false;
        if (!Physics.Raycast(from, dir / length, out var hit, length + 0.5f, GameLayers.WorldMask | GameLayers.EnemyMask)) return false;
        for (var t = hit.collider?.transform; t != null; t = t.parent)
            if (t == enemy) return true;
        return false;
    }

    /// <summary>The hand's offset from the aim point, drawn afresh now and then.</summary>
    Vector3 Wobble()
    {
        if (Time.time >= _wobbleAt && _hand != null)
        {
            _wobbleAt = Time.time + AimSettle;
            _wobble = new Vector3((float)(_hand.NextDouble() * 2 - 1), (float)(_hand.NextDouble() * 2 - 1), (float)(_hand.NextDouble() * 2 - 1)) * aimWobble;
        }
        return _wobble;
    }

    static Vector3 AimPoint(Transform enemy) => enemy.position + new Vector3(0f, 1.3f, 0f);

    /// <summary>Turns the view towards a point through the look axes; returns the remaining error in degrees.</summary>
    float TurnTowards(Vector3 point, bool pitchToo)
    {
        var input = _pad;
        var to = point - _eye!.position;
        float wantYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float yawError = Mathf.DeltaAngle(transform.eulerAngles.Y, wantYaw);
        float most = turnRate * Time.deltaTime;
        float step = Math.Clamp(yawError, -most, most);
        input.SetAxis("Mouse X", _yaw != null && _yaw.normalSens > 0f ? step / SensitivityX() : 0f);

        float pitchError = 0f;
        if (pitchToo && _pitch != null)
        {
            float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            float wantUp = MathF.Atan2(to.Y, flat) * Mathf.Rad2Deg;
            pitchError = wantUp - _pitch.rotationY;
            float pStep = Math.Clamp(pitchError, -most, most);
            input.SetAxis("Mouse Y", SensitivityY() > 0f ? pStep / SensitivityY() : 0f);
        }
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    float SensitivityX() => world.Input.GetButton("Aim") ? _yaw!.aimSens : _yaw!.normalSens;
    float SensitivityY() => world.Input.GetButton("Aim") ? _pitch!.aimSens : _pitch!.normalSens;

    void LevelView()
    {
        if (_pitch == null) return;
        float s = SensitivityY();
        float most = turnRate * Time.deltaTime;
        _pad.SetAxis("Mouse Y", s > 0f ? Math.Clamp(-_pitch.rotationY, -most, most) / s : 0f);
        _pad.SetAxis("Mouse X", 0f);
    }

    void Walk(Vector3 destination)
    {
        var input = _pad;
        float now = Time.time;
        if (now >= _repathAt || _corner >= _path.cornerCount)
        {
            _repathAt = now + repathInterval;
            _corner = 0;
            if (!NavigationSystem.CalculatePath(transform.position, destination, _path)) _path.ClearCorners();
            if (Flat(destination - _goal).Length() > 2f) { _goal = destination; _shortestWay = float.MaxValue; _lastMoved = now; }
            float way = WayLeft(destination);
            if (way < _shortestWay - 0.5f) { _shortestWay = way; _lastMoved = now; }
        }
        Vector3 next = destination;
        while (_corner < _path.cornerCount)
        {
            next = _path.GetCorner(_corner);
            if (Flat(next - transform.position).Length() > 0.8f) break;
            _corner++;
        }
        TurnTowards(next + new Vector3(0f, 1.6f, 0f), pitchToo: false);
        LevelView_KeepYaw();
        float yawError = MathF.Abs(Mathf.DeltaAngle(transform.eulerAngles.Y, MathF.Atan2(next.X - transform.position.X, next.Z - transform.position.Z) * Mathf.Rad2Deg));
        input.SetAxis("Vertical", yawError < 45f ? 1f : 0.2f);

        // Stuck: no shorter way left for a second and a half. A hop and a sidestep, alternating sides,
        // get it off a ledge or along a wall the grid does not know about; a fresh plan follows from there.
        if (now - _lastMoved > 1.5f)
        {
            input.Hold("Jump");
            input.SetAxis("Horizontal", (int)(now * 0.5f) % 2 == 0 ? 1f : -1f);
            if (now - _lastMoved > 3f)
            {
                _lastMoved = now;
                _shortestWay = float.MaxValue;
                _repathAt = 0f;
            }
        }
    }

    /// <summary>Length of the planned route from here, or the straight distance when there is none.</summary>
    float WayLeft(Vector3 destination)
    {
        if (_path.cornerCount == 0) return Flat(destination - transform.position).Length();
        float way = 0f;
        Vector3 from = transform.position;
        for (int i = 1; i < _path.cornerCount; i++)
        {
            Vector3 c = _path.GetCorner(i);
            way += Flat(c - from).Length();
            from = c;
        }
        return way;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    void LevelView_KeepYaw()
    {
        if (_pitch == null) return;
        float s = SensitivityY();
        float most = turnRate * Time.deltaTime;
        _pad.SetAxis("Mouse Y", s > 0f ? Math.Clamp(-_pitch.rotationY, -most, most) / s : 0f);
    }

    bool OutOfAmmo()
    {
        var gun = GetComponent<weaponselector>()?.HeldGun();
        return gun != null && gun.reserve == 0 && gun.loaded == 0;
    }

    bool LowOnAmmo()
    {
        var gun = GetComponent<weaponselector>()?.HeldGun();
        return gun != null && gun.reserve < gun.magazineSize;
    }

    Transform? NearestAmmo()
    {
        Transform? best = null;
        float bestD = float.MaxValue;
        world.FindAll(_ammo);
        foreach (var a in _ammo)
        {
            float d = Vector3.DistanceSquared(a.transform.position, transform.position);
            if (d < bestD) { bestD = d; best = a.transform; }
        }
        return best;
    }

    Transform? NearestTagged(string tag)
    {
        Transform? best = null;
        float bestD = float.MaxValue;
        world.FindObjectsWithTag(tag, _tagged);
        foreach (var o in _tagged)
        {
            float d = Vector3.DistanceSquared(o.transform.position, transform.position);
            if (d < bestD) { bestD = d; best = o.transform; }
        }
        return best;
    }
}
