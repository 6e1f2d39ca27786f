namespace Strikepoint.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops at time scale 0.</summary>
    Normal,
    /// <summary>Real time: keeps moving in a paused game (menus).</summary>
    UnscaledTime,
}
