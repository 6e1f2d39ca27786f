/*
 * Builds a first-person gun as one mesh plus its working points and keeps the result, so a gun is
 * assembled once per finish and then shared by its callers. Both For overloads and MinigunParts
 * look in a dictionary under one lock and, on a miss, call Build, which picks a case by the gun's
 * shape. Build feeds a Parts collector, whose chained calls append to a single mesh builder and
 * advance a running part count. That count also picks the camouflage colours, so the order of
 * calls in Build affects how a patterned skin looks. Sizes are full widths for boxes, but a radius
 * and a length for tubes.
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
    /// Factory finishes by gun number. This dictionary is also the lock object for Skinned and
    /// MinigunSplit, so any new code that touches one of the three has to hold the same lock.
    /// </summary>
    static readonly Dictionary<int, GunModel> Cache = new();
    static readonly Quaternion AlongZ = Transform.FromEuler(90f, 0f, 0f);

    /// <summary>
    /// Painted finishes by gun number and skin index. Skin 0 is not stored here, because For hands
    /// it to the factory cache.
    /// </summary>
    static readonly Dictionary<(int, int), GunModel> Skinned = new();

    /// <summary>
    /// The key is the gun's number alone. A second GunStats with the same number but other colours
    /// or another shape gets the model built for the first, so a repainted copy has to go through
    /// the overload with a skin.
    /// </summary>
    public static GunModel For(GunStats gun)
    {
        // The build runs inside the lock, so two threads asking for the same gun cannot both build
        // it; the second waits and then finds the stored model.
        lock (Cache)
        {
            // The entry is written only after Build returns. If Build throws, nothing is stored
            // and the next call tries again.
            if (!Cache.TryGetValue(gun.number, out var model)) Cache[gun.number] = model = Build(gun, null);
            return model;
        }
    }

    /// <summary>The gun painted in one of its skins; skin 0, or one the gun does not have, is the factory finish.</summary>
    public static GunModel For(GunStats gun, int skin)
    {
        // The skin list is fetched by gun number, and the skin argument is an index into it.
        var skins = GunSkins.For(gun.number);
        // Index 0 counts as the factory finish whatever the list holds there. With three entries,
        // skins 1 and 2 are painted, while -1, 0 and 3 fall back to the plain gun.
        if (skin <= 0 || skin >= skins.Count) return For(gun);
        // The fallback above returns before this point, so the painted path alone takes the lock
        // here; For(gun) takes it for itself.
        lock (Cache)
        {
            // The with expression makes a repainted copy, so the caller's stats keep their
            // colours. Accent parts and shades derived from the body or accent follow the new
            // colours directly, while parts in the exact body colour take the pattern when the
            // skin has one.
            if (!Skinned.TryGetValue((gun.number, skin), out var model))
                Skinned[(gun.number, skin)] = model = Build(gun with { body = skins[skin].body, accent = skins[skin].accent }, skins[skin].pattern);
            return model;
        }
    }

    /// <summary>Collects the parts; with a pattern, body-coloured parts take its colours in turn, a patchwork camouflage.</summary>
    sealed class Parts(Color body, Color accent, Color[]? pattern)
    {
        /// <summary>
        /// One builder receives the whole gun, so the parts end up in a single mesh and cannot be
        /// moved separately afterwards. That is why MinigunParts needs a second collector for the
        /// barrels.
        /// </summary>
        public readonly MeshBuilder mesh = new();
        /// <summary>
        /// Parts added so far, and also the index of the next pattern colour. Camouflage blotches
        /// go straight to the mesh and are not counted, so a gun reports the same number of parts
        /// in any finish.
        /// </summary>
        public int count;
        /// <summary>Where the (first) pistol grip stands and how far it rakes back: the shooting hand closes on it.</summary>
        public Vector3 gripAt;
        /// <summary>
        /// Pitch in degrees as passed to Grip. It is meaningful only when hasGrip is true.
        /// </summary>
        public float gripPitch;
        /// <summary>
        /// Set by the first Grip call. Build copies it to the model so that a grip at the origin
        /// can be told from no grip at all.
        /// </summary>
        public bool hasGrip;
        public readonly Color body = body, accent = accent;

        /// <summary>
        /// The test is by colour value, not by role: an accent that equals the body colour is
        /// patterned too, while a shade that differs from the body stays plain. With four pattern
        /// colours, the part at count 5 gets colour 1. The pattern must hold at least one colour,
        /// since the remainder is taken by its length.
        /// </summary>
        Color Paint(Color c) => pattern != null && c.Equals(body) ? pattern[count % pattern.Length] : c;

        /// <summary>
        /// Common end of the part methods. They hand over a callback instead of drawing at once, so
        /// the colour is settled here, in one place, from the current count.
        /// </summary>
        Parts Add(Action<Color> add, Color c)
        {
            // The colour has to be picked before the count goes up. Camouflaged reads the same
            // count just before this call and relies on the part itself taking the colour at that
            // index.
            add(Paint(c));
            count++;
            return this;
        }

        /// <summary>
        /// Position is the centre of the box and w, h, d are full sizes along x, y, z before
        /// rotation. Pitch turns it about x and roll about z, both in degrees and about the box's
        /// own centre, so tilting a part does not shift its centre.
        /// </summary>
        public Parts Box(float x, float y, float z, float w, float h, float d, Color c, float pitch = 0f, float roll = 0f)
        {
            var q = Transform.FromEuler(pitch, 0f, roll);
            // This must come before Add, which moves the count on. When it returns false, the
            // three colours are unused and a plain box is added.
            if (Camouflaged(c, out var first, out var second, out var third))
            {
                // Blotches standing just proud of the part, across its longest side, so a patch shows on every face.
                var size = new Vector3(w, h, d);
                var proud = new Vector3(w < d || h < d ? 0.002f : 0f);
                // The longest side, with ties going to z, then y. A slide of 0.034 by 0.03 by 0.19
                // is striped along z; a cube would be as well.
                var along = d >= w && d >= h ? Vector3.UnitZ : (h >= w ? Vector3.UnitY : Vector3.UnitX);
                // One on the two short axes and zero on the long one, so the sums below can treat
                // cross-section and length separately.
                var grow = Vector3.One - along;
                // The patch takes 30% of the length and the full cross-section plus 0.0024, which
                // is 0.0012 on each side. Without that margin its faces would lie in the same
                // plane as the part's and flicker. For the 0.034 by 0.03 by 0.19 slide this gives
                // 0.0364 by 0.0324 by 0.057.
                var patch = size * grow + along * (Vector3.Dot(size, along) * 0.3f) + grow * 0.0024f;
                // Offsets are measured along the unrotated long axis and then turned by q below,
                // so the blotches stay on a tilted part.
                var off = along * (Vector3.Dot(size, along) * 0.22f);
                // The three blotches must not overlap, as they share the same cross-section. As
                // fractions of the length from the centre, this one covers -0.37 to -0.07.
                mesh.AddBox(new Vector3(x, y, z) + Vector3.Transform(-off, q), patch, q, first);
                // Shortened to 0.7 of the patch, so 21% of the length: about 0.115 to 0.325 of the
                // length, shifted by a further 0.002.
                mesh.AddBox(new Vector3(x, y, z) + Vector3.Transform(off + along * 0.002f, q), patch * (Vector3.One - along * 0.3f), q, second);
                // Shortened to 0.4 of the patch, so 12% of the length: about -0.06 to 0.06, which
                // fits between the other two.
                mesh.AddBox(new Vector3(x, y, z) + Vector3.Transform(along * 0.001f, q), patch * (Vector3.One - along * 0.6f), q, third);
            }
            // The part itself goes in last and is the only one of these boxes that counts.
            return Add(k => mesh.AddBox(new Vector3(x, y, z), new Vector3(w, h, d), q, k), c);
        }

        /// <summary>A tube along the barrel axis.</summary>
        public Parts Tube(float x, float y, float z, float radius, float length, Color c, int segments = 8, float pitch = 0f)
        {
            // A cylinder stands along y in its own space, so 90 degrees about x lays it along z.
            // The pitch is added to that and tilts the tube away from the barrel axis.
            var q = Transform.FromEuler(90f + pitch, 0f, 0f);
            if (Camouflaged(c, out var first, out var second, out var third))
            {
                // The tube's own direction scaled to its length, so the offsets below are
                // fractions of the length and follow the tilt.
                var axis = Vector3.Transform(Vector3.UnitY, q) * length;
                // The scale passed to Place is a diameter, hence the doubling. The 0.0012 keeps
                // the bands clear of the tube's surface, as for boxes.
                float r = (radius + 0.0012f) * 2f;
                // The three bands cover -0.37 to -0.07, 0.14 to 0.34 and -0.03 to 0.07 of the
                // length, measured from the centre, so they do not overlap.
                mesh.AddCylinder(MeshBuilder.Place(new Vector3(x, y, z) - axis * 0.22f, q, new Vector3(r, length * 0.3f, r)), first, segments);
                mesh.AddCylinder(MeshBuilder.Place(new Vector3(x, y, z) + axis * 0.24f, q, new Vector3(r, length * 0.2f, r)), second, segments);
                mesh.AddCylinder(MeshBuilder.Place(new Vector3(x, y, z) + axis * 0.02f, q, new Vector3(r, length * 0.1f, r)), third, segments);
            }
            return Add(k => mesh.AddCylinder(MeshBuilder.Place(new Vector3(x, y, z), q, new Vector3(radius * 2f, length, radius * 2f)), k, segments), c);
        }

        /// <summary>For a body-coloured part of a camouflaged gun, the other pattern colours its blotches take.</summary>
        bool Camouflaged(Color c, out Color first, out Color second, out Color third)
        {
            // Out parameters need a value on each path, so they start as the part's own colour.
            first = second = third = c;
            if (pattern == null || !c.Equals(body)) return false;
            // The part is about to take the colour at count, so its blotches start one further on.
            // With four colours and count 5, the part gets colour 1 and the blotches 2, 3 and 0.
            // With three colours the last blotch wraps round to the part's own colour.
            first = pattern[(count + 1) % pattern.Length];
            second = pattern[(count + 2) % pattern.Length];
            third = pattern[(count + 3) % pattern.Length];
            return true;
        }

        /// <summary>A tube across the gun, left to right: pins, screws, dials.</summary>
        public Parts Cross(float x, float y, float z, float radius, float length, Color c, int segments = 8) =>
            Add(k => mesh.AddCylinder(MeshBuilder.Place(new Vector3(x, y, z), AcrossX, new Vector3(radius * 2f, length, radius * 2f)), k, segments), c);

        /// <summary>A standing tube: turrets, shells in a side carrier, beads.</summary>
        public Parts Upright(float x, float y, float z, float radius, float length, Color c, int segments = 8) =>
            Add(k => mesh.AddCylinder(new Vector3(x, y, z), radius, length, k, segments), c);

        /// <summary>A cone along the barrel axis, widest at the front: scope bells, nozzles.</summary>
        public Parts Bell(float x, float y, float z, float radius, float length, Color c, int segments = 10) =>
            Add(k => mesh.AddCone(MeshBuilder.Place(new Vector3(x, y, z), Transform.FromEuler(-90f, 0f, 0f), new Vector3(radius * 2f, length, radius * 2f)), k, segments), c);

        /// <summary>
        /// Like Cross, Upright and Bell, it goes straight to Add: in the body colour it takes one
        /// pattern colour but gets no blotches.
        /// </summary>
        public Parts Ball(float x, float y, float z, float radius, Color c) => Add(k => mesh.AddSphere(new Vector3(x, y, z), radius, k, 8, 5), c);

        /// <summary>A pistol grip raked back by <paramref name="pitch"/>, its sides in a grip panel of another material.</summary>
        public Parts Grip(float y, float z, float w, float h, float d, float pitch, Color c, Color panel)
        {
            // The same rotation as the grip block, used to carry the panel and groove offsets
            // round with the rake.
            var q = Transform.FromEuler(pitch, 0f, 0f);
            // The first grip wins. A later Grip call would still draw, but would not move the
            // point the hand closes on. The stored point is the centre of the block, not of its
            // panel.
            if (!hasGrip) (gripAt, gripPitch, hasGrip) = (new Vector3(0f, y, z), pitch, true);
            // The block, its panel and three grooves make five parts, so a grip moves the pattern
            // index on by five.
            Box(0f, y, z, w, h, d, c, pitch);
            var at = new Vector3(0f, y, z) + Vector3.Transform(new Vector3(0f, -h * 0.06f, -d * 0.05f), q);
            // The panel is 0.003 wider than the block but only 0.72 of its height and 0.7 of its
            // depth, so it shows on the two sides and stays inside the front and back.
            Box(at.X, at.Y, at.Z, w + 0.003f, h * 0.72f, d * 0.7f, panel, pitch);
            // Finger grooves down the front strap.
            for (int k = 0; k < 3; k++)
            {
                // Grooves sit at 0.22, 0.02 and -0.18 of the height, centred on the front face.
                // For a height of 0.09 that is 0.0198, 0.0018 and -0.0162 from the centre. Being
                // 0.004 deep, they stand half of that out of the face.
                var g = new Vector3(0f, y, z) + Vector3.Transform(new Vector3(0f, h * (0.22f - k * 0.2f), d * 0.5f), q);
                Box(g.X, g.Y, g.Z, w * 0.9f, h * 0.05f, 0.004f, Shade(c, 0.6f), pitch);
            }
            return this;
        }

        /// <summary>A trigger guard from the frame's underside at <paramref name="y"/>, and the trigger in it.</summary>
        public Parts Guard(float y, float z, float length, Color c, Color trigger)
        {
            // Three parts: the strap below, the front post and the trigger. The post spans y -
            // 0.022 to y + 0.002 before its tilt, so it reaches both the strap and the frame.
            // There is no rear post, so the loop stays open towards the back.
            Box(0f, y - 0.02f, z, 0.008f, 0.005f, length, c)
                .Box(0f, y - 0.01f, z + length * 0.5f, 0.008f, 0.024f, 0.005f, c, -12f)
                .Box(0f, y - 0.008f, z - length * 0.05f, 0.005f, 0.018f, 0.005f, trigger, 14f);
            return this;
        }

        /// <summary>An accessory rail along the top at height <paramref name="y"/> with bright slots across it.</summary>
        public Parts Rail(float y, float z, float length, Color rail, Color slots, float width = 0.014f)
        {
            // The rail is centred on y, so its top is at y + 0.004. The slots reach y + 0.0055 and
            // are 0.002 wider, which makes them show from above and from the sides.
            Box(0f, y, z, width, 0.008f, length, rail);
            // About one slot per 0.02 of length, rounded down, with at least two on a very short
            // rail. The submachine gun's rail of 0.16 gets eight.
            int n = Math.Max(2, (int)(length / 0.02f));
            // Spacing is the length divided by n, so the slots fill the rail evenly whatever was
            // rounded off. For that rail at z 0.05, centres run from -0.02 to 0.12 in steps of
            // 0.02, and each slot is 0.009 long.
            for (int k = 0; k < n; k++) Box(0f, y + 0.0045f, z - length * 0.5f + (k + 0.5f) * length / n, width + 0.002f, 0.002f, length / n * 0.45f, slots);
            return this;
        }
    }

    /// <summary>
    /// Turns a cylinder's own y axis onto x, so the length given to Cross is measured across the
    /// gun.
    /// </summary>
    static readonly Quaternion AcrossX = Transform.FromEuler(0f, 0f, 90f);

    /// <summary>The colour darkened (below 1) or lightened (above 1), for grooves, panels and worn edges of a part.</summary>
    static Color Shade(Color c, float f) => new(MathF.Min(1f, c.r * f), MathF.Min(1f, c.g * f), MathF.Min(1f, c.b * f), c.a);

    /// <summary>
    /// Finishes that do not come from the gun's stats, so a skin leaves them as they are unless its
    /// body colour happens to equal one of them. Add a colour here when it should look the same on
    /// different guns.
    /// </summary>
    static readonly Color Blued = Color.Hex("#1c1d20"), Steel = Color.Hex("#8a9099"), Bright = Color.Hex("#c4cad2"),
        Brass = Color.Hex("#c9a23c"), Rubber = Color.Hex("#121214"), Lens = Color.Hex("#7fd0ff"), DeepLens = Color.Hex("#1f4a6e"),
        Drab = Color.Hex("#3b4a2a"), ShellRed = Color.Hex("#b8262a"), Dot = Color.Hex("#f2f2ea"), Fibre = Color.Hex("#ff5a2a"), Copper = Color.Hex("#b8683a");

    /// <summary>The sniper rifle's box magazine, centred on its own origin, which its rig takes out and puts back on a reload.</summary>
    public static Mesh SniperMagazine => Magazine.Value;

    /// <summary>
    /// Built on first use and then shared, so nobody should alter the mesh. The third box is 0.036
    /// wide against 0.035 for the case and forms a raised side panel. The brass round is centred at
    /// 0.036, just above the case's top at 0.035, so its upper half shows.
    /// </summary>
    static readonly Lazy<Mesh> Magazine = new(() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.035f, 0.07f, 0.09f), Color.Hex("#26282c"))
        .AddBox(new Vector3(0f, -0.038f, 0f), new Vector3(0.038f, 0.008f, 0.094f), Steel)
        .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.036f, 0.04f, 0.07f), Color.Hex("#34373c"))
        .AddCylinder(MeshBuilder.Place(new Vector3(0f, 0.036f, 0.0f), Transform.FromEuler(90f, 0f, 0f), new Vector3(0.014f, 0.07f, 0.014f)), Brass, 6)
        .ToMesh("sniper magazine"));

    /// <summary>Height of the minigun's barrel axis in gun space.</summary>
    public const float MinigunAxisHeight = 0.035f;

    /// <summary>
    /// Keyed by skin alone, not by gun: the first gun asked for under a skin decides the meshes
    /// returned for it. This suits a single minigun; a second one would need its number in the key.
    /// </summary>
    static readonly Dictionary<int, (Mesh body, Mesh barrels)> MinigunSplit = new();

    /// <summary>
    /// The minigun in two meshes, for a rig that spins the barrels: the body without them, and the six
    /// barrels with their clamp around the barrel axis (placed at <see cref="MinigunAxisHeight"/>).
    /// </summary>
    public static (Mesh body, Mesh barrels) MinigunParts(GunStats gun, int skin)
    {
        // An index outside the list becomes 0, so an unknown skin shares the factory entry instead
        // of adding one of its own.
        var skins = GunSkins.For(gun.number);
        if (skin < 0 || skin >= skins.Count) skin = 0;
        // The same lock as For, although neither model cache is read: the split meshes are built
        // separately from the whole gun.
        lock (Cache)
        {
            if (MinigunSplit.TryGetValue(skin, out var parts)) return parts;
            // Skin 0 keeps the gun's own colours and no pattern, matching what For does with it.
            var painted = skin == 0 ? gun : gun with { body = skins[skin].body, accent = skins[skin].accent };
            var pattern = skin == 0 ? null : skins[skin].pattern;
            // Only the mesh is kept. The muzzle, grip and shell port are the same as on the whole
            // model, so a rig can take them from For. The gun must have the Minigun shape, the one
            // case that reads withoutBarrels.
            var body = Build(painted, pattern, withoutBarrels: true).mesh;
            // A collector of its own, so the barrels become a separate mesh with a part count
            // starting at zero.
            var barrels = new Parts(painted.body, painted.accent, pattern);
            // Axis height 0 puts the spin axis on the mesh's own z axis, so turning the mesh about
            // z spins the barrels in place. Their z positions stay those of gun space, so the rig
            // has only to raise the mesh by MinigunAxisHeight.
            AddBarrels(barrels, 0f, painted.accent);
            return MinigunSplit[skin] = (body, barrels.mesh.ToMesh(gun.name + " barrels"));
        }
    }

    /// <summary>
    /// Shared by the whole gun and the split one, so both show the same barrels. It adds 16 parts:
    /// two for each of the six barrels, three tubes and the stripe.
    /// </summary>
    static void AddBarrels(Parts p, float axis, Color clamp)
    {
        for (int k = 0; k < 6; k++)
        {
            // Six places, 60 degrees apart, on a circle of radius 0.03. The first is at x 0.03 on
            // the axis height, the second at x 0.015 and 0.026 above it. Neighbours are 0.03 apart
            // and the barrels 0.016 thick, leaving a gap of 0.014.
            float a = k * MathF.Tau / 6f, x = MathF.Cos(a) * 0.03f, y = axis + MathF.Sin(a) * 0.03f;
            // The barrel runs from z 0.16 to 0.56. Its crown ends at 0.56 too, which is where the
            // minigun's muzzle point is set, so a change of length has to be made in all three
            // places.
            p.Tube(x, y, 0.36f, 0.008f, 0.4f, Blued, 6)
             .Tube(x, y, 0.556f, 0.0095f, 0.008f, Steel, 6); // muzzle crowns
        }
        // The outer faces of the barrels lie 0.038 from the axis, so the clamps of radius 0.043
        // and 0.045 enclose them.
        p.Tube(0f, axis, 0.36f, 0.012f, 0.38f, Steel, 6)          // spindle
         .Tube(0f, axis, 0.3f, 0.043f, 0.014f, Blued, 12)          // middle clamp
         .Tube(0f, axis, 0.5f, 0.045f, 0.02f, clamp, 12);
        // A bright stripe on the clamp shows the spin.
        p.Box(0f, axis + 0.043f, 0.5f, 0.012f, 0.006f, 0.022f, Color.Hex("#e8e2d0"));
    }

    /// <summary>
    /// Expects stats already repainted for the skin; the pattern affects only parts in the exact
    /// body colour. Nothing is cached here, so callers store the result themselves, under the lock.
    /// </summary>
    static GunModel Build(GunStats s, Color[]? pattern, bool withoutBarrels = false)
    {
        // A fresh collector per build, because the count and grip must start empty.
        var p = new Parts(s.body, s.accent, pattern);
        var black = Blued;
        var brass = Brass;
        var steel = Steel;
        // Assigned by the shape cases. Only Scatter sets second, and it returns its own model; a
        // new shape with two muzzles has to do the same, because the common return passes the one
        // muzzle twice.
        Vector3 muzzle, second, port;
        switch (s.shape)
        {
            case GunShape.Pistol:
                // Slide with its top edges turned down, cocking serrations, sights with white dots.
                p.Box(0f, 0.035f, 0.05f, 0.034f, 0.03f, 0.19f, s.body)
                 .Box(-0.012f, 0.0505f, 0.05f, 0.012f, 0.006f, 0.19f, Shade(s.body, 0.82f), 0f, -35f)
                 .Box(0.012f, 0.0505f, 0.05f, 0.012f, 0.006f, 0.19f, Shade(s.body, 0.82f), 0f, 35f)
                 .Box(0f, 0.0512f, 0.05f, 0.016f, 0.004f, 0.19f, s.body);
                // Six serrations from z -0.038 to -0.003. They are 0.0352 wide on a slide of
                // 0.034, so one box per groove shows on both sides.
                for (int k = 0; k < 6; k++) p.Box(0f, 0.036f, -0.038f + k * 0.007f, 0.0352f, 0.024f, 0.0028f, Shade(s.body, 0.5f));
                // Three more near the front, at 0.118, 0.126 and 0.134, inside the slide's front
                // end at 0.145.
                for (int k = 0; k < 3; k++) p.Box(0f, 0.036f, 0.118f + k * 0.008f, 0.0352f, 0.02f, 0.0028f, Shade(s.body, 0.5f));
                // No hole is cut for the bore. A narrower dark disc reaches z 0.1625, a little
                // ahead of the crown's end at 0.16, and reads as one. The other bores are made the
                // same way, so moving a barrel's end means moving its disc.
                p.Box(0.0135f, 0.0525f, 0.045f, 0.009f, 0.002f, 0.045f, black)                       // ejection port
                 .Box(0.009f, 0.052f, 0.045f, 0.008f, 0.004f, 0.04f, Brass)                          // barrel hood in the port
                 .Tube(0f, 0.035f, 0.15f, 0.0075f, 0.02f, steel)                                     // barrel crown
                 .Tube(0f, 0.035f, 0.161f, 0.0042f, 0.003f, Rubber)                                  // bore
                 .Tube(0f, 0.013f, 0.142f, 0.004f, 0.012f, steel)                                    // recoil spring guide
                 .Box(0f, 0.01f, 0.045f, 0.03f, 0.018f, 0.15f, s.accent)                             // frame
                 .Box(0f, -0.003f, 0.105f, 0.026f, 0.01f, 0.05f, s.accent);                          // dust cover
                for (int k = 0; k < 3; k++) p.Box(0f, -0.008f, 0.09f + k * 0.013f, 0.027f, 0.003f, 0.005f, black); // rail slots
                // The guard hangs from 0.001, which is the underside of the accent-coloured frame.
                // The two rear sight posts sit at x plus and minus 0.0065 and are 0.007 wide,
                // which leaves a notch of 0.006 for the front sight.
                p.Guard(0.001f, 0.04f, 0.04f, s.accent, black)
                 .Grip(-0.035f, -0.01f, 0.03f, 0.09f, 0.045f, -12f, s.accent, Shade(s.accent, 0.62f))
                 .Box(0f, 0.004f, -0.04f, 0.028f, 0.008f, 0.02f, s.accent, -25f)                     // beavertail
                 .Box(0f, -0.082f, -0.02f, 0.032f, 0.01f, 0.05f, black)                              // magazine base
                 .Box(0f, 0.045f, -0.05f, 0.01f, 0.014f, 0.008f, black, 20f)                         // hammer
                 .Box(-0.0172f, 0.022f, 0.055f, 0.003f, 0.006f, 0.03f, black)                        // slide stop
                 .Box(-0.0165f, 0.016f, 0.08f, 0.003f, 0.005f, 0.008f, black)                        // takedown lever
                 .Box(-0.0158f, 0.003f, 0.02f, 0.003f, 0.008f, 0.008f, black)                        // magazine release
                 .Box(-0.0172f, 0.02f, -0.028f, 0.003f, 0.006f, 0.014f, black)                       // safety
                 .Box(0f, 0.056f, 0.13f, 0.006f, 0.01f, 0.008f, black)                               // front sight
                 .Box(0f, 0.058f, 0.1255f, 0.003f, 0.003f, 0.001f, Dot)
                 .Box(-0.0065f, 0.056f, -0.03f, 0.007f, 0.01f, 0.008f, black)                        // rear sight, its notch between
                 .Box(0.0065f, 0.056f, -0.03f, 0.007f, 0.01f, 0.008f, black)
                 .Box(-0.0065f, 0.058f, -0.0345f, 0.003f, 0.003f, 0.001f, Dot)
                 .Box(0.0065f, 0.058f, -0.0345f, 0.003f, 0.003f, 0.001f, Dot);
                // The muzzle point lies 0.0025 ahead of the bore disc, so whatever is placed there
                // starts outside the mesh. The port lies to the right of the slide, whose half
                // width is 0.017.
                muzzle = new(0f, 0.035f, 0.165f); port = new(0.02f, 0.045f, 0.03f);
                break;
            case GunShape.Revolver:
                // The barrel spans z 0.04 to 0.2. The rib and shroud have to be moved with it, as
                // they are separate boxes with their own centres.
                p.Tube(0f, 0.04f, 0.12f, 0.012f, 0.16f, s.body, 10)                                 // barrel
                 .Box(0f, 0.053f, 0.12f, 0.01f, 0.008f, 0.16f, s.body)                               // vent rib
                 .Box(0f, 0.025f, 0.125f, 0.014f, 0.016f, 0.15f, s.body)                             // ejector shroud
                 .Tube(0f, 0.025f, 0.201f, 0.0045f, 0.003f, Rubber)
                 .Tube(0f, 0.04f, 0.2005f, 0.005f, 0.002f, Rubber);                                  // bore
                // Dark slots at z 0.065, 0.101, 0.137 and 0.173, slightly wider than the rib they
                // lie on.
                for (int k = 0; k < 4; k++) p.Box(0f, 0.0572f, 0.065f + k * 0.036f, 0.0105f, 0.002f, 0.014f, black);
                p.Tube(0f, 0.035f, 0.02f, 0.026f, 0.05f, Shade(s.body, 0.9f), 12);                 // cylinder
                // Flutes round the cylinder.
                for (int k = 0; k < 6; k++)
                {
                    // The angle is kept twice: degrees for the roll, radians for the sine and
                    // cosine.
                    float a = 30f + k * 60f, r = a * MathF.PI / 180f;
                    // The roll of a - 90 turns the thin side outwards. The flute at 90 degrees is
                    // on top and lies flat; the one at 30 degrees is rolled by -60. At 0.0245 from
                    // the centre and 0.004 thick, a flute reaches 0.0265, just past the cylinder's
                    // radius of 0.026.
                    p.Box(MathF.Cos(r) * 0.0245f, 0.035f + MathF.Sin(r) * 0.0245f, 0.022f, 0.009f, 0.004f, 0.032f, Shade(s.body, 0.45f), 0f, a - 90f);
                }
                // The frame pieces close the space round the cylinder: top strap above, bar below,
                // block behind. The grip medallions and screws are single cross tubes, longer than
                // the part is wide, so their ends show on both sides.
                p.Box(0f, 0.03f, -0.025f, 0.03f, 0.05f, 0.04f, s.body)                              // frame
                 .Box(0f, 0.064f, 0.02f, 0.018f, 0.008f, 0.06f, s.body)                              // top strap
                 .Box(0f, 0.005f, 0.02f, 0.022f, 0.012f, 0.058f, s.body)                             // frame under the cylinder
                 .Guard(0.0f, 0.005f, 0.035f, s.body, black)
                 .Grip(-0.03f, -0.04f, 0.032f, 0.09f, 0.045f, -18f, s.accent, Shade(s.accent, 0.7f))
                 .Cross(0f, -0.028f, -0.042f, 0.006f, 0.0345f, brass, 10)                            // grip medallions
                 .Box(0f, 0.062f, -0.047f, 0.008f, 0.018f, 0.012f, black, -25f)                      // hammer
                 .Box(0f, 0.073f, -0.056f, 0.008f, 0.005f, 0.014f, black, -10f)                      // hammer spur
                 .Box(-0.0165f, 0.045f, -0.018f, 0.004f, 0.008f, 0.014f, steel)                      // cylinder latch
                 .Cross(0f, 0.018f, -0.03f, 0.0032f, 0.0312f, steel, 6)                              // side plate screws
                 .Cross(0f, 0.04f, -0.036f, 0.0032f, 0.0312f, steel, 6)
                 .Box(0f, 0.062f, 0.188f, 0.005f, 0.012f, 0.018f, black)                             // front sight ramp
                 .Box(0f, 0.066f, 0.181f, 0.0056f, 0.006f, 0.004f, Fibre)
                 .Box(-0.005f, 0.0705f, -0.02f, 0.005f, 0.006f, 0.01f, black)                        // rear sight notch
                 .Box(0.005f, 0.0705f, -0.02f, 0.005f, 0.006f, 0.01f, black);
                muzzle = new(0f, 0.04f, 0.205f); port = new(0.025f, 0.04f, 0.02f);
                break;
            case GunShape.Smg:
                p.Box(0f, 0.04f, 0.06f, 0.042f, 0.04f, 0.24f, s.body)                               // upper receiver
                 .Box(0f, 0.008f, 0.02f, 0.036f, 0.026f, 0.15f, s.body)                              // lower receiver
                 .Box(0f, 0.059f, 0.06f, 0.03f, 0.004f, 0.24f, Shade(s.body, 1.2f))                  // bevelled top
                 .Rail(0.065f, 0.05f, 0.16f, black, steel)
                 .Tube(0f, 0.035f, 0.2f, 0.019f, 0.07f, s.accent, 10);                               // barrel shroud
                // The loop has no braces, but its body is the whole chain: two boxes per pass, one
                // through the sides and one on top. A semicolon after the first would leave the
                // second outside the loop.
                for (int k = 0; k < 3; k++)
                    p.Box(0f, 0.035f, 0.18f + k * 0.02f, 0.0395f, 0.008f, 0.01f, black)              // shroud vents
                     .Box(0f, 0.054f, 0.18f + k * 0.02f, 0.008f, 0.003f, 0.01f, black);
                // The magazine, its rib and its base plate share a tilt of 8 degrees. The plate is
                // 0.054 below the magazine's centre, and 0.054 times the sine of 8 degrees is
                // about 0.0075, hence its z of 0.097 against 0.104. Changing the tilt means
                // working that out again.
                p.Tube(0f, 0.035f, 0.25f, 0.009f, 0.05f, black)                                     // barrel
                 .Tube(0f, 0.035f, 0.266f, 0.012f, 0.014f, black, 6)                                 // muzzle nut
                 .Box(0f, 0.0f, 0.1f, 0.034f, 0.032f, 0.04f, s.body)                                 // magazine well
                 .Box(0f, -0.05f, 0.104f, 0.028f, 0.11f, 0.032f, black, 8f)                          // magazine
                 .Box(0f, -0.048f, 0.104f, 0.0295f, 0.08f, 0.012f, Shade(black, 1.8f), 8f)           // its rib
                 .Box(0f, -0.104f, 0.097f, 0.032f, 0.008f, 0.036f, s.accent, 8f)                     // base plate
                 .Guard(-0.005f, 0.045f, 0.035f, s.body, black)
                 .Grip(-0.035f, -0.012f, 0.034f, 0.08f, 0.04f, -14f, s.body, Shade(s.body, 0.55f))
                 .Tube(-0.012f, 0.035f, -0.13f, 0.0038f, 0.14f, steel, 6)                            // wire stock
                 .Tube(0.012f, 0.035f, -0.13f, 0.0038f, 0.14f, steel, 6)
                 .Box(0f, 0.035f, -0.062f, 0.036f, 0.014f, 0.01f, black)                             // stock hinge
                 .Box(0f, 0.022f, -0.205f, 0.032f, 0.07f, 0.012f, s.accent)                          // butt plate
                 .Box(0f, 0.022f, -0.212f, 0.034f, 0.074f, 0.004f, Rubber)
                 .Box(-0.024f, 0.05f, 0.15f, 0.008f, 0.008f, 0.014f, steel)                          // charging handle
                 .Box(-0.0212f, 0.05f, 0.105f, 0.002f, 0.004f, 0.09f, black)                         // its slot
                 .Box(0.0212f, 0.04f, 0.06f, 0.002f, 0.016f, 0.04f, black)                           // ejection port
                 .Box(-0.0195f, 0.012f, -0.01f, 0.004f, 0.006f, 0.014f, s.accent)                    // selector
                 .Box(0f, 0.074f, -0.035f, 0.016f, 0.01f, 0.012f, black)                             // rear aperture
                 .Tube(0f, 0.082f, -0.035f, 0.005f, 0.008f, black, 6)
                 .Box(0f, 0.071f, 0.155f, 0.016f, 0.006f, 0.012f, black)                             // front sight: post in its ears
                 .Box(-0.0065f, 0.079f, 0.155f, 0.003f, 0.014f, 0.01f, black)
                 .Box(0.0065f, 0.079f, 0.155f, 0.003f, 0.014f, 0.01f, black)
                 .Box(0f, 0.078f, 0.155f, 0.002f, 0.01f, 0.003f, Dot);
                muzzle = new(0f, 0.035f, 0.27f); port = new(0.03f, 0.045f, 0.05f);
                break;
            case GunShape.Carbine:
            case GunShape.Rifle:
            {
                // The one difference between the two shapes besides their colours. The parts ahead
                // of the receiver are placed from it; the receiver, magazine, grip and stock stay
                // where they are.
                float len = s.shape == GunShape.Rifle ? 0.5f : 0.42f;
                // The receiver's front is at 0.08 + 0.13 = 0.21. From there the handguard covers
                // 0.4 of len and the barrel runs from 0.2 to 0.7 of len. For the rifle the
                // handguard ends at z 0.41 and the barrel at 0.56; for the carbine, at 0.378 and
                // 0.504.
                p.Box(0f, 0.03f, 0.08f, 0.045f, 0.065f, 0.26f, s.body)           // receiver
                 .Box(0f, 0.03f, 0.08f + 0.13f + len * 0.2f, 0.05f, 0.05f, len * 0.4f, s.accent) // handguard
                 .Tube(0f, 0.035f, 0.21f + len * 0.45f, 0.009f, len * 0.5f, black)
                 .Box(0f, -0.05f, 0.13f, 0.032f, 0.12f, 0.045f, black, 12f)      // magazine
                 .Grip(-0.04f, -0.01f, 0.034f, 0.085f, 0.04f, -16f, s.body, Shade(s.body, 0.55f))
                 .Box(0f, 0.02f, -0.17f, 0.04f, 0.06f, 0.2f, s.accent)           // stock
                 .Box(0f, -0.005f, -0.26f, 0.04f, 0.09f, 0.02f, black)           // butt pad
                 .Box(0f, 0.075f, 0.06f, 0.012f, 0.022f, 0.2f, black)            // rail
                 .Box(0f, 0.1f, 0.06f, 0.03f, 0.03f, 0.1f, black)                // sight body
                 .Box(0f, 0.1f, 0.115f, 0.026f, 0.026f, 0.006f, Color.Hex("#7fd0ff")) // lens
                 .Box(0f, 0.06f, 0.2f + len * 0.4f, 0.008f, 0.03f, 0.01f, black) // front post
                 .Guard(-0.0f, 0.035f, 0.04f, s.body, black)
                 .Box(0f, 0.064f, 0.08f, 0.036f, 0.004f, 0.24f, Shade(s.body, 0.75f))             // bevelled top of the receiver
                 .Box(0f, 0.0f, 0.08f, 0.0455f, 0.004f, 0.26f, Shade(s.body, 0.6f))               // upper and lower seam
                 .Cross(0f, 0.012f, 0.0f, 0.0035f, 0.0465f, steel, 6)                              // takedown pins
                 .Cross(0f, 0.012f, 0.19f, 0.0035f, 0.0465f, steel, 6)
                 .Box(-0.0235f, 0.02f, 0.03f, 0.004f, 0.008f, 0.014f, s.accent)                   // selector
                 .Box(0.026f, 0.042f, 0.0f, 0.008f, 0.014f, 0.014f, steel)                        // forward assist
                 .Box(0.025f, 0.04f, 0.08f, 0.003f, 0.02f, 0.05f, black)
                 .Box(-0.026f, 0.05f, 0.02f, 0.008f, 0.01f, 0.02f, steel)        // charging handle
                 .Box(0f, -0.108f, 0.118f, 0.036f, 0.012f, 0.05f, steel, 12f)    // magazine base plate
                 .Box(0.028f, 0.03f, 0.08f + 0.13f + len * 0.2f, 0.006f, 0.012f, len * 0.32f, black) // side rail
                 .Tube(0f, 0.035f, 0.19f + len * 0.7f, 0.014f, 0.04f, black, 6); // flash hider, ending at the muzzle
                // The vents scale with len as well, so they stay within the handguard: on the
                // rifle at z 0.24, 0.275, 0.31 and 0.345. A factor above 1 makes them lighter than
                // the accent.
                for (int k = 0; k < 4; k++) p.Box(0f, 0.03f, 0.08f + 0.13f + len * 0.06f + k * len * 0.07f, 0.0515f, 0.014f, 0.018f, Shade(s.accent, 1.9f)); // handguard vents
                // The rib has the magazine's centre and its 12 degree tilt, so the two stay
                // aligned; only its extra width makes it show.
                p.Box(0f, -0.05f, 0.13f, 0.0335f, 0.09f, 0.014f, Shade(black, 2.2f), 12f)         // magazine ribs
                 .Box(0f, 0.052f, -0.17f, 0.036f, 0.008f, 0.16f, Shade(s.accent, 1.5f))            // cheek weld
                 .Box(0f, -0.015f, -0.2f, 0.0405f, 0.02f, 0.05f, Shade(s.accent, 0.6f))            // stock release
                 .Cross(0f, -0.03f, -0.22f, 0.004f, 0.044f, steel, 6);                             // sling loop
                // Cross slots along the top rail.
                for (int k = 0; k < 6; k++) p.Box(0f, 0.087f, -0.02f + k * 0.032f, 0.014f, 0.004f, 0.012f, steel);
                // The same 0.21 + 0.7 of len at which the barrel and flash hider end, so the point
                // follows the length: z 0.56 for the rifle, 0.504 for the carbine.
                muzzle = new(0f, 0.035f, 0.21f + len * 0.7f); port = new(0.03f, 0.045f, 0.08f);
                break;
            }
            case GunShape.Bullpup:
                // The body runs from z -0.21 to 0.21 with the grip at 0.06, so the magazine at
                // -0.12 and the port at -0.07 lie behind the hand. The later parts are placed
                // round that layout.
                p.Box(0f, 0.03f, 0.0f, 0.05f, 0.08f, 0.42f, s.body)                                 // body with the action behind the grip
                 .Box(0f, 0.072f, -0.14f, 0.042f, 0.012f, 0.13f, Shade(s.body, 1.15f))              // cheek rest
                 .Box(0f, 0.068f, 0.05f, 0.046f, 0.006f, 0.3f, Shade(s.body, 0.85f))
                 .Box(0f, 0.03f, -0.215f, 0.052f, 0.085f, 0.012f, Rubber);                           // butt pad
                // Four vents at z 0.13 to 0.19, on the stretch of body ahead of the grip.
                for (int k = 0; k < 4; k++) p.Box(0f, 0.035f, 0.13f + k * 0.02f, 0.0515f, 0.022f, 0.008f, black); // fore-end vents
                // The optic is stacked along one axis at y 0.112, and each lens is a narrower disc
                // standing 0.0015 out of its ring. Flush with the ring it would share a plane and
                // flicker. The hand guard is made of plain boxes instead of Guard, as it goes
                // round the whole hand.
                p.Box(0f, 0.085f, 0.05f, 0.024f, 0.02f, 0.1f, s.accent)                             // optic mount
                 .Tube(0f, 0.112f, 0.05f, 0.012f, 0.11f, black, 10)                                  // optic
                 .Bell(0f, 0.112f, 0.113f, 0.017f, 0.025f, black, 10)
                 .Tube(0f, 0.112f, 0.126f, 0.017f, 0.006f, black, 10)
                 .Tube(0f, 0.112f, 0.1295f, 0.014f, 0.002f, Lens, 10)
                 .Tube(0f, 0.112f, -0.006f, 0.0135f, 0.01f, Rubber, 10)                              // eyepiece
                 .Tube(0f, 0.112f, -0.0115f, 0.01f, 0.002f, DeepLens, 10)
                 .Upright(0f, 0.126f, 0.05f, 0.007f, 0.01f, black, 8)                                // adjuster
                 .Tube(0f, 0.035f, 0.28f, 0.01f, 0.16f, black)                                       // barrel
                 .Tube(0f, 0.035f, 0.345f, 0.013f, 0.03f, black, 6)                                  // flash hider
                 .Box(0f, -0.04f, -0.12f, 0.03f, 0.1f, 0.04f, black, 10f)                            // magazine behind the grip
                 .Box(0f, -0.092f, -0.129f, 0.034f, 0.01f, 0.044f, steel, 10f)
                 .Grip(-0.04f, 0.06f, 0.034f, 0.08f, 0.04f, -14f, s.body, Shade(s.body, 0.6f))
                 .Box(0f, -0.085f, 0.1f, 0.03f, 0.008f, 0.08f, s.accent)                             // the guard round the hand
                 .Box(0f, -0.045f, 0.135f, 0.03f, 0.085f, 0.012f, s.accent)
                 .Box(0f, -0.01f, 0.05f, 0.005f, 0.02f, 0.006f, black, 14f)                          // trigger
                 .Box(0.028f, 0.055f, -0.05f, 0.008f, 0.02f, 0.04f, s.body)                          // case deflector
                 .Box(0.027f, 0.04f, -0.07f, 0.003f, 0.02f, 0.05f, black)                            // ejection port
                 .Box(-0.028f, 0.05f, 0.16f, 0.01f, 0.01f, 0.016f, steel)                            // charging handle
                 .Box(-0.0255f, 0.05f, 0.08f, 0.002f, 0.004f, 0.15f, black)
                 .Cross(0f, 0.0f, -0.18f, 0.004f, 0.052f, steel, 6)                                  // takedown pin
                 .Box(-0.0255f, 0.005f, 0.03f, 0.002f, 0.01f, 0.012f, s.accent);                     // selector
                // The barrel and flash hider both end at z 0.36. The port is the only one here set
                // well behind the origin, at z -0.07.
                muzzle = new(0f, 0.035f, 0.36f); port = new(0.03f, 0.045f, -0.07f);
                break;
            case GunShape.MachineGun:
                p.Box(0f, 0.03f, 0.08f, 0.06f, 0.08f, 0.3f, s.body)                                 // receiver
                 .Box(0f, 0.08f, 0.07f, 0.062f, 0.02f, 0.2f, s.accent)                               // feed cover
                 .Box(0f, 0.092f, 0.07f, 0.05f, 0.004f, 0.18f, Shade(s.accent, 0.8f))
                 .Box(0f, 0.082f, -0.035f, 0.05f, 0.014f, 0.012f, black)                             // cover latch
                 .Cross(0f, 0.082f, 0.172f, 0.006f, 0.064f, steel, 8)                                // cover hinge
                 .Box(0f, 0.0f, 0.08f, 0.0605f, 0.006f, 0.3f, Shade(s.body, 0.7f));                  // receiver seam
                // Each rivet is a tube of 0.0625 through a receiver 0.06 wide, so four tubes give
                // four heads on either side.
                for (int k = 0; k < 4; k++) p.Cross(0f, 0.05f, -0.04f + k * 0.07f, 0.0035f, 0.0625f, steel, 6); // rivets
                // The jacket covers z 0.25 to 0.41, and the five rows of holes that follow lie
                // within it.
                p.Tube(0f, 0.035f, 0.42f, 0.014f, 0.38f, black)                                     // barrel
                 .Tube(0f, 0.035f, 0.33f, 0.024f, 0.16f, s.accent, 10);                              // barrel jacket
                for (int k = 0; k < 5; k++)
                    p.Box(0f, 0.035f, 0.27f + k * 0.03f, 0.049f, 0.01f, 0.014f, black)               // cooling holes
                     .Box(0f, 0.058f, 0.27f + k * 0.03f, 0.01f, 0.004f, 0.014f, black);
                // The bipod feet go with the legs' tilt: a leg's end is 0.035 from its centre, and
                // the sine of 20 degrees makes that 0.012 in z, from 0.5 to 0.488. The ammo box is
                // on the negative x side, clear of the ejection port on the other.
                p.Tube(0f, 0.035f, 0.6f, 0.018f, 0.03f, black, 6)                                   // flash hider
                 .Tube(0f, 0.008f, 0.47f, 0.007f, 0.2f, black)                                       // gas tube
                 .Box(0f, 0.02f, 0.56f, 0.02f, 0.032f, 0.022f, black)                                // gas block
                 .Box(0f, 0.072f, 0.4f, 0.012f, 0.008f, 0.09f, Rubber)                               // carrying handle
                 .Box(0f, 0.057f, 0.37f, 0.008f, 0.026f, 0.008f, black)
                 .Box(0f, 0.057f, 0.43f, 0.008f, 0.026f, 0.008f, black)
                 .Box(-0.062f, -0.02f, 0.1f, 0.05f, 0.075f, 0.09f, Drab)                             // ammo box on the feed side
                 .Box(-0.062f, 0.02f, 0.1f, 0.052f, 0.008f, 0.092f, Shade(Drab, 0.75f))
                 .Box(-0.0875f, -0.02f, 0.1f, 0.002f, 0.012f, 0.09f, Color.Hex("#d8b23a"))           // its stencil band
                 .Box(-0.062f, 0.026f, 0.14f, 0.014f, 0.006f, 0.01f, black);                         // lid latch
                // The belt from the box into the feed tray.
                for (int k = 0; k < 5; k++)
                {
                    // Here t runs from 0 to 1 in quarters, which carries the rounds from x -0.07,
                    // y 0.034 above the box to x -0.03, y 0.064 at the receiver's side. The
                    // divisor has to be one less than the number of rounds, and a float, as
                    // whole-number division would give 0 until the last.
                    float t = k / 4f, x = -0.07f + t * 0.04f, y = 0.034f + t * 0.03f;
                    // Three parts per round: case, tip and link. The link's roll grows from 20 to
                    // 40 degrees as the belt climbs.
                    p.Tube(x, y, 0.1f, 0.0045f, 0.03f, brass, 6)
                     .Bell(x, y, 0.121f, 0.0045f, 0.012f, Copper, 6)
                     .Box(x, y - 0.005f, 0.1f, 0.01f, 0.003f, 0.012f, black, 0f, 20f + t * 20f);
                }
                p.Box(0.0305f, 0.04f, 0.08f, 0.002f, 0.02f, 0.05f, black)                          // ejection port
                 .Guard(-0.01f, 0.03f, 0.04f, s.body, black)
                 .Grip(-0.04f, 0.0f, 0.036f, 0.09f, 0.042f, -16f, s.body, Shade(s.body, 0.55f))
                 .Box(0f, 0.02f, -0.17f, 0.045f, 0.07f, 0.2f, s.accent)                              // stock
                 .Box(0f, -0.022f, -0.2f, 0.04f, 0.03f, 0.14f, s.accent, -8f)
                 .Box(0f, 0.0f, -0.275f, 0.05f, 0.1f, 0.012f, Rubber)                                // butt plate
                 .Box(0f, 0.055f, -0.17f, 0.04f, 0.004f, 0.18f, Shade(s.accent, 1.2f))
                 .Box(0f, 0.0f, 0.22f, 0.045f, 0.03f, 0.12f, s.body)                                 // fore end
                 .Box(-0.02f, -0.03f, 0.5f, 0.006f, 0.07f, 0.006f, black, 20f)                       // bipod legs
                 .Box(0.02f, -0.03f, 0.5f, 0.006f, 0.07f, 0.006f, black, 20f)
                 .Box(-0.02f, -0.062f, 0.488f, 0.01f, 0.004f, 0.014f, Rubber)                        // and feet
                 .Box(0.02f, -0.062f, 0.488f, 0.01f, 0.004f, 0.014f, Rubber)
                 .Box(0f, 0.0f, 0.515f, 0.05f, 0.01f, 0.014f, black)                                 // bipod yoke
                 .Box(0f, 0.075f, 0.58f, 0.008f, 0.04f, 0.01f, black)                                // front sight
                 .Box(-0.008f, 0.07f, 0.58f, 0.003f, 0.03f, 0.012f, black)
                 .Box(0.008f, 0.07f, 0.58f, 0.003f, 0.03f, 0.012f, black)
                 .Box(0f, 0.1f, -0.02f, 0.02f, 0.02f, 0.015f, black, -15f)                           // rear leaf sight
                 .Box(0f, 0.094f, -0.02f, 0.026f, 0.008f, 0.02f, steel);
                // Level with the front of the flash hider, whose centre is 0.6 and length 0.03.
                muzzle = new(0f, 0.035f, 0.615f); port = new(0.035f, 0.04f, 0.08f);
                break;
            case GunShape.Scatter:
            {
                // Decides between a double barrel and a pump-like single tube with a shell
                // carrier. The stock, action and grip are common to both.
                bool twin = s.twoMuzzles;
                // Half the distance between the barrels. Two of radius 0.017 at plus and minus
                // 0.018 leave a gap of 0.002, which the rib covers. With one barrel the offset is
                // 0 and the barrel sits in the middle.
                float bx = twin ? 0.018f : 0f;
                // This chain draws the barrel at negative x, or the only one; its twin is added
                // below when there is one.
                p.Box(0f, 0.03f, 0.02f, 0.05f, 0.06f, 0.14f, s.accent)                              // action
                 .Tube(-bx, 0.045f, 0.27f, 0.017f, 0.36f, black, 10)
                 .Tube(-bx, 0.045f, 0.4505f, 0.012f, 0.002f, Rubber, 10)                             // bore
                 .Grip(-0.03f, -0.07f, 0.036f, 0.08f, 0.05f, -20f, s.body, Shade(s.body, 0.7f))
                 .Box(0f, 0.0f, -0.2f, 0.045f, 0.08f, 0.22f, s.body, 6f)                             // stock
                 .Box(0f, 0.03f, -0.2f, 0.046f, 0.006f, 0.2f, Shade(s.body, 0.72f), 6f)              // grain
                 .Box(0f, -0.012f, -0.21f, 0.046f, 0.005f, 0.18f, Shade(s.body, 0.8f), 6f)
                 .Box(0f, -0.02f, -0.31f, 0.046f, 0.1f, 0.02f, Rubber)                               // butt pad
                 .Box(0f, -0.02f, -0.2985f, 0.047f, 0.1f, 0.003f, Dot)                               // its spacer
                 .Upright(0f, 0.069f, 0.44f, 0.0035f, 0.008f, brass, 6)                              // bead
                 .Guard(0.0f, 0.0f, 0.045f, s.accent, black)
                 .Box(0f, 0.057f, -0.04f, 0.012f, 0.006f, 0.03f, s.accent);                          // tang
                if (twin)
                {
                    p.Tube(bx, 0.045f, 0.27f, 0.017f, 0.36f, black, 10)
                     .Tube(bx, 0.045f, 0.4505f, 0.012f, 0.002f, Rubber, 10)
                     .Box(0f, 0.06f, 0.27f, 0.012f, 0.008f, 0.36f, black)                            // rib between the barrels
                     .Box(0f, 0.018f, 0.19f, 0.048f, 0.03f, 0.16f, s.body)                           // splinter fore end
                     .Box(0f, 0.004f, 0.19f, 0.044f, 0.004f, 0.14f, Shade(s.body, 0.75f))
                     .Cross(0f, 0.015f, 0.092f, 0.007f, 0.054f, steel, 8)                            // hinge pin
                     .Box(0f, 0.064f, -0.02f, 0.014f, 0.006f, 0.03f, black, 0f, 0f)                  // top lever
                     .Box(0f, -0.008f, 0.05f, 0.005f, 0.018f, 0.005f, black, 14f);                   // second trigger
                    // Engraved side plates of the action.
                    foreach (float side in new[] { -1f, 1f })
                    {
                        // The side factor mirrors the plate: one pass for negative x, one for
                        // positive.
                        p.Box(side * 0.0255f, 0.03f, 0.02f, 0.002f, 0.044f, 0.11f, Shade(s.accent, 1.25f));
                        // Three engraved lines fanned at -20, 0 and 20 degrees, rising from y
                        // 0.018 to 0.042. They reach 0.0273 from the middle against 0.0265 for the
                        // plate, so they stand out from it.
                        for (int k = 0; k < 3; k++) p.Box(side * 0.0268f, 0.018f + k * 0.012f, 0.02f + (k - 1) * 0.01f, 0.001f, 0.002f, 0.07f, Shade(s.accent, 0.7f), 20f * (k - 1));
                    }
                }
                else
                {
                    p.Tube(0f, 0.012f, 0.27f, 0.014f, 0.32f, Color.Hex("#3a3c40"))                   // magazine tube
                     .Tube(0f, 0.012f, 0.432f, 0.016f, 0.012f, steel, 8)
                     .Box(0f, 0.03f, 0.4f, 0.014f, 0.05f, 0.012f, black)                             // barrel clamp
                     .Box(0f, 0.066f, 0.27f, 0.008f, 0.006f, 0.36f, black)                           // vent rib
                     .Box(0f, 0.0f, 0.22f, 0.05f, 0.04f, 0.2f, s.body);                              // fore end
                    // Ridges larger than the fore end in both width and height, so they show all
                    // the way round it, from z 0.15 to 0.29.
                    for (int k = 0; k < 5; k++) p.Box(0f, 0.0f, 0.15f + k * 0.035f, 0.052f, 0.042f, 0.006f, Shade(s.body, 0.65f));
                    // A side carrier of four spare shells, brass at the bottom.
                    p.Box(-0.029f, 0.03f, 0.02f, 0.006f, 0.04f, 0.1f, black);
                    // Four shells, 0.024 apart and 0.019 thick. The brass base ends at y 0.018,
                    // exactly where the red case begins, so the two have to be moved together.
                    for (int k = 0; k < 4; k++)
                        p.Upright(-0.038f, 0.036f, -0.018f + k * 0.024f, 0.0095f, 0.036f, ShellRed, 8)
                         .Upright(-0.038f, 0.013f, -0.018f + k * 0.024f, 0.01f, 0.01f, brass, 8);
                    p.Box(0.0255f, 0.04f, 0.03f, 0.002f, 0.02f, 0.05f, steel);                     // ejection port, the bolt in it
                }
                // With one barrel both muzzles are the same point. With two, the first is at x
                // -0.018 and the second at 0.018.
                muzzle = new(-bx, 0.045f, 0.45f); second = new(bx, 0.045f, 0.45f); port = new(0.03f, 0.04f, 0.02f);
                // Returns here because this is the one shape whose second muzzle can differ; the
                // common return would replace it with the first.
                return new GunModel(p.mesh.ToMesh(s.name), muzzle, second, port, p.count) { grip = p.gripAt, gripPitch = p.gripPitch, hasGrip = p.hasGrip };
            }
            // Only the magazine well is modelled in this case. The magazine is the separate
            // SniperMagazine mesh, so that it can move during a reload.
            case GunShape.Sniper:
                // A chassis stock in the body colour round a round steel action.
                p.Tube(0f, 0.035f, 0.06f, 0.02f, 0.2f, black, 10)                                   // action
                 .Box(0f, 0.06f, 0.06f, 0.014f, 0.008f, 0.22f, black)                                // scope base
                 .Box(0f, 0.012f, 0.06f, 0.046f, 0.045f, 0.2f, s.body)                               // chassis
                 .Box(0f, 0.02f, 0.27f, 0.046f, 0.045f, 0.24f, s.body)                               // fore end
                 .Box(0f, 0.04f, 0.27f, 0.04f, 0.004f, 0.22f, Shade(s.body, 1.2f))
                 .Box(0f, -0.025f, 0.05f, 0.04f, 0.03f, 0.1f, s.body);                              // magazine well
                // Dark boxes slightly wider than the fore end, from z 0.2 to 0.32, which read as
                // openings right through it.
                for (int k = 0; k < 4; k++) p.Box(0f, 0.02f, 0.2f + k * 0.04f, 0.047f, 0.016f, 0.024f, Shade(s.body, 0.5f)); // fore-end cut-outs
                // The scope is a row of tubes on one axis at y 0.11, meeting end to end or
                // overlapping from the eyepiece to the objective. To move it, change the y of the
                // tubes, turrets and rings together.
                p.Tube(0f, 0.035f, 0.22f, 0.014f, 0.12f, black)                                     // barrel shank
                 .Tube(0f, 0.035f, 0.48f, 0.011f, 0.52f, black, 10)                                  // barrel
                 .Box(0f, 0.035f, 0.755f, 0.026f, 0.022f, 0.05f, black)                              // muzzle brake
                 .Box(0f, 0.035f, 0.748f, 0.0265f, 0.016f, 0.008f, steel)
                 .Box(0f, 0.035f, 0.765f, 0.0265f, 0.016f, 0.008f, steel)
                 .Tube(0f, 0.11f, 0.08f, 0.015f, 0.24f, black, 12)                                   // scope tube
                 .Bell(0f, 0.11f, 0.19f, 0.027f, 0.04f, black, 12)                                   // objective bell
                 .Tube(0f, 0.11f, 0.235f, 0.027f, 0.05f, black, 12)
                 .Tube(0f, 0.11f, 0.2605f, 0.023f, 0.002f, Lens, 12)
                 .Tube(0f, 0.11f, -0.055f, 0.02f, 0.05f, black, 12)                                  // ocular
                 .Tube(0f, 0.11f, -0.083f, 0.021f, 0.008f, Rubber, 12)
                 .Tube(0f, 0.11f, -0.0875f, 0.016f, 0.002f, DeepLens, 12)
                 .Upright(0f, 0.13f, 0.08f, 0.01f, 0.02f, black, 10)                                 // elevation turret
                 .Upright(0f, 0.1405f, 0.08f, 0.0103f, 0.003f, steel, 10)
                 .Cross(0.02f, 0.11f, 0.08f, 0.01f, 0.02f, black, 10)                                // windage
                 .Cross(-0.02f, 0.11f, 0.08f, 0.009f, 0.016f, black, 10);                            // parallax
                // Each foot spans y 0.064 to 0.096: from the top of the scope base to just inside
                // the tube, whose underside is at 0.095. A change to the scope's height needs a
                // new foot height too.
                foreach (float z in new[] { 0.01f, 0.15f })
                    p.Tube(0f, 0.11f, z, 0.0175f, 0.012f, black, 12)                                 // rings
                     .Box(0f, 0.08f, z, 0.018f, 0.032f, 0.012f, black);
                // The handle ends at x 0.043, inside the knob, which starts at 0.037, so no gap
                // shows between them.
                p.Cross(0.028f, 0.045f, 0.0f, 0.004f, 0.03f, steel, 6)                              // bolt handle
                 .Ball(0.046f, 0.04f, -0.008f, 0.009f, black)
                 .Tube(0f, 0.035f, -0.05f, 0.013f, 0.02f, steel, 10)                                 // bolt shroud
                 .Guard(-0.01f, 0.0f, 0.045f, black, black)
                 .Grip(-0.04f, -0.02f, 0.034f, 0.085f, 0.04f, -18f, s.body, Shade(s.body, 0.55f))
                 .Box(0f, 0.012f, -0.085f, 0.04f, 0.07f, 0.03f, s.body)                              // stock: front post,
                 .Box(0f, 0.052f, -0.2f, 0.04f, 0.024f, 0.2f, s.body)                                // cheek riser,
                 .Box(0f, -0.03f, -0.2f, 0.04f, 0.024f, 0.22f, s.body)                               // lower spine,
                 .Box(0f, 0.01f, -0.31f, 0.044f, 0.11f, 0.03f, s.body)                               // butt
                 .Box(0f, 0.01f, -0.329f, 0.046f, 0.116f, 0.008f, Rubber)
                 .Upright(0f, 0.036f, -0.15f, 0.004f, 0.012f, steel, 6)                              // riser posts
                 .Upright(0f, 0.036f, -0.25f, 0.004f, 0.012f, steel, 6)
                 .Box(-0.012f, -0.008f, 0.33f, 0.006f, 0.006f, 0.13f, black)                         // folded bipod
                 .Box(0.012f, -0.008f, 0.33f, 0.006f, 0.006f, 0.13f, black)
                 .Box(0f, -0.004f, 0.4f, 0.03f, 0.012f, 0.02f, black);
                // The front face of the muzzle brake, 0.755 plus half of 0.05.
                muzzle = new(0f, 0.035f, 0.78f); port = new(0.03f, 0.045f, 0.06f);
                break;
            case GunShape.Pump:
                // The receiver's front is at z 0.12. The barrel and magazine tube start at 0.1 and
                // 0.11, a little inside it, so no seam opens at the joint.
                p.Box(0f, 0.03f, 0.03f, 0.05f, 0.065f, 0.18f, s.accent)                             // receiver
                 .Box(0f, 0.061f, 0.03f, 0.036f, 0.005f, 0.18f, Shade(s.accent, 1.6f))
                 .Box(0.0255f, 0.042f, 0.05f, 0.002f, 0.024f, 0.06f, steel)                          // ejection port, the bolt in it
                 .Box(-0.0255f, 0.02f, 0.06f, 0.002f, 0.006f, 0.008f, steel)                         // action release
                 .Cross(0f, 0.015f, -0.04f, 0.0035f, 0.052f, steel, 6)                               // trigger group pins
                 .Cross(0f, 0.015f, 0.1f, 0.0035f, 0.052f, steel, 6)
                 .Tube(0f, 0.05f, 0.32f, 0.016f, 0.44f, black, 10)                                   // barrel
                 .Tube(0f, 0.05f, 0.5405f, 0.012f, 0.002f, Rubber, 10)
                 .Tube(0f, 0.018f, 0.3f, 0.015f, 0.38f, Color.Hex("#3a3c40"))                        // magazine tube
                 .Tube(0f, 0.018f, 0.495f, 0.017f, 0.02f, steel, 8)                                  // magazine cap
                 .Box(0f, 0.034f, 0.46f, 0.012f, 0.04f, 0.012f, black)                               // barrel clamp
                 .Box(0f, 0.018f, 0.28f, 0.05f, 0.045f, 0.14f, s.body);                              // pump grip
                // Six ridges along the pump grip, 0.002 larger in width and height, so they stand
                // 0.001 out on four sides.
                for (int k = 0; k < 6; k++) p.Box(0f, 0.018f, 0.225f + k * 0.022f, 0.052f, 0.047f, 0.006f, Shade(s.body, 0.6f));
                // The action bars run from z 0.12 to 0.22 and so bridge the space between the
                // receiver and the pump grip, which starts at 0.21.
                p.Box(-0.02f, 0.01f, 0.17f, 0.004f, 0.006f, 0.1f, steel)                            // action bars
                 .Box(0.02f, 0.01f, 0.17f, 0.004f, 0.006f, 0.1f, steel)
                 .Guard(-0.002f, 0.0f, 0.045f, s.accent, black)
                 .Box(0f, 0.005f, -0.05f, 0.006f, 0.008f, 0.01f, Fibre)                              // safety
                 .Grip(-0.035f, -0.07f, 0.036f, 0.08f, 0.05f, -20f, s.body, Shade(s.body, 0.7f))
                 .Box(0f, 0.0f, -0.22f, 0.045f, 0.08f, 0.24f, s.body, 6f)                            // stock
                 .Box(0f, 0.026f, -0.22f, 0.046f, 0.005f, 0.22f, Shade(s.body, 0.72f), 6f)           // grain
                 .Box(0f, -0.016f, -0.23f, 0.046f, 0.004f, 0.2f, Shade(s.body, 0.8f), 6f)
                 .Box(0f, -0.012f, -0.34f, 0.047f, 0.1f, 0.02f, Rubber)                              // butt pad
                 .Box(0f, -0.012f, -0.3285f, 0.048f, 0.1f, 0.003f, Dot)
                 .Upright(0f, 0.07f, 0.52f, 0.0038f, 0.008f, brass, 6);                              // bead
                muzzle = new(0f, 0.05f, 0.54f); port = new(0.03f, 0.04f, 0.03f);
                break;
            case GunShape.Minigun:
                // The housing is centred on y 0.03, while the rotor housing and barrels use 0.035,
                // the value of MinigunAxisHeight. The rotor must stay on that axis, or spinning
                // barrels would turn off centre in it.
                p.Box(0f, 0.03f, 0.0f, 0.1f, 0.1f, 0.22f, s.body)                                   // housing
                 .Box(0f, 0.081f, 0.0f, 0.08f, 0.004f, 0.2f, Shade(s.body, 1.2f))
                 .Tube(0f, 0.035f, 0.16f, 0.05f, 0.04f, s.accent, 12);                               // rotor housing
                foreach (float side in new[] { -1f, 1f })
                {
                    p.Box(side * 0.0505f, 0.03f, 0.05f, 0.002f, 0.08f, 0.004f, Shade(s.body, 0.5f)) // panel seams
                     .Box(side * 0.0505f, 0.03f, -0.06f, 0.002f, 0.08f, 0.004f, Shade(s.body, 0.5f));
                    // Whole-number division and remainder turn k into a row and a column: k from 0
                    // to 3 gives y 0.065, 0.065, -0.005, -0.005 and z -0.085, 0.085, -0.085,
                    // 0.085, a screw in each corner of the side.
                    for (int k = 0; k < 4; k++) p.Cross(side * 0.051f, 0.065f - (k / 2) * 0.07f, -0.085f + (k % 2) * 0.17f, 0.004f, 0.003f, steel, 6);
                }
                // Leaving the barrels out also leaves 16 off the part count, so the body-coloured
                // grip added later can take another pattern colour than on the whole gun. With
                // four colours 16 is a full number of rounds and nothing changes; with three it
                // moves by one.
                if (!withoutBarrels) AddBarrels(p, MinigunAxisHeight, s.accent);
                p.Tube(-0.045f, -0.03f, -0.03f, 0.024f, 0.11f, black, 10);                          // drive motor
                // Four discs of radius 0.027 on a motor of 0.024, from z -0.07 to 0.005, so only
                // their rims show.
                for (int k = 0; k < 4; k++) p.Tube(-0.045f, -0.03f, -0.07f + k * 0.025f, 0.027f, 0.006f, steel, 10); // its fins
                p.Box(0f, 0.095f, -0.075f, 0.016f, 0.03f, 0.012f, black)                            // carry handle
                 .Box(0f, 0.095f, 0.035f, 0.016f, 0.03f, 0.012f, black)
                 .Box(0f, 0.113f, -0.02f, 0.022f, 0.014f, 0.13f, Rubber)
                 .Box(-0.035f, 0.03f, -0.125f, 0.018f, 0.09f, 0.018f, Rubber)                        // spade grips
                 .Box(0.035f, 0.03f, -0.125f, 0.018f, 0.09f, 0.018f, Rubber)
                 .Box(0f, 0.07f, -0.125f, 0.09f, 0.012f, 0.014f, black)
                 .Box(0f, 0.064f, -0.133f, 0.014f, 0.01f, 0.006f, Fibre)                             // firing button
                 .Box(0.085f, -0.03f, 0.0f, 0.06f, 0.09f, 0.1f, Drab)                                // ammo box
                 .Box(0.085f, 0.017f, 0.0f, 0.062f, 0.006f, 0.102f, Shade(Drab, 0.7f))
                 .Box(0.1155f, -0.03f, 0.0f, 0.002f, 0.014f, 0.1f, Color.Hex("#d8b23a"));
                // The feed chute from the box into the housing.
                for (int k = 0; k < 4; k++) p.Box(0.07f - k * 0.006f, 0.028f + k * 0.012f, 0.03f + k * 0.02f, 0.03f, 0.012f, 0.022f, k % 2 == 0 ? black : Shade(Drab, 0.8f), -20f);
                // Added besides the spade grips so that the model has a point for the shooting
                // hand; the spade grips are plain boxes and set none.
                p.Grip(-0.06f, -0.05f, 0.035f, 0.08f, 0.04f, -10f, s.body, Shade(s.body, 0.55f));
                // The point lies on the spin axis at the barrels' front ends, not at one barrel,
                // so it holds at any turn of the barrels. The port is on the negative x side, away
                // from the ammo box.
                muzzle = new(0f, 0.035f, 0.56f); port = new(-0.05f, 0.03f, 0.0f);
                break;
            case GunShape.Flamethrower:
                p.Tube(0f, 0.03f, 0.14f, 0.028f, 0.42f, s.body, 10)                                 // main tube
                 .Tube(0f, 0.03f, -0.075f, 0.03f, 0.012f, black, 10);                                // end cap
                // The bands are 0.0015 larger in radius than the main tube, enough to cover it
                // where they cross.
                foreach (float z in new[] { 0.0f, 0.18f, 0.33f }) p.Tube(0f, 0.03f, z, 0.0295f, 0.012f, black, 10); // bands
                p.Tube(0f, 0.03f, 0.39f, 0.02f, 0.08f, black, 10)                                   // heat shield
                 .Tube(0f, 0.03f, 0.4f, 0.016f, 0.1f, steel);
                for (int k = 0; k < 3; k++) p.Box(0f, 0.03f, 0.365f + k * 0.022f, 0.041f, 0.008f, 0.01f, Rubber); // its vents
                // The fuel tank is a tube with a ball at either end, at z -0.03 and 0.19, where
                // the tube stops. The balls' radius is 0.034 against 0.035, so they round off the
                // ends without bulging through the side.
                p.Bell(0f, 0.03f, 0.455f, 0.022f, 0.025f, steel, 10)                                // nozzle
                 .Tube(0f, 0.03f, 0.47f, 0.022f, 0.01f, black, 10)
                 .Tube(0f, 0.03f, 0.4755f, 0.012f, 0.002f, Rubber, 10)
                 .Tube(0f, -0.04f, 0.08f, 0.035f, 0.22f, s.accent, 10)                               // fuel tank
                 .Ball(0f, -0.04f, -0.03f, 0.034f, s.accent)
                 .Ball(0f, -0.04f, 0.19f, 0.034f, s.accent)
                 .Tube(0f, -0.04f, 0.02f, 0.037f, 0.01f, black, 10)                                  // tank straps
                 .Tube(0f, -0.04f, 0.14f, 0.037f, 0.01f, black, 10)
                 .Box(-0.035f, -0.04f, 0.08f, 0.003f, 0.028f, 0.06f, Color.Hex("#d8b23a"))           // hazard label
                 .Box(-0.0362f, -0.04f, 0.08f, 0.001f, 0.006f, 0.06f, black)
                 .Tube(0f, -0.025f, 0.235f, 0.007f, 0.05f, Rubber, 6, -25f)                          // hose up to the barrel
                 .Tube(0f, -0.008f, 0.27f, 0.007f, 0.04f, Rubber, 6, -55f)
                 .Upright(-0.022f, 0.06f, -0.03f, 0.004f, 0.016f, steel, 6)                          // pressure gauge
                 .Cross(-0.03f, 0.072f, -0.03f, 0.015f, 0.01f, steel, 12)
                 .Cross(-0.0356f, 0.072f, -0.03f, 0.012f, 0.002f, Dot, 12)
                 .Box(-0.0368f, 0.075f, -0.028f, 0.001f, 0.009f, 0.0016f, ShellRed, 35f)
                 .Upright(0f, 0.062f, 0.08f, 0.003f, 0.012f, steel, 6)                               // valve
                 .Upright(0f, 0.07f, 0.08f, 0.013f, 0.005f, ShellRed, 10)
                 .Box(0f, 0.0f, 0.42f, 0.018f, 0.02f, 0.04f, black)                                  // igniter
                 .Box(0f, 0.012f, 0.46f, 0.01f, 0.012f, 0.012f, Color.Hex("#5fb0ff"))                // pilot flame
                 .Grip(-0.05f, -0.02f, 0.034f, 0.09f, 0.04f, -16f, black, Rubber)
                 .Box(0f, 0.0f, 0.28f, 0.03f, 0.06f, 0.035f, black, 10f)                             // fore grip
                 .Box(0f, 0.065f, 0.14f, 0.01f, 0.012f, 0.2f, black)                                 // sight bar
                 .Box(0f, 0.074f, 0.235f, 0.004f, 0.01f, 0.006f, Fibre);
                // Just ahead of the nozzle's dark disc, which ends at z 0.4765.
                muzzle = new(0f, 0.03f, 0.48f); port = new(0.03f, 0.03f, 0.1f);
                break;
            default:
                // A shape with no case gives an empty mesh, zero points, no parts and no grip
                // instead of an exception, and the callers cache that like any other model.
                return new GunModel(p.mesh.ToMesh(s.name), Vector3.Zero, Vector3.Zero, Vector3.Zero, 0);
        }
        // Common end for the single-muzzle shapes: the muzzle is passed as the second one too, so
        // code that alternates between the two needs no special case.
        return new GunModel(p.mesh.ToMesh(s.name), muzzle, muzzle, port, p.count) { grip = p.gripAt, gripPitch = p.gripPitch, hasGrip = p.hasGrip };
    }
}
