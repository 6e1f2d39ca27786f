using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The deathmatch clock: counts <see cref="totalTime"/> down in scaled time (so it stops while paused),
/// shows it as "mm:ss", and when less than a second is left stops and lets the manager decide the match.
/// Disabled until the manager starts a match.
/// </summary>
public sealed class Timer : Behaviour
{
    /// <summary>Seconds left.</summary>
    public float totalTime = 300f;
    public Text? timer;
    /// <summary>Set once the time has run out, which stops the clock.</summary>
    public bool timerIsRunning;

    int _shown = -1;

    protected override void Update()
    {
        if (timerIsRunning) return;
        if (totalTime >= 1f)
        {
            totalTime -= Time.deltaTime;
            Show(totalTime);
        }
        if (totalTime < 1f)
        {
            timerIsRunning = true;
            TeamDeathManager.Instance?.TimerStats();
        }
    }

    /// <summary>"mm:ss" of a time in seconds; a seconds part that would read 60 carries into the minutes.</summary>
    public static string Format(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Floor(seconds % 60f);
        if (rest >= 60) { minutes += 1; rest = 0; }
        return $"{minutes:00}:{rest:00}";
    }

    void Show(float seconds)
    {
        // A new string only when the shown second changes.
        int whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        if (whole == _shown || timer == null) return;
        _shown = whole;
        timer.text = Format(seconds);
    }
}
