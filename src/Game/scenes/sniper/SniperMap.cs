/*
 * Lays out the sniper scene's ground and areas in code and returns the zones that the level table
 * is computed from. Zones turns one shared set of local points into world points for each area,
 * and Build then adds the ground, the four areas, the perches, the alarm posts and the hills to a
 * single MapBuilder. Areas are written in a local frame whose -Z side faces the perches, and the
 * Box and Detail helpers convert to world space. The methods share map.layer, which decides what
 * the navigation mask includes, so code that switches it to Scenery sets it back to Default.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The sniper scene's open map: a 200 m square of ground with four areas at its corners, each watched
/// from three perches outside it (near, middle, far): the harbour with its cranes, containers and a ship
/// in the bay; the rooftops of a city block; a walled compound with watchtowers and a helipad; and a
/// snowy mountain pass with a checkpoint. Hills, the sea and snow peaks close the view.
/// </summary>
public static class SniperMap
{
    static readonly Color Grass = Color.Hex("#6f8a4c"), Sand = Color.Hex("#c8b68a"), Sea = Color.Hex("#2f6a8e"), SeaDeep = Color.Hex("#24506d"),
        Concrete = Color.Hex("#8f9296"), ConcreteDark = Color.Hex("#6d7176"), Asphalt = Color.Hex("#46494e"), Line = Color.Hex("#d9d3c3"),
        Steel = Color.Hex("#4a5360"), Rust = Color.Hex("#8c4a2f"), Yellow = Color.Hex("#e0b132"), Wood = Color.Hex("#8f6336"),
        Brick = Color.Hex("#9c5b45"), Plaster = Color.Hex("#c9b99b"), Roof = Color.Hex("#5a5f66"), Glass = Color.Hex("#7aa2b8"),
        Mud = Color.Hex("#8a7650"), Khaki = Color.Hex("#9a8d62"), Olive = Color.Hex("#55613a"), Rock = Color.Hex("#7b7a76"),
        RockDark = Color.Hex("#5f5e5b"), Snow = Color.Hex("#eef2f6"), Sandbag = Color.Hex("#b4a27a"), Red = Color.Hex("#b3362b");

    /// <summary>
    /// Containers cycle through this list by modulo, but the parked cars in Rooftops pick entries
    /// 0, 1 and 5 directly, so it needs at least six colours.
    /// </summary>
    static readonly Color[] ContainerColors =
    {
        Color.Hex("#b3412f"), Color.Hex("#2f5fa8"), Color.Hex("#3d8a4f"), Color.Hex("#d07a26"), Color.Hex("#6c4a9e"), Color.Hex("#c9b23a"),
    };

    /// <summary>Soldier spots shared by every area's frame: open lanes the perches see into.</summary>
    static readonly Vector3[] Spots =
    {
        new(-24, 0, -10), new(-10, 0, -14), new(6, 0, -12), new(22, 0, -10), new(-20, 0, 0), new(-4, 0, -2), new(12, 0, 2), new(26, 0, 0),
        new(-26, 0, 12), new(-12, 0, 10), new(2, 0, 14), new(18, 0, 10), new(-18, 0, 20), new(-4, 0, 26), new(10, 0, 22), new(20, 0, 20),
    };
    /// <summary>
    /// These lie at the front of the area while the alarm posts are at the back, so a runner has
    /// over 50 m to cover: from (-16, -22) to (-30, 31) is about 55 m. SniperLevels caps the runner
    /// count at the length of this list.
    /// </summary>
    static readonly Vector3[] Runners = { new(-16, 0, -22), new(0, 0, -24), new(16, 0, -22), new(-28, 0, -20), new(28, 0, -20), new(8, 0, -26) };
    /// <summary>
    /// SniperLevels sends a runner to the nearest of these and reads the first one without a check,
    /// so the list must not be empty.
    /// </summary>
    static readonly Vector3[] Alarms = { new(-30, 0, 31), new(30, 0, 31) };
    // Off to the sides of one another, so a nearer perch never stands in a farther one's view.
    static readonly Vector3[] Perches = { new(-24, 12, -55), new(22, 20, -95), new(-6, 30, -140) };

    /// <summary>
    /// Half the side of the walkable square, in metres: the ground and roads are 2 * Half long and
    /// run from -100 to 100. The lane dashes and the bay use literal numbers that match it and
    /// would have to change along with it.
    /// </summary>
    public const float Half = 100f;

    /// <summary>
    /// Takes one number from the generator on each call, so adding, removing or reordering calls
    /// changes the shapes made after them, even though the seeds are fixed.
    /// </summary>
    static float Between(SynthRandom r, float a, float b) => a + (b - a) * r.NextFloat();

    /// <summary>The four areas as data: where they lie, their spots and perches.</summary>
    public static SniperZone[] Zones() => new[]
    {
        Zone("Harbour", new Vector3(-60, 0, 60), 135f),
        Zone("Rooftops", new Vector3(60, 0, 60), -135f),
        Zone("Compound", new Vector3(60, 0, -60), -45f),
        Zone("Mountain Pass", new Vector3(-60, 0, -60), 45f),
    };

    /// <summary>
    /// The returned array has the order of Zones, and SniperLevels relies on it: it picks a zone by
    /// level and, with the same remainder of four, the operation and place names.
    /// </summary>
    public static SniperZone[] Build(MapBuilder map)
    {
        Ground(map);
        var zones = Zones();
        // The index ties an area's buildings to its entry in Zones. Reordering that list without
        // these four calls would put, say, the harbour at the compound's centre and turn.
        Harbour(map, zones[0]);
        Rooftops(map, zones[1]);
        Compound(map, zones[2]);
        Pass(map, zones[3]);
        foreach (var z in zones) { Perch(map, z); AlarmPosts(map, z); }
        Backdrop(map);
        return zones;
    }

    /// <summary>
    /// Fills a zone with world positions made from the shared local tables. The yaws passed in turn
    /// local +Z towards the middle of the map, which puts the perches, at negative Z, on the outer
    /// side of their area.
    /// </summary>
    static SniperZone Zone(string name, Vector3 centre, float yaw)
    {
        var z = new SniperZone { name = name, centre = centre, yaw = yaw };
        // List order is kept because levels choose spots by index. Marked targets use slots 8 to
        // 15, the rear half of the table, so all 16 spots are needed; the squad is capped at two
        // fewer than the count.
        foreach (var s in Spots) z.soldierSpots.Add(z.World(s));
        foreach (var s in Runners) z.runnerSpots.Add(z.World(s));
        foreach (var a in Alarms) z.alarmPosts.Add(z.World(a));
        foreach (var p in Perches) z.vantages.Add(z.World(p));
        foreach (var p in new[] { new Vector3(-20, 14, 0), new Vector3(0, 17, 22), new Vector3(22, 14, 2), new Vector3(2, 15, -16) }) z.droneHover.Add(z.World(p));
        // Attack points lie in front of the area, between it and the perches, and lower than the
        // hover points: 10 to 13 m up against 14 to 17 m.
        foreach (var p in new[] { new Vector3(-12, 11, -36), new Vector3(10, 13, -42), new Vector3(0, 10, -30) }) z.droneAttack.Add(z.World(p));
        // Each zone gets these points, though SniperLevels sets the snowman flag only for the zone
        // named "Mountain Pass".
        foreach (var p in new[] { new Vector3(-6, 0, 4), new Vector3(8, 0, 6), new Vector3(4, 0, -8), new Vector3(-10, 0, -6) }) z.snowmanWalk.Add(z.World(p));
        z.flyover = new[] { z.World(-55, 30, -70), z.World(-20, 18, -20), z.World(25, 16, 10), z.World(45, 26, -40), z.World(0, 14, -60) };
        return z;
    }

    // ---- ground, sea and hills ----

    static void Ground(MapBuilder map)
    {
        map.layer = GameLayers.Default;
        // The box is 1 m thick and centred at -0.5, so its top is exactly y = 0, the height that
        // the local spots and building bases are measured from.
        map.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1f, 2 * Half), Grass, "Untagged");
        // Roads joining the areas.
        map.Detail(new Vector3(0, 0.02f, 0), new Vector3(8f, 0.04f, 2 * Half), Asphalt);
        map.Detail(new Vector3(0, 0.02f, 0), new Vector3(2 * Half, 0.04f, 8f), Asphalt);
        // One loop marks both roads: 20 steps from -95 to 95 give dashes 4 m long with 6 m gaps.
        // They span 0.04 to 0.06 m in height, resting on the road surface at 0.04.
        for (float k = -95; k <= 95; k += 10)
        {
            map.Detail(new Vector3(0, 0.05f, k), new Vector3(0.25f, 0.02f, 4f), Line);
            map.Detail(new Vector3(k, 0.05f, 0), new Vector3(4f, 0.02f, 0.25f), Line);
        }

        // The scene's navigation uses only the Default layer, so what is added from here on is
        // seen but not walked on.
        map.layer = GameLayers.Scenery;
        // Land beyond the square, and the bay north-west of it.
        map.Box("Land", new Vector3(0, -1.05f, 0), new Vector3(640f, 2f, 640f), Sand, "Untagged");
        // Thin layers are stacked to keep their surfaces apart: the land's top is at -0.05, the
        // bay's at -0.01 and the deep water's at 0. The bay starts at x = -100, z = 100, touching
        // the square's north-west corner.
        map.Box("Bay", new Vector3(-210f, -0.03f, 210f), new Vector3(220f, 0.04f, 220f), Sea, "water");
        map.Detail(new Vector3(-240f, -0.02f, 240f), new Vector3(160f, 0.04f, 160f), SeaDeep);
        // The areas built next count on the Default layer; left on Scenery, their ground and
        // buildings would drop out of navigation.
        map.layer = GameLayers.Default;
    }

    static void Backdrop(MapBuilder map)
    {
        map.layer = GameLayers.Scenery;
        // A ring of hills and snow peaks far out, open over the bay.
        var rnd = new SynthRandom(77);
        // Steps of 10 degrees, with 0 along +Z and turning towards +X. The sea gap drops k = 30 to
        // 33, and it skips before any random draw, so moving its limits also reshapes the hills
        // that come after it.
        for (int k = 0; k < 36; k++)
        {
            float a = k * MathF.Tau / 36f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // North-west stays open to the sea.
            if (dir.X < -0.35f && dir.Z > 0.35f) continue;
            float r = 260f + Between(rnd, 0f, 50f);
            float h = 30f + Between(rnd, 0f, 45f);
            // Puts the base at y = -2, under the land's surface, so no gap shows beneath a hill;
            // its top is then h - 2.
            var c = dir * r + new Vector3(0, h * 0.5f - 2f, 0);
            // Turned by its own angle, a hill shows its 70 m side to the middle. Neighbours are
            // about 45 to 54 m apart at these distances, so they overlap into a closed ridge.
            float yaw = a * Mathf.Rad2Deg + Between(rnd, -20f, 20f);
            map.Box("Hill" + k, c, new Vector3(70f, h, 50f), k % 2 == 0 ? Rock : RockDark, "Untagged", yaw);
            // Heights run from 30 to 75 m and only those above 55 get a cap. The cap's centre is
            // 1.5 m over the hill's top, half its own thickness, so it sits flush.
            if (h > 55f) map.Detail(c + new Vector3(0, h * 0.5f + 1.5f, 0), new Vector3(50f, 3f, 34f), Snow, yaw);
        }
        map.layer = GameLayers.Default;
    }

    // ---- perches and guarded areas ----

    /// <summary>A tower or rock under each perch with a platform and a sandbag lip, in the area's style.</summary>
    static void Perch(MapBuilder map, SniperZone z)
    {
        map.layer = GameLayers.Scenery;
        for (int k = 0; k < z.vantages.Count; k++)
        {
            var p = z.vantages[k];
            // Vantage points are eye positions, not floor positions. Taking off 1.75, the same
            // figure as SniperLevels.EyeHeight, gives the tower height: the near perch at 12 m
            // gets a 10.25 m tower.
            float h = p.Y - 1.75f;
            // The zone's name chooses the style and must match the text in Zones exactly. A name
            // that is not listed falls to the last case and silently gets the snowy rock look.
            var (body, top) = z.name switch
            {
                "Harbour" => (k == 0 ? Steel : Plaster, k == 0 ? Rust : Red),
                "Rooftops" => (k == 1 ? Brick : Plaster, Roof),
                "Compound" => (Rock, Mud),
                _ => (RockDark, Snow),
            };
            // With the box h + 1 high, this centre makes it run from y = -1 to y = h, so its foot
            // is buried in the land.
            var foot = new Vector3(p.X, h * 0.5f - 0.5f, p.Z);
            // Narrow tops: the view down into the area must clear the platform's edge.
            float w = 3.6f;
            map.Box("Perch" + z.name + k, foot, new Vector3(w, h + 1f, w), body, "concrete", z.yaw);
            // The rock mass is shifted 5 m along local -Z, behind the shooter, and stops at 70% of
            // the tower's height, which keeps it out of the view into the area.
            if (z.name is "Compound" or "Mountain Pass")
                map.Box("PerchRock" + z.name + k, new Vector3(p.X, h * 0.35f, p.Z) - Vector3.Transform(new Vector3(0, 0, 5f), Transform.FromEuler(0, z.yaw, 0)),
                    new Vector3(14f, h * 0.7f, 10f), body, "concrete", z.yaw + 10f);
            map.Box("PerchTop" + z.name + k, new Vector3(p.X, h + 0.15f, p.Z), new Vector3(w + 0.4f, 0.3f, w + 0.4f), top, "concrete", z.yaw);
            // Sandbags on the side facing the area.
            var lip = new Vector3(p.X, h + 0.52f, p.Z) + Vector3.Transform(new Vector3(0, 0, 1.7f), Transform.FromEuler(0, z.yaw, 0));
            // The bags reach about 0.75 m above h and the eye is 1.75 m above it, so the line of
            // sight passes about 1 m over them.
            map.Box("PerchBags" + z.name + k, lip, new Vector3(3f, 0.45f, 0.5f), Sandbag, "nodecal", z.yaw);
            if (z.name == "Harbour" && k == 2)
            {
                // A lighthouse lamp on the far breakwater tower.
                map.DetailCylinder(new Vector3(p.X, h + 3.5f, p.Z + 0f), 1.2f, 2.5f, Yellow);
            }
        }
        map.layer = GameLayers.Default;
    }

    /// <summary>
    /// Works on world positions already stored in the zone, so it calls the map directly; the
    /// zone-frame helpers would transform them a second time.
    /// </summary>
    static void AlarmPosts(MapBuilder map, SniperZone z)
    {
        foreach (var a in z.alarmPosts)
        {
            // A red-striped pad and a siren post: the trigger itself is added with the level's soldiers.
            map.Detail(a + new Vector3(0, 0.06f, 0), new Vector3(6f, 0.03f, 6f), Red, z.yaw);
            // Laid 2 cm higher than the red pad so that it shows on top. Turned by 45 degrees, its
            // corners reach about 3.25 m from the centre, just past the red edge at 3 m.
            map.Detail(a + new Vector3(0, 0.08f, 0), new Vector3(4.6f, 0.03f, 4.6f), Yellow, z.yaw + 45f);
            map.Box("AlarmPost", a + new Vector3(0, 1.5f, 0), new Vector3(0.3f, 3f, 0.3f), Steel, "metal");
            map.DetailCylinder(a + new Vector3(0, 3.2f, 0), 0.35f, 0.5f, Red);
        }
    }

    // ---- the four areas ----

    /// <summary>Boxes in the zone's frame.</summary>
    static SceneObject Box(MapBuilder map, SniperZone z, string name, Vector3 local, Vector3 size, Color color, string surface = "concrete", float yaw = 0f)
        => map.Box(name, z.World(local), size, color, surface, z.WorldYaw(yaw));

    /// <summary>
    /// Takes a local position and a local yaw and adds the zone's own placement and turn. As with
    /// Box, the height given is that of the centre, so an object standing on the ground needs half
    /// its height as Y.
    /// </summary>
    static void Detail(MapBuilder map, SniperZone z, Vector3 local, Vector3 size, Color color, float yaw = 0f)
        => map.Detail(z.World(local), size, color, z.WorldYaw(yaw));

    static void Harbour(MapBuilder map, SniperZone z)
    {
        Detail(map, z, new Vector3(0, 0.02f, 0), new Vector3(76f, 0.04f, 76f), Concrete);
        for (int k = -3; k <= 3; k++) Detail(map, z, new Vector3(k * 10f, 0.05f, 0), new Vector3(0.2f, 0.02f, 70f), Yellow);
        // The quay edge and its bollards.
        Box(map, z, "QuayEdge", new Vector3(0, 0.35f, -34f), new Vector3(76f, 0.7f, 1.2f), ConcreteDark);
        for (int k = -6; k <= 6; k++) Box(map, z, "Bollard" + k, new Vector3(k * 6f, 1f, -33f), new Vector3(0.6f, 0.6f, 0.6f), Steel, "metal");
        // Two gantry cranes on the quay.
        foreach (float x in new[] { -33f, 33f })
        {
            foreach (float dx in new[] { -3f, 3f })
            foreach (float dz in new[] { -30f, -26f })
                Box(map, z, "CraneLeg", new Vector3(x + dx, 11f, dz), new Vector3(0.8f, 22f, 0.8f), Yellow, "metal");
            // The beam overlaps the tops of the 22 m legs and runs from z = -43 to -17, reaching
            // out over the water beyond the quay edge at about -34.
            Box(map, z, "CraneBeam", new Vector3(x, 22.5f, -30f), new Vector3(1.4f, 1.4f, 26f), Yellow, "metal");
            Box(map, z, "CraneCab", new Vector3(x, 21f, -25f), new Vector3(3f, 2.4f, 3f), Steel, "metal");
        }
        // Container stacks off the lanes.
        (Vector3 at, int high, float yaw)[] stacks =
        {
            (new(-31, 0, -2), 2, 90), (new(31, 0, 6), 3, 90), (new(-31, 0, 20), 1, 90), (new(31, 0, 18), 2, 90),
            (new(-16, 0, 5), 1, 0), (new(6, 0, 6), 2, 0), (new(-8, 0, 18), 1, 0), (new(18, 0, -18), 1, 0),
        };
        // Runs on across all the stacks, so colours keep cycling and names stay unique instead of
        // restarting with each stack.
        int n = 0;
        foreach (var (at, high, yaw) in stacks)
            for (int s = 0; s < high; s++)
            {
                // The colour uses the value before the increment and the name the value after it:
                // the first container is "Container1" with colour 0, and the seventh starts the
                // colours again.
                var c = ContainerColors[n++ % ContainerColors.Length];
                // Levels are one container height apart: centres at 1.3, 3.9 and 6.5 m, so a stack
                // of three is 7.8 m high.
                Box(map, z, "Container" + n, at + new Vector3(0, 1.3f + 2.6f * s, 0), new Vector3(6.1f, 2.6f, 2.44f), c, "metal", yaw);
            }
        // Warehouses at the back.
        Box(map, z, "WarehouseA", new Vector3(-16, 4f, 33f), new Vector3(22f, 8f, 10f), Plaster);
        Box(map, z, "WarehouseB", new Vector3(16, 4.5f, 34f), new Vector3(20f, 9f, 10f), Brick);
        Detail(map, z, new Vector3(-16, 8.2f, 33f), new Vector3(22.4f, 0.4f, 10.4f), Roof);
        Detail(map, z, new Vector3(16, 9.2f, 34f), new Vector3(20.4f, 0.4f, 10.4f), Roof);
        // The ship moored off the quay, under the near perch.
        Box(map, z, "ShipHull", new Vector3(-20, 1.5f, -52f), new Vector3(12f, 5f, 40f), Red, "metal", 90f);
        // The hull's top is at y = 4 and this slab starts there. The 90 degree turn lays the
        // ship's 40 m length along the quay, from x = -40 to 0, so the near perch at x = -24, z =
        // -55 rises out of it.
        Box(map, z, "ShipDeck", new Vector3(-30, 4.3f, -52f), new Vector3(9f, 0.6f, 10f), Steel, "metal", 90f);
    }

    static void Rooftops(MapBuilder map, SniperZone z)
    {
        Detail(map, z, new Vector3(0, 0.02f, 0), new Vector3(76f, 0.04f, 76f), Asphalt);
        for (int k = -3; k <= 3; k++) Detail(map, z, new Vector3(k * 10f, 0.05f, 0), new Vector3(0.3f, 0.02f, 70f), Line);
        // Blocks between the lanes; low ones in front so the perches see over them.
        (Vector3 at, Vector3 size, Color c)[] blocks =
        {
            (new(-31, 0, -18), new(8, 6, 12), Plaster), (new(31, 0, -16), new(8, 7, 12), Brick),
            (new(-31, 0, 4), new(8, 10, 10), Brick), (new(31, 0, 12), new(8, 12, 14), Plaster),
            (new(-17, 0, 4), new(6, 4, 6), Plaster), (new(5, 0, 6), new(6, 5, 6), Brick), (new(20, 0, -6), new(5, 3, 6), Plaster),
            (new(-24, 0, 33), new(16, 18, 8), Glass), (new(0, 0, 35), new(14, 22, 8), Plaster), (new(24, 0, 33), new(16, 16, 8), Brick),
        };
        int n = 0;
        // A block's height alone decides its window rows, which start at 2.5 m and repeat every 3
        // m while more than 1 m below the top. A 6 m block gets one row, the 22 m block seven and
        // the 3 m block none.
        foreach (var (at, size, c) in blocks)
        {
            Box(map, z, "Block" + n, at + new Vector3(0, size.Y * 0.5f, 0), size, c);
            Detail(map, z, at + new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), Roof);
            // Window rows facing the perches.
            for (float y = 2.5f; y < size.Y - 1f; y += 3f)
                Detail(map, z, at + new Vector3(0, y, -size.Z * 0.5f - 0.03f), new Vector3(size.X - 1.5f, 1.2f, 0.05f), Glass);
            n++;
        }
        // Rooftop clutter: water tanks and vents.
        Box(map, z, "WaterTank", new Vector3(-31, 11.8f, 4), new Vector3(2.4f, 3.2f, 2.4f), Wood, "wood");
        // Its height is worked out by hand from the block below: 12 m of wall plus a 0.3 m roof
        // slab, plus half of its own 1.4 m. The water tank is placed the same way, so both must
        // move if those blocks change height.
        Box(map, z, "Vent", new Vector3(31, 13f, 10), new Vector3(1.6f, 1.4f, 1.6f), Steel, "metal");
        // Parked cars.
        foreach (var (x, zz, c) in new[] { (-6f, -22f, ContainerColors[1]), (14f, 16f, ContainerColors[0]), (-22f, 16f, ContainerColors[5]) })
        {
            Box(map, z, "Car", new Vector3(x, 0.7f, zz), new Vector3(1.9f, 1.1f, 4.2f), c, "metal");
            Detail(map, z, new Vector3(x, 1.5f, zz + 0.2f), new Vector3(1.7f, 0.6f, 2.2f), Glass);
        }
    }

    static void Compound(MapBuilder map, SniperZone z)
    {
        Detail(map, z, new Vector3(0, 0.02f, 0), new Vector3(72f, 0.04f, 72f), Mud);
        // The perimeter wall with a gate towards the perches.
        Box(map, z, "WallBack", new Vector3(0, 1.25f, 35.5f), new Vector3(72f, 2.5f, 0.6f), Khaki);
        Box(map, z, "WallLeft", new Vector3(-35.5f, 1.25f, 0), new Vector3(0.6f, 2.5f, 72f), Khaki);
        Box(map, z, "WallRight", new Vector3(35.5f, 1.25f, 0), new Vector3(0.6f, 2.5f, 72f), Khaki);
        // The front is a low sandbagged wall the perches see over.
        Box(map, z, "WallFrontL", new Vector3(-20f, 0.6f, -35.5f), new Vector3(32f, 1.2f, 0.8f), Sandbag, "nodecal");
        // The two front walls end at x = -4 and x = 4, which leaves the 8 m gateway between them.
        Box(map, z, "WallFrontR", new Vector3(20f, 0.6f, -35.5f), new Vector3(32f, 1.2f, 0.8f), Sandbag, "nodecal");
        // Watchtowers at the corners.
        foreach (var (x, zz) in new[] { (-33f, -33f), (33f, -33f), (-33f, 33f), (33f, 33f) })
        {
            foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                Box(map, z, "TowerLeg", new Vector3(x + dx, 3f, zz + dz), new Vector3(0.25f, 6f, 0.25f), Wood, "wood");
            // The deck starts at 6 m, exactly on top of the legs, and the roof above it leaves a
            // little under 1.9 m of headroom.
            Box(map, z, "TowerDeck", new Vector3(x, 6.1f, zz), new Vector3(3f, 0.2f, 3f), Wood, "wood");
            Detail(map, z, new Vector3(x, 8.2f, zz), new Vector3(3.4f, 0.25f, 3.4f), Olive);
        }
        // Huts, fuel tanks, the helipad.
        Box(map, z, "HutA", new Vector3(-20, 1.6f, 22), new Vector3(8, 3.2f, 6), Olive);
        Box(map, z, "HutB", new Vector3(4, 1.6f, 30), new Vector3(10, 3.2f, 5), Olive);
        Box(map, z, "HutC", new Vector3(24, 1.6f, 6), new Vector3(6, 3.2f, 8), Khaki);
        // Cylinders have no zone-frame helper, so the position is converted here; being round,
        // they need no yaw.
        map.Cylinder("FuelTankA", z.World(-28, 0, -4), 1.8f, 3.2f, Steel);
        map.Cylinder("FuelTankB", z.World(-28, 0, 4), 1.8f, 3.2f, Rust);
        Detail(map, z, new Vector3(8, 0.05f, -20), new Vector3(12f, 0.04f, 12f), ConcreteDark);
        // This bar and the two strips after it, centred 2.5 m to either side, form a 6 by 5 m
        // letter H, raised slightly so that it shows over the dark pad.
        Detail(map, z, new Vector3(8, 0.08f, -20), new Vector3(6f, 0.04f, 1f), Snow);
        Detail(map, z, new Vector3(5.5f, 0.08f, -20), new Vector3(1f, 0.04f, 5f), Snow);
        Detail(map, z, new Vector3(10.5f, 0.08f, -20), new Vector3(1f, 0.04f, 5f), Snow);
        // A radio mast.
        Box(map, z, "RadioMast", new Vector3(-8, 9f, 32), new Vector3(0.4f, 18f, 0.4f), Steel, "metal");
        // Sandbag nests.
        foreach (var (x, zz, yaw) in new[] { (-10f, -28f, 0f), (16f, -28f, 0f), (0f, 4f, 90f) })
            Box(map, z, "Sandbags", new Vector3(x, 0.45f, zz), new Vector3(4f, 0.9f, 0.8f), Sandbag, "nodecal", yaw);
    }

    static void Pass(MapBuilder map, SniperZone z)
    {
        Detail(map, z, new Vector3(0, 0.02f, 0), new Vector3(76f, 0.04f, 76f), Snow);
        Detail(map, z, new Vector3(0, 0.05f, 0), new Vector3(9f, 0.04f, 76f), Asphalt);
        // Ridges on both sides of the valley.
        var rnd = new SynthRandom(19);
        for (int k = 0; k < 8; k++)
        {
            // The 9 m step equals the depth of a ridge box, so eight boxes from z = -32 to 31 make
            // a nearly unbroken wall on each side.
            float zz = -32f + k * 9f;
            foreach (float side in new[] { -1f, 1f })
            {
                float h = 6f + Between(rnd, 0f, 8f);
                // Heights vary from 6 to 14 m, so the centre is raised by half of the drawn height
                // to keep the base on the ground. The height must be drawn before this offset, and
                // the yaw after it, to keep the same valley.
                var at = new Vector3(side * (34f + Between(rnd, 0f, 3f)), h * 0.5f, zz);
                Box(map, z, "Ridge", at, new Vector3(8f, h, 9f), k % 2 == 0 ? Rock : RockDark, "concrete", Between(rnd, -15f, 15f));
                Detail(map, z, at + new Vector3(0, h * 0.5f + 0.3f, 0), new Vector3(7f, 0.6f, 8f), Snow, 0f);
            }
        }
        // Boulders off the lanes.
        foreach (var (x, zz, s) in new[] { (-16f, 4f, 2.4f), (20f, 18f, 2f), (-8f, 30f, 3f), (28f, -26f, 2.2f), (-30f, -28f, 2.6f) })
            Box(map, z, "Boulder", new Vector3(x, s * 0.5f, zz), new Vector3(s * 1.3f, s, s), Rock, "concrete", x * 7f);
        // The checkpoint: a hut, a barrier across the road, a bridge over the stream.
        Box(map, z, "CheckpointHut", new Vector3(8, 1.5f, 16), new Vector3(4, 3f, 4), Wood, "wood");
        Detail(map, z, new Vector3(8, 3.15f, 16), new Vector3(4.6f, 0.3f, 4.6f), Snow);
        Box(map, z, "BarrierPost", new Vector3(-4.8f, 0.6f, 16), new Vector3(0.3f, 1.2f, 0.3f), Steel, "metal");
        Detail(map, z, new Vector3(0, 1.1f, 16), new Vector3(9.6f, 0.15f, 0.15f), Red);
        // The water's surface is at 0.055 m, between the snow at 0.04 and the road at 0.07. That
        // order makes the stream visible on the snow while the road crosses above it as the bridge
        // deck.
        Detail(map, z, new Vector3(0, 0.03f, -20), new Vector3(76f, 0.05f, 5f), Sea);
        Box(map, z, "BridgeRailL", new Vector3(-4.8f, 0.5f, -20), new Vector3(0.25f, 1f, 6f), Wood, "wood");
        Box(map, z, "BridgeRailR", new Vector3(4.8f, 0.5f, -20), new Vector3(0.25f, 1f, 6f), Wood, "wood");
        // Pines.
        foreach (var (x, zz) in new[] { (-22f, -4f), (-28f, 18f), (22f, 26f), (26f, -8f), (-14f, -30f), (16f, -32f) })
        {
            map.DetailCylinder(z.World(x, 1f, zz), 0.25f, 2f, Wood);
            Box(map, z, "Pine", new Vector3(x, 3.5f, zz), new Vector3(2.6f, 3.5f, 2.6f), Olive, "wood", 45f);
            // The cap starts at 5 m, a quarter of a metre inside the crown that ends at 5.25, and
            // shares its 45 degree turn, so the two read as one tree.
            Detail(map, z, new Vector3(x, 5.6f, zz), new Vector3(1.4f, 1.2f, 1.4f), Snow, 45f);
        }
    }
}
