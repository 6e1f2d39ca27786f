using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Dolly;
using Strikepoint.Kits.SniperRig;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// The shot camera's sequencer, one per scene. Handed a launched bullet, it picks a free camera move for
/// the shot's distance, hides the player and the HUD and shows the camera brain while a cart carries the
/// camera along a track that rides with the bullet. Near the target it may cut to a camera circling the
/// enemy in slow motion; a few real seconds later the first-person view, the HUD and normal time return.
/// </summary>
public sealed class BulletTimeController : Behaviour, IBulletTimeShot
{
    public SceneObject? canvas;
    public CameraBrain? cameraBrain;
    public List<BulletTrackingSetup> bulletTackingSetup = new();
    public List<TargetTrackingSetup> enemyTrackingSetup = new();
    /// <summary>The player's object (the rig's root), hidden while the sequence plays.</summary>
    public SceneObject? shootingController;
    public float distanceToChangeCamera = 3f;
    public float finishingCameraDuration = 2f;
    public TimeScaleController? timeScaleController;
    public DollyPath? trackInstance;
    public CameraCartController? dollyInstance;
    public Bullet? activeBullet;
    public Vector3 targetPosition;
    public List<TargetTrackingSetup> clearTracks = new();
    public bool isLastCameraActive;
    public bool isSecondCam;
    public List<DollyPathController> sniperControllerTracks = new();
    public List<DollyPathController> normelControllerTracks = new();

    /// <summary>The camera work of a sequence is on screen (from the start until the first-person view returns).</summary>
    public bool isRunning { get; private set; }

    Routine? _finishing;
    readonly List<TargetTrackingSetup> _candidates = new();
    Func<bool>? _runningHook;

    static bool SniperMission => ApplicationController.modeTypes == GameTypes.Sniper;

    /// <summary>The camera's own draws: repeatable in a replay, and the fight's random sequence is not shifted by them.</summary>
    RandomSource Choices => world.Random.Derive(0x5107);

    protected override void Awake()
    {
        timeScaleController = GetComponent<TimeScaleController>();
        _runningHook = () => isRunning;
        SniperKit.bulletTimeRunning = _runningHook;
    }

    protected override void Start()
    {
        if (!SniperMission || sniperControllerTracks.Count == 0) return;
        var track = sniperControllerTracks[Choices.Range(0, sniperControllerTracks.Count)];
        foreach (var setup in bulletTackingSetup) setup.avaliableTrack = track;
        if (track is BulletPathController bullet)
        {
            isSecondCam = bullet.secondCamera;
            finishingCameraDuration = bullet.finishingCamera;
        }
    }

    protected override void OnDestroy()
    {
        if (SniperKit.bulletTimeRunning == _runningHook) SniperKit.bulletTimeRunning = null;
    }

    /// <summary>The hit resolution's hand-over: the bullet flies from the firer's spawn point and the soldier freezes until it arrives.</summary>
    public bool TryStart(raycastfire firer, SoldierHitBox hitBox, in RaycastHit hit)
    {
        if (firer.bulletPrefab == null) return false;
        var spawn = firer.bulletSpawnTransform ?? firer.transform;
        var bullet = world.Instantiate(firer.bulletPrefab, spawn.position, spawn.rotation).GetComponent<Bullet>();
        if (bullet == null) return false;
        bullet.currentEnemy = hitBox.health;
        bullet.boneShoot = hitBox;
        bullet.Launch(bullet.shootingForces, hit.transform, hit.point);
        StartSequence(bullet, hit.point);
        if (hitBox.health is { } soldier)
        {
            if (soldier.GetComponent<Animator>() is { } animator) animator.enabled = false;
            if (soldier.GetComponent<NavAgent>() is { } agent) agent.enabled = false;
        }
        firer.currentmuzzle?.sceneObject.SetActive(false);
        GameManager.Instance?.IndicatorDisable();
        return true;
    }

    public void StartSequence(Bullet bullet, Vector3 target)
    {
        StopRoutine(_finishing);
        _finishing = null;
        ResetSequence();
        targetPosition = target;

        float d = Vector3.Distance(bullet.transform.position, targetPosition);
        var candidates = _candidates;
        candidates.Clear();
        foreach (var setup in bulletTackingSetup)
            if (setup.minDistance < d && d < setup.maxDistance) candidates.Add(setup);
        var chosen = Select(bullet.transform, candidates, bullet.transform.rotation);
        if (chosen == null) return;
        Log.Info(FormattableString.Invariant($"shot camera: {chosen.avaliableTrack!.name} for a {d:0} m shot"));

        activeBullet = bullet;
        trackInstance = CopyTrack(chosen.avaliableTrack!, bullet.transform, chosen.avaliableTrack!.transform.position, chosen.avaliableTrack.transform.rotation);
        dollyInstance = MakeCart(chosen);
        Show(false);

        float left = Vector3.Distance(bullet.transform.position, targetPosition);
        float speed = trackInstance == null || left <= 0f ? 0f : bullet.shootingForce * trackInstance.pathLength / left;
        dollyInstance?.InitDolly(trackInstance, bullet.transform, speed);
    }

    protected override void Update()
    {
        if (activeBullet == null || isLastCameraActive) return;
        // A bullet that arrived and went within a frame still ends the sequence.
        if (activeBullet.IsDestroyed || Vector3.Distance(activeBullet.transform.position, targetPosition) < distanceToChangeCamera)
            ClosingStep();
    }

    void ClosingStep()
    {
        if (isLastCameraActive) return;
        isLastCameraActive = true;
        if (isSecondCam)
        {
            RemoveCopies();
            var bullet = activeBullet!;
            var enemy = bullet.hitTransform;
            if (enemy != null && !enemy.sceneObject.IsDestroyed)
            {
                var yaw = Transform.FromEuler(0f, bullet.transform.eulerAngles.Y, 0f);
                var chosen = Select(enemy, enemyTrackingSetup, yaw);
                if (chosen != null)
                {
                    trackInstance = CopyTrack(chosen.avaliableTrack!, null, enemy.position, yaw);
                    dollyInstance = MakeCart(chosen);
                    dollyInstance?.InitDolly(trackInstance, enemy, 0f);
                    Time.timeScale = timeScaleController != null ? timeScaleController.slowTimeScale : 1f;
                }
            }
        }
        _finishing = StartRoutine(Finishing());
    }

    IEnumerator Finishing()
    {
        yield return new WaitRealSeconds(finishingCameraDuration);
        _finishing = null;
        Show(true);
        Time.timeScale = 1f;
        // Every copy goes, also the bullet camera's cart when no circling camera followed it.
        RemoveCopies();
        ResetSequence();
    }

    /// <summary>Hides the player and the HUD and shows the camera brain, or the other way round.</summary>
    void Show(bool firstPerson)
    {
        isRunning = !firstPerson;
        cameraBrain?.sceneObject.SetActive(!firstPerson);
        shootingController?.SetActive(firstPerson);
        var gm = GameManager.Instance;
        // A result or pause screen that came up meanwhile keeps the screen: the HUD stays hidden under it.
        if (canvas != null && (!firstPerson || gm == null || !OtherScreenShows(gm))) canvas.SetActive(firstPerson);
        if (SniperMission && (!firstPerson || gm == null || !OtherScreenShows(gm))) LevelsControllerSniper.Instance?.HideHUD(firstPerson);
        if (firstPerson) ResumeWeapon();
    }

    bool OtherScreenShows(GameManager gm)
    {
        for (int k = 0; k < gm.reference.Length; k++)
            if (gm.reference[k] is { activeSelf: true } screen && screen != canvas) return true;
        return false;
    }

    /// <summary>Hidden mid-shot or mid-reload, the gun's routines stopped: drawing it again readies it or restarts the reload.</summary>
    static void ResumeWeapon()
    {
        var inventory = weaponselector.Instance;
        if (inventory == null || (uint)inventory.currentweapon >= (uint)inventory.Weapons.Count) return;
        inventory.Weapons[inventory.currentweapon]?.sceneObject.SendMessage("doNormal");
    }

    /// <summary>The setups whose track is free for this shot, one of them chosen at random; null when none is.</summary>
    TargetTrackingSetup? Select<T>(Transform from, List<T> setups, Quaternion orientation) where T : TargetTrackingSetup
    {
        clearTracks.Clear();
        foreach (var setup in setups)
        {
            var track = setup.avaliableTrack;
            if (track == null) continue;
            float distance = Vector3.Distance(from.position, targetPosition);
            if (track.CheckIfPathISClear(from, distance, orientation)) clearTracks.Add(setup);
        }
        return clearTracks.Count == 0 ? null : clearTracks[Choices.Range(0, clearTracks.Count)];
    }

    DollyPath? CopyTrack(DollyPathController pattern, Transform? parent, Vector3 localPosition, Quaternion localRotation)
    {
        if (pattern.path == null) return null;
        var copy = new SceneObject(world, pattern.name + "(Clone)", parent);
        copy.transform.localPosition = localPosition;
        copy.transform.localRotation = localRotation;
        var path = copy.AddComponent<DollyPath>();
        path.CopyShapeFrom(pattern.path);
        return path;
    }

    CameraCartController? MakeCart(TargetTrackingSetup setup)
    {
        if (setup.avaliableDolly == null) return null;
        return world.Instantiate(setup.avaliableDolly).GetComponent<CameraCartController>();
    }

    void RemoveCopies()
    {
        if (trackInstance is { IsDestroyed: false }) world.DestroyObject(trackInstance.sceneObject);
        if (dollyInstance is { IsDestroyed: false }) world.DestroyObject(dollyInstance.sceneObject);
        trackInstance = null;
        dollyInstance = null;
    }

    void ResetSequence()
    {
        isLastCameraActive = false;
        trackInstance = null;
        dollyInstance = null;
        activeBullet = null;
        clearTracks.Clear();
        targetPosition = Vector3.Zero;
    }
}
