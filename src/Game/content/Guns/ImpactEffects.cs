using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// What a bullet leaves on each surface: a mark lying on the surface (local up is the hit normal) and a
/// puff of chips in the surface's colour. They sit on the ignore-raycast layer so later shots pass them.
/// </summary>
public static class ImpactEffects
{
    /// <summary>Marks stay a while so a burst reads as a group; chips are gone in half a second.</summary>
    public const float MarkSeconds = 8f, BloodSeconds = 4f;

    public static readonly Template Normal = Impact("ImpactNormal", Color.Hex("#2a2a2a"), Color.Hex("#9a9a9a"), 0.05f);
    public static readonly Template Concrete = Impact("ImpactConcrete", Color.Hex("#2e2d2b"), Color.Hex("#b9b4aa"), 0.055f);
    public static readonly Template Wood = Impact("ImpactWood", Color.Hex("#2b1a0c"), Color.Hex("#c79552"), 0.05f);
    public static readonly Template Metal = Impact("ImpactMetal", Color.Hex("#1d2024"), Color.Hex("#ffd27a"), 0.04f, sparks: true);
    public static readonly Template Glass = Impact("ImpactGlass", Color.Hex("#d8ecf5"), Color.Hex("#e9f7ff"), 0.07f);
    public static readonly Template Water = Impact("ImpactWater", Color.Hex("#6aa3c8").WithAlpha(0.6f), Color.Hex("#cfe8ff"), 0.09f);
    public static readonly Template NoDecal = Impact("ImpactNoDecal", null, Color.Hex("#b0b0b0"), 0f);
    public static readonly Template Blood = Impact("ImpactBlood", Color.Hex("#6e0d0d"), Color.Hex("#b3141b"), 0.07f, seconds: BloodSeconds);
    public static readonly Template ZombieBlood = Impact("ZombieBlood", Color.Hex("#3d5a12"), Color.Hex("#6e8f1f"), 0.09f, seconds: BloodSeconds);
    public static readonly Template Melee = Impact("ImpactMelee", Color.Hex("#3a3a3a"), Color.Hex("#d0d0d0"), 0.03f, seconds: 3f);

    /// <summary>A thin bright line from the muzzle to the hit, gone in a tenth of a second.</summary>
    public static readonly Template Tracer = new("Tracer", root =>
    {
        root.layer = 2;
        var line = root.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.width = 0.015f;
        line.color = new Color(1f, 0.9f, 0.55f, 0.9f);
        root.AddComponent<waitAndDestroy>().waitTime = 0.1f;
    });

    static readonly Lazy<Mesh> MarkMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.004f, 0f), new Vector3(1f, 0.004f, 1f), Color.white)
        .ToMesh("impact mark"));

    static Template Impact(string name, Color? mark, Color chips, float size, bool sparks = false, float seconds = MarkSeconds) => new(name, root =>
    {
        root.layer = 2;
        if (mark is { } c && size > 0f)
        {
            var decal = new SceneObject(root.world, "Mark", root.transform) { layer = 2 };
            decal.transform.localScale = new Vector3(size, 1f, size);
            var r = decal.AddComponent<MeshRenderer>();
            r.mesh = MarkMesh.Value;
            r.sharedMaterial = new Material(c, name + " mark");
        }
        var puff = new SceneObject(root.world, "Chips", root.transform) { layer = 2 };
        puff.transform.localRotation = Transform.FromEuler(-90f, 0f, 0f); // the cone points along the normal
        var ps = puff.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.startLifetime = sparks ? 0.25f : 0.45f;
        ps.startSpeed = sparks ? 4f : 2.2f;
        ps.startSize = sparks ? 0.025f : 0.04f;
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
    });
}
