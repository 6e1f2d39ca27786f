using System.Numerics;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// Feeds the window's keyboard and mouse into the world's actions each frame, by the player's
/// bindings (by default WASD move, the left button fires, the right aims, R reloads, Space jumps, C
/// crouches, G throws a grenade, V is melee, Left Shift runs, 1..9 are "Weapon1".."Weapon9", the wheel's
/// turns are "ScrollUp" and "ScrollDown", Tab is "Inventory" and P "Pause"). The arrow keys always move,
/// Left Ctrl crouches unless bound elsewhere, the mouse looks only while the pointer is locked and the
/// wheel is also the raw "Mouse ScrollWheel" axis. Every key of <see cref="KeyCode"/> is also reported as a key.
/// </summary>
sealed class KeyboardMouseInput : IInputSource, IDisposable
{
    /// <summary>Look axis per pixel of mouse movement.</summary>
    public float mouseSensitivity = 0.1f;

    static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    readonly char[] _typed = new char[64];
    bool _cursorLocked, _recentre;

    public void Poll(InputState input)
    {
        input.screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetWindowFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden());
        SyncCursor(input.pointerLocked);
        float wheel = Raylib.GetMouseWheelMove();
        LatchKeys();
        LatchMouse();
        Keys(input, wheel);
        Mouse(input, wheel);
        TypedText(input);
    }

    void SyncCursor(bool locked)
    {
        if (_recentre)
        {
            // Freeing the pointer warps it twice (back to where it was locked, then to the centre) and the
            // window hears only the first warp, so until the mouse moves the game would place the pointer
            // where it was locked while it shows in the centre: a click there hits what lies elsewhere.
            // Once those events are in, say where it really is.
            _recentre = false;
            Raylib.SetMousePosition(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
        }
        if (locked == _cursorLocked) return;
        _cursorLocked = locked;
        if (locked) Raylib.DisableCursor();
        else { Raylib.EnableCursor(); _recentre = true; }
    }

    // Keys pressed since the last poll, held or not: a press and release inside one frame still counts once.
    readonly HashSet<KeyboardKey> _pressedThisPoll = new();

    bool Down(KeyboardKey k) => Raylib.IsKeyDown(k) || _pressedThisPoll.Contains(k);

    bool Held(InputBinding b, float wheel) => b.mouseButton switch
    {
        InputBinding.WheelUpButton => wheel > 0f,
        InputBinding.WheelDownButton => wheel < 0f,
        >= 0 => MouseDown(b.mouseButton),
        _ => ToRaylib(b.key) is var k && k != KeyboardKey.Null && Down(k),
    };

    // Mouse presses the X server saw since the last poll, which the window library may have missed.
    readonly X11ButtonPresses _rawButtons = new();
    bool _rawCounts;

    bool MouseDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button) || _rawCounts && _rawButtons.PressedSinceLastDrain(button);

    void LatchMouse()
    {
        _rawButtons.Drain();
        // The server's events are the whole screen's: only a press into this window counts.
        var p = Raylib.GetMousePosition();
        bool inside = p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
        _rawCounts = Raylib.IsWindowFocused() && (_cursorLocked || inside);
    }

    public void Dispose() => _rawButtons.Dispose();

    void LatchKeys()
    {
        _pressedThisPoll.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed()) _pressedThisPoll.Add(k);
    }

    void Keys(InputState input, float wheel)
    {
        foreach (var key in AllKeys)
        {
            var k = ToRaylib(key);
            if (k != KeyboardKey.Null && Down(k)) { input.SetKey(key, true); input.NoteUse(InputDevice.KeyboardMouse); }
        }
        var b = input.bindings;
        float h = (Held(b["Right"], wheel) || Down(KeyboardKey.Right) ? 1f : 0f) - (Held(b["Left"], wheel) || Down(KeyboardKey.Left) ? 1f : 0f);
        float v = (Held(b["Forward"], wheel) || Down(KeyboardKey.Up) ? 1f : 0f) - (Held(b["Back"], wheel) || Down(KeyboardKey.Down) ? 1f : 0f);
        if (h != 0f) input.AddAxis("Horizontal", h);
        if (v != 0f) input.AddAxis("Vertical", v);
        for (int i = 0; i < b.Count; i++)
        {
            string action = b.ActionAt(i);
            var binding = b.BindingAt(i);
            if (action is "Forward" or "Back" or "Left" or "Right" || !Held(binding, wheel)) continue;
            // Each turn of the wheel is a press of its own, however quickly the next follows.
            if (binding.isWheel) input.TapButton(action);
            else input.HoldButton(action);
            if (action == "Melee") input.HoldButton("Knife");
        }
        // Left Ctrl stays a second crouch key unless it was bound to something else.
        if (Down(KeyboardKey.LeftControl) && b.ActionOn(InputBinding.Key(KeyCode.LeftControl)) == null) input.HoldButton("Crouch");
    }

    void Mouse(InputState input, float wheel)
    {
        input.mousePosition = Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        input.mouseDelta = delta;
        input.mouseScroll += wheel;
        if (wheel != 0f) input.AddAxis("Mouse ScrollWheel", wheel);
        if (input.pointerLocked)
        {
            // Screen y grows downwards; looking up is positive.
            float scale = mouseSensitivity * input.mouseLookScale;
            input.AddAxis("Mouse X", delta.X * scale);
            input.AddAxis("Mouse Y", (input.invertMouseY ? delta.Y : -delta.Y) * scale);
        }
        for (int b = 0; b < 3; b++)
            if (MouseDown(b)) { input.SetMouseButton(b, true); input.NoteUse(InputDevice.KeyboardMouse); }
        if (delta != Vector2.Zero || wheel != 0f) input.NoteUse(InputDevice.KeyboardMouse);
    }

    void TypedText(InputState input)
    {
        int n = 0;
        for (int cp = Raylib.GetCharPressed(); cp != 0 && n < _typed.Length - 2; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) _typed[n++] = (char)cp;
            else { var s = char.ConvertFromUtf32(cp); _typed[n++] = s[0]; _typed[n++] = s[1]; }
        }
        // Input fields read backspace and enter from the typed text, the way terminals send them.
        if (n < _typed.Length && (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))) _typed[n++] = '\b';
        if (n < _typed.Length && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))) _typed[n++] = '\n';
        if (n > 0) input.AddTypedText(new string(_typed, 0, n));
    }

    public static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Enter => KeyboardKey.Enter,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.Up => KeyboardKey.Up,
        KeyCode.Down => KeyboardKey.Down,
        KeyCode.Left => KeyboardKey.Left,
        KeyCode.Right => KeyboardKey.Right,
        KeyCode.W => KeyboardKey.W, KeyCode.A => KeyboardKey.A, KeyCode.S => KeyboardKey.S, KeyCode.D => KeyboardKey.D,
        KeyCode.C => KeyboardKey.C, KeyCode.E => KeyboardKey.E, KeyCode.F => KeyboardKey.F, KeyCode.G => KeyboardKey.G,
        KeyCode.Q => KeyboardKey.Q, KeyCode.R => KeyboardKey.R, KeyCode.V => KeyboardKey.V, KeyCode.X => KeyboardKey.X,
        KeyCode.Z => KeyboardKey.Z, KeyCode.P => KeyboardKey.P, KeyCode.M => KeyboardKey.M,
        KeyCode.B => KeyboardKey.B, KeyCode.H => KeyboardKey.H, KeyCode.I => KeyboardKey.I, KeyCode.J => KeyboardKey.J,
        KeyCode.K => KeyboardKey.K, KeyCode.L => KeyboardKey.L, KeyCode.N => KeyboardKey.N, KeyCode.O => KeyboardKey.O,
        KeyCode.T => KeyboardKey.T, KeyCode.U => KeyboardKey.U, KeyCode.Y => KeyboardKey.Y,
        KeyCode.RightShift => KeyboardKey.RightShift, KeyCode.RightControl => KeyboardKey.RightControl, KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.Insert => KeyboardKey.Insert, KeyCode.PageUp => KeyboardKey.PageUp, KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.Comma => KeyboardKey.Comma, KeyCode.Period => KeyboardKey.Period, KeyCode.Slash => KeyboardKey.Slash,
        KeyCode.Semicolon => KeyboardKey.Semicolon, KeyCode.Apostrophe => KeyboardKey.Apostrophe,
        KeyCode.LeftBracket => KeyboardKey.LeftBracket, KeyCode.RightBracket => KeyboardKey.RightBracket,
        KeyCode.Minus => KeyboardKey.Minus, KeyCode.Equal => KeyboardKey.Equal, KeyCode.Backslash => KeyboardKey.Backslash,
        KeyCode.Grave => KeyboardKey.Grave,
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        _ => KeyboardKey.Null,
    };
}
