namespace Strikepoint.Engine;

/// <summary>One clip playing on a source: the main clip or a one-shot. Pooled by the audio system.</summary>
internal sealed class AudioVoice
{
    public AudioSource? source;
    public AudioClip? clip;
    /// <summary>Read position in the clip's sample frames; fractional because pitch resamples.</summary>
    public double position;
    public float volumeScale;
    public bool oneShot;
    public bool paused;
    public bool active;
    /// <summary>Start order, so a full pool gives up its oldest one-shot first.</summary>
    public long serial;
    /// <summary>Last block's channel gains: the next block ramps from them, so volume and pan changes do not click.</summary>
    public float gainLeft, gainRight;
    public bool hasGain;
    /// <summary>The distance low-pass filter's memory, per channel, in the clip's stored units.</summary>
    public float airLeft, airRight;
    /// <summary>Index in the system's voice array (stable for the voice's life).</summary>
    public int slot;

    public void Clear()
    {
        source = null;
        clip = null;
        position = 0;
        active = false;
        paused = false;
        hasGain = false;
        airLeft = airRight = 0f;
    }
}
