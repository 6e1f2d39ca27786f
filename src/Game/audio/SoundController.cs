using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The scene's pooled sound effects keyed by <see cref="AudioType"/>, its music, and the saved
/// sound-effect and music switches ("sfxvolume", "musicvolume": 1 on, 0 off).
/// </summary>
public sealed class SoundController : Behaviour
{
    public float sfxVolume;
    public float musicVolume;
    public AudioSource? audioMusic;
    public List<AudioSource> gameAudioSources = new();
    public List<AudioClip> musicSounds = new();
    public List<AudioPool> pool = new();
    public Dictionary<AudioType, AudioPool> audioList = new();
    /// <summary>The sniper scenes' engine-noise loop, stopped while paused and after the mission.</summary>
    public AudioSource? MilitaryTruck;

    static SoundController? _instance { get => PerWorld<SoundController>.Value; set => PerWorld<SoundController>.Value = value; }
    bool _musicPaused;
    Vector3 _bodyAt;
    float _bodyMarkedAt = float.NegativeInfinity;

    /// <summary>How long after a kill its cries and thuds still come from where the body fell.</summary>
    public const float BodySoundSeconds = 2f;


    /// <summary>The scene's controller, or null when the scene has none (callers skip the sound).</summary>
    public static SoundController? instance
    {
        get
        {
            // Awake does not register the controller, so the first read searches for it. The
            // IsDestroyed test forces a new search once the cached one is gone.
            if (_instance == null || _instance.IsDestroyed) _instance = World.FindObjectOfType<SoundController>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        var poolRoot = new SceneObject(world, "AudioPool");
        audioList = new Dictionary<AudioType, AudioPool>();
        foreach (var p in pool)
        {
            p.length = p.clips.Count;
            p.sources = new List<AudioSource>(p.length);
            foreach (var clip in p.clips)
            {
                var holder = new SceneObject(world, clip.name, poolRoot.transform);
                var source = holder.AddComponent<AudioSource>();
                source.playOnAwake = false;
                source.clip = clip;
                source.bus = p.bus;
                p.sources.Add(source);
            }
            audioList[p.type] = p;
        }
        sfxVolumeChanged(Settings.GetInt(ProfileKeys.SfxVolume));
        musicVolumeChanged(Settings.GetInt(ProfileKeys.MusicVolume));
        if (audioMusic != null) audioMusic.Play();
    }

    /// <summary>Plays the next clip of that effect's pool.</summary>
    public void playFromPool(AudioType audioType)
    {
        Vector3? at = IsBodySound(audioType) && Time.time - _bodyMarkedAt <= BodySoundSeconds ? _bodyAt : null;
        Play(audioType, at);
    }

    /// <summary>Plays the next clip of that pool from a place in the world; the kill sounds that follow come from there too.</summary>
    public void playFromPool(AudioType audioType, Vector3 at)
    {
        if (IsBodySound(audioType)) markBody(at);
        Play(audioType, at);
    }

    /// <summary>Where a body just fell: the death cries and thuds asked for in the next seconds come from there.</summary>
    public void markBody(Vector3 at)
    {
        _bodyAt = at;
        _bodyMarkedAt = Time.time;
    }

    static bool IsBodySound(AudioType t) => t is AudioType.DeathVoices or AudioType.FemaleDeath or AudioType.BodyShot or AudioType.BulletHit;

    void Play(AudioType audioType, Vector3? at)
    {
        if (audioList.TryGetValue(audioType, out var p)) p.play(at);
        else Log.Warn($"sound: the scene has no pool for {audioType}");
    }

    public void sfxVolumeChanged(int newVolume)
    {
        sfxVolume = newVolume;
        GameMix.ApplySfxSwitch(world.GetSystem<AudioSystem>(), newVolume);
        foreach (var p in audioList.Values) p.setVolume(newVolume);
        foreach (var s in gameAudioSources)
            if (s != null && !s.IsDestroyed) s.volume = newVolume;
    }

    public void musicVolumeChanged(int newVolume)
    {
        musicVolume = newVolume;
        GameMix.ApplyMusicSwitch(world.GetSystem<AudioSystem>(), newVolume);
        if (audioMusic != null) audioMusic.volume = newVolume;
    }

    // ---- music ----

    public void startMusic() => StartMusicSource();
    public void resumeMusic() => StartMusicSource();

    /// <summary>Pauses the music; starting it again continues from the same point.</summary>
    public void stopMusic()
    {
        if (audioMusic == null) return;
        audioMusic.Pause();
        _musicPaused = true;
    }

    void StartMusicSource()
    {
        if (audioMusic == null) return;
        // Clearing the flag makes UnPause answer one stopMusic only; a further start goes to Play.
        if (_musicPaused) { audioMusic.UnPause(); _musicPaused = false; }
        else audioMusic.Play();
    }

    /// <summary>
    /// The fades take effect at once, and the source keeps running while silent.
    /// </summary>
    public void fadeOutMusicVolume() => SetMusicVolume(0f);
    public void fadeOutAll() => SetMusicVolume(0f);
    public void fadeInMusicVolume() => SetMusicVolume(musicVolume);
    public void fadeInAll() => SetMusicVolume(musicVolume);
    public void gameRestarted() => SetMusicVolume(musicVolume);

    /// <summary>
    /// Pitch follows game speed, so a time scale of 0.3 gives 0.3, while a full stop gives the
    /// floor of 0.01.
    /// </summary>
    public void slowDownAudio() { if (audioMusic != null) audioMusic.pitch = MathF.Max(0.01f, Time.timeScale); }
    public void endSlowDownAudio() { if (audioMusic != null) audioMusic.pitch = 1f; }

    public void gamePaused()
    {
        SetMusicVolume(0f);
        if (InSniperMission && MilitaryTruck != null) MilitaryTruck.Stop();
    }

    public void gameResumed()
    {
        // With music switched off musicVolume is 0, so resuming stays silent.
        SetMusicVolume(musicVolume);
        if (InSniperMission && MilitaryTruck != null) MilitaryTruck.Play();
    }

    public void FailPlay() => EndOfMission();
    public void CompletePlay() => EndOfMission();

    void EndOfMission()
    {
        SetMusicVolume(0f);
        if (InSniperMission && MilitaryTruck != null) MilitaryTruck.Stop();
    }

    void SetMusicVolume(float v) { if (audioMusic != null) audioMusic.volume = v; }

    static bool InSniperMission => ApplicationController.modeTypes == GameTypes.Sniper;
}
