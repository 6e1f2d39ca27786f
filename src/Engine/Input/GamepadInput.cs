using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The gamepad: the left stick moves, the right stick looks (its own speed and dead zone), and the buttons
/// and triggers hold the actions the input's <see cref="PadBindings"/> give them (by default the right
/// trigger fires, the left aims, A jumps, B crouches, X reloads, Y throws a grenade, the right stick click is
/// the knife, the left runs, the bumpers are the wheel's up and down, Start pauses, Back opens the weapons
/// screen). The menus' use stays fixed: the D-pad moves the focus (the arrow keys), A presses ("Submit"),
/// B goes back ("Cancel"), Start is Escape and Back is Tab. A pad plugged in while the game runs is taken
/// over at once; one pulled out lets go of everything it held.
/// </summary>
public sealed class GamepadInput(IGamepadDevice device) : IInputSource
{
    public const float DefaultDeadZone = 0.2f, DefaultLookSpeed = 2.5f;
    /// <summary>Stick deflection below which a stick reads as centred; the rest is rescaled to start from 0.</summary>
    public float moveDeadZone = DefaultDeadZone, lookDeadZone = DefaultDeadZone;
    /// <summary>Look axis per frame at full right-stick deflection.</summary>
    public float lookSpeed = DefaultLookSpeed;
    /// <summary>How far a trigger goes before it counts as pulled.</summary>
    public float triggerThreshold = 0.3f;

    readonly GamepadState _state = new();
    bool _connected;

    public IGamepadDevice device { get; } = device;
    public bool connected => _connected;

    public void Poll(InputState input)
    {
        bool now = device.Read(_state);
        if (now != _connected)
        {
            _connected = now;
            Log.Info(now ? $"gamepad connected: {_state.name}" : "gamepad disconnected");
        }
        if (!now) return;
        var s = _state;

        Vector2 move = Stick(s.leftX, s.leftY, moveDeadZone);
        Vector2 look = Stick(s.rightX, s.rightY, lookDeadZone);
        if (s.buttons != PadButtons.None || move != Vector2.Zero || look != Vector2.Zero ||
            s.leftTrigger > triggerThreshold || s.rightTrigger > triggerThreshold) input.NoteUse(InputDevice.Gamepad);
        if (move.X != 0f) input.AddAxis("Horizontal", move.X);
        if (move.Y != 0f) input.AddAxis("Vertical", -move.Y);
        // Pads give y down; looking up is positive.
        if (look.X != 0f) input.AddAxis("Mouse X", look.X * lookSpeed);
        if (look.Y != 0f) input.AddAxis("Mouse Y", -look.Y * lookSpeed);
        var held = s.buttons;
        if (s.rightTrigger > triggerThreshold) held |= PadButtons.RightTrigger;
        if (s.leftTrigger > triggerThreshold) held |= PadButtons.LeftTrigger;
        input.SetPadButtons(held);
        var bound = input.padBindings;
        for (int i = 0; i < bound.Count; i++)
        {
            if ((held & bound.BindingAt(i)) == 0) continue;
            string action = bound.ActionAt(i);
            input.HoldButton(action);
            if (action == "Melee") input.HoldButton("Knife");
        }
        // The menus' own use of the pad, whatever the bindings say.
        if (s.Held(PadButtons.A)) input.HoldButton("Submit");
        if (s.Held(PadButtons.B)) input.HoldButton("Cancel");
        if (s.Held(PadButtons.Start)) input.SetKey(KeyCode.Escape, true);
        if (s.Held(PadButtons.Back)) input.SetKey(KeyCode.Tab, true);
        if (s.Held(PadButtons.DpadUp)) input.SetKey(KeyCode.Up, true);
        if (s.Held(PadButtons.DpadDown)) input.SetKey(KeyCode.Down, true);
        if (s.Held(PadButtons.DpadLeft)) input.SetKey(KeyCode.Left, true);
        if (s.Held(PadButtons.DpadRight)) input.SetKey(KeyCode.Right, true);
    }

    /// <summary>A radial dead zone: inside it the stick is centred, outside the length is rescaled to 0..1.</summary>
    static Vector2 Stick(float x, float y, float deadZone)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        if (length <= deadZone || deadZone >= 1f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return v * (scaled / length);
    }
}
