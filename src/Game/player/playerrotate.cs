/*
 * Turns mouse movement into the player body's yaw, eased over frames. Awake takes the current
 * facing as the base rotation and loads the saved sensitivity; Update then adds each frame's turn
 * to rotationX, mixes in the kick and its recovery, and slerps the body towards base times yaw.
 * While playercontroller has climbing set, the ladder's facing replaces both. The aim-assist
 * methods only swap the sensitivities that the next Update reads, here and on the camerarotate.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The body's yaw: turns the player left and right from "Mouse X" at the saved sensitivity, with a small
/// kick-and-recover on top and the ladder facing while climbing.
/// </summary>
public sealed class playerrotate : Behaviour
{
    public static playerrotate? LocalInstance { get => PerWorld<playerrotate>.Value; set => PerWorld<playerrotate>.Value = value; }

    public float sensitivityX = 5.5f;
    public float minimumX = -360f, maximumX = 360f;
    public float rotationX;
    public float aimSens = 2f;
    public float normalSens;
    public bool climbing;
    public float smooth = 0.5f;
    /// <summary>The pointer is free (the mission's <see cref="MissionPointer"/> keeps it current).</summary>
    public bool stop;
    public float offsetX;
    public float totalOffsetX;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 2f;
    public Quaternion tRotation = Quaternion.Identity;
    public Vector3 ladderforward;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion ladderrotation = Quaternion.Identity;
    public Slider? SensitivityBar;
    public Text? SensPercenetage;

    /// <summary>The scene's yaw controller, looked up on every call.</summary>
    public static playerrotate? Instance => LocalInstance = World.FindObjectOfType<playerrotate>();

    protected override void Awake()
    {
        originalRotation = transform.localRotation;
        // Until SensApply has written TouchChange, each Awake stores 2 again, so the read below
        // finds a value.
        if (!Settings.HasKey(ProfileKeys.TouchChange)) Settings.SetFloat(ProfileKeys.TouchSens, 2f);
        normalSens = SavedRanges.Sensitivity();
        SensitivityBar?.SetValueWithoutNotify(normalSens);
        RefreshPercentage();
    }

    /// <summary>The in-mission sensitivity slider was applied.</summary>
    public void SensApply()
    {
        float v = SensitivityBar?.value ?? normalSens;
        Settings.SetFloat(ProfileKeys.TouchSens, v);
        normalSens = v;
        RefreshPercentage();
        Settings.SetInt(ProfileKeys.TouchChange, 1);
    }

    void RefreshPercentage()
    {
        if (SensPercenetage != null) SensPercenetage.text = LookMath.Percent(SensitivityBar?.value ?? normalSens);
    }

    /// <summary>Slow, sticky look while a gun's aim rests on an enemy.</summary>
    public void Pointer_Aim_Assist()
    {
        // These values are not saved, which lets Normel_Aim_Assist restore the player's own from
        // the settings.
        aimSens = 0.01f;
        normalSens = 0.3f;
        var pitch = camerarotate.Instance;
        if (pitch != null) { pitch.normalSens = 0.3f; pitch.aimSens = 0.01f; }
    }

    /// <summary>Back to the saved sensitivity.</summary>
    public void Normel_Aim_Assist()
    {
        normalSens = SavedRanges.Sensitivity();
        aimSens = 1f;
        var pitch = camerarotate.Instance;
        if (pitch != null) { pitch.normalSens = normalSens; pitch.aimSens = 1f; }
    }

    protected override void Update()
    {
        sensitivityX = AimInput.Held() ? aimSens : normalSens;
        float turn = Input.GetAxis("Mouse X") * sensitivityX;
        rotationX += turn;

        // Recovery for this frame, capped so it never passes zero: with resetSpeed 1, an offset of
        // 5 gives back 3, an offset of 2 only 2.
        float r = totalOffsetX > 0f ? Math.Clamp(resetSpeed * 3f, 0f, totalOffsetX) : Math.Clamp(-resetSpeed * 3f, totalOffsetX, 0f);
        // A running delay holds the recovery at zero and drops by 3 a frame.
        if (resetDelay > 0f)
        {
            resetDelay = Math.Clamp(resetDelay - 3f, 0f, resetDelay);
            r = 0f;
        }
        if (Rand.value < 0.5f) offsetX = -offsetX;
        // The kick adds to the total only inside maxKickback; at a limit of 0 neither test passes,
        // and the delay halves instead.
        if ((totalOffsetX >= 0f && totalOffsetX < maxKickback) || (totalOffsetX > -maxKickback && totalOffsetX <= 0f)) totalOffsetX += offsetX;
        else resetDelay *= 0.5f;
        float k = offsetX;

        rotationX = k + LookMath.clampAngle(rotationX, minimumX, maximumX) - r;
        // A negative turn uses up offset, leaving less to recover: 5 with a turn of -1 and a
        // recovery of 3 ends at 1.
        if (turn < 0f) totalOffsetX += turn;
        totalOffsetX = MathF.Max(totalOffsetX - r, 0f);

        if (climbing)
        {
            ladderrotation = Transform.LookRotation(ladderforward, Vector3.UnitY);
            // Zero yaw on a base equal to the ladder's facing cancels mouse turns while climbing,
            // and walking resumes from that facing.
            rotationX = 0f;
            tRotation = ladderrotation;
            originalRotation = ladderrotation;
        }
        else
        {
            tRotation = originalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * Mathf.Deg2Rad);
        }

        // With smoothFactor 2 at 60 frames a second, the step is 0.25 at rest and 0.5 once the
        // offset reaches 1. Keep smoothFactor at 1 or more: Math.Clamp throws when its minimum
        // exceeds its maximum.
        float t = Math.Clamp(totalOffsetX * smoothFactor, 1f, smoothFactor) * (Time.deltaTime * 30f / smoothFactor);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, tRotation, Math.Clamp(t, 0f, 1f));
    }
}
