namespace Strikepoint.Engine;

/// <summary>
/// A component that takes pointer events. The pointer hits the topmost raycast graphic; the event goes to
/// the first enabled target found from that graphic's object upward, and stops there even when the target
/// ignores it (a greyed-out button still covers what is behind it). A press is followed by drags and the
/// release on the same target; a click comes when the release is over the target that was pressed.
/// </summary>
public interface IPointerTarget
{
    void OnPointerEnter(in PointerEvent e) { }
    void OnPointerExit(in PointerEvent e) { }
    void OnPointerDown(in PointerEvent e) { }
    void OnDrag(in PointerEvent e) { }
    void OnPointerUp(in PointerEvent e) { }
    void OnPointerClick(in PointerEvent e) { }
}
