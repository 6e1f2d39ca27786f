using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The game's mix: how loud each bus sits, how far the music gives way under heavy fire, and the sound
/// switches applied to the buses, so every source of a kind follows its switch, also those of the kits
/// that do not read the profile themselves (soldier fire, footsteps, allies). One per scene.
/// </summary>
public sealed class GameMix : Behaviour
{
    /// <summary>About 10 dB under the effects of a fight (measured on bot missions): the music sits behind it.</summary>
    public const float MusicGain = 0.2f;
    /// <summary>In the menu the music has the room to itself.</summary>
    public const float MenuMusicGain = 0.45f;
    public const float EffectsGain = 1f;
    /// <summary>Cries and callouts: clear, under a gunshot close by.</summary>
    public const float VoicesGain = 0.7f;
    /// <summary>Clicks, jingles and alarms: heard, never louder than the fight.</summary>
    public const float UiGain = 0.6f;
    /// <summary>Effects louder than this (RMS, about -26 dBFS) start to push the music down.</summary>
    public const float DuckThreshold = 0.05f;
    /// <summary>Sustained fire takes the music down by up to half again (6 dB).</summary>
    public const float DuckDepth = 0.5f;

    /// <summary>The music bus's level in this scene.</summary>
    public float musicGain = MusicGain;

    AudioSystem? _audio;
    int _sfx = -1, _music = -1;

    protected override void Start()
    {
        _audio = world.GetSystem<AudioSystem>();
        Apply(_audio, musicGain);
        Update();
    }

    public static void Apply(AudioSystem audio, float musicGain = MusicGain)
    {
        audio.SetBusGain(AudioBus.Music, musicGain);
        audio.SetBusGain(AudioBus.Effects, EffectsGain);
        audio.SetBusGain(AudioBus.Voices, VoicesGain);
        audio.SetBusGain(AudioBus.UI, UiGain);
        audio.duckThreshold = DuckThreshold;
        audio.duckDepth = DuckDepth;
    }

    /// <summary>Puts the switches on the buses now (the HUD and the settings screen change them at any time).</summary>
    public static void ApplySwitches(AudioSystem audio, int sfx, int music)
    {
        ApplySfxSwitch(audio, sfx);
        ApplyMusicSwitch(audio, music);
    }

    /// <summary>The sound-effect switch (1 on) on every bus but the music's.</summary>
    public static void ApplySfxSwitch(AudioSystem audio, int sfx)
    {
        float effects = sfx == 1 ? 1f : 0f;
        audio.SetBusVolume(AudioBus.Effects, effects);
        audio.SetBusVolume(AudioBus.Voices, effects);
        audio.SetBusVolume(AudioBus.UI, effects);
    }

    public static void ApplyMusicSwitch(AudioSystem audio, int music) => audio.SetBusVolume(AudioBus.Music, music == 1 ? 1f : 0f);

    /// <summary>
    /// Follows the saved switches when they change (the menu's settings write them); the sound controller
    /// applies its own switch calls at once, and a saved value that stays the same does not undo them.
    /// </summary>
    protected override void Update()
    {
        if (_audio == null) return;
        int sfx = Settings.GetInt(ProfileKeys.SfxVolume), music = Settings.GetInt(ProfileKeys.MusicVolume);
        if (sfx != _sfx) ApplySfxSwitch(_audio, _sfx = sfx);
        if (music != _music) ApplyMusicSwitch(_audio, _music = music);
    }
}
