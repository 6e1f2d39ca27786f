using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// What a bullet leaves on each surface: a mark lying on the surface (local up is the hit normal) and a
/// puff of chips in the surface's colour. They sit on the ignore-raycast layer so later shots pass them.
/// </summary>
public static class ImpactEffects
{
    /// <summary>Marks stay a while so a burst reads as a group; chips are gone in half a second. Marks are drawn larger than life so they read at range.</summary>
    public const float MarkSeconds = 8f, BloodSeconds = 4f;

    public static readonly Template Normal = Impact("ImpactNormal", Color.Hex("#2a2a2a"), Color.Hex("#9a9a9a"), 0.13f);
    public static readonly Template Concrete = Impact("ImpactConcrete", Color.Hex("#2e2d2b"), Color.Hex("#b9b4aa"), 0.14f);
    public static readonly Template Wood = Impact("ImpactWood", Color.Hex("#2b1a0c"), Color.Hex("#c79552"), 0.13f);
    public static readonly Template Metal = Impact("ImpactMetal", Color.Hex("#1d2024"), Color.Hex("#ffd27a"), 0.11f, sparks: true);
    public static readonly Template Glass = Impact("ImpactGlass", Color.Hex("#4f6470"), Color.Hex("#e9f7ff"), 0.16f);
    public static readonly Template Water = Impact("ImpactWater", Color.Hex("#6aa3c8").WithAlpha(0.6f), Color.Hex("#cfe8ff"), 0.2f);
    public static readonly Template NoDecal = Impact("ImpactNoDecal", null, Color.Hex("#b0b0b0"), 0f);
    public static readonly Template Blood = Impact("ImpactBlood", Color.Hex("#6e0d0d"), Color.Hex("#b3141b"), 0.16f, seconds: BloodSeconds);
    public static readonly Template ZombieBlood = Impact("ZombieBlood", Color.Hex("#3d5a12"), Color.Hex("#6e8f1f"), 0.2f, seconds: BloodSeconds);
    public static readonly Template Melee = Impact("ImpactMelee", Color.Hex("#3a3a3a"), Color.Hex("#d0d0d0"), 0.1f, seconds: 3f);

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

    /// <summary>A pale chipped rim round a dark hole: it reads on lit and shaded faces alike.</summary>
    static Mesh MarkMesh(string name, Color hole, Color rim) => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.003f, 0f), new Vector3(1f, 0.004f, 1f), rim)
        .AddBox(new Vector3(0f, 0.006f, 0f), new Vector3(0.55f, 0.004f, 0.55f), hole)
        .ToMesh(name);

    static Template Impact(string name, Color? mark, Color chips, float size, bool sparks = false, float seconds = MarkSeconds)
    {
        var markMesh = mark is { } hole && size > 0f ? new Lazy<Mesh>(() => MarkMesh(name, hole, Color.Lerp(chips, Color.white, 0.35f))) : null;
        return new(name, root => Fill(root, markMesh, chips, size, sparks, seconds)) { pooled = true };
    }

    static void Fill(SceneObject root, Lazy<Mesh>? markMesh, Color chips, float size, bool sparks, float seconds)
    {
        root.layer = GameLayers.IgnoreRaycast;
        if (markMesh != null)
        {
            var decal = new SceneObject(root.world, "Mark", root.transform) { layer = GameLayers.IgnoreRaycast };
            decal.transform.localScale = new Vector3(size, 1f, size);
            decal.AddComponent<MeshRenderer>().mesh = markMesh.Value;
        }
        var puff = new SceneObject(root.world, "Chips", root.transform) { layer = GameLayers.IgnoreRaycast };
        puff.transform.localRotation = Transform.FromEuler(-90f, 0f, 0f); // the cone points along the normal
        var ps = puff.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.startLifetime = sparks ? 0.25f : 0.45f;
        ps.startSpeed = sparks ? 4f : 2.2f;
        ps.startSize = sparks ? 0.035f : 0.06f;
        ps.startColor = chips;
        ps.shapeAngle = 35f;
        ps.gravityModifier = sparks ? 0.3f : 1f;
        ps.renderMode = ParticleRenderMode.Cube;
        ps.maxParticles = 12;
        ps.colorOverLifetime = true;
        ps.endColor = chips.WithAlpha(0f);
        ps.bursts.Add(new ParticleBurst(0f, sparks ? 10 : 8));
        ps.Play();
        root.AddComponent<waitAndDestroy>().waitTime = seconds;
    }
}
