/*
 * Prepares one pickup template per droppable gun, with trigger, rotation, timed removal and ammo
 * behaviour on the root and the gun mesh on a child.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>Guns a killed soldier can leave behind: the gun's own model at full size, slowly turning.</summary>
public static class WeaponPickups
{
    /// <summary>
    /// These are catalogue numbers, not positions: Drops[1] is gun 2.
    /// </summary>
    public static readonly IReadOnlyList<Template> Drops = new[] { 0, 2, 3, 8 }.Select(Pickup).ToArray();

    static Template Pickup(int number) => new("WeaponPickup" + number, root =>
    {
        var gun = GunCatalog.Get(number);
        var model = new SceneObject(root.world, "Model", root.transform);
        // Scaling the child rather than the root leaves the trigger box at its stated size.
        model.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        model.AddComponent<MeshRenderer>().mesh = GunModels.For(gun).mesh;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 1f);
        box.isTrigger = true;
        root.AddComponent<SimpleRotation>().rotationSpeed = 1.5f;
        root.AddComponent<PickupObject>().destroyTime = PickupObject.DropSeconds;
        root.AddComponent<AmmoPickup>();
    });
}
