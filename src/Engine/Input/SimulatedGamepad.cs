namespace Strikepoint.Engine;

/// <summary>A gamepad made of code: tests and tools set its sticks and buttons, plug it in and pull it out.</summary>
public sealed class SimulatedGamepad : IGamepadDevice
{
    public readonly GamepadState state = new() { name = "simulated pad" };
    public bool connected = true;
    /// <summary>How often the game asked it to rumble.</summary>
    public int rumbles;

    public void Hold(PadButtons b) => state.buttons |= b;
    public void Release(PadButtons b) => state.buttons &= ~b;

    public bool Read(GamepadState into)
    {
        if (!connected) return false;
        into.leftX = state.leftX; into.leftY = state.leftY;
        into.rightX = state.rightX; into.rightY = state.rightY;
        into.leftTrigger = state.leftTrigger; into.rightTrigger = state.rightTrigger;
        into.buttons = state.buttons;
        into.name = state.name;
        return true;
    }

    public void Rumble(float strength, float seconds) => rumbles++;
}
