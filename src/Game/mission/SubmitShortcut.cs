using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Enter, or a gamepad's A ("Submit"), presses this object's button while it shows, so a screen with one
/// way on (a briefing's SKIP) needs no pointer. It stands aside while a navigator takes the keys: the
/// navigator presses the focused button, which starts on this one when it is the screen's default.
/// </summary>
public sealed class SubmitShortcut : Behaviour
{
    protected override void Update()
    {
        if (!world.Input.GetKeyDown(KeyCode.Enter) && !world.Input.GetButtonDown(MenuNavigator.SubmitButton)) return;
        if (world.FindFirst<MenuNavigator>() is { navigating: true }) return;
        if (GetComponent<Button>() is { } button && button.IsInteractable()) UISystem.current.Submit(button);
    }
}
