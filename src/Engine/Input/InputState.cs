using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Something that feeds the frame's input: the window's keyboard and mouse, on-screen controls, a gamepad.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's held buttons, axis values, keys and pointer into the state.</summary>
    void Poll(InputState input);
}

/// <summary>
/// Virtual buttons and axes by name ("Fire1", "Horizontal", "Mouse X", ...), keys, and the pointer.
/// Each frame every source writes what it sees; a button is held when any source holds it, an axis is the
/// sum of what the sources give (clamped to [-1, 1] except the look axes, which are deltas). Down and up
/// are the changes since the previous frame. Tests and the play bot hold buttons and set axes directly.
/// </summary>
public sealed class InputState
{
    sealed class Button
    {
        public bool held, wasHeld, scripted, pulse;
    }

    readonly Dictionary<string, Button> _buttons = new();
    readonly Dictionary<string, float> _axes = new();
    readonly Dictionary<string, float> _scriptedAxes = new();
    readonly HashSet<string> _unclampedAxes = new() { "Mouse X", "Mouse Y", "Mouse ScrollWheel" };
    readonly bool[] _keys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] _prevKeys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] _scriptedKeys = new bool[Enum.GetValues<KeyCode>().Length];
    readonly bool[] _mouse = new bool[3], _prevMouse = new bool[3], _scriptedMouse = new bool[3];
    readonly List<IInputSource> _sources = new();
    readonly List<string> _names = new();
    readonly System.Text.StringBuilder _typed = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 mousePosition { get; set; }
    /// <summary>Pointer movement this frame in window pixels.</summary>
    public Vector2 mouseDelta { get; set; }
    public float mouseScroll { get; set; }
    /// <summary>Text typed this frame (for input fields).</summary>
    public string inputString { get; private set; } = "";
    /// <summary>Window size in pixels, which the UI scales its reference layout to.</summary>
    public Vector2 screenSize { get; set; } = new(1280, 720);

    /// <summary>Pointer lock: the game wants mouse look; the backend hides and captures the pointer.</summary>
    public bool pointerLocked { get; set; }
    /// <summary>A registered texture drawn as the pointer while it is free (0: the system pointer).</summary>
    public int cursorTexture { get; set; }
    public Vector2 cursorHotspot { get; set; }

    public void AddSource(IInputSource source) { if (!_sources.Contains(source)) _sources.Add(source); }
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    internal void BeginFrame(float unscaledDelta)
    {
        foreach (var b in _buttons.Values) { b.wasHeld = b.held; b.held = b.scripted || b.pulse; b.pulse = false; }
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_scriptedKeys, _keys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(_scriptedMouse, _mouse, _mouse.Length);
        _names.Clear();
        _names.AddRange(_axes.Keys);
        foreach (var n in _names) _axes[n] = 0f;
        foreach (var kv in _scriptedAxes) _axes[kv.Key] = kv.Value;
        mouseDelta = Vector2.Zero;
        mouseScroll = 0f;
        _typed.Clear();
        foreach (var s in _sources) s.Poll(this);
        _names.Clear();
        _names.AddRange(_axes.Keys);
        foreach (var n in _names)
            if (!_unclampedAxes.Contains(n)) _axes[n] = Math.Clamp(_axes[n], -1f, 1f);
        inputString = _typed.Length == 0 ? "" : _typed.ToString();
    }

    Button GetButtonEntry(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new Button();
        return b;
    }

    // ---- what sources write during a poll ----

    public void HoldButton(string name) => GetButtonEntry(name).held = true;
    public void AddAxis(string name, float value) => _axes[name] = (_axes.TryGetValue(name, out var v) ? v : 0f) + value;
    public void SetKey(KeyCode key, bool down) { if (down) _keys[(int)key] = true; }
    public void SetMouseButton(int button, bool down) { if (down && (uint)button < 3) _mouse[button] = true; }
    public void AddTypedText(string text) => _typed.Append(text);

    // ---- what tests and the play bot hold across frames ----

    public void Hold(string button) => GetButtonEntry(button).scripted = true;
    public void Release(string button) => GetButtonEntry(button).scripted = false;
    /// <summary>Holds the button for exactly the next frame.</summary>
    public void Press(string button) => GetButtonEntry(button).pulse = true;
    public void SetAxis(string axis, float value) => _scriptedAxes[axis] = value;
    public void ClearAxis(string axis) => _scriptedAxes.Remove(axis);
    public void HoldKey(KeyCode key, bool down = true) => _scriptedKeys[(int)key] = down;
    public void HoldMouseButton(int button, bool down = true) => _scriptedMouse[button] = down;

    public void ReleaseAll()
    {
        foreach (var b in _buttons.Values) { b.scripted = false; b.pulse = false; }
        _scriptedAxes.Clear();
        Array.Clear(_scriptedKeys);
        Array.Clear(_scriptedMouse);
    }

    // ---- what the game reads ----

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.held && !b.wasHeld;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.held && b.wasHeld;
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetKey(KeyCode key) => _keys[(int)key];
    public bool GetKeyDown(KeyCode key) => _keys[(int)key] && !_prevKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _prevKeys[(int)key];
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
