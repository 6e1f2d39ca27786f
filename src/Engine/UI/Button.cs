namespace Strikepoint.Engine;

/// <summary>
/// Calls its <see cref="onClick"/> handlers when a press and release both land on it while it is
/// interactable. During the call <c>UISystem.current.pressedObject</c> is this button's object, so one
/// handler can serve many buttons by name.
/// </summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    public override void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnSubmit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
