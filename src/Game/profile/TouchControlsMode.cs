namespace Strikepoint.Game;

/// <summary>When play shows the on-screen touch controls.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown while touch is the input in use, hidden with a mouse, keyboard or gamepad.</summary>
    Auto,
    On,
    Off,
}
