using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>The flash shown for a moment at the muzzle: a bright cone and crossed blades, unlit, in a glow that adds to what is behind it.</summary>
public static class MuzzleFlashes
{
    public const string GlowName = "MuzzleGlow";

    static readonly Lazy<Mesh> FlashMesh = new(() => new MeshBuilder()
        .AddCone(MeshBuilder.Place(new Vector3(0f, 0f, 0.05f), Transform.FromEuler(90f, 0f, 0f), new Vector3(0.07f, 0.1f, 0.07f)), new Color(1f, 0.95f, 0.75f), 8)
        .AddBox(new Vector3(0f, 0f, 0.03f), new Vector3(0.1f, 0.008f, 0.04f), new Color(1f, 0.85f, 0.5f))
        .AddBox(new Vector3(0f, 0f, 0.03f), new Vector3(0.008f, 0.1f, 0.04f), new Color(1f, 0.85f, 0.5f))
        .ToMesh("muzzle flash"));

    /// <summary>
    /// One instance serves every flash, so changing it at run time would recolour them all.
    /// </summary>
    static readonly Material FlashMaterial = new(Color.white, "muzzle flash") { unlit = true, emission = new Color(1f, 0.8f, 0.4f), fog = false };

    /// <summary>A hidden flash at <paramref name="at"/> (gun space) with a smoke puff emitter beside it.</summary>
    public static (Transform flash, Transform smoke) Add(SceneObject model, Vector3 at, float scale, int layer)
    {
        var flash = new SceneObject(model.world, "MuzzleFlash", model.transform) { layer = layer };
        flash.transform.localPosition = at;
        flash.transform.localScale = new Vector3(scale, scale, scale);
        var r = flash.AddComponent<MeshRenderer>();
        r.mesh = FlashMesh.Value;
        r.sharedMaterial = FlashMaterial;

        // The glow: a couple of soft sprites emitted with each shot, living as long as the flash shows.
        var glow = new SceneObject(model.world, GlowName, flash.transform) { layer = layer };
        var light = glow.AddComponent<ParticleSystem>();
        light.playOnAwake = false;
        light.loop = false;
        light.rateOverTime = 0f;
        light.startLifetime = 0.07f;
        light.startSpeed = 0.02f;
        light.startSize = 0.32f * scale;
        light.randomness = 0.35f;
        light.endSizeMultiplier = 1.3f;
        light.startColor = new Color(1f, 0.78f, 0.42f, 0.95f);
        light.colorOverLifetime = true;
        light.endColor = new Color(1f, 0.45f, 0.12f, 0f);
        light.sprite = ParticleSprite.Glow;
        light.ownSeed = 0x5eed03;
        light.maxParticles = 8;
        flash.SetActive(false);

        var smoke = new SceneObject(model.world, "MuzzleSmoke", model.transform) { layer = layer };
        smoke.transform.localPosition = at;
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.startLifetime = 0.5f;
        ps.startSpeed = 0.25f;
        ps.startSize = 0.006f;
        ps.endSizeMultiplier = 2.5f;
        ps.startColor = new Color(0.85f, 0.85f, 0.85f, 0.3f);
        ps.colorOverLifetime = true;
        ps.endColor = new Color(0.85f, 0.85f, 0.85f, 0f);
        ps.gravityModifier = -0.05f;
        ps.maxParticles = 16;
        return (flash.transform, smoke.transform);
    }
}
