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

    /// <summary>Cries and callouts on the voices bus; jingles, clicks and alarms on the interface bus; the rest are effects.</summary>
    public static AudioBus BusOf(AudioType t) => t switch
    {
        AudioType.DeathVoices or AudioType.FemaleDeath or AudioType.TdmVoice => AudioBus.Voices,
        AudioType.UI_Click or AudioType.UI_Click2 or AudioType.UI_Click3 or AudioType.WeaponBuy or AudioType.Cardopen
            or AudioType.RankUp or AudioType.LevelCompleteAudio or AudioType.LevelFailAudio or AudioType.GameStartAudio
            or AudioType.BossComing or AudioType.BossDead => AudioBus.UI,
        _ => AudioBus.Effects,
    };

    public static SoundController Build(World world, string scene, IEnumerable<AudioSource?> sceneEffects)
    {
        var o = new SceneObject(world, "SoundController", null);
        o.AddComponent<GameMix>();
        var music = o.AddComponent<AudioSource>();
        // The deathmatch shares the campaign's map but not its music.
        music.clip = EffectSounds.MusicFor(scene == "Industrial" && ApplicationController.modeTypes == GameTypes.Multiplayer ? "TeamDeath" : scene);
        music.loop = true;
        music.playOnAwake = false;
        // The level against the fight is the music bus's; the source's volume is the music switch.
        music.bus = AudioBus.Music;
        var controller = o.AddComponent<SoundController>();
        controller.audioMusic = music;
        foreach (var type in Enum.GetValues<AudioType>())
            controller.pool.Add(new AudioPool { name = type.ToString(), type = type, clips = EffectSounds.For(type).ToList(), minInterval = MinInterval(type), bus = BusOf(type) });
        foreach (var s in sceneEffects)
            if (s != null) controller.gameAudioSources.Add(s);

        // The map's own air under everything: wind, birds, a far-off town; it follows the effects switch.
        var bed = new SceneObject(world, "Ambience", null);
        var air = bed.AddComponent<AudioSource>();
        air.playOnAwake = false;
        air.loop = true;
        var ambience = bed.AddComponent<SoundsManager>();
        ambience.aSource = air;
        ambience.soundClips.Add(AmbienceSounds.For(scene));
        controller.gameAudioSources.Add(air);
        return controller;
    }
}
