using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// Keeps burst grenades hidden for the next throw, so a squad's grenades build no objects in a long fight:
/// each thrower in play has one built when it comes into play.
/// </summary>
public sealed class SoldierGrenadePool : EngineSystem
{
    readonly Stack<SoldierGrenade> _free = new();
    int _built, _wanted;
    static readonly Material Body = new(Color.Hex("#3f4a2e"), "grenade");

    public override int Order => SystemOrder.Agents + 2;

    public int freeCount => _free.Count;
    public int builtCount => _built;

    /// <summary>A thrower came into play (1) or left it (-1).</summary>
    internal void Reserve(int throwers)
    {
        _wanted += throwers;
        while (_built < _wanted) Return(Build());
    }

    internal SoldierGrenade Take()
    {
        while (_free.Count > 0)
        {
            var g = _free.Pop();
            if (g.IsDestroyed || g.sceneObject.IsDestroyPending) { _built--; continue; }
            return g;
        }
        return Build();
    }

    SoldierGrenade Build()
    {
        _built++;
        var o = new SceneObject(world, "SoldierGrenade", null) { layer = LayerMask.IgnoreRaycast };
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

    protected override void SceneUnloaded()
    {
        _free.Clear();
        _built = _wanted = 0;
    }
}
