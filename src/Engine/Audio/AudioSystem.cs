using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The software mixer. After LateUpdate it mixes every playing voice (volume, pitch by resampling, 3D
/// attenuation and pan) into one stereo buffer, limits the sum and writes it to <see cref="Output"/>.
/// It produces exactly as many frames as real time calls for, carrying the fraction between frames, so
/// the output keeps pace with the clock. Sound runs on real time: time scale 0 does not stop it, but
/// <see cref="paused"/> (AudioListener.pause) does.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public override int Order => SystemOrder.Audio;

    public const int SampleRate = 44100;
    public const int Channels = 2;
    /// <summary>Voices beyond this steal the oldest one-shot.</summary>
    public const int MaxVoices = 64;
    /// <summary>A stalled frame mixes at most this much; the rest is skipped rather than played late.</summary>
    public const float MaxMixSeconds = 0.25f;

    readonly AudioVoice[] _voices = new AudioVoice[MaxVoices];
    readonly int[] _active = new int[MaxVoices];
    int _activeCount;
    long _serial;
    readonly float[] _mix = new float[((int)(MaxMixSeconds * SampleRate) + 2) * Channels];
    readonly float[] _musicMix = new float[((int)(MaxMixSeconds * SampleRate) + 2) * Channels];
    readonly PeakLimiter _limiter = new(SampleRate);
    readonly float[] _busGain = { 1f, 1f, 1f, 1f };
    readonly float[] _busVolume = { 1f, 1f, 1f, 1f };
    float _duckMeanSquare, _duckGain = 1f;
    static readonly float _duckRise = Smoothing(0.8f), _duckFall = Smoothing(0.3f), _duckAttack = Smoothing(0.15f), _duckRelease = Smoothing(1f);
    double _lastRealtime;
    double _frameDebt;
    bool _warnedFull;

    public IAudioOutput Output { get; set; } = NullAudioOutput.Instance;
    /// <summary>Hears of each sound that starts (one listener: the game's captions); null for none.</summary>
    public IAudioStartListener? startListener;
    float _masterVolume = 1f;
    /// <summary>Scales the whole mix, 0..1.</summary>
    public float masterVolume { get => _masterVolume; set => _masterVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f; }
    /// <summary>Silences the output (the --mute switch); sounds still advance so the game's timing is the same.</summary>
    public bool masterMute;
    /// <summary>Holds every voice except those whose source ignores the listener pause; silence is written meanwhile.</summary>
    public bool paused;

    /// <summary>The mix's level for a bus (0..2): how loud it sits against the others.</summary>
    public float GetBusGain(AudioBus bus) => _busGain[(int)bus];
    public void SetBusGain(AudioBus bus, float gain) => _busGain[(int)bus] = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 2f) : 1f;
    /// <summary>The player's volume for a bus (0..1), over its mix level: the sound switches.</summary>
    public float GetBusVolume(AudioBus bus) => _busVolume[(int)bus];
    public void SetBusVolume(AudioBus bus, float volume) => _busVolume[(int)bus] = float.IsFinite(volume) ? Mathf.Clamp01(volume) : 1f;

    /// <summary>RMS level of everything but the music above which the music is lowered (0 = never).</summary>
    public float duckThreshold;
    /// <summary>How far the music goes down at most under loud effects: 0 not at all, 0.5 to half.</summary>
    public float duckDepth;
    /// <summary>The gain the music gets now from ducking (1 = none).</summary>
    public float musicDuckGain => _duckGain;
    /// <summary>How many frames the output lags the mix: the limiter's look-ahead.</summary>
    public int latencyFrames => _limiter.latencyFrames;

    static float Smoothing(float seconds) => 1f - MathF.Exp(-1f / (seconds * SampleRate));

    /// <summary>Frames written to the output since the world started.</summary>
    public long framesWritten { get; private set; }
    public int activeVoiceCount => _activeCount;
    /// <summary>The limiter's current gain: below 1 while it is holding a loud sum down.</summary>
    public float limiterGain => _limiter.gain;

    protected internal override void Initialize()
    {
        for (int i = 0; i < MaxVoices; i++) _voices[i] = new AudioVoice { slot = i };
        _lastRealtime = world.Time.realtimeSinceStartup;
    }

    protected internal override void AfterLateUpdate()
    {
        double now = world.Time.realtimeSinceStartup;
        double elapsed = Math.Clamp(now - _lastRealtime, 0, MaxMixSeconds);
        _lastRealtime = now;
        _frameDebt += elapsed * SampleRate;
        int frames = (int)Math.Floor(_frameDebt + 1e-7);
        if (frames <= 0) return;
        _frameDebt = Math.Max(0, _frameDebt - frames);
        Mix(frames);
    }

    /// <summary>Mixes <paramref name="frames"/> frames now and writes them to the output.</summary>
    public void Mix(int frames)
    {
        int max = _mix.Length / Channels;
        while (frames > 0)
        {
            int n = Math.Min(frames, max);
            var block = _mix.AsSpan(0, n * Channels);
            MixBlock(block, n);
            Output.Write(block);
            framesWritten += n;
            frames -= n;
        }
    }

    void MixBlock(Span<float> block, int frames)
    {
        block.Clear();
        var music = _musicMix.AsSpan(0, block.Length);
        music.Clear();
        var listener = world.FindFirst<AudioListener>();
        bool listenerOn = listener != null && listener.isActiveAndEnabled;
        Vector3 ears = default, earsRight = Vector3.UnitX, earsForward = Vector3.UnitZ;
        if (listenerOn) { ears = listener!.transform.position; earsRight = listener.transform.right; earsForward = listener.transform.forward; }

        for (int a = 0; a < _activeCount; a++)
        {
            var v = _voices[_active[a]];
            var src = v.source!;
            if (v.paused || (paused && !src.ignoreListenerPause)) continue;

            int bus = (int)src.bus;
            float gain = src.mute ? 0f : src.volume * v.volumeScale * _busGain[bus] * _busVolume[bus];
            float pan = 0f;
            float air = 1f;
            if (listenerOn && src.spatialBlend > 0f && gain > 0f)
            {
                Vector3 toSource = src.transform.position - ears;
                float distance = toSource.Length();
                gain *= Mathf.LerpUnclamped(1f, Attenuation(distance, src.minDistance, src.maxDistance), src.spatialBlend);
                float behind = 0f;
                if (distance > 1e-4f)
                {
                    pan = Vector3.Dot(toSource / distance, earsRight) * src.spatialBlend;
                    behind = MathF.Max(0f, -Vector3.Dot(toSource / distance, earsForward));
                }
                // The head shades what comes from behind: darker, as if farther, at the same level.
                air = AirFilter((MathF.Max(0f, distance - src.minDistance) + behind * BehindShade) * src.spatialBlend);
            }
            PanGains(pan, out float panL, out float panR);
            float targetL = gain * panL;
            float targetR = gain * panR;
            if (!v.hasGain) { v.gainLeft = targetL; v.gainRight = targetR; v.hasGain = true; }

            bool finished = MixVoice(v, bus == (int)AudioBus.Music ? music : block, frames, targetL, targetR, air);
            v.gainLeft = targetL;
            v.gainRight = targetR;
            if (finished) v.active = false;
        }
        RemoveFinishedVoices();
        DuckMusicUnder(block, music);

        float master = masterMute ? 0f : _masterVolume;
        if (master != 1f)
            for (int i = 0; i < block.Length; i++) block[i] *= master;
        _limiter.Process(block);
    }

    /// <summary>
    /// Adds the music into the mix, lowered while the rest is loud: a measure of the effects' level over
    /// about a second (so one shot barely moves it and sustained fire does) sets how far, from nothing at
    /// the threshold to the full depth at three times it, and the music comes back gently.
    /// </summary>
    void DuckMusicUnder(Span<float> block, ReadOnlySpan<float> music)
    {
        float ms = _duckMeanSquare, duck = _duckGain;
        float thr = duckThreshold, depth = Mathf.Clamp01(duckDepth);
        for (int i = 0; i + 1 < block.Length; i += 2)
        {
            float l = block[i], r = block[i + 1];
            float power = 0.5f * (l * l + r * r);
            ms += (power - ms) * (power > ms ? _duckRise : _duckFall);
            float over = thr > 0f ? (MathF.Sqrt(ms) - thr) / (thr * 2f) : 0f;
            float want = 1f - depth * Mathf.Clamp01(over);
            duck += (want - duck) * (want < duck ? _duckAttack : _duckRelease);
            block[i] = l + music[i] * duck;
            block[i + 1] = r + music[i + 1] * duck;
        }
        _duckMeanSquare = ms;
        _duckGain = duck;
    }

    /// <summary>
    /// Equal-power pan with some crossfeed: a source hard to one side is still heard, about 16 dB down, in
    /// the other ear, and the total power is the same wherever it stands. Centred is 1 in each ear.
    /// </summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        if (pan == 0f) { left = right = 1f; return; }
        float angle = (Math.Clamp(pan, -1f, 1f) * (1f - Crossfeed) + 1f) * (MathF.PI * 0.25f);
        left = MathF.Sqrt(2f) * MathF.Cos(angle);
        right = MathF.Sqrt(2f) * MathF.Sin(angle);
    }

    /// <summary>Metres of air a sound straight behind the listener is darkened by, on top of its distance.</summary>
    public const float BehindShade = 15f;

    /// <summary>How much of a hard-panned source reaches the far side, as a share of the pan range kept back.</summary>
    public const float Crossfeed = 0.2f;

    /// <summary>
    /// The air between: a one-pole low-pass coefficient for a source this far beyond its full-volume
    /// distance. The cut-off falls from 20 kHz close by to about 8 kHz at 30 m and 3 kHz at 100 m, so
    /// distant sounds are darker as well as quieter. 1 passes everything.
    /// </summary>
    public static float AirFilter(float metres)
    {
        if (metres <= 0.5f) return 1f;
        float cutoff = 20000f / (1f + metres / 20f);
        return 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
    }

    /// <summary>Adds one voice into the block with linear-interpolation resampling; true when its clip ended.</summary>
    static bool MixVoice(AudioVoice v, Span<float> block, int frames, float targetL, float targetR, float air)
    {
        var clip = v.clip!;
        var data = clip.data;
        int length = clip.samples;
        bool loop = !v.oneShot && v.source!.loop;
        double step = v.source!.pitch * (double)clip.frequency / SampleRate;
        double pos = v.position;
        // Gains carry the clip's scale, so stored values mix without a conversion of their own.
        float scale = clip.scale;
        float gl = v.gainLeft * scale, gr = v.gainRight * scale;
        float dl = (targetL * scale - gl) / frames, dr = (targetR * scale - gr) / frames;
        bool stereo = clip.channels == 2;
        // The air filter runs on the clip's stored values; 1 passes them untouched.
        float lpL = v.airLeft, lpR = v.airRight;
        int i = 0;

        while (i < frames)
        {
            if (pos >= length)
            {
                if (!loop || length == 0) { v.position = length; return true; }
                pos %= length;
            }
            // Frames whose two interpolation points both lie inside the clip run in a tight loop.
            int run = pos < length - 1 ? (int)Math.Min(frames - i, Math.Ceiling((length - 1 - pos) / step)) : 0;
            int o = i * 2;
            if (stereo)
            {
                for (int k = 0; k < run; k++, o += 2)
                {
                    int i0 = (int)pos;
                    if (i0 + 1 >= length) { run = k; break; }
                    float t = (float)(pos - i0);
                    float l0 = data[i0 * 2], r0 = data[i0 * 2 + 1];
                    gl += dl; gr += dr;
                    lpL += (l0 + (data[i0 * 2 + 2] - l0) * t - lpL) * air;
                    lpR += (r0 + (data[i0 * 2 + 3] - r0) * t - lpR) * air;
                    block[o] += lpL * gl;
                    block[o + 1] += lpR * gr;
                    pos += step;
                }
            }
            else
            {
                for (int k = 0; k < run; k++, o += 2)
                {
                    int i0 = (int)pos;
                    if (i0 + 1 >= length) { run = k; break; }
                    float t = (float)(pos - i0);
                    float s0 = data[i0];
                    lpL += (s0 + (data[i0 + 1] - s0) * t - lpL) * air;
                    gl += dl; gr += dr;
                    block[o] += lpL * gl;
                    block[o + 1] += lpL * gr;
                    pos += step;
                }
            }
            i += run;
            if (i >= frames || pos >= length) continue;

            // The last sample: interpolate towards the start when looping, towards silence when not.
            {
                int i0 = (int)pos;
                float t = (float)(pos - i0);
                gl += dl; gr += dr;
                o = i * 2;
                if (stereo)
                {
                    float l0 = data[i0 * 2], r0 = data[i0 * 2 + 1];
                    float l1 = loop ? data[0] : 0f, r1 = loop ? data[1] : 0f;
                    lpL += (l0 + (l1 - l0) * t - lpL) * air;
                    lpR += (r0 + (r1 - r0) * t - lpR) * air;
                    block[o] += lpL * gl;
                    block[o + 1] += lpR * gr;
                }
                else
                {
                    float s0 = data[i0];
                    lpL += (s0 + ((loop ? data[0] : 0f) - s0) * t - lpL) * air;
                    block[o] += lpL * gl;
                    block[o + 1] += lpL * gr;
                }
                pos += step;
                i++;
            }
        }
        v.airLeft = lpL;
        v.airRight = lpR;
        if (pos >= length && !loop) { v.position = length; return true; }
        v.position = loop && length > 0 ? pos % length : pos;
        return false;
    }

    /// <summary>
    /// Full volume within <paramref name="min"/>, then a gentle inverse-distance fall (half the plain
    /// min/distance rate, about -18 dB from 3 m to 30 m for a 1 m source), faded smoothly to silence over
    /// the last quarter of the way to <paramref name="max"/>.
    /// </summary>
    public static float Attenuation(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        float g = min / (min + Rolloff * (distance - min));
        float edge = min + 0.75f * (max - min);
        if (distance > edge)
        {
            float t = (distance - edge) / (max - edge);
            g *= 0.5f + 0.5f * MathF.Cos(t * MathF.PI);
        }
        return g;
    }

    /// <summary>How fast level falls with distance against the plain inverse law (1).</summary>
    public const float Rolloff = 0.5f;

    // ---- voices ----

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, double startFrame)
    {
        AudioVoice v;
        if (_activeCount < MaxVoices)
        {
            v = FirstFreeVoice();
            _active[_activeCount++] = v.slot;
        }
        else
        {
            if (!_warnedFull) { _warnedFull = true; Log.Warn($"audio: more than {MaxVoices} voices at once; the oldest one-shots give way"); }
            VictimVoice().active = false;
            RemoveFinishedVoices();
            v = FirstFreeVoice();
            _active[_activeCount++] = v.slot;
        }
        v.source = source;
        v.clip = clip;
        v.position = startFrame;
        v.volumeScale = volumeScale;
        v.oneShot = oneShot;
        v.paused = false;
        v.active = true;
        v.hasGain = false;
        v.airLeft = v.airRight = 0f;
        v.serial = ++_serial;
        if (oneShot) source.oneShotCount++;
        startListener?.SoundStarted(source, clip, volumeScale);
        return v;
    }

    AudioVoice FirstFreeVoice()
    {
        for (int i = 0; i < MaxVoices; i++)
            if (!_voices[i].active && _voices[i].source == null) return _voices[i];
        throw new InvalidOperationException("audio voice pool out of step with its active list");
    }

    AudioVoice VictimVoice()
    {
        AudioVoice? oldestShot = null, oldest = null;
        for (int a = 0; a < _activeCount; a++)
        {
            var v = _voices[_active[a]];
            if (oldest == null || v.serial < oldest.serial) oldest = v;
            if (v.oneShot && (oldestShot == null || v.serial < oldestShot.serial)) oldestShot = v;
        }
        return oldestShot ?? oldest!;
    }

    internal void StopVoices(AudioSource source, bool includeOneShots)
    {
        for (int a = 0; a < _activeCount; a++)
        {
            var v = _voices[_active[a]];
            if (v.source == source && (includeOneShots || !v.oneShot)) v.active = false;
        }
        RemoveFinishedVoices();
    }

    internal void PauseVoices(AudioSource source, bool pause)
    {
        for (int a = 0; a < _activeCount; a++)
        {
            var v = _voices[_active[a]];
            if (v.source == source) v.paused = pause;
        }
    }

    void RemoveFinishedVoices()
    {
        int w = 0;
        for (int a = 0; a < _activeCount; a++)
        {
            var v = _voices[_active[a]];
            if (v.active) { _active[w++] = v.slot; continue; }
            Release(v);
        }
        _activeCount = w;
        RetireFinishedPointSources();
    }

    // Done once the voice list is consistent again: leaving the scene stops the source, which walks the voices.
    void RetireFinishedPointSources()
    {
        while (_finishedPointSources.Count > 0)
        {
            var src = _finishedPointSources[^1];
            _finishedPointSources.RemoveAt(_finishedPointSources.Count - 1);
            if (src.IsDestroyed || !src.sceneObject.activeSelf || src.isPlaying) continue;
            // Gone from the scene as if destroyed, and kept for the next sound played at a point.
            src.sceneObject.SetActive(false);
            _pointSources.Push(src);
        }
    }

    /// <summary>Detaches a voice from its source; the slot is then free.</summary>
    void Release(AudioVoice v)
    {
        var src = v.source;
        if (src != null)
        {
            if (v.oneShot) src.oneShotCount--;
            else if (src.mainVoice == v) src.mainVoice = null;
            if (src.destroyWhenDone && src.mainVoice == null && src.oneShotCount == 0 && !src.IsDestroyed)
                _finishedPointSources.Add(src);
        }
        v.Clear();
    }

    readonly Stack<AudioSource> _pointSources = new();
    readonly List<AudioSource> _finishedPointSources = new();

    /// <summary>A temporary 3D source at <paramref name="position"/> that leaves the scene once its sounds end.</summary>
    internal AudioSource RentPointSource(Vector3 position)
    {
        while (_pointSources.Count > 0)
        {
            var reused = _pointSources.Pop();
            if (reused.IsDestroyed) continue;
            reused.transform.position = position;
            reused.volume = reused.pitch = reused.spatialBlend = reused.minDistance = 1f;
            reused.maxDistance = 500f;
            reused.mute = reused.loop = reused.ignoreListenerPause = false;
            reused.bus = AudioBus.Effects;
            reused.clip = null;
            reused.sceneObject.SetActive(true);
            return reused;
        }
        var obj = new SceneObject(world, "One shot audio");
        obj.transform.position = position;
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.destroyWhenDone = true;
        return source;
    }

    protected internal override void SceneUnloaded()
    {
        _pointSources.Clear();
        _finishedPointSources.Clear();
        // Sources that did not survive the load were disabled and stopped; drop anything left on a dead one.
        for (int a = 0; a < _activeCount; a++)
        {
            var v = _voices[_active[a]];
            if (v.source == null || v.source.IsDestroyed) v.active = false;
        }
        RemoveFinishedVoices();
    }

    protected internal override void Shutdown()
    {
        for (int a = 0; a < _activeCount; a++) _voices[_active[a]].active = false;
        RemoveFinishedVoices();
    }
}
