using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The bindings screen: a row per action with its key (or mouse button, or wheel turn) and, for the actions
/// a gamepad has, its pad button. Pressing a key cell waits for the next key, mouse button or wheel turn;
/// pressing a pad cell waits for the next pad button or trigger. Either is refused when another action has
/// it (the reason shown); Escape stops waiting. The reset button puts every default back. Bindings are
/// saved at once.
/// </summary>
public sealed class KeyBindingPanel : Behaviour
{
    public const string Waiting = "PRESS A KEY...", WaitingPad = "PRESS A PAD BUTTON...";
    /// <summary>The key cell of each action of <see cref="InputBindings"/>, by index.</summary>
    public Text?[] bindingTexts = Array.Empty<Text?>();
    /// <summary>The pad cell of each action of <see cref="PadBindings"/>, by index.</summary>
    public Text?[] padTexts = Array.Empty<Text?>();
    public Text? notice;
    /// <summary>The action waiting for a key or mouse control, or null.</summary>
    public string? listening;
    /// <summary>The action waiting for a gamepad button, or null.</summary>
    public string? listeningPad;

    /// <summary>How the screen names an action to the player (its row's caption).</summary>
    public Func<string, string> actionLabel = action => action.ToUpperInvariant();

    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    static readonly PadButtons[] PadButtonList = Enum.GetValues<PadButtons>().Where(b => b != PadButtons.None).ToArray();
    int _listenedAt = -1;
    InputState Input => world.Input;

    /// <summary>True while a cell waits for a control: the menu's own keys stand aside.</summary>
    public bool isListening => listening != null || listeningPad != null;

    protected override void OnEnable()
    {
        listening = listeningPad = null;
        Refresh();
    }

    public void Listen(string action) => StartListening(action, pad: false);
    public void ListenPad(string action) => StartListening(action, pad: true);

    void StartListening(string action, bool pad)
    {
        listening = pad ? null : action;
        listeningPad = pad ? action : null;
        // The press that opened the cell (Enter, a pad's A) is not the control to bind.
        _listenedAt = Time.frameCount;
        if (notice != null) notice.text = "";
        Refresh();
    }

    public void ResetDefaults()
    {
        DesktopOptions.ResetBindings(Input);
        listening = listeningPad = null;
        if (notice != null) notice.text = "DEFAULT CONTROLS RESTORED";
        Refresh();
    }

    protected override void Update()
    {
        if (!isListening || Time.frameCount == _listenedAt) return;
        var input = Input;
        if (input.GetKeyDown(KeyCode.Escape)) { listening = listeningPad = null; Refresh(); return; }
        if (listeningPad != null)
        {
            foreach (var b in PadButtonList)
                if (input.GetPadButtonDown(b)) { TakePad(b); return; }
            return;
        }
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButtonDown(b)) { Take(InputBinding.Mouse(b)); return; }
        if (input.mouseScroll != 0f) { Take(input.mouseScroll > 0f ? InputBinding.WheelUp : InputBinding.WheelDown); return; }
        foreach (var k in Keys)
            if (k != KeyCode.None && input.GetKeyDown(k)) { Take(InputBinding.Key(k)); return; }
    }

    /// <summary>Binds the action waiting for a key to a control, as pressing it would.</summary>
    public void Take(InputBinding binding)
    {
        if (listening == null) return;
        bool bound = DesktopOptions.Rebind(Input.bindings, listening, binding, out string? refusal);
        if (!bound && Input.bindings.ActionOn(binding) is { } holder && holder != listening) refusal = Taken(Describe(binding), holder);
        Done(listening, bound, refusal);
    }

    // The player knows the action by its row's caption, not by the name the code gives it.
    string Taken(string control, string holder) => $"{control} IS ALREADY BOUND TO {actionLabel(holder)}";

    /// <summary>Binds the action waiting for a pad button to one, as pressing it would.</summary>
    public void TakePad(PadButtons button)
    {
        if (listeningPad == null) return;
        bool bound = DesktopOptions.RebindPad(Input.padBindings, listeningPad, button, out string? refusal);
        if (!bound && Input.padBindings.ActionOn(button) is { } holder && holder != listeningPad) refusal = Taken(Describe(button), holder);
        Done(listeningPad, bound, refusal);
    }

    void Done(string action, bool bound, string? refusal)
    {
        if (notice != null) notice.text = bound ? "" : refusal!.ToUpperInvariant();
        if (!bound) Log.Info($"controls: {action} not bound: {refusal}");
        listening = listeningPad = null;
        Refresh();
    }

    void Refresh()
    {
        var keys = Input.bindings;
        for (int i = 0; i < bindingTexts.Length && i < keys.Count; i++)
            if (bindingTexts[i] is { } t) t.text = keys.ActionAt(i) == listening ? Waiting : Describe(keys.BindingAt(i));
        var pad = Input.padBindings;
        for (int i = 0; i < padTexts.Length && i < pad.Count; i++)
            if (padTexts[i] is { } t) t.text = pad.ActionAt(i) == listeningPad ? WaitingPad : Describe(pad.BindingAt(i));
    }

    public static string Describe(InputBinding b) => b.mouseButton switch
    {
        0 => "LEFT MOUSE",
        1 => "RIGHT MOUSE",
        2 => "MIDDLE MOUSE",
        InputBinding.WheelUpButton => "WHEEL UP",
        InputBinding.WheelDownButton => "WHEEL DOWN",
        _ => b.key switch
        {
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(b.key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => Spaced(b.key.ToString()),
        },
    };

    /// <summary>"LeftShift" as "LEFT SHIFT".</summary>
    static string Spaced(string name)
    {
        var s = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) s.Append(' ');
            s.Append(char.ToUpperInvariant(name[i]));
        }
        return s.ToString();
    }

    public static string Describe(PadButtons b) => b switch
    {
        PadButtons.LeftBumper => "LB", PadButtons.RightBumper => "RB",
        PadButtons.LeftTrigger => "LT", PadButtons.RightTrigger => "RT",
        PadButtons.LeftStick => "L-STICK", PadButtons.RightStick => "R-STICK",
        PadButtons.DpadUp => "D-UP", PadButtons.DpadDown => "D-DOWN", PadButtons.DpadLeft => "D-LEFT", PadButtons.DpadRight => "D-RIGHT",
        _ => b.ToString().ToUpperInvariant(),
    };
}
