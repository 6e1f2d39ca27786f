namespace Strikepoint.Engine;

/// <summary>The world's clocks. Scaled time stops at time scale 0 and while play is held; real (unscaled) time always runs.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    float _timeScale = 1f;

    /// <summary>Holds play still whatever the time scale says (a pause, an advert, a lost focus).</summary>
    public PlayHold hold { get; } = new();

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            _timeScale = value;
        }
    }

    public float fixedDeltaTime = DefaultFixedDeltaTime;
    /// <summary>A frame never advances scaled time by more than this, so a stall does not fire a burst of steps.</summary>
    public float maximumDeltaTime = 1f / 3f;

    /// <summary>The step's scaled seconds; 0 from the moment play is held, also later in the frame that took the hold.</summary>
    public float deltaTime => hold.active ? 0f : inFixedStep ? fixedDeltaTime : frameDeltaTime;
    public float frameDeltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => inFixedStep ? fixedTime : frameTime;
    public float frameTime { get; private set; }
    public float fixedTime { get; internal set; }
    public float unscaledTime { get; private set; }
    /// <summary>Real seconds that passed while play was not held: what a routine's real-time wait counts.</summary>
    public float playRealTime { get; private set; }
    /// <summary>Real seconds since the world started, in double precision for long sessions.</summary>
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public bool inFixedStep { get; internal set; }

    internal void Advance(double realDelta)
    {
        float unscaled = (float)Math.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = unscaled;
        bool held = hold.active;
        frameDeltaTime = held ? 0f : unscaled * _timeScale;
        frameTime += frameDeltaTime;
        unscaledTime += unscaled;
        if (!held) playRealTime += unscaled;
        realtimeSinceStartup += realDelta;
        frameCount++;
    }
}

/// <summary>The current world's clocks.</summary>
public static class Time
{
    static TimeState S => World.Current.Time;
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static double realtimeSinceStartup => S.realtimeSinceStartup;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float fixedTime => S.fixedTime;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static int frameCount => S.frameCount;
    /// <summary>The world's hold on play (pause, advert, lost focus).</summary>
    public static PlayHold hold => S.hold;
}
