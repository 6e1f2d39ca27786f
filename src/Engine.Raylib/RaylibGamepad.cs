/*
 * Polls Raylib for a connected gamepad and translates its axes and buttons into a GamepadState.
 * Read picks the pad anew on each call and keeps its slot in _pad, which Rumble then uses, so
 * vibration goes to the pad that was last read.
 */
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>The first gamepad the window sees, looked for again every frame so one plugged in later is picked up.</summary>
sealed class RaylibGamepad : IGamepadDevice
{
    const int Slots = 4;
    /// <summary>
    /// Slot chosen by the last Read, or -1 when none was found.
    /// </summary>
    int _pad = -1;

    public bool Read(GamepadState s)
    {
        _pad = -1;
        // The loop stops at the lowest available slot, so with pads in slots 1 and 3 slot 1 is
        // used.
        for (int i = 0; i < Slots && _pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) _pad = i;
        // The state is left untouched here, so callers must check the result before using its
        // values.
        if (_pad < 0) return false;
        int p = _pad;
        s.leftX = Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftX);
        s.leftY = Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftY);
        s.rightX = Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightX);
        s.rightY = Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightY);
        // Triggers rest at -1 and reach 1 when pulled.
        s.leftTrigger = (Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        s.rightTrigger = (Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        var b = PadButtons.None;
        // Face buttons are matched by position, with the bottom one as A.
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.RightFaceDown)) b |= PadButtons.A;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.RightFaceRight)) b |= PadButtons.B;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.RightFaceLeft)) b |= PadButtons.X;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.RightFaceUp)) b |= PadButtons.Y;
        // LeftTrigger1 and RightTrigger1 are the digital bumpers; the analogue triggers were read
        // as axes above.
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.LeftTrigger1)) b |= PadButtons.LeftBumper;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.RightTrigger1)) b |= PadButtons.RightBumper;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.MiddleLeft)) b |= PadButtons.Back;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.MiddleRight)) b |= PadButtons.Start;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.LeftThumb)) b |= PadButtons.LeftStick;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.RightThumb)) b |= PadButtons.RightStick;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.LeftFaceUp)) b |= PadButtons.DpadUp;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.LeftFaceDown)) b |= PadButtons.DpadDown;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.LeftFaceLeft)) b |= PadButtons.DpadLeft;
        if (Raylib.IsGamepadButtonDown(p, GamepadButton.LeftFaceRight)) b |= PadButtons.DpadRight;
        s.buttons = b;
        // Only an empty name is filled in, so a state that is reused keeps its first pad's name.
        if (s.name.Length == 0) s.name = Raylib.GetGamepadName_(p);
        return true;
    }

    public void Rumble(float strength, float seconds)
    {
        // Does nothing before the first successful Read or after a Read that found no pad; both
        // motors get the same strength.
        if (_pad >= 0) Raylib.SetGamepadVibration(_pad, strength, strength, seconds);
    }
}
