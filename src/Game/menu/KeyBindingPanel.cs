using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The key-binding screen: a row per action showing its key or mouse button. Pressing a row waits for the
/// next key or mouse button and binds it, unless another action has it (refused, with the reason shown);
/// Escape stops waiting. The reset button puts every default back. Bindings are saved at once.
/// </summary>
public sealed class KeyBindingPanel : Behaviour
{
    public const string Waiting = "PRESS A KEY...";
    public Text?[] bindingTexts = Array.Empty<Text?>();
    public Text? notice;
    /// <summary>The action waiting for a control, or null.</summary>
    public string? listening;

    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    InputBindings Bindings => world.Input.bindings;

    protected override void OnEnable()
    {
        listening = null;
        Refresh();
    }

    public void Listen(string action)
    {
        listening = action;
        if (notice != null) notice.text = "";
        Refresh();
    }

    public void ResetDefaults()
    {
        DesktopOptions.ResetBindings(Bindings);
        listening = null;
        if (notice != null) notice.text = "DEFAULT KEYS RESTORED";
        Refresh();
    }

    protected override void Update()
    {
        if (listening == null) return;
        if (Input.GetKeyDown(KeyCode.Escape)) { listening = null; Refresh(); return; }
        for (int b = 0; b < 3; b++)
            if (Input.GetMouseButtonDown(b)) { Take(InputBinding.Mouse(b)); return; }
        foreach (var k in Keys)
            if (k != KeyCode.None && Input.GetKeyDown(k)) { Take(InputBinding.Key(k)); return; }
    }

    /// <summary>Binds the waiting action to a control, as a key press would.</summary>
    public void Take(InputBinding binding)
    {
        if (listening == null) return;
        if (DesktopOptions.Rebind(Bindings, listening, binding, out string? refusal))
        {
            if (notice != null) notice.text = "";
        }
        else
        {
            if (notice != null) notice.text = refusal!.ToUpperInvariant();
            Log.Info($"controls: {listening} not bound: {refusal}");
        }
        listening = null;
        Refresh();
    }

    void Refresh()
    {
        var b = Bindings;
        for (int i = 0; i < bindingTexts.Length && i < b.Count; i++)
            if (bindingTexts[i] is { } t) t.text = b.ActionAt(i) == listening ? Waiting : Describe(b.BindingAt(i));
    }

    public static string Describe(InputBinding b) => b.isMouse
        ? b.mouseButton switch { 0 => "LEFT MOUSE", 1 => "RIGHT MOUSE", _ => "MIDDLE MOUSE" }
        : b.key.ToString().ToUpperInvariant();
}
