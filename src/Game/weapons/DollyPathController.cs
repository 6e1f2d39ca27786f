using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Dolly;

namespace Strikepoint.Game;

/// <summary>
/// An authored camera track for the shot camera, with the box of space its camera move needs. The track
/// object is a pattern: the sequencer copies its path where the move happens and asks first whether
/// that space is free.
/// </summary>
public abstract class DollyPathController : Behaviour
{
    public DollyPath? path;
    public BoxCollider? boxCollider;

    protected override void Awake()
    {
        path ??= GetComponent<DollyPath>();
        boxCollider ??= GetComponent<BoxCollider>();
    }

    /// <summary>Whether the camera move fits, placed at <paramref name="target"/>, over <paramref name="distance"/>, turned by <paramref name="orientation"/>.</summary>
    public abstract bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation);

    protected Vector3 HalfExtents => boxCollider != null ? boxCollider.size * 0.5f : Vector3.Zero;
    protected Vector3 Centre => boxCollider != null ? boxCollider.center : Vector3.Zero;
}
