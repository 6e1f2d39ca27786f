using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The pieces every zombie wave spawner is built with, in the arena and in the missions alike.</summary>
static class ZombieWaveProps
{
    /// <summary>A puff of rubbish thrown up when a zombie climbs out of the bin.</summary>
    public static void BinDust(World world, Transform point)
    {
        var o = new SceneObject(world, "BinDust", point);
        o.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.6f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 24));
        ps.startLifetime = 1.2f;
        ps.startSpeed = 2.5f;
        ps.startSize = 0.18f;
        ps.startColor = Color.Hex("#6b5b45");
        ps.gravityModifier = 0.6f;
    }

    /// <summary>The spawner's wave banner under a canvas, hidden until a wave is announced.</summary>
    public static CanvasGroup WavesBanner(Transform canvas)
    {
        var bannerObject = Ui.Box(canvas, "WavesHUD", Ui.Center, new Vector2(0, 40), new Vector2(700, 110), new Color(0.05f, 0.05f, 0.05f, 0.7f)).sceneObject;
        Ui.Label(bannerObject.transform, "Text", "", 48, Ui.Center, Vector2.Zero, new Vector2(700, 110), Palette.Title, bold: true);
        Ui.Box(bannerObject.transform, "Trim", Ui.Bottom, new Vector2(0, 4), new Vector2(660, 6), Color.Hex("#b8e06a"), ImageShape.Rectangle);
        var banner = bannerObject.AddComponent<CanvasGroup>();
        banner.alpha = 0f;
        bannerObject.SetActive(false);
        return banner;
    }
}
