using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Turns the sky one degree per second of game time, except in sniper missions.</summary>
public sealed class RotateSkybox : Behaviour
{
    protected override void Update()
    {
        if (ApplicationController.modeTypes == GameTypes.Sniper) return;
        RenderSettings.current.skyRotation = Time.time;
    }
}

/// <summary>
/// The sky's clouds: a ring of soft shapes far above the yard that stays centred on the camera and turns
/// with the sky's rotation. Unlit and free of fog, so they read as sky, not scenery.
/// </summary>
public sealed class SkyDome : Behaviour
{
    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.transform.position;
        transform.position = new Vector3(p.X, 0f, p.Z);
        transform.rotation = Transform.FromEuler(0f, RenderSettings.current.skyRotation, 0f);
    }

    /// <summary>Builds the clouds under a new "Sky" object.</summary>
    public static SceneObject Build(World world, int seed = 5, int clouds = 16)
    {
        var sky = new SceneObject(world, "Sky", null);
        var renderer = sky.AddComponent<MeshRenderer>();
        renderer.mesh = Clouds(seed, clouds);
        renderer.sharedMaterial = new Material(Color.white, "clouds") { unlit = true, fog = false };
        sky.AddComponent<SkyDome>();
        sky.AddComponent<RotateSkybox>();
        return sky;
    }

    /// <summary>Each cloud a few flattened puffs; one mesh for the whole sky.</summary>
    static Mesh Clouds(int seed, int clouds)
    {
        var rng = new RandomSource(seed);
        var mesh = new MeshBuilder();
        for (int k = 0; k < clouds; k++)
        {
            float a = k * MathF.PI * 2f / clouds + rng.Range(-0.15f, 0.15f);
            float r = rng.Range(250f, 330f), y = rng.Range(70f, 110f);
            var rotation = Transform.FromEuler(0f, a * Mathf.Rad2Deg, 0f);
            var c = new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            var white = Color.Lerp(Color.white, Color.Rgb(214, 222, 236), rng.value);
            int puffs = rng.Range(3, 6);
            for (int i = 0; i < puffs; i++)
            {
                var offset = new Vector3(rng.Range(-22f, 22f), rng.Range(-3f, 5f), rng.Range(-10f, 10f));
                var size = new Vector3(rng.Range(16f, 30f), rng.Range(5f, 9f), rng.Range(10f, 18f));
                mesh.AddSphere(MeshBuilder.Place(c + Vector3.Transform(offset, rotation), rotation, size), white, segments: 8, rings: 5);
            }
        }
        return mesh.ToMesh("clouds");
    }
}
