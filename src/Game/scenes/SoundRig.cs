using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>A mission scene's sound controller: a pool for every pooled effect, and the scene's music.</summary>
public static class SoundRig
{
    /// <summary>Pools that fire in bursts get a longer gap so a volley does not stack one sound.</summary>
    static float MinInterval(AudioType t) => t switch
    {
        AudioType.BodyShot or AudioType.BulletHit or AudioType.DeathVoices => 0.12f,
        AudioType.HeadShot => 0.2f,
        AudioType.BossComing or AudioType.GameStartAudio or AudioType.LevelCompleteAudio or AudioType.LevelFailAudio => 1f,
        _ => 0.05f,
    };

    public static SoundController Build(World world, string scene, IEnumerable<AudioSource?> sceneEffects)
    {
        var o = new SceneObject(world, "SoundController", null);
        var music = o.AddComponent<AudioSource>();
        music.clip = EffectSounds.MusicFor(scene);
        music.loop = true;
        music.playOnAwake = false;
        music.volume = 0.55f;
        var controller = o.AddComponent<SoundController>();
        controller.audioMusic = music;
        foreach (var type in Enum.GetValues<AudioType>())
            controller.pool.Add(new AudioPool { name = type.ToString(), type = type, clips = EffectSounds.For(type).ToList(), minInterval = MinInterval(type) });
        foreach (var s in sceneEffects)
            if (s != null) controller.gameAudioSources.Add(s);
        return controller;
    }
}
