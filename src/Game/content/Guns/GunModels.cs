/*
 * Turns a gun's stats into a mesh plus the points where shots and shells leave it, and keeps the
 * result so the work is done once per gun and skin. Both For overloads and MinigunParts look in a
 * dictionary first and call Build only on a miss. Build picks a case by the gun's shape and feeds
 * a Parts collector, which paints, places and counts the pieces before the mesh is made from them.
 * Three dictionaries are shared state, and all of them are read and written under the lock on
 * Cache. Callers get the same cached object each time, so a change to a returned mesh shows
 * wherever that gun is used.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// Low-poly first-person gun models, 8 to 25 boxes and cylinders each, built once per gun in gun space
/// (+Z along the barrel, origin at the grip).
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Factory-finish models by gun number. This object is also the lock for Skinned and
    /// MinigunSplit, so code that touches any of the three has to lock Cache. The number alone is
    /// the key: stats with the same number but other colours or shape get the model built first.
    /// </summary>
    static readonly Dictionary<int, GunModel> Cache = new();
    /// <summary>
    /// A quarter turn about X, in degrees, that lays a cylinder standing along Y down along the
    /// barrel axis Z.
    /// </summary>
    static readonly Quaternion AlongZ = Transform.FromEuler(90f, 0f, 0f);

    /// <summary>
    /// Painted models by (gun number, skin). The pair is needed because each gun counts its skins
    /// from 0. Skin 0 is not stored here, as it goes through Cache.
    /// </summary>
    static readonly Dictionary<(int, int), GunModel> Skinned = new();

    public static GunModel For(GunStats gun)
    {
        // Building happens inside the lock, so two threads asking for the same new gun cannot both
        // build it; the second waits and finds the first one's model.
        lock (Cache)
        {
            if (!Cache.TryGetValue(gun.number, out var model)) Cache[gun.number] = model = Build(gun, null);
            return model;
        }
    }

    /// <summary>The gun painted in one of its skins; skin 0, or one the gun does not have, is the factory finish.</summary>
    public static GunModel For(GunStats gun, int skin)
    {
        var skins = GunSkins.For(gun.number);
        // Also catches guns with a short or empty skin list: the empty hand has one skin, so skin
        // 1 fails 1 >= 1 and gives the factory model, as does any skin of a number outside the
        // catalogue.
        if (skin <= 0 || skin >= skins.Count) return For(gun);
        lock (Cache)
        {
            // The copy made by "with" puts the skin's colours in the stats themselves, leaving the
            // caller's record as it was. Build then reads them as the gun's own body and accent,
            // and a pattern can find the body parts by comparing with the new body colour.
            if (!Skinned.TryGetValue((gun.number, skin), out var model))
                Skinned[(gun.number, skin)] = model = Build(gun with { body = skins[skin].body, accent = skins[skin].accent }, skins[skin].pattern);
            return model;
        }
    }

    /// <summary>Collects the parts; with a pattern, body-coloured parts take its colours in turn, a patchwork camouflage.</summary>
    sealed class Parts(Color body, Color accent, Color[]? pattern)
    {
        public readonly MeshBuilder mesh = new();
        /// <summary>
        /// Parts added so far. It is the total reported in the model and also the index that picks
        /// the camouflage colour, so it has to grow by one for each piece.
        /// </summary>
        public int count;
        public readonly Color body = body, accent = accent;

        /// <summary>
        /// Parts are matched by colour, not by role, so an accent equal to the body colour would be
        /// patterned too. The index counts the other parts as well, so adding or reordering pieces
        /// shifts the patches. The revolver's first four parts are body-coloured, have counts 0 to
        /// 3 and take the four woodland colours in order.
        /// </summary>
        Color Paint(Color c) => pattern != null && c.Equals(body) ? pattern[count % pattern.Length] : c;

        /// <summary>
        /// The position is the box's centre and w, h, d are full sizes: a box at z 0.08 with depth
        /// 0.26 ends at 0.21. Pitch is in degrees about X. Returns the collector so calls can be
        /// chained, and they run in written order, which sets each part's count.
        /// </summary>
        public Parts Box(float x, float y, float z, float w, float h, float d, Color c, float pitch = 0f)
        {
            mesh.AddBox(new Vector3(x, y, z), new Vector3(w, h, d), Transform.FromEuler(pitch, 0f, 0f), Paint(c));
            count++;
            return this;
        }

        /// <summary>A tube along the barrel axis.</summary>
        public Parts Tube(float x, float y, float z, float radius, float length, Color c, int segments = 8)
        {
            // The scale applies before the turn, so length goes in Y and the diameter, twice the
            // radius, in X and Z. Paint reads count before it is raised, which gives the first
            // part index 0.
            mesh.AddCylinder(MeshBuilder.Place(new Vector3(x, y, z), AlongZ, new Vector3(radius * 2f, length, radius * 2f)), Paint(c), segments);
            count++;
            return this;
        }
    }

    /// <summary>Height of the minigun's barrel axis in gun space.</summary>
    public const float MinigunAxisHeight = 0.035f;

    /// <summary>
    /// Keyed by skin alone, so the first gun passed in for a skin settles the meshes returned for
    /// that skin from then on.
    /// </summary>
    static readonly Dictionary<int, (Mesh body, Mesh barrels)> MinigunSplit = new();

    /// <summary>
    /// The minigun in two meshes, for a rig that spins the barrels: the body without them, and the six
    /// barrels with their clamp around the barrel axis (placed at <see cref="MinigunAxisHeight"/>).
    /// </summary>
    public static (Mesh body, Mesh barrels) MinigunParts(GunStats gun, int skin)
    {
        var skins = GunSkins.For(gun.number);
        // Folds bad numbers into 0 before the lookup, so they share the factory entry instead of
        // adding their own. With an empty skin list the result is also 0, and the lines below then
        // avoid indexing the list.
        if (skin < 0 || skin >= skins.Count) skin = 0;
        lock (Cache)
        {
            if (MinigunSplit.TryGetValue(skin, out var parts)) return parts;
            var painted = skin == 0 ? gun : gun with { body = skins[skin].body, accent = skins[skin].accent };
            var pattern = skin == 0 ? null : skins[skin].pattern;
            // Only the Minigun case of Build looks at withoutBarrels; a gun of another shape would
            // come back whole. The muzzle and port of this model are dropped, as only the mesh is
            // kept.
            var body = Build(painted, pattern, withoutBarrels: true).mesh;
            var barrels = new Parts(painted.body, painted.accent, pattern);
            // Built round height 0 so that the mesh's own Z axis is the spin axis. Built at the
            // real height, the barrels would swing round in a circle when turned instead of
            // spinning in place.
            AddBarrels(barrels, 0f, painted.accent);
            return MinigunSplit[skin] = (body, barrels.mesh.ToMesh(gun.name + " barrels"));
        }
    }

    /// <summary>
    /// Shared by the whole minigun and the split one so that the two match; axis is the height of
    /// the ring's centre in the mesh being built.
    /// </summary>
    static void AddBarrels(Parts p, float axis, Color clamp)
    {
        var black = Color.Hex("#1c1d20");
        for (int k = 0; k < 6; k++)
        {
            // Six barrels 60 degrees apart on a circle of radius 0.03: k = 0 lies at x 0.03 level
            // with the axis, k = 1 at x 0.015 and about 0.026 above it.
            float a = k * MathF.Tau / 6f;
            p.Tube(MathF.Cos(a) * 0.03f, axis + MathF.Sin(a) * 0.03f, 0.36f, 0.008f, 0.4f, black, 6);
        }
        // The barrels reach 0.038 from the axis (0.03 plus their radius 0.008), so a clamp of
        // radius 0.045 encloses them. The stripe's top is at 0.046, just proud of the clamp, which
        // keeps it visible.
        p.Tube(0f, axis, 0.5f, 0.045f, 0.02f, clamp, 12);
        // A bright stripe on the clamp shows the spin.
        p.Box(0f, axis + 0.043f, 0.5f, 0.012f, 0.006f, 0.022f, Color.Hex("#e8e2d0"));
    }

    /// <summary>
    /// Runs with the Cache lock held by its callers. Most cases set muzzle and port and break to
    /// the shared return at the end; Scatter and the default return by themselves. The points are
    /// written by hand, so moving or resizing a barrel means changing its muzzle too.
    /// </summary>
    static GunModel Build(GunStats s, Color[]? pattern, bool withoutBarrels = false)
    {
        var p = new Parts(s.body, s.accent, pattern);
        var black = Color.Hex("#1c1d20");
        var brass = Color.Hex("#c9a23c");
        var steel = Color.Hex("#8a9099");
        Vector3 muzzle, second, port;
        switch (s.shape)
        {
            case GunShape.Pistol:
                p.Box(0f, 0.035f, 0.05f, 0.034f, 0.034f, 0.19f, s.body)          // slide
                 .Box(0f, 0.012f, 0.04f, 0.03f, 0.016f, 0.15f, s.accent)        // frame
                 .Box(0f, -0.035f, -0.01f, 0.03f, 0.09f, 0.045f, s.accent, -12f) // grip
                 .Box(0f, -0.005f, 0.035f, 0.006f, 0.02f, 0.03f, black)          // trigger guard
                 .Tube(0f, 0.035f, 0.15f, 0.008f, 0.02f, black)
                 .Box(0f, 0.056f, 0.13f, 0.006f, 0.01f, 0.008f, black)           // front sight
                 .Box(0f, 0.056f, -0.03f, 0.018f, 0.01f, 0.008f, black)          // rear sight
                 .Box(0.018f, 0.04f, 0.03f, 0.003f, 0.012f, 0.03f, black)        // ejection port
                 .Box(0f, -0.082f, -0.02f, 0.032f, 0.01f, 0.05f, black);         // magazine base
                // The barrel tube ends at 0.15 + 0.01 = 0.16, and the muzzle lies 0.005 in front
                // of it. The port lies just outside the ejection port's outer face at x 0.0195.
                muzzle = new(0f, 0.035f, 0.165f); port = new(0.02f, 0.045f, 0.03f);
                break;
            case GunShape.Revolver:
                p.Tube(0f, 0.04f, 0.12f, 0.012f, 0.16f, s.body)
                 .Box(0f, 0.058f, 0.12f, 0.01f, 0.012f, 0.16f, s.body)           // rib
                 .Tube(0f, 0.035f, 0.02f, 0.026f, 0.05f, s.body, 10)             // cylinder
                 .Box(0f, 0.03f, -0.025f, 0.03f, 0.05f, 0.04f, s.body)           // frame
                 .Box(0f, -0.03f, -0.04f, 0.032f, 0.09f, 0.045f, s.accent, -18f) // grip
                 .Box(0f, -0.002f, 0.01f, 0.006f, 0.02f, 0.03f, black)
                 .Box(0f, 0.07f, -0.04f, 0.008f, 0.014f, 0.012f, black)          // hammer
                 .Box(0f, 0.07f, 0.19f, 0.005f, 0.012f, 0.008f, black);
                muzzle = new(0f, 0.04f, 0.205f); port = new(0.025f, 0.04f, 0.02f);
                break;
            case GunShape.Smg:
                p.Box(0f, 0.03f, 0.06f, 0.045f, 0.06f, 0.24f, s.body)            // receiver
                 .Tube(0f, 0.035f, 0.22f, 0.011f, 0.1f, black)                    // barrel
                 .Tube(0f, 0.035f, 0.2f, 0.02f, 0.06f, s.accent)                  // shroud
                 .Box(0f, -0.04f, 0.09f, 0.03f, 0.1f, 0.035f, black, 8f)         // magazine
                 .Box(0f, -0.035f, -0.01f, 0.035f, 0.08f, 0.04f, s.body, -14f)   // grip
                 .Box(0f, 0.07f, 0.06f, 0.012f, 0.02f, 0.16f, black)             // top rail
                 .Box(0f, 0.03f, -0.11f, 0.03f, 0.035f, 0.12f, s.accent)         // stock
                 .Box(0f, 0.0f, 0.03f, 0.006f, 0.02f, 0.03f, black)
                 .Box(0.024f, 0.04f, 0.05f, 0.003f, 0.018f, 0.04f, black);
                muzzle = new(0f, 0.035f, 0.27f); port = new(0.03f, 0.045f, 0.05f);
                break;
            case GunShape.Carbine:
            case GunShape.Rifle:
            {
                // Everything ahead of the receiver, whose front is at 0.08 + 0.13 = 0.21, scales
                // with len. The handguard runs from there to 0.21 + 0.4 len and the barrel to 0.21
                // + 0.7 len, so the muzzle is at 0.56 for the rifle and 0.504 for the carbine.
                float len = s.shape == GunShape.Rifle ? 0.5f : 0.42f;
                p.Box(0f, 0.03f, 0.08f, 0.045f, 0.065f, 0.26f, s.body)           // receiver
                 .Box(0f, 0.03f, 0.08f + 0.13f + len * 0.2f, 0.05f, 0.05f, len * 0.4f, s.accent) // handguard
                 .Tube(0f, 0.035f, 0.21f + len * 0.45f, 0.009f, len * 0.5f, black)
                 .Box(0f, -0.05f, 0.13f, 0.032f, 0.12f, 0.045f, black, 12f)      // magazine
                 .Box(0f, -0.04f, -0.01f, 0.034f, 0.085f, 0.04f, s.body, -16f)   // grip
                 .Box(0f, 0.02f, -0.17f, 0.04f, 0.06f, 0.2f, s.accent)           // stock
                 .Box(0f, -0.005f, -0.26f, 0.04f, 0.09f, 0.02f, black)           // butt pad
                 .Box(0f, 0.075f, 0.06f, 0.012f, 0.022f, 0.2f, black)            // rail
                 .Box(0f, 0.1f, 0.06f, 0.03f, 0.03f, 0.1f, black)                // sight body
                 .Box(0f, 0.1f, 0.115f, 0.026f, 0.026f, 0.006f, Color.Hex("#7fd0ff")) // lens
                 .Box(0f, 0.06f, 0.2f + len * 0.4f, 0.008f, 0.03f, 0.01f, black) // front post
                 .Box(0f, 0.005f, 0.035f, 0.006f, 0.02f, 0.03f, black)
                 .Box(0.025f, 0.04f, 0.08f, 0.003f, 0.02f, 0.05f, black)
                 .Box(-0.026f, 0.05f, 0.02f, 0.008f, 0.01f, 0.02f, steel)        // charging handle
                 .Box(0f, -0.108f, 0.118f, 0.036f, 0.012f, 0.05f, steel, 12f)    // magazine base plate
                 .Box(0.028f, 0.03f, 0.08f + 0.13f + len * 0.2f, 0.006f, 0.012f, len * 0.32f, black) // side rail
                 .Tube(0f, 0.035f, 0.19f + len * 0.7f, 0.014f, 0.04f, black, 6); // flash hider, ending at the muzzle
                // Cross slots along the top rail.
                for (int k = 0; k < 6; k++) p.Box(0f, 0.087f, -0.02f + k * 0.032f, 0.014f, 0.004f, 0.012f, steel);
                muzzle = new(0f, 0.035f, 0.21f + len * 0.7f); port = new(0.03f, 0.045f, 0.08f);
                break;
            }
            case GunShape.Bullpup:
                p.Box(0f, 0.03f, 0.0f, 0.05f, 0.08f, 0.42f, s.body)              // body with the action behind the grip
                 .Box(0f, 0.09f, 0.06f, 0.022f, 0.04f, 0.2f, s.accent)           // carry handle
                 .Tube(0f, 0.035f, 0.28f, 0.01f, 0.16f, black)
                 .Box(0f, -0.04f, -0.12f, 0.03f, 0.1f, 0.04f, black, 10f)        // magazine behind the grip
                 .Box(0f, -0.04f, 0.06f, 0.034f, 0.08f, 0.04f, s.body, -14f)     // grip
                 .Box(0f, -0.01f, 0.12f, 0.04f, 0.03f, 0.06f, s.accent)          // fore grip guard
                 .Box(0f, 0.0f, -0.22f, 0.05f, 0.09f, 0.02f, black)
                 .Box(0f, 0.115f, 0.06f, 0.016f, 0.016f, 0.1f, Color.Hex("#7fd0ff"))
                 .Box(0.027f, 0.04f, -0.07f, 0.003f, 0.02f, 0.05f, black);
                muzzle = new(0f, 0.035f, 0.36f); port = new(0.03f, 0.045f, -0.07f);
                break;
            case GunShape.MachineGun:
                p.Box(0f, 0.03f, 0.08f, 0.06f, 0.08f, 0.3f, s.body)              // receiver
                 .Box(0f, 0.08f, 0.07f, 0.062f, 0.02f, 0.2f, s.accent)           // feed cover
                 .Tube(0f, 0.035f, 0.42f, 0.014f, 0.38f, black)                   // barrel
                 .Tube(0f, 0.035f, 0.33f, 0.024f, 0.16f, s.accent, 10)            // barrel jacket
                 .Box(0.05f, -0.02f, 0.1f, 0.05f, 0.07f, 0.08f, Color.Hex("#3b4a2a")) // ammo box
                 .Box(0.03f, 0.03f, 0.1f, 0.01f, 0.02f, 0.06f, brass)            // belt
                 .Box(0f, -0.04f, 0.0f, 0.036f, 0.09f, 0.042f, s.body, -16f)     // grip
                 .Box(0f, 0.02f, -0.17f, 0.045f, 0.07f, 0.2f, s.accent)          // stock
                 .Box(0f, 0.0f, 0.22f, 0.045f, 0.03f, 0.12f, s.body)             // fore end
                 .Box(-0.02f, -0.03f, 0.5f, 0.006f, 0.07f, 0.006f, black, 20f)   // bipod legs
                 .Box(0.02f, -0.03f, 0.5f, 0.006f, 0.07f, 0.006f, black, 20f)
                 .Box(0f, 0.075f, 0.58f, 0.008f, 0.04f, 0.01f, black)            // front sight
                 .Box(0f, 0.1f, -0.02f, 0.02f, 0.02f, 0.015f, black);            // rear sight
                muzzle = new(0f, 0.035f, 0.615f); port = new(0.035f, 0.04f, 0.08f);
                break;
            case GunShape.Scatter:
            {
                bool twin = s.twoMuzzles;
                // Half the distance between twin barrels. At 0.018 with a radius of 0.017 they
                // leave a gap of 0.002; at 0 the single barrel is centred.
                float bx = twin ? 0.018f : 0f;
                p.Box(0f, 0.03f, 0.02f, 0.05f, 0.06f, 0.14f, s.accent)            // action
                 .Tube(-bx, 0.045f, 0.27f, 0.017f, 0.36f, black)
                 .Box(0f, 0.0f, 0.22f, 0.05f, 0.04f, 0.22f, s.body)               // fore end
                 .Box(0f, -0.03f, -0.07f, 0.036f, 0.08f, 0.05f, s.body, -20f)     // grip
                 .Box(0f, 0.0f, -0.2f, 0.045f, 0.08f, 0.22f, s.body, 6f)          // stock
                 .Box(0f, -0.02f, -0.31f, 0.046f, 0.1f, 0.02f, black)             // butt pad
                 .Box(0f, 0.07f, 0.43f, 0.008f, 0.01f, 0.01f, brass)              // bead
                 .Box(0f, 0.0f, 0.0f, 0.006f, 0.02f, 0.03f, black);
                // Either branch adds exactly one tube, so the part count is the same for both
                // kinds.
                if (twin) p.Tube(bx, 0.045f, 0.27f, 0.017f, 0.36f, black);
                else p.Tube(0f, 0.012f, 0.27f, 0.014f, 0.32f, Color.Hex("#3a3c40")); // magazine tube
                muzzle = new(-bx, 0.045f, 0.45f); second = new(bx, 0.045f, 0.45f); port = new(0.03f, 0.04f, 0.02f);
                // Returns here because the shared return would overwrite the second muzzle with
                // the first. With a single barrel bx is 0 and the two points coincide anyway.
                return new GunModel(p.mesh.ToMesh(s.name), muzzle, second, port, p.count);
            }
            case GunShape.Sniper:
                p.Box(0f, 0.03f, 0.08f, 0.045f, 0.06f, 0.26f, s.body)
                 .Tube(0f, 0.035f, 0.48f, 0.011f, 0.6f, black)
                 .Tube(0f, 0.11f, 0.08f, 0.022f, 0.3f, black, 10)                 // scope
                 .Tube(0f, 0.11f, 0.22f, 0.03f, 0.05f, black, 10)
                 .Box(0f, 0.075f, 0.08f, 0.015f, 0.03f, 0.06f, black)
                 .Box(0.035f, 0.05f, 0.0f, 0.04f, 0.012f, 0.012f, steel)          // bolt handle
                 .Box(0f, -0.04f, -0.02f, 0.034f, 0.085f, 0.04f, s.body, -18f)
                 .Box(0f, 0.01f, -0.2f, 0.045f, 0.09f, 0.24f, s.body)
                 .Box(0f, -0.03f, 0.12f, 0.03f, 0.05f, 0.04f, black);
                muzzle = new(0f, 0.035f, 0.78f); port = new(0.03f, 0.045f, 0.06f);
                break;
            case GunShape.Pump:
                p.Box(0f, 0.03f, 0.03f, 0.05f, 0.065f, 0.18f, s.accent)
                 .Tube(0f, 0.05f, 0.32f, 0.016f, 0.44f, black)
                 .Tube(0f, 0.018f, 0.3f, 0.015f, 0.38f, Color.Hex("#3a3c40"))
                 .Box(0f, 0.018f, 0.28f, 0.05f, 0.045f, 0.14f, s.body)            // pump grip
                 .Box(0f, -0.035f, -0.07f, 0.036f, 0.08f, 0.05f, s.body, -20f)
                 .Box(0f, 0.0f, -0.22f, 0.045f, 0.08f, 0.24f, s.body, 6f)
                 .Box(0f, 0.08f, 0.52f, 0.008f, 0.01f, 0.01f, brass)
                 .Box(0f, 0.0f, 0.0f, 0.006f, 0.02f, 0.03f, black);
                muzzle = new(0f, 0.05f, 0.54f); port = new(0.03f, 0.04f, 0.03f);
                break;
            case GunShape.Minigun:
                p.Box(0f, 0.03f, 0.0f, 0.1f, 0.1f, 0.22f, s.body)
                 .Tube(0f, 0.035f, 0.16f, 0.05f, 0.04f, s.accent, 12);
                // Leaving the barrels out skips eight parts, a multiple of the four woodland
                // colours. The grip is therefore part 12 or part 4, and takes colour 0 in both
                // versions.
                if (!withoutBarrels) AddBarrels(p, MinigunAxisHeight, s.accent);
                p.Box(0f, 0.1f, -0.02f, 0.02f, 0.05f, 0.14f, black)               // carry handle
                 .Box(0.08f, -0.03f, 0.0f, 0.06f, 0.09f, 0.1f, Color.Hex("#3b4a2a"))
                 .Box(0f, -0.06f, -0.05f, 0.035f, 0.08f, 0.04f, s.body, -10f);
                // The height repeats MinigunAxisHeight as a plain number, as does the accent tube
                // above, so all three must change together. The port is on the negative X side,
                // away from the box hung at x 0.08.
                muzzle = new(0f, 0.035f, 0.56f); port = new(-0.05f, 0.03f, 0.0f);
                break;
            case GunShape.Flamethrower:
                p.Tube(0f, 0.03f, 0.14f, 0.028f, 0.42f, s.body, 10)
                 .Tube(0f, 0.03f, 0.4f, 0.016f, 0.1f, steel)
                 .Tube(0f, 0.03f, 0.46f, 0.022f, 0.03f, black)
                 .Tube(0f, -0.04f, 0.08f, 0.035f, 0.22f, s.accent, 10)            // tank
                 .Box(0f, -0.05f, -0.02f, 0.034f, 0.09f, 0.04f, black, -16f)
                 .Box(0f, 0.0f, 0.28f, 0.03f, 0.06f, 0.035f, black, 10f)          // fore grip
                 .Box(0f, 0.07f, 0.1f, 0.01f, 0.02f, 0.2f, black)
                 .Box(0f, 0.012f, 0.46f, 0.01f, 0.012f, 0.012f, Color.Hex("#5fb0ff")); // pilot flame
                muzzle = new(0f, 0.03f, 0.48f); port = new(0.03f, 0.03f, 0.1f);
                break;
            default:
                // Reached for None and any value without a case. The result is a model with no
                // parts and all points at the origin, not null, so it can be cached like the
                // others.
                return new GunModel(p.mesh.ToMesh(s.name), Vector3.Zero, Vector3.Zero, Vector3.Zero, 0);
        }
        // Passing muzzle twice gives guns with one barrel a second muzzle equal to the first, so
        // that point is filled in for them too.
        return new GunModel(p.mesh.ToMesh(s.name), muzzle, muzzle, port, p.count);
    }
}
