using Strikepoint.Engine;
using Strikepoint.Kits.Dolly;

namespace Strikepoint.Game;

/// <summary>A dolly cart carrying a virtual camera: put on a track, given a speed, and aimed at a target.</summary>
public sealed class CameraCartController : Behaviour
{
    /// <summary>The camera turns to face the target handed to <see cref="InitDolly"/>.</summary>
    public bool followTarget = true;
    public DollyCart? cart;
    public VirtualCamera? virtualCamera;

    protected override void Awake()
    {
        cart ??= GetComponent<DollyCart>();
        virtualCamera ??= GetComponentInChildren<VirtualCamera>(includeInactive: true);
    }

    /// <summary>Runs the cart on <paramref name="track"/>; a speed of 0 keeps the cart's own.</summary>
    public void InitDolly(DollyPath? track, Transform? target, float speed)
    {
        if (cart == null) return;
        if (speed != 0f) cart.speed = speed;
        cart.path = track;
        cart.Place();
        if (followTarget && virtualCamera != null) virtualCamera.lookAt = target;
    }
}
