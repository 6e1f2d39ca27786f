using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A shooting range in the yard's south-east corner, shot at eastwards from a firing line at x = 19:
/// a wall of panels, one per surface tag, loose crates that shots push over, and a red explosive
/// barrel. The east wall is the backstop.
/// </summary>
public static class ShootingRange
{
    public static readonly Vector3 FiringPoint = new(19f, 0.05f, -24f);
    /// <summary>Facing east, down the range.</summary>
    public const float FiringYaw = 90f;
    public const float PanelX = 27f;

    static readonly Color Post = Color.Hex("#4a5360"), Stripe = Color.Hex("#e0b132"), Bench = Color.Hex("#6f7378"),
        CrateWood = Color.Hex("#b07c42");

    /// <summary>Surface panels, south to north: tag, colour.</summary>
    public static readonly (string tag, Color color)[] Panels =
    {
        ("concrete", Color.Hex("#a3a29c")),
        ("metal", Color.Hex("#7d8793")),
        ("wood", Color.Hex("#a8743f")),
        ("glass", Color.Hex("#b9dff0").WithAlpha(0.55f)),
        ("nodecal", Color.Hex("#d8d3c6")),
        ("flesh", Color.Hex("#d9a07b")),
        (SceneObject.Untagged, Color.Hex("#e8e4dc")),
    };

    public static void Build(MapBuilder map, World world)
    {
        // Firing line and a bench to lean on.
        map.Detail(new Vector3(FiringPoint.X + 0.8f, 0.012f, FiringPoint.Z), new Vector3(0.2f, 0.02f, 8f), Stripe);
        map.Box("RangeBench", new Vector3(FiringPoint.X + 1.3f, 0.45f, FiringPoint.Z - 2.2f), new Vector3(0.8f, 0.9f, 2.4f), Bench, "metal");

        for (int k = 0; k < Panels.Length; k++)
        {
            var (tag, color) = Panels[k];
            float z = -28.2f + k * 1.35f;
            map.Detail(new Vector3(PanelX + 0.15f, 0.9f, z - 0.55f), new Vector3(0.1f, 1.8f, 0.1f), Post);
            map.Detail(new Vector3(PanelX + 0.15f, 0.9f, z + 0.55f), new Vector3(0.1f, 1.8f, 0.1f), Post);
            map.Box("Panel_" + tag, new Vector3(PanelX, 1.3f, z), new Vector3(0.12f, 1.2f, 1f), color, tag);
        }
        // A water trough in front of the panels.
        map.Box("RangeTroughRim", new Vector3(PanelX - 2f, 0.2f, -19.6f), new Vector3(1.4f, 0.4f, 2.2f), Post, "metal");
        map.Box("RangeWater", new Vector3(PanelX - 2f, 0.42f, -19.6f), new Vector3(1.2f, 0.04f, 2f), Color.Hex("#3f7fb3"), "water");

        Crate(world, new Vector3(22f, 0.45f, -26.5f));
        Crate(world, new Vector3(22f, 1.35f, -26.5f));
        Crate(world, new Vector3(22.2f, 0.45f, -25.4f));
        Crate(world, new Vector3(23.5f, 0.45f, -21.8f));
        Barrel(world, new Vector3(23.5f, 0f, -23.6f));
    }

    /// <summary>A loose crate: a dynamic body the shots push.</summary>
    public static SceneObject Crate(World world, Vector3 at)
    {
        var o = new SceneObject(world, "RangeCrate", null) { tag = "wood" };
        o.transform.position = at;
        o.AddComponent<MeshRenderer>().mesh = CrateMesh.Value;
        o.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.9f, 0.9f);
        o.AddComponent<Rigidbody>().mass = 15f;
        return o;
    }

    /// <summary>A red barrel that blows up when shot enough.</summary>
    public static SceneObject Barrel(World world, Vector3 baseAt) => Blasts.Barrel(world, baseAt, "RangeBarrel");

    static readonly Lazy<Mesh> CrateMesh = new(() => new MeshBuilder { surface = SurfaceKind.Wood }
        .AddBox(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), CrateWood)
        .AddBox(new Vector3(0f, 0f, 0.455f), new Vector3(0.92f, 0.12f, 0.02f), CrateWood * 0.7f)
        .AddBox(new Vector3(0f, 0f, -0.455f), new Vector3(0.92f, 0.12f, 0.02f), CrateWood * 0.7f)
        .ToMesh("range crate"));
}
