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
    // Every drawn box as a world-to-unit-box matrix, for the occlusion bake.
    readonly List<Matrix4x4> _solids = new();
    public SceneObject root { get; }
    /// <summary>The physics layer new solid pieces go on.</summary>
    public int layer;

    /// <summary>
    /// Faces longer than this (metres) are split into cells so the baked occlusion and variation reach
    /// across them; a wide map seen from afar takes bigger cells to keep its triangle count down.
    /// </summary>
    public float cellSize { get => _mesh.maxCell; set => _mesh.maxCell = value; }

    public MapBuilder(World world, string name = "Level")
    {
        _world = world;
        root = new SceneObject(world, name, null);
        cellSize = 1.2f;
        _mesh.footShade = 0.25f;
    }

    /// <summary>
    /// A solid box: drawn, collided with, tagged with its surface. Its texture follows the tag unless
    /// <paramref name="look"/> names another (asphalt ground, container steel).
    /// </summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size, Color color, string surface = "concrete", float yaw = 0f, SurfaceKind? look = null)
    {
        var rotation = Transform.FromEuler(0f, yaw, 0f);
        _mesh.surface = look ?? LookOf(surface);
        _mesh.AddBox(center, size, rotation, color);
        AddSolid(center, size, rotation);
        var o = new SceneObject(_world, name, root.transform) { tag = surface, layer = layer };
        o.transform.SetPositionAndRotation(center, rotation);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A standing cylinder (a barrel, a post) with a box collider around it.</summary>
    public SceneObject Cylinder(string name, Vector3 baseCenter, float radius, float height, Color color, string surface = "metal")
    {
        var center = baseCenter + new Vector3(0f, height * 0.5f, 0f);
        _mesh.surface = SurfaceKind.Plain;
        _mesh.AddCylinder(center, radius, height, color, segments: 12);
        AddSolid(center, new Vector3(radius * 1.4f, height, radius * 1.4f), Quaternion.Identity);
        var o = new SceneObject(_world, name, root.transform) { tag = surface, layer = layer };
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = new Vector3(radius * 2f, height, radius * 2f);
        return o;
    }

    /// <summary>Drawn only: trims, rungs and markings that nothing collides with.</summary>
    public void Detail(Vector3 center, Vector3 size, Color color, float yaw = 0f, SurfaceKind look = SurfaceKind.Plain)
    {
        _mesh.surface = look;
        var rotation = Transform.FromEuler(0f, yaw, 0f);
        _mesh.AddBox(center, size, rotation, color);
        AddSolid(center, size, rotation);
    }

    public void DetailCylinder(Vector3 center, float radius, float height, Color color)
    {
        _mesh.surface = SurfaceKind.Plain;
        _mesh.AddCylinder(center, radius, height, color, segments: 12);
    }

    void AddSolid(Vector3 center, Vector3 size, Quaternion rotation)
    {
        if (Matrix4x4.Invert(MeshBuilder.Place(center, rotation, size), out var toUnit)) _solids.Add(toUnit);
    }

    /// <summary>The texture a surface tag reads as; tags with no pattern of their own (water, flesh) stay plain.</summary>
    public static SurfaceKind LookOf(string surface) => surface switch
    {
        "concrete" => SurfaceKind.Concrete,
        "metal" => SurfaceKind.CorrugatedMetal,
        "wood" => SurfaceKind.Wood,
        "brick" => SurfaceKind.Brick,
        "dirt" or "sand" => SurfaceKind.Dirt,
        "grass" => SurfaceKind.Grass,
        _ => SurfaceKind.Plain,
    };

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

    /// <summary>Puts the merged mesh in the scene, with its ambient occlusion and variation baked in; call once, after every piece.</summary>
    public MeshRenderer Finish()
    {
        var o = new SceneObject(_world, "StaticGeometry", root.transform);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = VertexVariation.Bake(VertexOcclusion.Bake(_mesh.ToMesh(root.name), _solids));
        return r;
    }
}
