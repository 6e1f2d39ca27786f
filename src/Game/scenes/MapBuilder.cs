using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Builds a level's static scenery: every solid piece goes into one merged mesh (one draw for the lot)
/// and gets its own static box collider carrying its surface tag, so shots know what they hit.
/// </summary>
public sealed class MapBuilder
{
    readonly World _world;
    readonly MeshBuilder _mesh = new();
    public SceneObject root { get; }
    /// <summary>The physics layer new solid pieces go on.</summary>
    public int layer;

    public MapBuilder(World world, string name = "Level")
    {
        _world = world;
        root = new SceneObject(world, name, null);
    }

    /// <summary>A solid box: drawn, collided with, tagged with its surface.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size, Color color, string surface = "concrete", float yaw = 0f)
    {
        var rotation = Transform.FromEuler(0f, yaw, 0f);
        _mesh.AddBox(center, size, rotation, color);
        var o = new SceneObject(_world, name, root.transform) { tag = surface, layer = layer };
        o.transform.SetPositionAndRotation(center, rotation);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A standing cylinder (a barrel, a post) with a box collider around it.</summary>
    public SceneObject Cylinder(string name, Vector3 baseCenter, float radius, float height, Color color, string surface = "metal")
    {
        var center = baseCenter + new Vector3(0f, height * 0.5f, 0f);
        _mesh.AddCylinder(center, radius, height, color, segments: 12);
        var o = new SceneObject(_world, name, root.transform) { tag = surface, layer = layer };
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = new Vector3(radius * 2f, height, radius * 2f);
        return o;
    }

    /// <summary>Drawn only: trims, rungs and markings that nothing collides with.</summary>
    public void Detail(Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        _mesh.AddBox(center, size, Transform.FromEuler(0f, yaw, 0f), color);

    public void DetailCylinder(Vector3 center, float radius, float height, Color color) =>
        _mesh.AddCylinder(center, radius, height, color, segments: 12);

    /// <summary>A trigger volume with no drawing.</summary>
    public SceneObject Trigger(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject(_world, name, root.transform);
        o.transform.SetPositionAndRotation(center, Transform.FromEuler(0f, yaw, 0f));
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return o;
    }

    /// <summary>Puts the merged mesh in the scene; call once, after every piece.</summary>
    public MeshRenderer Finish()
    {
        var o = new SceneObject(_world, "StaticGeometry", root.transform);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = _mesh.ToMesh(root.name);
        return r;
    }
}
