using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A track that rides with the bullet. Its space is free when a box of the track's size, swept from the
/// bullet along its flight to the target, meets nothing but the layers of <see cref="mask"/>.
/// </summary>
public sealed class BulletPathController : DollyPathController
{
    /// <summary>Layers that never block the move.</summary>
    public int mask;
    /// <summary>Near the target, cut to a camera circling the enemy.</summary>
    public bool secondCamera;
    /// <summary>Real seconds the last camera stays.</summary>
    public float finishingCamera = 2f;

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation)
    {
        var centre = target.TransformPoint(Centre);
        if (!Physics.BoxCast(centre, HalfExtents, target.forward, out var hit, orientation, distance, ~mask, QueryTriggerInteraction.Ignore))
            return true;
        Log.Debug(hit.sceneObject.name);
        return false;
    }
}
