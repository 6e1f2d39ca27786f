using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A track placed at the enemy. Its space is free unless a collider on one of the layers of
/// <see cref="excludedMasks"/> overlaps the box around the enemy. A blocked ring is routine, so it is
/// logged as a warning, not an error.
/// </summary>
public sealed class EnemyPathController : DollyPathController
{
    /// <summary>Layer masks whose layers block the move; a collider blocks when its layer's bit is in any of them.</summary>
    public List<int> excludedMasks = new();

    readonly Collider[] _overlaps = new Collider[32];

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation)
    {
        int count = Physics.OverlapBoxNonAlloc(target.position + Centre, HalfExtents, _overlaps, orientation, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        try
        {
            for (int i = 0; i < count; i++)
            {
                int layerBit = 1 << _overlaps[i].sceneObject.layer;
                foreach (int excluded in excludedMasks)
                {
                    if ((excluded & layerBit) == 0) continue;
                    Log.Debug(_overlaps[i].sceneObject.name);
                    Log.Warn("not free");
                    return false;
                }
            }
            return true;
        }
        finally { Array.Clear(_overlaps, 0, count); }
    }
}
