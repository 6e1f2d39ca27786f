using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>
/// The sniper's look: yaw turns the body, pitch tilts the eye, both from the axes "Mouse X" and "Mouse Y"
/// scaled by <see cref="sensitivity"/> and the scope's multiplier, kept inside the level's limits and
/// eased towards the wanted angles. Angles are in degrees: yaw is the world heading (not wrapped, so
/// limits may run past 360), pitch is positive upwards. Input is ignored while a slow-motion shot plays.
/// </summary>
public sealed class SniperLook : Behaviour
{
    public Transform? body;
    public Transform? eye;
    public DynamicScope? scope;
    public float sensitivity = 2f;
    public float minimumYaw = -180f, maximumYaw = 180f;
    public float minimumPitch = -60f, maximumPitch = 60f;
    /// <summary>How quickly the view catches up with the wanted angles, per second; 0 snaps.</summary>
    public float smoothing = 18f;

    /// <summary>The angles the view shows.</summary>
    public float yaw { get; private set; }
    public float pitch { get; private set; }
    /// <summary>The angles the view is easing towards.</summary>
    public float targetYaw { get; private set; }
    public float targetPitch { get; private set; }

    /// <summary>Degrees of turn per unit of look axis right now.</summary>
    public float turnRate => sensitivity * (scope != null ? scope.sensitivityMultiplier : 1f);

    protected override void Awake()
    {
        if (body != null) yaw = targetYaw = body.eulerAngles.Y;
    }

    /// <summary>Sets both the view and the wanted angles at once (clamped to the limits).</summary>
    public void SetLook(float newYaw, float newPitch)
    {
        yaw = targetYaw = Math.Clamp(newYaw, minimumYaw, maximumYaw);
        pitch = targetPitch = Math.Clamp(newPitch, minimumPitch, maximumPitch);
        Apply();
    }

    /// <summary>New limits; the current angles are pulled inside them.</summary>
    public void SetLimits(float minYaw, float maxYaw, float minPitch, float maxPitch)
    {
        minimumYaw = MathF.Min(minYaw, maxYaw);
        maximumYaw = MathF.Max(minYaw, maxYaw);
        minimumPitch = MathF.Min(minPitch, maxPitch);
        maximumPitch = MathF.Max(minPitch, maxPitch);
        SetLook(targetYaw, targetPitch);
    }

    /// <summary>A shot's kick: the wanted pitch climbs by <paramref name="degrees"/>.</summary>
    public void Kick(float degrees) => targetPitch = Math.Clamp(targetPitch + degrees, minimumPitch, maximumPitch);

    protected override void Update()
    {
        if (!SniperKit.IsBulletTimeRunning)
        {
            float rate = turnRate;
            targetYaw = Math.Clamp(targetYaw + Input.GetAxis("Mouse X") * rate, minimumYaw, maximumYaw);
            targetPitch = Math.Clamp(targetPitch + Input.GetAxis("Mouse Y") * rate, minimumPitch, maximumPitch);
        }
        float k = smoothing <= 0f ? 1f : Mathf.Clamp01(smoothing * Time.unscaledDeltaTime);
        yaw += (targetYaw - yaw) * k;
        pitch += (targetPitch - pitch) * k;
        Apply();
    }

    void Apply()
    {
        if (body != null) body.rotation = Transform.FromEuler(0f, yaw, 0f);
        if (eye != null) eye.localRotation = Transform.FromEuler(-pitch, 0f, 0f);
    }
}
