namespace Strikepoint.Engine;

/// <summary>The buttons of a standard gamepad, by position (A is the bottom face button), and its two triggers.</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0, B = 1 << 1, X = 1 << 2, Y = 1 << 3,
    LeftBumper = 1 << 4, RightBumper = 1 << 5,
    Back = 1 << 6, Start = 1 << 7,
    LeftStick = 1 << 8, RightStick = 1 << 9,
    DpadUp = 1 << 10, DpadDown = 1 << 11, DpadLeft = 1 << 12, DpadRight = 1 << 13,
    /// <summary>The triggers, pulled past the input's threshold, so actions can be bound to them like buttons.</summary>
    LeftTrigger = 1 << 14, RightTrigger = 1 << 15,
}

/// <summary>What a gamepad reports in a frame: sticks in [-1, 1] (y down, as pads give it), triggers in [0, 1], the buttons held.</summary>
public sealed class GamepadState
{
    public float leftX, leftY, rightX, rightY, leftTrigger, rightTrigger;
    public PadButtons buttons;
    /// <summary>The pad's name, for the log when one is plugged in.</summary>
    public string name = "";

    public bool Held(PadButtons b) => (buttons & b) != 0;

    public void Clear()
    {
        leftX = leftY = rightX = rightY = leftTrigger = rightTrigger = 0f;
        buttons = PadButtons.None;
    }
}

/// <summary>A gamepad as the machine sees it: the window's first connected pad, or one made of code.</summary>
public interface IGamepadDevice
{
    /// <summary>Fills in this frame's state; false when no pad is connected.</summary>
    bool Read(GamepadState state);
    /// <summary>Shakes the pad, where it can.</summary>
    void Rumble(float strength, float seconds);
}
