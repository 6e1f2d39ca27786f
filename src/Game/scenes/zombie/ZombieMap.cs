using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The zombie scene's five walled playing areas, side by side along +X and out of sight of each other:
/// a town street with shop fronts and wrecked cars, a back yard with a shed and a fence, a warehouse hall
/// with racks, a farm field with hay bales and a barn, and the roof of a tower block. Each is 40 m
/// square with its spawn ring 10 m out from the middle.
/// </summary>
public static class ZombieMap
{
    public const float Half = 20f, Spacing = 100f, RingRadius = 10f, RoofHeight = 12f;
    public const string Streets = "Streets", Yard = "Yard", Warehouse = "Warehouse", Field = "Field", Rooftop = "Rooftop";
    /// <summary>The areas' names in the order <see cref="Build"/> returns them.</summary>
    public static readonly string[] AreaNames = { Streets, Yard, Warehouse, Field, Rooftop };

    static readonly Color Asphalt = Color.Hex("#5d6066"), Pavement = Color.Hex("#9a978f"), Brick = Color.Hex("#8a5a44"), Plaster = Color.Hex("#b7a98d"),
        Glass = Color.Hex("#42586b"), CarRed = Color.Hex("#8e2f28"), CarBlue = Color.Hex("#2f4f7e"), Rust = Color.Hex("#7a4a2c"), Bin = Color.Hex("#2f5d3a"),
        Grass = Color.Hex("#5f7a44"), Fence = Color.Hex("#8b6a45"), Shed = Color.Hex("#6f5a3f"), Bark = Color.Hex("#5a4330"), Leaves = Color.Hex("#3f6b35"),
        Floor = Color.Hex("#7c7f83"), Metal = Color.Hex("#5b6470"), Rack = Color.Hex("#c27d2b"), Crate = Color.Hex("#a57a45"),
        Dirt = Color.Hex("#7d6a4c"), Hay = Color.Hex("#d1b159"), Barn = Color.Hex("#8e3328"),
        Roof = Color.Hex("#8d9094"), Parapet = Color.Hex("#a8a398"), Unit = Color.Hex("#b9bdc2"), Tower = Color.Hex("#6b6f73");

    /// <summary>
    /// Builds every area, each into a merged mesh of its own so the renderer leaves out the areas out of
    /// view, and returns them in level order of first use.
    /// </summary>
    public static ZombieArea[] Build(World world)
    {
        var builders = new Func<MapBuilder, Vector3, ZombieArea>[] { StreetsArea, YardArea, WarehouseArea, FieldArea, RooftopArea };
        var areas = new ZombieArea[builders.Length];
        for (int k = 0; k < builders.Length; k++)
        {
            var map = new MapBuilder(world, "Zombie " + AreaNames[k]);
            areas[k] = builders[k](map, new Vector3(Spacing * k, k == builders.Length - 1 ? RoofHeight : 0f, 0f));
            map.Finish();
        }
        return areas;
    }

    /// <summary>Tall unseen walls round an area over its own low ones: nobody jumps a fence out of the map.</summary>
    static void Boundary(MapBuilder map, Vector3 centre)
    {
        const float height = 12f;
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(0f, height / 2f, Half + 0.4f), new Vector3(Half * 2f + 2f, height, 0.4f)),
                     (new Vector3(0f, height / 2f, -Half - 0.4f), new Vector3(Half * 2f + 2f, height, 0.4f)),
                     (new Vector3(Half + 0.4f, height / 2f, 0f), new Vector3(0.4f, height, Half * 2f + 2f)),
                     (new Vector3(-Half - 0.4f, height / 2f, 0f), new Vector3(0.4f, height, Half * 2f + 2f)),
                 })
        {
            var o = new SceneObject(map.root.world, "Boundary", map.root.transform) { layer = map.layer };
            o.transform.position = centre + at;
            o.AddComponent<BoxCollider>().size = size;
        }
    }

    static ZombieArea NewArea(MapBuilder map, string name, Vector3 centre, string spawnPrefix = "Spawn ")
    {
        Boundary(map, centre);
        var a = new ZombieArea { name = name, centre = centre };
        a.starts.Add((a.At(0f, 0.05f, -1.5f), 0f));
        a.starts.Add((a.At(1.5f, 0.05f, 0f), 270f));
        for (int k = 0; k < 8; k++)
        {
            float angle = (k * 45f + 22.5f) * Mathf.Deg2Rad;
            a.spawnPoints.Add((spawnPrefix + (k + 1), a.At(MathF.Sin(angle) * RingRadius, 0.05f, MathF.Cos(angle) * RingRadius)));
        }
        a.specialPoints.Add(a.At(-12f, 0.05f, 12f));
        a.specialPoints.Add(a.At(12f, 0.05f, -12f));
        a.health.Add(a.At(-16f, 0.3f, -16f));
        a.health.Add(a.At(16f, 0.3f, 16f));
        a.cameraPath.AddRange(new[] { a.At(-14f, 9f, -16f), a.At(-4f, 6f, -12f), a.At(8f, 5f, -10f), a.At(14f, 7f, -2f) });
        a.focus = a.At(0f, 1.2f, 6f);
        // Defenders round the middle, clear of both starts and of every area's props.
        a.allyPosts.Add((a.At(-3f, 0.05f, -3f), 0f, a.At(-4f, 0.05f, -6f)));
        a.allyPosts.Add((a.At(0f, 0.05f, 4f), 180f, a.At(0f, 0.05f, 7f)));
        a.allyPosts.Add((a.At(3.5f, 0.05f, -2.5f), 90f, a.At(2f, 0.05f, -7f)));
        a.turretPosts.Add((a.At(2f, 0f, -4.5f), 0f));
        a.turretPosts.Add((a.At(-2.5f, 0f, 2.5f), 180f));
        // Beats inside the spawn ring; the first passes by the climb of the areas that have one.
        a.patrolRoutes.Add(new[] { a.At(-12f, 0.05f, 4f), a.At(-4f, 0.05f, 12f) });
        a.patrolRoutes.Add(new[] { a.At(12f, 0.05f, -4f), a.At(4f, 0.05f, -12f) });
        a.patrolRoutes.Add(new[] { a.At(-13f, 0.05f, -6f), a.At(-6f, 0.05f, -13f) });
        a.patrolRoutes.Add(new[] { a.At(12f, 0.05f, 4f), a.At(4f, 0.05f, 12f) });
        return a;
    }

    /// <summary>A barricade across the way in from spawn point <paramref name="k"/>, a little inside the ring and facing the middle.</summary>
    static void BarricadeBefore(ZombieArea a, int k, float width = 3f)
    {
        var dir = a.spawnPoints[k].at - a.centre;
        dir.Y = 0f;
        dir = Vector3.Normalize(dir);
        a.barricadeSpots.Add((a.centre + dir * (RingRadius - 2.2f), MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg, width));
    }

    static void Walls(MapBuilder map, ZombieArea a, float height, Color color, string surface, SurfaceKind? look = null)
    {
        map.Box(a.name + "WallN", a.At(0f, height / 2f, Half), new Vector3(Half * 2f, height, 0.6f), color, surface, look: look);
        map.Box(a.name + "WallS", a.At(0f, height / 2f, -Half), new Vector3(Half * 2f, height, 0.6f), color, surface, look: look);
        map.Box(a.name + "WallE", a.At(Half, height / 2f, 0f), new Vector3(0.6f, height, Half * 2f), color, surface, look: look);
        map.Box(a.name + "WallW", a.At(-Half, height / 2f, 0f), new Vector3(0.6f, height, Half * 2f), color, surface, look: look);
    }

    static ZombieArea StreetsArea(MapBuilder map, Vector3 c)
    {
        // The spawner's "SP" names: the fourth point is the bin zombies climb out of.
        var a = NewArea(map, Streets, c, "SP ");
        map.Box("StreetRoad", a.At(0f, -0.5f, 0f), new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f), Asphalt, "concrete", look: SurfaceKind.Asphalt);
        map.Box("StreetKerbW", a.At(-16f, 0.08f, 0f), new Vector3(8f, 0.16f, Half * 2f), Pavement, "concrete");
        map.Box("StreetKerbE", a.At(16f, 0.08f, 0f), new Vector3(8f, 0.16f, Half * 2f), Pavement, "concrete");
        for (int k = -3; k <= 3; k++) map.Detail(a.At(0f, 0.01f, k * 5f), new Vector3(0.25f, 0.02f, 2.4f), Color.Hex("#d9d3c3"));
        // Shop fronts: brick and plaster blocks with dark windows.
        for (int k = 0; k < 4; k++)
        {
            float z = -15f + k * 10f;
            var colour = k % 2 == 0 ? Brick : Plaster;
            map.Box("ShopW" + k, a.At(-19f, 4f, z), new Vector3(2f, 8f, 9.6f), colour, "brick");
            map.Box("ShopE" + k, a.At(19f, 4f, z), new Vector3(2f, 8f, 9.6f), colour, "brick");
            map.Detail(a.At(-17.95f, 2.2f, z), new Vector3(0.1f, 1.8f, 5f), Glass);
            map.Detail(a.At(17.95f, 2.2f, z), new Vector3(0.1f, 1.8f, 5f), Glass);
        }
        map.Box("StreetEndN", a.At(0f, 3f, Half), new Vector3(Half * 2f, 6f, 0.6f), Brick, "brick");
        map.Box("StreetEndS", a.At(0f, 3f, -Half), new Vector3(Half * 2f, 6f, 0.6f), Brick, "brick");
        // Wrecked cars for cover, out of the spawn ring's way.
        Car(map, "CarA", a.At(-5f, 0f, 4f), 20f, CarRed);
        Car(map, "CarB", a.At(6f, 0f, -5f), -75f, CarBlue);
        Car(map, "CarC", a.At(-13f, 0f, -13f), 90f, Rust);
        for (int k = 0; k < 4; k++) map.Cylinder("Lamp" + k, a.At(k % 2 == 0 ? -12.5f : 12.5f, 0f, -12f + k * 8f), 0.12f, 5f, Metal);
        var bin = a.spawnPoints[3].at;
        map.Box("Dustbin", new Vector3(bin.X + 1.2f, c.Y + 0.55f, bin.Z), new Vector3(0.9f, 1.1f, 1.4f), Bin, "metal");
        a.focus = a.At(0f, 1.2f, 12f);
        // The street ends: the north and the south way in.
        BarricadeBefore(a, 0);
        BarricadeBefore(a, 4);
        return a;
    }

    static void Car(MapBuilder map, string name, Vector3 at, float yaw, Color colour)
    {
        map.Box(name, at + new Vector3(0f, 0.6f, 0f), new Vector3(1.9f, 1.0f, 4.2f), colour, "metal", yaw);
        map.Detail(at + new Vector3(0f, 1.4f, 0f), new Vector3(1.7f, 0.6f, 2.2f), Glass, yaw);
    }

    static ZombieArea YardArea(MapBuilder map, Vector3 c)
    {
        var a = NewArea(map, Yard, c);
        map.Box("YardLawn", a.At(0f, -0.5f, 0f), new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f), Grass, "grass");
        Walls(map, a, 2.4f, Fence, "wood");
        for (int k = -3; k <= 3; k++) map.Detail(a.At(k * 5.5f, 0.01f, -3f + (k % 2) * 6f), new Vector3(2.5f, 0.02f, 1.8f), Dirt, k * 31f, SurfaceKind.Dirt);
        map.Box("Shed", a.At(-14f, 1.5f, 13f), new Vector3(6f, 3f, 4f), Shed, "wood");
        map.Detail(a.At(-14f, 3.15f, 13f), new Vector3(6.6f, 0.3f, 4.6f), Rust);
        map.Box("Tree", a.At(14f, 2f, 12f), new Vector3(0.7f, 4f, 0.7f), Bark, "wood");
        map.Detail(a.At(14f, 4.8f, 12f), new Vector3(4f, 2.4f, 4f), Leaves);
        map.Box("Barbecue", a.At(4f, 0.5f, 4f), new Vector3(1.4f, 1f, 0.8f), Metal, "metal");
        map.Box("GardenWall", a.At(-5f, 0.6f, -4f), new Vector3(4f, 1.2f, 0.5f), Brick, "brick");
        map.Box("Kennel", a.At(14f, 0.6f, -14f), new Vector3(1.6f, 1.2f, 1.6f), Shed, "wood");
        for (int k = 0; k < 5; k++) map.Detail(a.At(-6f + k * 3f, 2.1f, 15f), new Vector3(1f, 0.9f, 0.05f), k % 2 == 0 ? Color.Hex("#c9c3b5") : Color.Hex("#8ea0b5"));
        a.focus = a.At(-14f, 1.5f, 11f);
        a.foodSpots.Add(a.At(-8f, 0.05f, 10f));
        a.foodSpots.Add(a.At(9f, 0.05f, -9f));
        a.lureSpots.Add(a.At(-12f, 0.05f, -2f));
        a.lureSpots.Add(a.At(12f, 0.05f, 2f));
        return a;
    }

    static ZombieArea WarehouseArea(MapBuilder map, Vector3 c)
    {
        var a = NewArea(map, Warehouse, c);
        map.Box("HallFloor", a.At(0f, -0.5f, 0f), new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f), Floor, "concrete");
        Walls(map, a, 8f, Metal, "metal");
        map.Box("HallRoof", a.At(0f, 8.2f, 0f), new Vector3(Half * 2f + 1f, 0.4f, Half * 2f + 1f), Metal, "metal");
        // Racks along the long walls, crates between them.
        for (int k = 0; k < 3; k++)
        {
            float z = -12f + k * 12f;
            map.Box("RackW" + k, a.At(-16.5f, 2f, z), new Vector3(2f, 4f, 7f), Rack, "metal");
            map.Box("RackE" + k, a.At(16.5f, 2f, z), new Vector3(2f, 4f, 7f), Rack, "metal");
        }
        map.Box("CrateStackA", a.At(-4f, 0.6f, 4.5f), new Vector3(1.2f, 1.2f, 1.2f), Crate, "wood");
        map.Box("CrateStackB", a.At(5f, 0.6f, -4f), new Vector3(1.2f, 1.2f, 2.4f), Crate, "wood");
        map.Box("Forklift", a.At(4f, 0.9f, 5f), new Vector3(1.3f, 1.8f, 2.4f), Color.Hex("#d8b23a"), "metal", 30f);
        for (int k = 0; k < 4; k++) map.Detail(a.At(-12f + k * 8f, 7.8f, 0f), new Vector3(3f, 0.1f, 0.6f), Color.Hex("#f4efd8"));
        map.Detail(a.At(0f, 0.01f, 0f), new Vector3(0.3f, 0.02f, Half * 1.8f), Color.Hex("#e0b132"));
        a.cameraPath.Clear();
        a.cameraPath.AddRange(new[] { a.At(-12f, 5f, -16f), a.At(-2f, 4f, -12f), a.At(8f, 3.5f, -8f), a.At(12f, 4.5f, 2f) });
        a.focus = a.At(0f, 1.2f, 9f);
        // Loading doors in the long walls, each with a barricade across the way in from them.
        map.Detail(a.At(Half - 0.35f, 2f, -4f), new Vector3(0.1f, 4f, 4f), Rust);
        map.Detail(a.At(-Half + 0.35f, 2f, 4f), new Vector3(0.1f, 4f, 4f), Rust);
        BarricadeBefore(a, 2);
        BarricadeBefore(a, 6);
        // Up the middle west rack, where something was left to rot.
        a.climb = (a.At(-14.3f, 0.05f, 0f), a.At(-16.2f, 4f, 0f), a.At(-16.6f, 4f, 2f));
        return a;
    }

    static ZombieArea FieldArea(MapBuilder map, Vector3 c)
    {
        var a = NewArea(map, Field, c);
        map.Box("FieldGround", a.At(0f, -0.5f, 0f), new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f), Dirt, "dirt");
        for (int k = 0; k < 8; k++) map.Detail(a.At(-17.5f + k * 5f, 0.01f, 0f), new Vector3(2.2f, 0.03f, Half * 1.9f), Grass, 0f, SurfaceKind.Grass);
        Walls(map, a, 1.4f, Fence, "wood");
        map.Box("Barn", a.At(0f, 3.5f, 17f), new Vector3(14f, 7f, 5f), Barn, "wood");
        map.Detail(a.At(0f, 7.3f, 17f), new Vector3(14.6f, 0.6f, 5.6f), Color.Hex("#3b3b3b"));
        foreach (var (x, z) in new[] { (-7f, -4f), (6f, 5f), (-12f, 6f), (11f, -10f) })
            map.Cylinder("Bale" + x, a.At(x, 0f, z), 0.8f, 1.2f, Hay, "wood");
        map.Box("Tractor", a.At(13f, 1f, 8f), new Vector3(2f, 2f, 3.4f), Color.Hex("#3d7a45"), "metal", -20f);
        map.Box("Trough", a.At(-6f, 0.4f, 9f), new Vector3(3f, 0.8f, 0.9f), Metal, "metal");
        a.focus = a.At(0f, 1.5f, 14f);
        a.foodSpots.Add(a.At(-3f, 0.05f, 10f));
        a.foodSpots.Add(a.At(8f, 0.05f, -12f));
        a.lureSpots.Add(a.At(-14f, 0.05f, -12f));
        a.lureSpots.Add(a.At(14f, 0.05f, 0f));
        return a;
    }

    static ZombieArea RooftopArea(MapBuilder map, Vector3 c)
    {
        var a = NewArea(map, Rooftop, c);
        // The tower under the roof, down to the ground, so the roof reads as high up.
        var ground = new Vector3(c.X, 0f, c.Z);
        map.Box("TowerBlock", ground + new Vector3(0f, RoofHeight / 2f - 0.5f, 0f), new Vector3(Half * 2f + 2f, RoofHeight + 1f, Half * 2f + 2f), Tower, "concrete");
        map.Box("RoofDeck", a.At(0f, -0.1f, 0f), new Vector3(Half * 2f + 2f, 0.2f, Half * 2f + 2f), Roof, "concrete");
        map.Box("Street", ground + new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), Asphalt, "concrete", look: SurfaceKind.Asphalt);
        Walls(map, a, 1.2f, Parapet, "concrete");
        map.Box("Stairwell", a.At(-13f, 1.6f, 13f), new Vector3(5f, 3.2f, 4f), Parapet, "concrete");
        map.Detail(a.At(-13f, 1.1f, 10.95f), new Vector3(1.2f, 2.1f, 0.1f), Rust);
        map.Box("AirUnitA", a.At(6f, 0.7f, -4f), new Vector3(2.2f, 1.4f, 1.6f), Unit, "metal");
        map.Box("AirUnitB", a.At(-5f, 0.7f, 5f), new Vector3(1.6f, 1.4f, 2.2f), Unit, "metal");
        map.Cylinder("WaterTank", a.At(13f, 0f, 13f), 2f, 4f, Rust);
        map.Box("Antenna", a.At(14f, 3f, -14f), new Vector3(0.3f, 6f, 0.3f), Metal, "metal");
        // Neighbouring towers around the block.
        foreach (var (x, z, h) in new[] { (-40f, 30f, 22f), (40f, 34f, 18f), (38f, -36f, 26f), (-42f, -30f, 15f) })
            map.Box("NeighbourTower" + x, ground + new Vector3(x, h / 2f, z), new Vector3(18f, h, 18f), Tower * 0.9f, "concrete");
        a.cameraPath.Clear();
        a.cameraPath.AddRange(new[] { a.At(-24f, 8f, -24f), a.At(-8f, 5f, -16f), a.At(8f, 4f, -12f), a.At(16f, 6f, 0f) });
        a.focus = a.At(-13f, 1.2f, 11f);
        // Onto the stairwell's roof from its door side.
        a.climb = (a.At(-13f, 0.05f, 9.8f), a.At(-13f, 3.2f, 12.1f), a.At(-12f, 3.2f, 13.8f));
        return a;
    }
}
