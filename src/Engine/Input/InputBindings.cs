namespace Strikepoint.Engine;

/// <summary>One control a player can bind an action to: a key, or a mouse button (0 left, 1 right, 2 middle).</summary>
public readonly record struct InputBinding(KeyCode key, int mouseButton = -1)
{
    public static InputBinding Key(KeyCode k) => new(k);
    public static InputBinding Mouse(int button) => new(KeyCode.None, button);

    public bool isMouse => mouseButton >= 0;

    /// <summary>The saved form: the key's name, or Mouse0..Mouse2.</summary>
    public override string ToString() => isMouse ? "Mouse" + mouseButton : key.ToString();

    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text is "Mouse0" or "Mouse1" or "Mouse2") { binding = Mouse(text[5] - '0'); return true; }
        if (Enum.TryParse<KeyCode>(text, ignoreCase: false, out var k) && k != KeyCode.None && Enum.IsDefined(k) && !char.IsDigit(text[0]))
        {
            binding = Key(k);
            return true;
        }
        return false;
    }
}

/// <summary>
/// Which key or mouse button holds each rebindable action. The window's keyboard and mouse read these;
/// the arrow keys stay a second way to move. No two actions share a control.
/// </summary>
public sealed class InputBindings
{
    public static readonly IReadOnlyList<(string action, InputBinding binding)> Defaults = new (string, InputBinding)[]
    {
        ("Forward", InputBinding.Key(KeyCode.W)), ("Back", InputBinding.Key(KeyCode.S)),
        ("Left", InputBinding.Key(KeyCode.A)), ("Right", InputBinding.Key(KeyCode.D)),
        ("Fire1", InputBinding.Mouse(0)), ("Aim", InputBinding.Mouse(1)),
        ("Reload", InputBinding.Key(KeyCode.R)), ("Jump", InputBinding.Key(KeyCode.Space)),
        ("Crouch", InputBinding.Key(KeyCode.C)), ("Run", InputBinding.Key(KeyCode.LeftShift)),
        ("ThrowGrenade", InputBinding.Key(KeyCode.G)), ("Melee", InputBinding.Key(KeyCode.V)),
    };

    /// <summary>Controls that menus and play read directly, which no action may take.</summary>
    public static readonly IReadOnlySet<KeyCode> Reserved = new HashSet<KeyCode>
    {
        KeyCode.Escape, KeyCode.Tab, KeyCode.Enter, KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.F12,
        KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
        KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    };

    readonly string[] _actions;
    readonly InputBinding[] _bound;

    public InputBindings()
    {
        _actions = Defaults.Select(d => d.action).ToArray();
        _bound = Defaults.Select(d => d.binding).ToArray();
    }

    public IReadOnlyList<string> actions => _actions;
    public int Count => _actions.Length;
    public string ActionAt(int i) => _actions[i];
    public InputBinding BindingAt(int i) => _bound[i];

    public int IndexOf(string action) => Array.IndexOf(_actions, action);

    public InputBinding this[string action] => _bound[Index(action)];

    int Index(string action)
    {
        int i = IndexOf(action);
        if (i < 0) throw new ArgumentException($"'{action}' is not an action that can be bound", nameof(action));
        return i;
    }

    /// <summary>The action holding a control, or null.</summary>
    public string? ActionOn(InputBinding binding)
    {
        int i = Array.IndexOf(_bound, binding);
        return i < 0 ? null : _actions[i];
    }

    /// <summary>
    /// Binds an action to a control; refused (false, with the reason) when another action holds it or
    /// the menus need it. Binding an action to the control it already has succeeds.
    /// </summary>
    public bool TryBind(string action, InputBinding binding, out string? refusal)
    {
        int i = Index(action);
        refusal = null;
        if (!binding.isMouse && (binding.key == KeyCode.None || Reserved.Contains(binding.key)))
        {
            refusal = $"{binding} is kept for the menus";
            return false;
        }
        if (binding.isMouse && binding.mouseButton > 2)
        {
            refusal = $"{binding} is not a mouse button";
            return false;
        }
        if (ActionOn(binding) is { } holder && holder != action)
        {
            refusal = $"{binding} is already {holder}";
            return false;
        }
        _bound[i] = binding;
        return true;
    }

    /// <summary>A control an action may have: a mouse button, or a key the menus do not need.</summary>
    public static bool Usable(InputBinding b) => b.isMouse ? b.mouseButton <= 2 : b.key != KeyCode.None && !Reserved.Contains(b.key);

    /// <summary>Sets every action at once (by index); refused, changing nothing, when two share a control or one is not usable.</summary>
    public bool TrySetAll(IReadOnlyList<InputBinding> all)
    {
        if (all.Count != _bound.Length || all.Any(b => !Usable(b)) || all.Distinct().Count() != all.Count) return false;
        for (int i = 0; i < _bound.Length; i++) _bound[i] = all[i];
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _bound.Length; i++) _bound[i] = Defaults[i].binding;
    }
}
