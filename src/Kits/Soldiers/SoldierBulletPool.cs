/*
 * Hands out bullets for shots and takes them back once SoldierBullet retires them. Take reuses a
 * live hidden bullet or builds a new one, and SoldierBullet.Launch then sets its flight values.
 */
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>Keeps spent bullets hidden for reuse, so a firefight does not build objects every shot.</summary>
public sealed class SoldierBulletPool : EngineSystem
{
    public override int Order => SystemOrder.Agents + 1;

    readonly Stack<SoldierBullet> _free = new();
    static readonly Material Tracer = new(new Color(1f, 0.85f, 0.4f), "soldier tracer") { emission = new Color(1f, 0.8f, 0.3f), unlit = true };

    public int freeCount => _free.Count;

    internal SoldierBullet Take()
    {
        // A pooled bullet may have been destroyed while it waited, so dead entries are dropped
        // until a usable one turns up.
        while (_free.Count > 0)
        {
            var b = _free.Pop();
            if (b.IsDestroyed || b.sceneObject.IsDestroyPending) continue;
            b.sceneObject.SetActive(true);
            return b;
        }
        var obj = new SceneObject(world, "SoldierBullet", null) { layer = LayerMask.IgnoreRaycast };
        var body = obj.AddChild("Tracer");
        // The scale sits on a child, stretched along Z to follow the direction Launch turns the
        // root to, and leaves the root unscaled.
        body.transform.localScale = new System.Numerics.Vector3(0.03f, 0.03f, 0.5f);
        var r = body.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.sharedMaterial = Tracer;
        return obj.AddComponent<SoldierBullet>();
    }

    internal void Return(SoldierBullet b)
    {
        // Call once per Take: a bullet pushed twice could be handed to two shots at once.
        b.sceneObject.SetActive(false);
        _free.Push(b);
    }

    protected override void SceneUnloaded() => _free.Clear();
}
