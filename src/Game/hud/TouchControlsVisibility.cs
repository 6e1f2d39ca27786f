using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Shows the on-screen touch controls only when they are wanted. Set to auto (the default) they stay hidden
/// with a mouse, keyboard or gamepad, appear as soon as a finger touches the screen, and hide again once
/// another device is used and no finger has touched for <see cref="GraceSeconds"/> (a touch screen that also
/// moves the mouse does not make them flicker). On and off in the desktop options force them. Hiding goes
/// through the controls' canvas group (nothing drawn, nothing hit), so whoever switches the controls
/// themselves on and off (a cutscene) keeps doing so.
/// </summary>
public sealed class TouchControlsVisibility : Behaviour
{
    public const float GraceSeconds = 2f;

    /// <summary>The canvas group over the touch controls.</summary>
    public CanvasGroup? controls;
    TouchControlsMode _mode;

    /// <summary>Whether the controls show (when their object is active).</summary>
    public bool shown => controls is { alpha: > 0f, blocksRaycasts: true };

    protected override void OnEnable()
    {
        _mode = DesktopOptions.TouchControls();
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        if (controls == null) return;
        bool show = _mode switch
        {
            TouchControlsMode.On => true,
            TouchControlsMode.Off => false,
            _ => TouchInUse(world.Input),
        };
        controls.alpha = show ? 1f : 0f;
        controls.interactable = controls.blocksRaycasts = show;
    }

    static bool TouchInUse(InputState input)
    {
        double sinceTouch = input.SecondsSinceUsed(InputDevice.Touch);
        return !double.IsInfinity(sinceTouch) && (input.lastDevice == InputDevice.Touch || sinceTouch < GraceSeconds);
    }
}
