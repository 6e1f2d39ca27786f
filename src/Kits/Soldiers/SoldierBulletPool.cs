using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// Keeps spent bullets hidden for reuse, so a firefight does not build objects every shot. Each gun in
/// play has its bullets built when it comes into play, so the fight itself builds none.
/// </summary>
public sealed class SoldierBulletPool : HiddenObjectPool<SoldierBullet>
{
    public override int Order => SystemOrder.Agents + 1;

    /// <summary>Bullets one gun can have in flight at once: a long burst at full rate that hits nothing.</summary>
    public const int BulletsPerGun = 10;

    static readonly Material Tracer = new(new Color(1f, 0.85f, 0.4f), "soldier tracer") { emission = new Color(1f, 0.8f, 0.3f), unlit = true };

    /// <summary>
    /// The bullets a gun can have in flight at once: at least <see cref="BulletsPerGun"/> a barrel, more
    /// for a gun that fires faster than a bullet takes to fly its course.
    /// </summary>
    public static int InFlight(SoldierProfile profile)
    {
        float flight = SoldierBullet.MaxDistance / MathF.Max(1f, profile.bulletSpeed);
        int perBarrel = Math.Max(BulletsPerGun, (int)MathF.Ceiling(profile.fireRate * flight) + 1);
        return Math.Max(1, profile.bulletsPerShot) * perBarrel;
    }

    /// <summary>A gun with this many bullets in flight at most came into play (or left it, negative): its bullets are kept ready.</summary>
    internal void Reserve(int bullets) => Want(bullets);

    protected override SoldierBullet Build()
    {
        var obj = new SceneObject(world, "SoldierBullet", null) { layer = LayerMask.IgnoreRaycast };
        var body = obj.AddChild("Tracer");
        body.transform.localScale = new System.Numerics.Vector3(0.03f, 0.03f, 0.5f);
        var r = body.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.sharedMaterial = Tracer;
        return obj.AddComponent<SoldierBullet>();
    }
}
