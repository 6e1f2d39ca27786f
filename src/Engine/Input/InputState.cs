using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Something that feeds the frame's input: the window's keyboard and mouse, on-screen controls, a gamepad, the play bot.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's held buttons, axis values, keys and pointer into the state.</summary>
    void Poll(InputState input);
}

/// <summary>The kinds of device a player uses, as the input tells them apart.</summary>
public enum InputDevice { KeyboardMouse, Gamepad, Touch }

/// <summary>
/// The one mapping from devices to the game's actions ("Fire1", "Aim", "Horizontal", "Mouse X", ...), plus
/// keys and the pointer. Each frame every source writes what it sees: a held button or an axis value on the
/// action of that name. An action is one value whoever wrote it, so every reader asks the same way: its axis
/// is the sum of what the sources gave with a held button counting 1 (clamped to [-1, 1] except the look and
/// wheel axes, which are deltas), and it is pressed while a button holds it or its axis is at least half way.
/// Down and up are the changes of "pressed" since the previous frame. Unit tests may hold actions directly.
/// </summary>
public sealed class InputState
{
    sealed class ActionState
    {
        public float axis, scriptedAxis, value;
        public bool held, pressed, wasPressed, scripted, pulse, hasScriptedAxis, tap, scriptedTap;
        /// <summary>Held by an on-screen control this frame: a press on that control is its own.</summary>
        public bool controlHeld;
        /// <summary>A play action: a press of it reaches play only when it began in play.</summary>
        public bool play;
        /// <summary>This press began on a screen or while play was held: it reads as released until let go.</summary>
        public bool claimed;
        /// <summary>What the devices (not the on-screen controls) give, before any claim, this frame and the last.</summary>
        public bool devicePressed, wasDevicePressed;
    }

    /// <summary>How far an axis must go for the action to read as pressed.</summary>
    public const float PressThreshold = 0.5f;

    readonly Dictionary<string, ActionState> _actions = new();
    readonly List<ActionState> _all = new();
    readonly List<string> _names = new();
    readonly HashSet<string> _unclampedAxes = new() { "Mouse X", "Mouse Y", "Mouse ScrollWheel" };
    readonly HashSet<ActionState> _unclamped = new();
    readonly bool[] _keys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] _prevKeys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] _scriptedKeys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] _mouse = new bool[3], _prevMouse = new bool[3], _scriptedMouse = new bool[3];
    readonly List<IInputSource> _sources = new();
    readonly System.Text.StringBuilder _typed = new();
    bool _dirty;

    /// <summary>Most fingers on the screen at once that the input follows.</summary>
    public const int MaxTouches = 10;
    readonly int[] _touchIds = new int[MaxTouches];
    readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    int _touchCount;
    const int DeviceKinds = 3;
    int _usedThisFrame;
    readonly double[] _lastUsed = { double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity };
    double _clock;

    /// <summary>The world's hold on play: while it is held, no play action reads as pressed.</summary>
    public PlayHold? hold { get; set; }

    /// <summary>
    /// While set, the keys, the actions and the pad read as idle for every reader but this one (a full-screen
    /// advert takes them), which reads through the <c>...For</c> methods. The mouse still reaches the UI.
    /// </summary>
    public object? keyOwner { get; set; }

    /// <summary>False while the window has lost the focus or is minimised: play is held until it comes back.</summary>
    public bool windowFocused { get; private set; } = true;
    static readonly object FocusHolder = new();
    int _holdChanges;

    /// <summary>The window's focus, as the backend sees it each frame.</summary>
    public void SetWindowFocused(bool focused)
    {
        windowFocused = focused;
        hold?.Set(FocusHolder, !focused);
    }
    bool Owned => keyOwner != null;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 mousePosition { get; set; }
    /// <summary>Pointer movement this frame in window pixels.</summary>
    public Vector2 mouseDelta { get; set; }
    public float mouseScroll { get; set; }
    /// <summary>Text typed this frame (for input fields).</summary>
    public string inputString { get; private set; } = "";
    /// <summary>Window size in pixels, which the UI scales its reference layout to.</summary>
    public Vector2 screenSize { get; set; } = new(1280, 720);

    /// <summary>The player's keys and mouse buttons for the rebindable actions.</summary>
    public InputBindings bindings { get; } = new();
    /// <summary>The player's gamepad buttons for the rebindable actions.</summary>
    public PadBindings padBindings { get; } = new();
    /// <summary>The gamepad's buttons held this frame (the triggers as buttons once pulled), for screens that wait for one.</summary>
    public PadButtons padButtons { get; private set; }
    PadButtons _previousPad;
    /// <summary>The player's mouse-look speed, a multiple of the default.</summary>
    public float mouseLookScale { get; set; } = 1f;
    /// <summary>Moving the mouse up looks down.</summary>
    public bool invertMouseY { get; set; }

    /// <summary>Pointer lock: the game wants mouse look; the backend hides and captures the pointer.</summary>
    public bool pointerLocked { get; set; }
    /// <summary>A registered texture drawn as the pointer while it is free (0: the system pointer).</summary>
    public int cursorTexture { get; set; }
    public Vector2 cursorHotspot { get; set; }

    public void AddSource(IInputSource source) { if (!_sources.Contains(source)) _sources.Add(source); }
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    internal void BeginFrame(float unscaledDelta)
    {
        _clock += unscaledDelta;
        _touchCount = 0;
        _usedThisFrame = 0;
        SettleAll();
        for (int i = 0; i < _all.Count; i++)
        {
            var a = _all[i];
            a.wasPressed = a.pressed;
            a.wasDevicePressed = a.devicePressed;
            a.controlHeld = false;
            a.held = a.scripted || a.pulse || a.scriptedTap;
            a.tap = a.scriptedTap;
            a.pulse = a.scriptedTap = false;
            a.axis = a.hasScriptedAxis ? a.scriptedAxis : 0f;
        }
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_scriptedKeys, _keys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(_scriptedMouse, _mouse, _mouse.Length);
        mouseDelta = Vector2.Zero;
        mouseScroll = 0f;
        _previousPad = padButtons;
        padButtons = PadButtons.None;
        _typed.Clear();
        // What a test holds stands for the keyboard and mouse.
        if (Array.IndexOf(_scriptedKeys, true) >= 0 || Array.IndexOf(_scriptedMouse, true) >= 0) NoteUse(InputDevice.KeyboardMouse);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Poll(this);
        _dirty = true;
        inputString = _typed.Length == 0 ? "" : _typed.ToString();
        recorder?.Capture(this);
        for (int d = 0; d < DeviceKinds; d++)
            if ((_usedThisFrame & (1 << d)) != 0) _lastUsed[d] = _clock;
    }

    /// <summary>Seconds of real time since the last frame a device of that kind was used; infinity if never.</summary>
    public double SecondsSinceUsed(InputDevice device) => _clock - _lastUsed[(int)device];

    /// <summary>The kind of device used most recently (keyboard and mouse when nothing was used yet); ties go to touch.</summary>
    public InputDevice lastDevice
    {
        get
        {
            var best = InputDevice.KeyboardMouse;
            for (int d = 1; d < DeviceKinds; d++)
                if (_lastUsed[d] >= _lastUsed[(int)best] && _lastUsed[d] > double.NegativeInfinity) best = (InputDevice)d;
            return best;
        }
    }

    /// <summary>Fingers on the screen this frame.</summary>
    public int touchCount => _touchCount;
    /// <summary>The id a finger keeps from when it lands until it lifts.</summary>
    public int TouchId(int index) => _touchIds[index];
    /// <summary>Where a finger is, in window pixels, origin top-left.</summary>
    public Vector2 TouchPosition(int index) => _touchPositions[index];

    /// <summary>Told what the devices gave each frame, after every source has written (a demo being recorded).</summary>
    public IInputRecorder? recorder { get; set; }

    // ---- what a demo keeps of a frame: the devices' writes, before the on-screen controls add theirs ----

    /// <summary>Actions seen so far, in the order they were first written; <see cref="WriteFrame"/> refers to them by index.</summary>
    internal int ActionCount => _all.Count;
    internal string ActionName(int index) => _names[index];

    internal void WriteFrame(System.IO.BinaryWriter w)
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var a = _all[i];
            if (!a.held && a.axis == 0f) continue;
            w.Write7BitEncodedInt(i + 1);
            w.Write((byte)((a.held ? 1 : 0) | (a.axis != 0f ? 2 : 0) | (a.tap ? 4 : 0)));
            if (a.axis != 0f) w.Write(a.axis);
        }
        w.Write7BitEncodedInt(0);
        WriteBits(w, _keys);
        w.Write((byte)((_mouse[0] ? 1 : 0) | (_mouse[1] ? 2 : 0) | (_mouse[2] ? 4 : 0)));
        w.Write(mousePosition.X); w.Write(mousePosition.Y);
        w.Write(mouseDelta.X); w.Write(mouseDelta.Y);
        w.Write(mouseScroll);
        w.Write(screenSize.X); w.Write(screenSize.Y);
        w.Write(inputString);
        w.Write((byte)_usedThisFrame);
        w.Write((ushort)padButtons);
        w.Write((byte)_touchCount);
        for (int i = 0; i < _touchCount; i++)
        {
            w.Write7BitEncodedInt(_touchIds[i]);
            w.Write(_touchPositions[i].X); w.Write(_touchPositions[i].Y);
        }
    }

    /// <summary>Writes a frame <see cref="WriteFrame"/> kept, as a source during a poll; <paramref name="names"/> maps its indices.</summary>
    internal void ReadFrame(System.IO.BinaryReader r, IReadOnlyList<string> names)
    {
        for (int index = r.Read7BitEncodedInt(); index != 0; index = r.Read7BitEncodedInt())
        {
            if ((uint)(index - 1) >= (uint)names.Count) throw new System.IO.InvalidDataException($"action {index} was never named");
            var a = Entry(names[index - 1]);
            byte flags = r.ReadByte();
            if ((flags & 1) != 0) a.held = true;
            if ((flags & 4) != 0) a.held = a.tap = true;
            if ((flags & 2) != 0) a.axis += r.ReadSingle();
        }
        ReadBits(r, _keys);
        byte mouse = r.ReadByte();
        for (int b = 0; b < 3; b++) _mouse[b] |= (mouse & (1 << b)) != 0;
        mousePosition = new Vector2(r.ReadSingle(), r.ReadSingle());
        mouseDelta = new Vector2(r.ReadSingle(), r.ReadSingle());
        mouseScroll = r.ReadSingle();
        screenSize = new Vector2(r.ReadSingle(), r.ReadSingle());
        string typed = r.ReadString();
        if (typed.Length > 0) _typed.Append(typed);
        int used = r.ReadByte();
        if (used >= 1 << DeviceKinds) throw new System.IO.InvalidDataException($"device bits {used}");
        _usedThisFrame |= used;
        padButtons |= (PadButtons)r.ReadUInt16();
        int touches = r.ReadByte();
        if (touches > MaxTouches) throw new System.IO.InvalidDataException($"{touches} touches");
        for (int i = 0; i < touches; i++) AddTouch(r.Read7BitEncodedInt(), new Vector2(r.ReadSingle(), r.ReadSingle()));
        _dirty = true;
    }

    static void WriteBits(System.IO.BinaryWriter w, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i += 8)
        {
            int b = 0;
            for (int k = 0; k < 8 && i + k < bits.Length; k++) if (bits[i + k]) b |= 1 << k;
            w.Write((byte)b);
        }
    }

    static void ReadBits(System.IO.BinaryReader r, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i += 8)
        {
            int b = r.ReadByte();
            for (int k = 0; k < 8 && i + k < bits.Length; k++) bits[i + k] |= (b & (1 << k)) != 0;
        }
    }

    // The on-screen controls write after the UI has routed the pointer, later in the frame than the
    // devices, so the values are worked out when first read after a write.
    ActionState Settled(ActionState a)
    {
        // A hold that came or went since the last read (an advert shown from a button) counts at once.
        if (hold != null && hold.changes != _holdChanges) { _holdChanges = hold.changes; _dirty = true; }
        SettleAll();
        return a;
    }

    void SettleAll()
    {
        if (!_dirty) return;
        _dirty = false;
        for (int i = 0; i < _all.Count; i++) Settle(_all[i]);
    }

    void Settle(ActionState a)
    {
        float v = a.axis + (a.held ? 1f : 0f);
        bool unclamped = _unclamped.Contains(a);
        float value = unclamped ? v : Math.Clamp(v, -1f, 1f);
        bool pressed = a.held || MathF.Abs(value) >= PressThreshold;
        a.devicePressed = pressed;
        bool held = hold is { active: true };
        if (a.play)
        {
            // A press that began on a screen or while play was held belongs to that screen until it is let go.
            if (!pressed) a.claimed = false;
            else if (held) a.claimed = true;
            if (a.claimed) { value = 0f; pressed = false; }
        }
        if (a.controlHeld && !(a.play && held))
        {
            value = unclamped ? value + 1f : Math.Clamp(value + 1f, -1f, 1f);
            pressed = true;
        }
        a.value = value;
        a.pressed = pressed;
    }

    /// <summary>
    /// The game's play actions (fire, aim, grenade, knife, ...): a press of one reaches play only when it began
    /// in play, never when it began on a screen (<see cref="ClaimNewPresses"/>) or while play was held.
    /// </summary>
    public void SetPlayActions(IEnumerable<string> names)
    {
        foreach (var name in names) Entry(name).play = true;
        _dirty = true;
    }

    public bool IsPlayAction(string name) => _actions.TryGetValue(name, out var a) && a.play;

    /// <summary>
    /// The presses the devices began this frame landed on a screen (the UI took the pointer's press): the play
    /// actions they hold stay released until they are let go.
    /// </summary>
    public void ClaimNewPresses()
    {
        SettleAll();
        for (int i = 0; i < _all.Count; i++)
        {
            var a = _all[i];
            if (a.play && a.devicePressed && !a.wasDevicePressed) a.claimed = true;
        }
        _dirty = true;
    }

    ActionState Entry(string name)
    {
        if (!_actions.TryGetValue(name, out var a))
        {
            _actions[name] = a = new ActionState();
            _all.Add(a);
            _names.Add(name);
            if (_unclampedAxes.Contains(name)) _unclamped.Add(a);
        }
        return a;
    }

    // ---- what sources write during a poll ----

    public void HoldButton(string name) { Entry(name).held = true; _dirty = true; }
    /// <summary>An on-screen control holds the button this frame: the press is the control's own, so a screen press does not claim it.</summary>
    public void HoldControlButton(string name) { Entry(name).controlHeld = true; _dirty = true; }
    /// <summary>Holds the button this frame as a press of its own, even if it was held the frame before (a turn of the wheel).</summary>
    public void TapButton(string name) { var a = Entry(name); a.held = a.tap = true; _dirty = true; }
    public void SetPadButtons(PadButtons held) => padButtons |= held;
    public void AddAxis(string name, float value) { Entry(name).axis += value; _dirty = true; }
    public void SetKey(KeyCode key, bool down) { if (down) _keys[(int)key] = true; }
    public void SetMouseButton(int button, bool down) { if (down && (uint)button < 3) _mouse[button] = true; }
    public void AddTypedText(string text) => _typed.Append(text);
    /// <summary>Says a device of that kind was used this frame (a key, a click, a moved stick, a touch).</summary>
    public void NoteUse(InputDevice device) => _usedThisFrame |= 1 << (int)device;

    /// <summary>A finger on the screen this frame; one more than <see cref="MaxTouches"/> is ignored, as is an id already seen this frame.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        NoteUse(InputDevice.Touch);
        for (int i = 0; i < _touchCount; i++)
            if (_touchIds[i] == id) return;
        if (_touchCount == MaxTouches) return;
        _touchIds[_touchCount] = id;
        _touchPositions[_touchCount++] = position;
    }

    // ---- what unit tests hold across frames ----

    public void Hold(string button) => Entry(button).scripted = true;
    public void Release(string button) => Entry(button).scripted = false;
    /// <summary>Holds the button for exactly the next frame.</summary>
    public void Press(string button) => Entry(button).pulse = true;
    /// <summary>Taps the button in the next frame: a press of its own even right after another (a wheel notch).</summary>
    public void Tap(string button) => Entry(button).scriptedTap = true;
    public void SetAxis(string axis, float value) { var a = Entry(axis); a.scriptedAxis = value; a.hasScriptedAxis = true; }
    public void ClearAxis(string axis) { if (_actions.TryGetValue(axis, out var a)) { a.hasScriptedAxis = false; a.scriptedAxis = 0f; } }
    public void HoldKey(KeyCode key, bool down = true) => _scriptedKeys[(int)key] = down;
    public void HoldMouseButton(int button, bool down = true) => _scriptedMouse[button] = down;

    public void ReleaseAll()
    {
        foreach (var a in _all) { a.scripted = false; a.pulse = false; a.scriptedTap = false; a.hasScriptedAxis = false; a.scriptedAxis = 0f; }
        Array.Clear(_scriptedKeys);
        Array.Clear(_scriptedMouse);
    }

    // ---- what the game reads ----

    public bool GetButton(string name) => !Owned && _actions.TryGetValue(name, out var a) && Settled(a).pressed;
    public bool GetButtonDown(string name) => !Owned && ButtonDown(name);
    public bool GetButtonUp(string name) => !Owned && _actions.TryGetValue(name, out var a) && !Settled(a).pressed && a.wasPressed;
    public float GetAxis(string name) => !Owned && _actions.TryGetValue(name, out var a) ? Settled(a).value : 0f;
    public bool GetKey(KeyCode key) => !Owned && _keys[(int)key];
    public bool GetKeyDown(KeyCode key) => !Owned && KeyDown(key);
    public bool GetKeyUp(KeyCode key) => !Owned && !_keys[(int)key] && _prevKeys[(int)key];
    public bool GetPadButtonDown(PadButtons b) => !Owned && PadDown(b);

    // What the owner of the keys reads while it holds them (anyone reads the same while nobody does).
    public bool GetKeyDownFor(object reader, KeyCode key) => (keyOwner == null || keyOwner == reader) && KeyDown(key);
    public bool GetButtonDownFor(object reader, string name) => (keyOwner == null || keyOwner == reader) && ButtonDown(name);
    public bool GetPadButtonDownFor(object reader, PadButtons b) => (keyOwner == null || keyOwner == reader) && PadDown(b);

    /// <summary>A key of the application itself (a screenshot, a demo), which no screen may take.</summary>
    public bool GetAppKeyDown(KeyCode key) => KeyDown(key);

    bool ButtonDown(string name) => _actions.TryGetValue(name, out var a) && Settled(a).pressed && (!a.wasPressed || a.tap);
    bool KeyDown(KeyCode key) => _keys[(int)key] && !_prevKeys[(int)key];
    bool PadDown(PadButtons b) => (padButtons & b) != 0 && (_previousPad & b) == 0;
    public bool GetMouseButton(int b) => (uint)b < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && _mouse[b] && !_prevMouse[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && !_mouse[b] && _prevMouse[b];
}

/// <summary>The current world's input.</summary>
public static class Input
{
    static InputState S => World.Current.Input;
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxis(name);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.mousePosition;
    public static string inputString => S.inputString;
    public static bool pointerLocked { get => S.pointerLocked; set => S.pointerLocked = value; }
}
