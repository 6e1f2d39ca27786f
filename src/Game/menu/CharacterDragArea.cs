using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The screen area over the menu soldier: presses and releases there reach his turner.</summary>
public sealed class CharacterDragArea : Behaviour, IPointerTarget
{
    public CharacterPointHandler? handler;

    public void OnPointerDown(in PointerEvent e) => handler?.OnPointerDown(e);
    public void OnPointerUp(in PointerEvent e) => handler?.OnPointerUp(e);
}
