using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The player's first-person body: walks, runs, crouches, jumps, falls and climbs ladders through the
/// capsule controller; keeps the hit points and shows them; plays footsteps, jumps, landings and hurt
/// sounds; flashes the pain overlay; and reports the player's death to the mission.
/// </summary>
public sealed class playercontroller : Behaviour
{
    public bool respondstoInput = true;
    public Transform? mycamera;
    public Transform? reference;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float nextjump = 1.2f;
    public float maxhitpoints = 1000f;
    public float hitpoints = 1000f;
    public float regen = 100f;
    public Text? healthtext;
    public Image? HealthBar;
    public List<AudioClip> hurtsounds = new();
    public RawImage? painflashtexture;
    public float alpha;
    public Transform? recoilCamera;
    public float gravity = 20f;
    public float rotatespeed = 4f;
    public float speed;
    public float normalspeed;
    public Slider? MovementSpeedBar;
    public Text? MoveSpeedValue;
    public float runspeed = 8f;
    public float crouchspeed = 1f;
    /// <summary>How many times the saved speed a run with "Run" held goes.</summary>
    public float runBoost = 1.6f;
    public float crouchHeight = 1f;
    public bool crouching;
    public float normalHeight = 2f;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    public float cameranewpositionY;
    public Vector3 cameranewposition;
    public float cameranextposition;
    public float dampTime = 2f;
    public float moveAmount, smoothSpeed = 2f;
    public Vector3 forward = Vector3.UnitZ;
    public Vector3 moveDirection;
    public Vector3 right;
    public float movespeed;
    public Vector3 localvelocity;
    public bool climbladder;
    public Quaternion ladderRotation = Quaternion.Identity;
    public Vector3 ladderposition;
    public Vector3 ladderforward;
    public Vector3 climbdirection;
    public float climbspeed = 2f;
    public bool canclimb = true;
    public Vector3 addVector;
    /// <summary>"Run" is held while standing and moving this frame.</summary>
    public bool running;
    public bool canrun = true, canrun2 = true;
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? walkloop, runloop, crouchloop, climbloop;
    public AudioClip? jumpclip, landclip;
    public Vector3 targetDirection;
    public bool hideselectedweapon;
    public Vector3 targetVelocity;
    public float falldamage;
    public float airTime;
    public float falltreshold = 2f;
    public bool prevGrounded;
    public Transform? weaponroot, head;
    public Animator? weaponanimator, headanimator;
    /// <summary>Layers that block standing up or crouching.</summary>
    public int mask = Physics.DefaultRaycastLayers;
    public CharacterController? controller;
    public playerrotate? rotatescript;
    public float nextcheck;
    public bool gameFail;

    /// <summary>The overlay's own opacity, as the scene sets it; the flash shows at this opacity.</summary>
    float _painAlpha = 0.45f;
    /// <summary>
    /// Starts as NaN, which differs from every number, so the first Update always writes the health
    /// text.
    /// </summary>
    float _shownHitpoints = float.NaN;
    public weaponselector? inventory;

    protected override void Awake()
    {
        reference = new SceneObject(world, "PlayerReference", null).transform;
        weaponanimator = weaponroot?.sceneObject.GetComponent<Animator>();
        headanimator = head?.sceneObject.GetComponent<Animator>();
        controller = GetComponent<CharacterController>();
        rotatescript = GetComponent<playerrotate>();
        inventory = GetComponent<weaponselector>();

        // Until the speed slider has been applied once, each Awake stores 5 as the speed.
        if (!Settings.HasKey(ProfileKeys.SettingChange)) Settings.SetFloat(ProfileKeys.PlayerMoveSpeed, 5f);
        float saved = SavedRanges.MoveSpeed();
        // All three speeds share the saved value, so standing movement is equally fast whichever
        // of them Update picks; only crouchspeed stays apart.
        normalspeed = speed = runspeed = saved;
        // Showing the saved value is not the player applying one: no change event.
        MovementSpeedBar?.SetValueWithoutNotify(saved);
        RefreshSpeedText();
    }

    protected override void Start()
    {
        if (painflashtexture != null)
        {
            // The overlay's opacity must be read before the next line hides it. An overlay already
            // at 0 keeps the 0.45 default, as a flash at 0 would not show.
            if (painflashtexture.color.a > 0f) _painAlpha = painflashtexture.color.a;
            painflashtexture.color = painflashtexture.color.WithAlpha(0f);
        }
        cameranextposition = camerahighposition;
        if (HealthBar != null) HealthBar.fillAmount = maxhitpoints;
    }

    /// <summary>The in-mission movement-speed slider was applied.</summary>
    public void MovementSpeedApply()
    {
        float v = MovementSpeedBar?.value ?? normalspeed;
        Settings.SetFloat(ProfileKeys.PlayerMoveSpeed, v);
        normalspeed = speed = runspeed = v;
        // Marks the speed as chosen by the player, which stops Awake from overwriting it with the
        // default.
        Settings.SetInt(ProfileKeys.SettingChange, 1);
        RefreshSpeedText();
    }

    void RefreshSpeedText()
    {
        if (MoveSpeedValue != null) MoveSpeedValue.text = LookMath.Percent(MovementSpeedBar?.value ?? normalspeed);
    }

    protected override void Update()
    {
        if (controller == null || reference == null) return;
        float dt = Time.deltaTime;
        float now = Time.time;

        // 1. The movement frame follows the camera's yaw.
        float yaw = (mycamera ?? transform).eulerAngles.Y;
        reference.rotation = Transform.FromEuler(0f, yaw, 0f);
        forward = reference.forward;
        right = new Vector3(forward.Z, 0f, -forward.X);

        // 2. Input and the capsule's own velocity.
        float h = Input.GetAxisRaw("Horizontal");
        float v = Input.GetAxisRaw("Vertical");
        localvelocity = transform.InverseTransformDirection(controller.velocity);
        float moving = speed > 0f ? localvelocity.Length() / speed : 0f;
        bool grounded = controller.isGrounded;

        if (climbladder && !grounded && canclimb)
        {
            // 3. Ladder.
            if (inventory != null) inventory.hideweapons = true;
            airTime = 0f;
            crouching = false;
            if (myAudioSource != null)
            {
                if (moving >= 0.1f) Loop(climbloop);
                else myAudioSource.Stop();
            }
            Vector3 toLadder = ladderposition - transform.position;
            addVector = toLadder.Length() > 0.05f ? Vector3.Normalize(toLadder) : Vector3.Zero;
            if (rotatescript != null)
            {
                rotatescript.climbing = true;
                rotatescript.ladderforward = ladderforward;
            }
            targetDirection = SafeNormalize(climbdirection * v) + addVector;
            moveDirection = targetDirection * climbspeed;
        }
        else
        {
            // 4. Walking.
            if (inventory != null) inventory.hideweapons = false;
            if (rotatescript != null) rotatescript.climbing = false;
            var hud = InGameProperties.Instance;
            if (h != 0f || v != 0f) hud?.CrossHairZoomOut();
            else hud?.CrossHairZoomIn();
            targetDirection = SafeNormalize(h * right + v * forward);
            targetVelocity = targetDirection;

            if (grounded)
            {
                airTime = 0f;
                if (AccessOptions.HoldCrouch() ? Input.GetButton("Crouch") != crouching : Input.GetButtonDown("Crouch")) crouchcheck();
                canrun = canrun2 = canclimb = !crouching;
                float height = crouching ? crouchHeight : normalHeight;
                controller.height = height;
                controller.center = new Vector3(0f, height * 0.5f, 0f);
                cameranextposition = crouching ? cameralowposition : camerahighposition;

                if (Input.GetButton("Jump") && nextjump < now)
                {
                    nextjump = now + jumpinterval;
                    moveDirection.Y = jumpHeight;
                    if (jumpclip != null) myAudioSource?.PlayOneShot(jumpclip);
                    SetAnimatorBool("jump", true);
                    if (crouching) crouchcheck();
                }
                else SetAnimatorBool("jump", false);

                if (myAudioSource != null)
                {
                    if (moving >= 0.1f)
                    {
                        var current = myAudioSource.clip;
                        if (running || speed == runspeed) { if (current == walkloop || current == crouchloop) myAudioSource.clip = runloop; }
                        else if (speed != crouchspeed) myAudioSource.clip = walkloop;
                        else if (current == walkloop || current == runloop) myAudioSource.clip = crouchloop;
                        if (!myAudioSource.isPlaying) { myAudioSource.loop = true; myAudioSource.Play(); }
                    }
                    else myAudioSource.Pause();
                }
            }
            else
            {
                airTime += dt;
                moveDirection.Y -= gravity * dt;
                nextjump = now + jumpinterval;
                myAudioSource?.Pause();
            }

            // The saved speed is the walk, forward included; "Run" held while standing and moving goes faster.
            running = Input.GetButton("Run") && canrun && canrun2 && !crouching && (h != 0f || v != 0f);
            if (running) speed = runspeed * runBoost;
            else if (localvelocity.Z > 0.5f || (Input.GetButton("Fire2") && canrun && canrun2)) speed = runspeed;
            else speed = crouching ? crouchspeed : normalspeed;

            if (respondstoInput)
            {
                targetVelocity *= speed;
                moveDirection.X = targetVelocity.X;
                moveDirection.Z = targetVelocity.Z;
            }
            else
            {
                moveDirection.X = 0f;
                moveDirection.Z = 0f;
            }
        }

        // 5. Death: in a deathmatch the match manager respawns the player (it ignores repeats); elsewhere it ends the mission.
        if (hitpoints <= 0f && ApplicationController.modeTypes == GameTypes.Multiplayer) TeamDeathManager.Instance?.PlayerDead();
        else if (hitpoints <= 0f && !gameFail)
        {
            gameFail = true;
            var gm = GameManager.Instance;
            gm?.GameFail();
            inventory?.SwitchWeapon(6);
            if (gm != null && gm.reference.Length > 1) gm.reference[1]?.SetActive(false);
            enabled = false;
            Log.Debug("PlayerDead");
        }

        // 6. Camera height eases towards standing or crouching.
        var cam = mycamera;
        if (cam != null)
        {
            float y = cam.localPosition.Y;
            cameranewpositionY = y + (cameranextposition - y) * Mathf.Clamp01(dt * 4f);
            cameranewposition = new Vector3(cam.localPosition.X, cameranewpositionY, cam.localPosition.Z);
            cam.localPosition = cameranewposition;
        }

        // 7. Animators.
        float speedValue = localvelocity.Length();
        weaponanimator?.SetBool("grounded", grounded);
        headanimator?.SetBool("grounded", grounded);
        weaponanimator?.SetFloat("speed", speedValue, dampTime, 0.1f);
        headanimator?.SetFloat("speed", speedValue, dampTime, 0.1f);

        // 8. Move.
        controller.Move(moveDirection * dt);
        bool nowGrounded = controller.isGrounded;

        // 9. Leaving and reaching the ground.
        if (prevGrounded && !nowGrounded && jumpclip != null) myAudioSource2?.PlayOneShot(jumpclip);
        if (!prevGrounded && nowGrounded)
        {
            if (airTime > falltreshold) Damage(airTime * falldamage * 2f);
            if (myAudioSource2 != null && (myAudioSource == null || !myAudioSource.isPlaying) && now > nextcheck && landclip != null)
            {
                myAudioSource2.volume = Settings.GetInt(ProfileKeys.SfxVolume) == 1 ? 1f : 0f;
                myAudioSource2.PlayOneShot(landclip);
            }
            nextcheck = now + 0.8f;
        }

        // 10. Health display.
        prevGrounded = nowGrounded;
        // The text is rebuilt only when the value changes: a string a frame would be garbage a frame.
        float shown = HealthShown(hitpoints);
        if (healthtext != null && shown != _shownHitpoints)
        {
            _shownHitpoints = shown;
            healthtext.text = shown.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        }
        if (HealthBar != null && maxhitpoints > 0f) HealthBar.fillAmount = Mathf.RoundToInt(hitpoints) / maxhitpoints;
    }

    void Loop(AudioClip? clip)
    {
        // Callable every frame: the clip is assigned only when it differs and started only when
        // silent, so a running loop is not restarted.
        if (myAudioSource == null) return;
        if (myAudioSource.clip != clip) myAudioSource.clip = clip;
        if (!myAudioSource.isPlaying) { myAudioSource.loop = true; myAudioSource.Play(); }
    }

    void SetAnimatorBool(string name, bool value)
    {
        weaponanimator?.SetBool(name, value);
        headanimator?.SetBool(name, value);
    }

    /// <summary>
    /// Normalising a zero vector yields NaN, which would pass through moveDirection into the
    /// capsule's position; no input must give zero instead.
    /// </summary>
    static Vector3 SafeNormalize(Vector3 v) => v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);

    /// <summary>The hit points as the HUD prints them: to one decimal, never below 0 (the last hit may overshoot).</summary>
    public static float HealthShown(float hitpoints) => MathF.Max(0f, MathF.Round(hitpoints * 10f) / 10f);

    /// <summary>Toggles crouching when nothing on the mask is within 2.2 units above.</summary>
    public void crouchcheck()
    {
        // Flips only the flag; the capsule and camera height follow in Update's grounded block.
        // The same test guards both directions, so a low ceiling blocks crouching too.
        if (!Physics.Raycast(transform.position, Vector3.UnitY, 2.2f, mask)) crouching = !crouching;
    }

    /// <summary>Every enemy that hurts the player calls this with its own damage amount.</summary>
    public void Damage(float damage)
    {
        var pitch = recoilCamera?.sceneObject.GetComponent<camerarotate>();
        InGameProperties.Instance?.IndicatorArrow(Kits.Soldiers.SoldierBullet.lastBulletSource);
        if (ApplicationController.modeTypes != GameTypes.Zombie) StartPainFlash(damage);
        // The look's kick, called directly: it is the only receiver, and a message's first lookup is a large build.
        if (pitch is { isActiveAndEnabled: true }) pitch.dorecoil(damage / 3f);

        if ((myAudioSource == null || !myAudioSource.isPlaying) && hitpoints >= 0f && hurtsounds.Count >= 2 && myAudioSource2 != null)
        {
            int i = Rand.Range(1, hurtsounds.Count);
            var clip = hurtsounds[i];
            myAudioSource2.clip = clip;
            myAudioSource2.pitch = 0.9f + Rand.value * 0.1f;
            if (Settings.GetInt(ProfileKeys.SfxVolume) == 1) myAudioSource2.volume = 0.02f;
            myAudioSource2.Play();
            // The clip just played moves to the front, so the same hurt never plays twice in a row.
            hurtsounds[i] = hurtsounds[0];
            hurtsounds[0] = clip;
        }
        hitpoints -= damage;
    }

    static readonly WaitSeconds PainFlashTime = new(2f);
    readonly ReusableRoutinePool<ShowBrieflyRoutine> _painFlashes = new();
    /// <summary>
    /// Both delegates are built on the first hit and kept, because they capture this instance and
    /// would otherwise be allocated again for each flash.
    /// </summary>
    Func<SceneObject?>? _painFlashTarget;
    Action? _painFlashTint;

    /// <summary>
    /// From the next frame, the red rim (as strong as the hit) for two seconds after the latest hit: an
    /// earlier hit's flash is dropped, or it would put the flash out while the new one still had time to run.
    /// </summary>
    void StartPainFlash(float damage)
    {
        _painDamage = damage;
        StopRoutine(_painFlash);
        var flash = _painFlashes.Rent();
        flash.target = _painFlashTarget ??= () => painflashtexture?.sceneObject;
        flash.beforeShow = _painFlashTint ??= ShowPain;
        flash.wait = PainFlashTime;
        _painFlash = StartRoutine(flash);
    }

    Routine _painFlash;
    float _painDamage;

    /// <summary>The flash at a strength that follows the hit, when it has its rim; else at its set strength.</summary>
    void ShowPain()
    {
        var flash = painflashtexture!;
        if (flash.GetComponent<PainVignette>() is { } rim) rim.Hit(_painDamage, _painAlpha);
        else flash.color = flash.color.WithAlpha(_painAlpha);
    }

    /// <summary>A health pickup: 25 more hit points, never above the maximum.</summary>
    public void HealthPickup()
    {
        hitpoints = MathF.Min(hitpoints + 25f, maxhitpoints);
        Log.Debug("Current Health " + hitpoints.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var other = hit.sceneObject;
        if (other.IsDestroyPending) return;
        if (other.CompareTag("Health"))
        {
            InGameProperties.Instance?.CollectItem();
            HealthPickup();
            World.Destroy(other);
        }
        else if (other.CompareTag("Gernade"))
        {
            InGameProperties.Instance?.CollectItem();
            if (inventory != null) inventory.grenade += 1;
            Log.Debug("Grenade Pickup");
            World.Destroy(other);
        }
    }
}
