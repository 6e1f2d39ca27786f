using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// What a bullet leaves on each surface: a mark lying on the surface (local up is the hit normal) shaped
/// for what was hit (a chipped hole in concrete and brick, a scorched ring round a bright dent in metal,
/// pale splinters round a hole in wood, a dark smudge on dirt and grass, a star of cracks in glass) and a
/// burst of chips, sparks, splinters or dust in the surface's colour. They are pooled and sit on the
/// ignore-raycast layer so later shots pass them.
/// </summary>
public static class ImpactEffects
{
    /// <summary>Marks stay a while so a burst reads as a group; chips are gone in half a second. Marks are drawn larger than life so they read at range.</summary>
    public const float MarkSeconds = 8f, BloodSeconds = 4f;

    /// <summary>Marks of every surface at once: past it the oldest goes early, so a long fight builds no more.</summary>
    public const int MaxMarks = 128;

    enum MarkShape { Hole, Dent, Splinter, Smudge, Crack }

    /// <summary>All the surfaces' impacts share one pool: a copy built for one surface is fitted to another (declared before the templates that use it).</summary>
    static readonly object Impacts = new();

    /// <summary>How the bits fly: how many, how fast, how big, how long, how hard they fall and how wide the cone.</summary>
    /// <summary>How the bits fly: how many, how fast, how big, how long, how hard they fall, how wide the cone and how each is drawn.</summary>
    readonly record struct Debris(int count, float speed, float size, float lifetime, float gravity, float spreadDegrees, ParticleSprite sprite = ParticleSprite.Square);

    static readonly Debris Chips = new(8, 2.2f, 0.06f, 0.45f, 1f, 35f);
    // Sparks glow: they add light to what is behind them, brightest as they leave the strike.
    static readonly Debris Sparks = new(12, 5.5f, 0.05f, 0.28f, 0.6f, 40f, ParticleSprite.Glow);
    static readonly Debris Splinters = new(7, 2.6f, 0.05f, 0.5f, 1.2f, 30f);
    static readonly Debris Dust = new(14, 1.1f, 0.16f, 0.9f, 0.2f, 55f, ParticleSprite.Soft);
    static readonly Debris Shards = new(9, 2.8f, 0.045f, 0.5f, 1.1f, 40f);
    // A wound sprays a soft puff that sags as it thins, not a fan of squares.
    static readonly Debris BloodPuff = new(10, 1.3f, 0.13f, 0.45f, 0.7f, 50f, ParticleSprite.Soft);

    public static readonly Template Normal = Impact("ImpactNormal", MarkShape.Hole, Color.Hex("#2a2a2a"), Color.Hex("#9a9a9a"), 0.13f, Chips);
    public static readonly Template Concrete = Impact("ImpactConcrete", MarkShape.Hole, Color.Hex("#2e2d2b"), Color.Hex("#b9b4aa"), 0.14f, Chips);
    public static readonly Template Brick = Impact("ImpactBrick", MarkShape.Hole, Color.Hex("#2e1e18"), Color.Hex("#c07a5c"), 0.14f, Chips);
    public static readonly Template Wood = Impact("ImpactWood", MarkShape.Splinter, Color.Hex("#2b1a0c"), Color.Hex("#c79552"), 0.13f, Splinters);
    public static readonly Template Metal = Impact("ImpactMetal", MarkShape.Dent, Color.Hex("#1d2024"), Color.Hex("#ffd27a"), 0.12f, Sparks);
    public static readonly Template Glass = Impact("ImpactGlass", MarkShape.Crack, Color.Hex("#26323a"), Color.Hex("#e9f7ff"), 0.2f, Shards);
    public static readonly Template Dirt = Impact("ImpactDirt", MarkShape.Smudge, Color.Hex("#3a2e22"), Color.Hex("#8a7458"), 0.16f, Dust);
    public static readonly Template Water = Impact("ImpactWater", MarkShape.Hole, Color.Hex("#6aa3c8").WithAlpha(0.6f), Color.Hex("#cfe8ff"), 0.2f, Chips);
    public static readonly Template NoDecal = Impact("ImpactNoDecal", null, Color.Hex("#b0b0b0"), Color.Hex("#b0b0b0"), 0f, Chips);
    public static readonly Template Blood = Impact("ImpactBlood", MarkShape.Smudge, Color.Hex("#3e0606"), Color.Hex("#8c1016"), 0.11f, BloodPuff, seconds: BloodSeconds, wet: true);
    public static readonly Template ZombieBlood = Impact("ZombieBlood", MarkShape.Smudge, Color.Hex("#26300c"), Color.Hex("#4f5e1a"), 0.14f, BloodPuff, seconds: BloodSeconds, wet: true);
    public static readonly Template Melee = Impact("ImpactMelee", MarkShape.Hole, Color.Hex("#3a3a3a"), Color.Hex("#d0d0d0"), 0.1f, Chips, seconds: 3f);

    /// <summary>A thin bright line from the muzzle to the hit, gone in a tenth of a second.</summary>
    public static readonly Template Tracer = new("Tracer", root =>
    {
        root.layer = GameLayers.IgnoreRaycast;
        var line = root.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.width = 0.015f;
        line.color = new Color(1f, 0.9f, 0.55f, 0.9f);
        root.AddComponent<waitAndDestroy>().waitTime = 0.1f;
    }) { pooled = true };

    /// <summary>
    /// The mark, a unit across, in thin layers each a little above the last so none fights the surface or
    /// the one beneath. Each reads on lit and shaded faces alike: a dark core against a pale edge.
    /// </summary>
    static Mesh MarkMesh(string name, MarkShape shape, Color dark, Color light)
    {
        var b = new MeshBuilder();
        void Layer(int level, Vector3 size, float yaw, Color c) =>
            b.AddBox(new Vector3(0f, 0.003f * level, 0f), new Vector3(size.X, 0.004f, size.Z), Transform.FromEuler(0f, yaw, 0f), c);
        switch (shape)
        {
            case MarkShape.Hole:
                Layer(1, new Vector3(1f, 0f, 1f), 0f, light);
                Layer(2, new Vector3(0.55f, 0f, 0.55f), 0f, dark);
                break;
            case MarkShape.Dent:
                // Soot round the strike, the paint knocked off to bright bare steel, a pit in the middle.
                Layer(1, new Vector3(1.1f, 0f, 1.1f), 0f, dark);
                Layer(2, new Vector3(0.8f, 0f, 0.8f), 45f, dark);
                Layer(3, new Vector3(0.48f, 0f, 0.48f), 0f, Color.Hex("#d9dde2"));
                Layer(4, new Vector3(0.2f, 0f, 0.2f), 45f, Color.Hex("#3a3d42"));
                break;
            case MarkShape.Splinter:
                Layer(1, new Vector3(1.6f, 0f, 0.3f), 12f, light);
                Layer(2, new Vector3(1.1f, 0f, 0.26f), -20f, light);
                Layer(3, new Vector3(0.45f, 0f, 0.4f), 0f, dark);
                break;
            case MarkShape.Smudge:
                Layer(1, new Vector3(1.2f, 0f, 1.2f), 0f, Color.Lerp(dark, light, 0.4f));
                Layer(2, new Vector3(1.2f, 0f, 1.2f), 45f, Color.Lerp(dark, light, 0.4f));
                Layer(3, new Vector3(0.6f, 0f, 0.6f), 20f, dark);
                break;
            case MarkShape.Crack:
                for (int k = 0; k < 3; k++) Layer(1, new Vector3(1.7f, 0f, 0.05f), k * 60f + 15f, light);
                Layer(2, new Vector3(0.42f, 0f, 0.42f), 0f, Color.Lerp(light, dark, 0.3f));
                Layer(3, new Vector3(0.3f, 0f, 0.3f), 0f, dark);
                break;
        }
        return b.ToMesh(name);
    }

    /// <summary>Bits a burst may leave in flight: the largest burst with room to spare, the same for every surface so a refitted copy keeps its buffer.</summary>
    const int MaxBits = 18;

    /// <summary>A wet mark (blood) keeps its edge dark, in the colour of what was spilt; a dry one has a pale rim of broken surface.</summary>
    static Template Impact(string name, MarkShape? shape, Color dark, Color bits, float size, Debris debris, float seconds = MarkSeconds, bool wet = false)
    {
        var rim = wet ? Color.Lerp(dark, bits, 0.7f) : Color.Lerp(bits, Color.white, 0.35f);
        var markMesh = shape is { } s && size > 0f ? new Lazy<Mesh>(() => MarkMesh(name, s, dark, rim)) : null;
        void Fit(SceneObject root) => FitImpact(root, markMesh, bits, size, debris, seconds);
        return new(name, root => { BuildImpact(root); Fit(root); })
        {
            pooled = true,
            maxCopies = MaxMarks,
            poolGroup = Impacts,
            refit = Fit,
        };
    }

    /// <summary>The parts every impact has: the mark (hidden where a surface takes none) and the burst of bits along the normal.</summary>
    static void BuildImpact(SceneObject root)
    {
        root.layer = GameLayers.IgnoreRaycast;
        var decal = new SceneObject(root.world, "Mark", root.transform) { layer = GameLayers.IgnoreRaycast };
        decal.AddComponent<MeshRenderer>();
        var puff = new SceneObject(root.world, "Chips", root.transform) { layer = GameLayers.IgnoreRaycast };
        puff.transform.localRotation = Transform.FromEuler(-90f, 0f, 0f); // the cone points along the normal
        var ps = puff.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.renderMode = ParticleRenderMode.Cube;
        ps.maxParticles = MaxBits;
        ps.colorOverLifetime = true;
        ps.Play();
        root.AddComponent<waitAndDestroy>();
    }

    /// <summary>What one surface's impact looks like and how long it stays; while building, or on a copy built for another surface.</summary>
    static void FitImpact(SceneObject root, Lazy<Mesh>? markMesh, Color bits, float size, Debris debris, float seconds)
    {
        var t = root.transform;
        var decal = t.GetChild(0).sceneObject;
        decal.SetActive(markMesh != null);
        if (markMesh != null)
        {
            decal.transform.localScale = new Vector3(size, 1f, size);
            decal.GetComponent<MeshRenderer>()!.mesh = markMesh.Value;
        }
        var ps = t.GetChild(1).sceneObject.GetComponent<ParticleSystem>()!;
        ps.startLifetime = debris.lifetime;
        ps.startSpeed = debris.speed;
        ps.startSize = debris.size;
        ps.startColor = bits;
        ps.shapeAngle = debris.spreadDegrees;
        ps.gravityModifier = debris.gravity;
        ps.sprite = debris.sprite;
        // Soft puffs swell as they thin out; chips and sparks keep their size.
        ps.endSizeMultiplier = debris.sprite == ParticleSprite.Soft ? 1.7f : 1f;
        ps.endColor = bits.WithAlpha(0f);
        ps.bursts.Clear();
        ps.bursts.Add(new ParticleBurst(0f, debris.count));
        root.GetComponent<waitAndDestroy>()!.waitTime = seconds;
    }
}
