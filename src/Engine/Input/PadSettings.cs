namespace Strikepoint.Engine;

/// <summary>The profile keys of the gamepad's own look speed and stick dead zone, read when the window takes the world.</summary>
public static class PadSettings
{
    public const string LookSpeed = "PadLookSpeed", DeadZone = "PadDeadZone";
}
