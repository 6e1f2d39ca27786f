/*
 * Builds the two pickups from templates that share their construction between map placement and
 * drops. Health and Grenade instantiate the lasting kinds, while WeaponRig.Build hands the Dropped
 * templates to the player's inventory. Each template goes through Fill, and the dropped kinds then
 * gain a PickupObject with a time limit.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Pickups the player walks into: a medical kit (tag "Health") and a grenade crate (tag "Gernade"). Those
/// placed in a map stay; those a killed soldier drops expire like a dropped gun.
/// </summary>
public static class Pickups
{
    /// <summary>
    /// The cross sits on the lid: the box's top is at 0.34 / 2 = 0.17 and the bars span 0.165 to
    /// 0.185, sunk slightly so no gap shows.
    /// </summary>
    static readonly Lazy<Mesh> HealthMesh = new(() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.5f, 0.34f, 0.36f), Color.Hex("#f2f2f2"))
        .AddBox(new Vector3(0f, 0.175f, 0f), new Vector3(0.3f, 0.02f, 0.08f), Color.Hex("#d62828"))
        .AddBox(new Vector3(0f, 0.175f, 0f), new Vector3(0.08f, 0.02f, 0.26f), Color.Hex("#d62828"))
        .ToMesh("health pickup"));

    static readonly Lazy<Mesh> GrenadeMesh = new(() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.5f, 0.3f, 0.36f), Color.Hex("#5b6b3a"))
        .AddSphere(new Vector3(-0.1f, 0.22f, 0f), 0.09f, Color.Hex("#3f4a28"))
        .AddSphere(new Vector3(0.1f, 0.22f, 0f), 0.09f, Color.Hex("#3f4a28"))
        .ToMesh("grenade pickup"));

    public static readonly Template HealthTemplate = new("HealthPickup", root => MedicalKit(root));
    public static readonly Template GrenadeTemplate = new("GrenadePickup", root => GrenadeCrate(root));
    public static readonly Template DroppedHealthTemplate = new("HealthPickup", root => Expiring(MedicalKit(root)));
    public static readonly Template DroppedGrenadeTemplate = new("GrenadePickup", root => Expiring(GrenadeCrate(root)));

    /// <summary>
    /// The point is the centre of the box, not its base: a kit resting on a floor needs it 0.17
    /// above that floor.
    /// </summary>
    public static SceneObject Health(World world, Vector3 at) => world.Instantiate(HealthTemplate, at, Quaternion.Identity);
    public static SceneObject Grenade(World world, Vector3 at) => world.Instantiate(GrenadeTemplate, at, Quaternion.Identity);

    static SceneObject MedicalKit(SceneObject root) => Fill(root, "Health", HealthMesh.Value, new Vector3(0.5f, 0.34f, 0.36f));
    static SceneObject GrenadeCrate(SceneObject root) => Fill(root, "Gernade", GrenadeMesh.Value, new Vector3(0.5f, 0.3f, 0.36f));
    static void Expiring(SceneObject root) => root.AddComponent<PickupObject>().destroyTime = PickupObject.DropSeconds;

    /// <summary>
    /// The size repeats the mesh's main box, so the two must change together. The tag is what tells
    /// the kinds apart, as Fill gives both the same components.
    /// </summary>
    static SceneObject Fill(SceneObject root, string tag, Mesh mesh, Vector3 size)
    {
        root.tag = tag;
        root.AddComponent<MeshRenderer>().mesh = mesh;
        root.AddComponent<BoxCollider>().size = size;
        root.AddComponent<SimpleRotation>().rotationSpeed = 1.5f;
        return root;
    }
}
