namespace Strikepoint.Engine;

/// <summary>What a legacy clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Stops, leaving the last frame's pose.</summary>
    Once,
    Loop,
    /// <summary>Holds the last frame and keeps counting as playing.</summary>
    ClampForever,
    PingPong,
}
