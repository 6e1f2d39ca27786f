using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// What goes bang: the blast object (a fireball, smoke and the push and damage of
/// <see cref="explosionForce"/>), the thrown grenade that ends in one, and the red barrel that bursts
/// into one when shot. Blasts and grenades sit on the ignore-raycast layer so shots pass them; barrels
/// sit on the enemy-body layer, which is what a blast hurts, so one barrel sets off its neighbours.
/// </summary>
public static class Blasts
{
    public const float GrenadeMass = 0.6f, GrenadeRadius = 0.07f;

    static readonly Color Fire = Color.Hex("#ff8a2a"), Smoke = Color.Hex("#4a4640"), BarrelRed = Color.Hex("#c0392b"),
        GrenadeGreen = Color.Hex("#4d5a2e"), Pin = Color.Hex("#b8bcc2");

    static readonly Lazy<Mesh> GrenadeMesh = new(() => new MeshBuilder()
        .AddSphere(Vector3.Zero, GrenadeRadius, GrenadeGreen, 8, 5)
        .AddCylinder(new Vector3(0f, GrenadeRadius, 0f), 0.02f, 0.04f, Pin, 6)
        .ToMesh("grenade"));

    static readonly Lazy<Mesh> BarrelMesh = new(() => new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.33f, 1f, BarrelRed, 14)
        .AddCylinder(new Vector3(0f, 0.25f, 0f), 0.345f, 0.06f, BarrelRed * 0.7f, 14)
        .AddCylinder(new Vector3(0f, -0.25f, 0f), 0.345f, 0.06f, BarrelRed * 0.7f, 14)
        .AddCylinder(new Vector3(0f, 0.5f, 0f), 0.3f, 0.01f, Color.Hex("#f2d13a"), 14)
        .ToMesh("explosive barrel"));

    public static readonly Template Blast = new("Explosion", root =>
    {
        root.layer = GameLayers.IgnoreRaycast;
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.minDistance = 5f;
        audio.maxDistance = 250f;
        var blast = root.AddComponent<explosionForce>();
        blast.explodeSounds.Add(SoundLibrary.Explosion);
        // A white-hot flash at the heart, the fireball rolling out and up, sparks thrown wide and falling,
        // and smoke that rises and spreads after the fire has gone. Sizes and counts are held down: on software
        // GL every blended pixel of a big soft sprite costs.
        // The fireball itself is laid over the scene, not added to it, so it stays orange against a sunlit floor.
        Burst(root, "Flash", Color.Hex("#ffe0a0").WithAlpha(0.35f), Color.Hex("#ff9030").WithAlpha(0f), speed: 0.6f, size: 3.2f, lifetime: 0.15f, count: 3, gravity: 0f, ParticleSprite.Glow, grow: 1.4f, ownSeed: 0x5eed01);
        Burst(root, "Fireball", Fire, Color.Hex("#a8300c").WithAlpha(0f), speed: 4.5f, size: 1.3f, lifetime: 0.75f, count: 32, gravity: -0.25f, ParticleSprite.Soft, grow: 1.8f);
        Burst(root, "Sparks", Color.Hex("#ffe08a"), Color.Hex("#ff6a1a").WithAlpha(0f), speed: 13f, size: 0.12f, lifetime: 0.7f, count: 36, gravity: 1f, ParticleSprite.Glow, grow: 0.5f, ownSeed: 0x5eed02);
        Burst(root, "Smoke", Smoke.WithAlpha(0.85f), Color.Hex("#6a645c").WithAlpha(0f), speed: 2f, size: 1.0f, lifetime: 2.4f, count: 14, gravity: -0.12f, ParticleSprite.Soft, grow: 2.2f);
    });

    public static readonly Template Grenade = new("Grenade", root =>
    {
        root.layer = GameLayers.IgnoreRaycast;
        root.AddComponent<MeshRenderer>().mesh = GrenadeMesh.Value;
        root.AddComponent<SphereCollider>().radius = GrenadeRadius;
        var body = root.AddComponent<Rigidbody>();
        body.mass = GrenadeMass;
        root.AddComponent<grenade>().explosion = Blast;
    });

    /// <summary>A red barrel standing on <paramref name="baseAt"/>.</summary>
    public static SceneObject Barrel(World world, Vector3 baseAt, string name = "ExplosiveBarrel")
    {
        var o = new SceneObject(world, name, null) { tag = "Explosive", layer = GameLayers.Enemy };
        o.transform.position = baseAt + new Vector3(0f, 0.5f, 0f);
        o.AddComponent<MeshRenderer>().mesh = BarrelMesh.Value;
        o.AddComponent<BoxCollider>().size = new Vector3(0.7f, 1f, 0.7f);
        o.AddComponent<explosive>().explosion = Blast;
        return o;
    }

    /// <summary>A burst of the blast; <paramref name="ownSeed"/> (nonzero) keeps a purely decorative one off the world's random source.</summary>
    static void Burst(SceneObject root, string name, Color from, Color to, float speed, float size, float lifetime, int count, float gravity, ParticleSprite sprite, float grow, int ownSeed = 0)
    {
        var o = new SceneObject(root.world, name, root.transform) { layer = GameLayers.IgnoreRaycast };
        // Half a metre up, so the ground does not cut the fireball in half.
        o.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.3f;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = lifetime;
        ps.startColor = from;
        ps.colorOverLifetime = true;
        ps.endColor = to;
        ps.endSizeMultiplier = grow;
        ps.sprite = sprite;
        ps.ownSeed = ownSeed;
        ps.gravityModifier = gravity;
        ps.maxParticles = count;
        ps.bursts.Add(new ParticleBurst(0f, count));
    }
}
