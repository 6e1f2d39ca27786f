namespace Strikepoint.Engine;

/// <summary>
/// A device made of code: what it holds and sets is written into the input each frame like a gamepad's
/// buttons and sticks, so whatever drives it (the play bot, a script) goes through the same actions a
/// person's hands do. Holds and axis values last until changed; a press lasts one frame.
/// </summary>
public sealed class VirtualPad : IInputSource
{
    readonly Dictionary<string, bool> _held = new();
    readonly HashSet<string> _pulses = new();
    readonly Dictionary<string, float> _axes = new();

    public void Hold(string button) => _held[button] = true;
    public void Release(string button) => _held[button] = false;
    /// <summary>Holds the button for the next frame only.</summary>
    public void Press(string button) => _pulses.Add(button);
    public void SetAxis(string axis, float value) => _axes[axis] = value;
    public void ClearAxis(string axis) => _axes.Remove(axis);
    public bool IsHeld(string button) => _held.TryGetValue(button, out bool h) && h;

    public void ReleaseAll()
    {
        _held.Clear();
        _pulses.Clear();
        _axes.Clear();
    }

    public void Poll(InputState input)
    {
        foreach (var (name, held) in _held) if (held) input.HoldButton(name);
        foreach (var name in _pulses) input.HoldButton(name);
        _pulses.Clear();
        foreach (var (name, value) in _axes) if (value != 0f) input.AddAxis(name, value);
    }
}
