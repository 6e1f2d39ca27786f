using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// Keeps burst grenades hidden for the next throw, so a squad's grenades build no objects in a long fight:
/// each thrower in play has one built when it comes into play.
/// </summary>
public sealed class SoldierGrenadePool : HiddenObjectPool<SoldierGrenade>
{
    static readonly Material Body = new(Color.Hex("#3f4a2e"), "grenade");

    public override int Order => SystemOrder.Agents + 2;

    // The thrower shows the grenade when it leaves the hand.
    protected override bool ShowOnTake => false;

    /// <summary>A thrower came into play (1) or left it (-1).</summary>
    internal void Reserve(int throwers) => Want(throwers);

    protected override SoldierGrenade Build()
    {
        var o = new SceneObject(world, "SoldierGrenade", null) { layer = LayerMask.IgnoreRaycast };
        o.SetActive(false);
        var r = o.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Sphere;
        r.sharedMaterial = Body;
        return o.AddComponent<SoldierGrenade>();
    }
}
