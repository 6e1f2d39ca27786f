/*
 * Lends grenades to SoldierGrenade.Throw and gets them back from Explode. Unlike the bullet pool,
 * Take hands them over inactive, and Throw activates them once they are placed and reset.
 */
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>Keeps burst grenades hidden for the next throw, so a squad's grenades build no objects in a long fight.</summary>
public sealed class SoldierGrenadePool : EngineSystem
{
    readonly Stack<SoldierGrenade> _free = new();
    static readonly Material Body = new(Color.Hex("#3f4a2e"), "grenade");

    public override int Order => SystemOrder.Agents + 2;

    public int freeCount => _free.Count;

    internal SoldierGrenade Take()
    {
        while (_free.Count > 0)
        {
            var g = _free.Pop();
            if (g.IsDestroyed || g.sceneObject.IsDestroyPending) continue;
            return g;
        }
        var o = new SceneObject(world, "SoldierGrenade", null) { layer = LayerMask.IgnoreRaycast };
        // Hidden from the start so a new grenade reaches Throw in the same state as a reused one.
        o.SetActive(false);
        var r = o.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Sphere;
        r.sharedMaterial = Body;
        return o.AddComponent<SoldierGrenade>();
    }

    internal void Return(SoldierGrenade g)
    {
        g.sceneObject.SetActive(false);
        _free.Push(g);
    }

    /// <summary>
    /// Drops the references when the scene goes, so later throws start from an empty pool.
    /// </summary>
    protected override void SceneUnloaded() => _free.Clear();
}
