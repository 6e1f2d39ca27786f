using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Enter, or a gamepad's A ("Submit"), presses this object's button while it shows, so a screen with one
/// way on (the objectives' START) needs no pointer.
/// </summary>
public sealed class SubmitShortcut : Behaviour
{
    protected override void Update()
    {
        if (!world.Input.GetKeyDown(KeyCode.Enter) && !world.Input.GetButtonDown(MenuNavigator.SubmitButton)) return;
        if (GetComponent<Button>() is { } button && button.IsInteractable()) UISystem.current.Submit(button);
    }
}
