namespace Strikepoint.Engine;

/// <summary>The date and time of day as the player's machine tells it (which the player may change).</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>The machine's own clock, in local time.</summary>
public sealed class SystemClock : IWallClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands where it is set and moves only when told: forwards, or back as a player's date change does.</summary>
public sealed class SetClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}
