namespace Strikepoint.Engine;

/// <summary>
/// Holds the virtual button <see cref="buttonName"/> ("Fire1", "Jump", ...) from the press on it until the
/// release, so the game's GetButton / GetButtonDown / GetButtonUp see it like a key. Its own graphic
/// shows <see cref="pressedColor"/> while held.
/// </summary>
public sealed class OnScreenButton : OnScreenControl
{
    public string buttonName = "Fire1";
    /// <summary>A second virtual button held with the first, for a control two readers know by different names.</summary>
    public string? alsoButtonName;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    protected override void OnPress(in PointerEvent e) => Tint(pressedColor);
    protected override void OnMove(in PointerEvent e) { }
    protected override void OnRelease() => Tint(Color.white);

    void Tint(Color c)
    {
        var g = GetComponent<Graphic>();
        if (g != null) g.tint = c;
    }

    public override void Feed(InputState input)
    {
        if (!isHeld) return;
        input.HoldControlButton(buttonName);
        if (alsoButtonName != null) input.HoldControlButton(alsoButtonName);
    }
}
