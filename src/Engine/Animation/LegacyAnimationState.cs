namespace Strikepoint.Engine;

/// <summary>One clip on a legacy animation player: its play position, speed and blend weight.</summary>
public sealed class LegacyAnimationState
{
    internal LegacyAnimationState(string name, LegacyClip clip, Transform?[] targets)
    {
        this.name = name;
        this.clip = clip;
        this.targets = targets;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }
    public LegacyClip clip { get; }
    public float speed = 1f;
    /// <summary>Seconds since it started (loops keep counting).</summary>
    public float time;
    public WrapMode wrapMode;
    public float weight;
    /// <summary>Playing: advanced and sampled each frame.</summary>
    public bool enabled;
    public float length => clip.length;

    public float normalizedTime
    {
        get => time / length;
        set => time = value * length;
    }

    internal readonly Transform?[] targets;
    internal float fadeTarget = 1f, fadeRate;
}
