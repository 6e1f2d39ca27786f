using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The view's pitch on the recoil camera: tilts up and down from "Mouse Y" at the saved sensitivity and
/// takes the upward kick of each shot and each hit.
/// </summary>
public sealed class camerarotate : Behaviour
{
    public static camerarotate? LocalInstance { get => PerWorld<camerarotate>.Value; set => PerWorld<camerarotate>.Value = value; }

    public float sensitivityY;
    public float minimumY = -70f, maximumY = 70f;
    /// <summary>Accumulated pitch in degrees; positive looks up.</summary>
    public float rotationY;
    public float aimSens = 2f;
    public float normalSens;
    public float smooth;
    /// <summary>The pointer is free (the mission's <see cref="MissionPointer"/> keeps it current).</summary>
    public bool stop;
    public float offsetY;
    public float totalOffsetY;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 2f;
    public Quaternion tRotation = Quaternion.Identity;
    public float idleSway = 0.01f;
    public Quaternion originalRotation = Quaternion.Identity;

    static readonly Vector3 PitchAxis = new(-1f, 0f, 0f);

    /// <summary>The scene's pitch controller, looked up on every call.</summary>
    public static camerarotate? Instance => LocalInstance = World.FindObjectOfType<camerarotate>();

    protected override void Start() => originalRotation = transform.localRotation;

    /// <summary>
    /// Kicks the view up: a gun's recoil, or a third of the damage of a hit. The kick is booked as kick not
    /// yet taken back, so the recovery below brings the view back to where the mouse left it; what the
    /// pitch limit cuts off is not booked, or the recovery would sink the view below that.
    /// </summary>
    public void dorecoil(float recoil)
    {
        float before = rotationY;
        // A kick is one kick whatever the frame lasted: scaled by the fixed step (a 50th of a second), not
        // the frame time, or a slow machine would throw the view four times as far per shot as a fast one.
        rotationY = LookMath.clampAngle(rotationY + Time.fixedDeltaTime * recoil * 20f, minimumY, maximumY);
        float kicked = rotationY - before;
        if (kicked > 0f) totalOffsetY += kicked;
    }

    protected override void Update()
    {
        bool aiming = AimInput.Held();
        sensitivityY = aiming ? aimSens : normalSens;
        idleSway = aiming ? 0f : 0.01f;
        rotationY += Input.GetAxis("Mouse Y") * sensitivityY;

        float dt = Time.deltaTime;
        float r = Math.Clamp(resetSpeed * dt, 0f, MathF.Max(0f, totalOffsetY));
        if (resetDelay > 0f)
        {
            resetDelay = Math.Clamp(resetDelay - dt, 0f, resetDelay);
            r = 0f;
        }
        float k;
        if (totalOffsetY < maxKickback)
        {
            totalOffsetY += offsetY;
            k = offsetY;
        }
        else
        {
            resetDelay *= 0.5f;
            offsetY = 0f;
            k = 0f;
        }
        totalOffsetY = MathF.Max(totalOffsetY - r, 0f);
        rotationY = k + LookMath.clampAngle(rotationY, minimumY, maximumY) - r;

        tRotation = originalRotation * Quaternion.CreateFromAxisAngle(PitchAxis, rotationY * Mathf.Deg2Rad);
        float t = Math.Clamp(totalOffsetY * smoothFactor, 1f, smoothFactor) * (dt * 25f / smoothFactor);
        var s = Quaternion.Slerp(transform.localRotation, tRotation, Math.Clamp(t, 0f, 1f));
        var current = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(Transform.ToEuler(s).X, current.Y, current.Z);
    }
}
