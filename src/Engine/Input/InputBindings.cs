namespace Strikepoint.Engine;

/// <summary>
/// One control a player can bind an action to: a key, a mouse button (0 left, 1 right, 2 middle) or a
/// turn of the wheel (3 up, 4 down).
/// </summary>
public readonly record struct InputBinding(KeyCode key, int mouseButton = -1)
{
    public const int WheelUpButton = 3, WheelDownButton = 4;

    public static InputBinding Key(KeyCode k) => new(k);
    public static InputBinding Mouse(int button) => new(KeyCode.None, button);
    public static readonly InputBinding WheelUp = Mouse(WheelUpButton), WheelDown = Mouse(WheelDownButton);

    public bool isMouse => mouseButton >= 0;
    public bool isWheel => mouseButton is WheelUpButton or WheelDownButton;

    /// <summary>The saved form: the key's name, Mouse0..Mouse2, WheelUp or WheelDown.</summary>
    public override string ToString() => mouseButton switch
    {
        WheelUpButton => "WheelUp",
        WheelDownButton => "WheelDown",
        >= 0 => "Mouse" + mouseButton,
        _ => key.ToString(),
    };

    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text is "Mouse0" or "Mouse1" or "Mouse2") { binding = Mouse(text[5] - '0'); return true; }
        if (text == "WheelUp") { binding = WheelUp; return true; }
        if (text == "WheelDown") { binding = WheelDown; return true; }
        if (Enum.TryParse<KeyCode>(text, ignoreCase: false, out var k) && k != KeyCode.None && Enum.IsDefined(k) && !char.IsDigit(text[0]))
        {
            binding = Key(k);
            return true;
        }
        return false;
    }
}

/// <summary>
/// Which key, mouse button or wheel turn holds each rebindable action. The window's keyboard and mouse
/// read these; the arrow keys stay a second way to move and Escape a second way to pause. No two actions
/// share a control.
/// </summary>
public sealed class InputBindings() : BindingTable<InputBinding>(Defaults)
{
    public static readonly IReadOnlyList<(string action, InputBinding binding)> Defaults = new (string, InputBinding)[]
    {
        ("Forward", InputBinding.Key(KeyCode.W)), ("Back", InputBinding.Key(KeyCode.S)),
        ("Left", InputBinding.Key(KeyCode.A)), ("Right", InputBinding.Key(KeyCode.D)),
        ("Fire1", InputBinding.Mouse(0)), ("Aim", InputBinding.Mouse(1)),
        ("Reload", InputBinding.Key(KeyCode.R)), ("Jump", InputBinding.Key(KeyCode.Space)),
        ("Crouch", InputBinding.Key(KeyCode.C)), ("Run", InputBinding.Key(KeyCode.LeftShift)),
        ("ThrowGrenade", InputBinding.Key(KeyCode.G)), ("Melee", InputBinding.Key(KeyCode.V)),
        ("ScrollUp", InputBinding.WheelUp), ("ScrollDown", InputBinding.WheelDown),
        ("Inventory", InputBinding.Key(KeyCode.Tab)), ("Pause", InputBinding.Key(KeyCode.P)),
        ("Weapon1", InputBinding.Key(KeyCode.Alpha1)), ("Weapon2", InputBinding.Key(KeyCode.Alpha2)),
        ("Weapon3", InputBinding.Key(KeyCode.Alpha3)), ("Weapon4", InputBinding.Key(KeyCode.Alpha4)),
        ("Weapon5", InputBinding.Key(KeyCode.Alpha5)), ("Weapon6", InputBinding.Key(KeyCode.Alpha6)),
        ("Weapon7", InputBinding.Key(KeyCode.Alpha7)), ("Weapon8", InputBinding.Key(KeyCode.Alpha8)),
        ("Weapon9", InputBinding.Key(KeyCode.Alpha9)),
    };

    /// <summary>Keys that menus and play read directly (the way out, menu moves, the screenshot and demo keys), which no action may take.</summary>
    public static readonly IReadOnlySet<KeyCode> Reserved = new HashSet<KeyCode>
    {
        KeyCode.Escape, KeyCode.Enter, KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.F9, KeyCode.F12,
    };

    protected override string? Unusable(InputBinding b)
    {
        if (b.isMouse) return b.mouseButton > InputBinding.WheelDownButton ? $"{b} is not a mouse button" : null;
        return b.key == KeyCode.None || Reserved.Contains(b.key) ? $"{b} is kept for the menus" : null;
    }
}
