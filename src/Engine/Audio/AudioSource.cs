using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Plays clips from a point in the scene. The main clip (<see cref="clip"/>) plays with Play / Stop /
/// Pause and may loop; <see cref="PlayOneShot"/> layers any number of clips that each play to their end.
/// Disabling the source or deactivating its object stops everything it plays (re-enabling with
/// <see cref="playOnAwake"/> starts the clip again). Volume, pitch and position are read every mix, so
/// changes apply to sounds already playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    float _minDistance = 1f;
    float _maxDistance = 500f;
    float _pendingStartSeconds;

    internal AudioVoice? mainVoice;
    internal int oneShotCount;
    internal bool destroyWhenDone;
    AudioSystem? _system;

    public bool loop;
    public bool mute;
    /// <summary>The mix group this source plays through.</summary>
    public AudioBus bus = AudioBus.Effects;
    /// <summary>Starts the clip when the source becomes enabled (after Awake, and again at each re-enable).</summary>
    public bool playOnAwake = true;
    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds).</summary>
    public bool ignoreListenerPause;

    /// <summary>Setting another clip stops the one playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            StopMain();
            _clip = value;
        }
    }

    public float volume { get => _volume; set => _volume = Mathf.Clamp01(Finite(value)); }

    /// <summary>Playback rate: 2 plays an octave up in half the time. Kept within 0.01..8.</summary>
    public float pitch { get => _pitch; set => _pitch = Mathf.Clamp(Finite(value), 0.01f, 8f); }

    /// <summary>0 = heard the same everywhere (2D), 1 = attenuated and panned from the listener (3D).</summary>
    public float spatialBlend { get => _spatialBlend; set => _spatialBlend = Mathf.Clamp01(Finite(value)); }

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float minDistance { get => _minDistance; set => _minDistance = MathF.Max(0.01f, Finite(value)); }

    /// <summary>At and beyond this distance a 3D sound is silent.</summary>
    public float maxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(0.02f, Finite(value)); }

    /// <summary>The main clip is playing (not paused), or a one-shot is.</summary>
    public bool isPlaying => (mainVoice != null && !mainVoice.paused) || oneShotCount > 0;

    /// <summary>Seconds into the main clip. Set while stopped, it is where the next Play starts.</summary>
    public float time
    {
        get => mainVoice?.clip is { } c ? (float)(mainVoice.position / c.frequency) : _pendingStartSeconds;
        set
        {
            value = MathF.Max(0f, Finite(value));
            if (mainVoice?.clip is { } c) mainVoice.position = Math.Min(value * (double)c.frequency, c.samples);
            else _pendingStartSeconds = value;
        }
    }

    /// <summary>Sample frames into the main clip.</summary>
    public int timeSamples
    {
        get => mainVoice != null ? (int)mainVoice.position : (int)(_pendingStartSeconds * (_clip?.frequency ?? AudioSystem.SampleRate));
        set
        {
            value = Math.Max(0, value);
            if (mainVoice?.clip is { } c) mainVoice.position = Math.Min(value, c.samples);
            else _pendingStartSeconds = (float)value / (_clip?.frequency ?? AudioSystem.SampleRate);
        }
    }

    AudioSystem System => _system ??= world.GetSystem<AudioSystem>();

    /// <summary>(Re)starts the main clip from the beginning, or from a <see cref="time"/> set while stopped.</summary>
    public void Play()
    {
        if (_clip == null || !isActiveAndEnabled) return;
        StopMain();
        double start = Math.Min(_pendingStartSeconds * (double)_clip.frequency, _clip.samples);
        _pendingStartSeconds = 0f;
        mainVoice = System.StartVoice(this, _clip, 1f, oneShot: false, start);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !isActiveAndEnabled) return;
        System.StartVoice(this, oneShotClip, MathF.Max(0f, Finite(volumeScale)), oneShot: true, 0);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _system?.StopVoices(this, includeOneShots: true);
        _pendingStartSeconds = 0f;
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause() => _system?.PauseVoices(this, true);

    public void UnPause() => _system?.PauseVoices(this, false);

    void StopMain() => _system?.StopVoices(this, includeOneShots: false);

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Plays a clip once at a world position from a temporary 3D source that removes itself when done.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, AudioBus bus = AudioBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = World.Current.GetSystem<AudioSystem>().RentPointSource(position);
        source.bus = bus;
        source.PlayOneShot(clip, volume);
        return source;
    }

    static float Finite(float v) => float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "audio settings must be finite");
}
