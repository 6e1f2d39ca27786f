namespace Strikepoint.Engine;

/// <summary>
/// Which gamepad button (or trigger) holds each rebindable action. The menus keep their own fixed use of
/// the pad whatever is bound here: A presses, B goes back, Start is Escape, Back is Tab, the D-pad moves the
/// focus. No two actions share a button.
/// </summary>
public sealed class PadBindings() : BindingTable<PadButtons>(Defaults)
{
    public static readonly IReadOnlyList<(string action, PadButtons button)> Defaults = new (string, PadButtons)[]
    {
        ("Fire1", PadButtons.RightTrigger), ("Aim", PadButtons.LeftTrigger),
        ("Jump", PadButtons.A), ("Crouch", PadButtons.B), ("Reload", PadButtons.X), ("ThrowGrenade", PadButtons.Y),
        ("Melee", PadButtons.RightStick), ("Run", PadButtons.LeftStick),
        ("ScrollUp", PadButtons.LeftBumper), ("ScrollDown", PadButtons.RightBumper),
        ("Pause", PadButtons.Start), ("Inventory", PadButtons.Back),
    };

    /// <summary>One named button; anything else (none, several at once, an unknown bit) is refused.</summary>
    protected override string? Unusable(PadButtons b) =>
        b != PadButtons.None && (b & (b - 1)) == 0 && Enum.IsDefined(b) ? null : $"{b} is not one gamepad button";

    /// <summary>Parses the saved form (a button's name); false for anything that is not one button.</summary>
    public static bool TryParse(string? text, out PadButtons button)
    {
        button = PadButtons.None;
        return !string.IsNullOrEmpty(text) && !char.IsDigit(text[0]) && text.IndexOf(',') < 0 &&
            Enum.TryParse(text, ignoreCase: false, out button) && Enum.IsDefined(button) && button != PadButtons.None;
    }
}
