using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Dolly;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> may put the real camera at. Enabled virtual cameras
/// compete by <see cref="priority"/> (the highest wins; on a tie the one enabled last). With a
/// <see cref="follow"/> target the camera keeps <see cref="followOffset"/> from it, otherwise it stays
/// where its object is (on a dolly cart, say); with a <see cref="lookAt"/> target it turns to face it,
/// otherwise it keeps its object's rotation. Damping values are time constants in seconds (0 holds on
/// exactly); the camera eases towards where it should be and writes the result to its own object.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int priority = 10;
    public float fieldOfView = 60f;

    public Transform? follow;
    public Vector3 followOffset;
    /// <summary>The offset turns with the follow target (behind it stays behind it); off keeps it in world axes.</summary>
    public bool followOffsetInTargetSpace;
    public float followDamping;

    public Transform? lookAt;
    /// <summary>Added to the look-at target's position, in world axes (aim at a chest, not the feet).</summary>
    public Vector3 lookAtOffset;
    public float lookAtDamping;

    /// <summary>Ease in real time, whatever the time scale.</summary>
    public bool ignoreTimeScale;

    public CameraPose pose { get; private set; }

    internal long activation;
    bool _hasPose;

    protected override void OnEnable()
    {
        _hasPose = false;
        world.GetSystem<DollySystem>().Add(this);
    }

    protected override void OnDisable() => world.GetSystem<DollySystem>().Remove(this);

    /// <summary>Next frame the camera jumps straight to where it should be, with no damping.</summary>
    public void SnapNextFrame() => _hasPose = false;

    /// <summary>Works out this frame's pose from the targets; called by the dolly system after LateUpdate.</summary>
    public void UpdatePose()
    {
        float dt = ignoreTimeScale ? world.Time.unscaledDeltaTime : world.Time.frameDeltaTime;
        bool snap = !_hasPose;
        var current = _hasPose ? pose : new CameraPose(transform.position, transform.rotation, fieldOfView);

        // A target whose object was destroyed counts as none: the camera holds where it was.
        var follow = Alive(this.follow);
        var lookAt = Alive(this.lookAt);
        Vector3 position = transform.position;
        if (follow != null)
        {
            Vector3 offset = followOffsetInTargetSpace ? Vector3.Transform(followOffset, follow.rotation) : followOffset;
            Vector3 desired = follow.position + offset;
            position = snap ? desired : Vector3.Lerp(current.position, desired, Follow(followDamping, dt));
        }

        Quaternion rotation = transform.rotation;
        if (lookAt != null)
        {
            Vector3 toTarget = lookAt.position + lookAtOffset - position;
            if (toTarget.LengthSquared() > 1e-8f)
            {
                Quaternion desired = Transform.LookRotation(toTarget, Vector3.UnitY);
                rotation = snap ? desired : Quaternion.Normalize(Quaternion.Slerp(current.rotation, desired, Follow(lookAtDamping, dt)));
            }
            else if (_hasPose) rotation = current.rotation;
        }

        if (follow != null || lookAt != null) transform.SetPositionAndRotation(position, rotation);
        pose = new CameraPose(position, rotation, fieldOfView);
        _hasPose = true;
    }

    static Transform? Alive(Transform? t) => t != null && !t.sceneObject.IsDestroyed ? t : null;

    /// <summary>Share of the way to cover this frame for a time constant <paramref name="damping"/>; frame-rate independent.</summary>
    static float Follow(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Exp(-dt / damping);
}
