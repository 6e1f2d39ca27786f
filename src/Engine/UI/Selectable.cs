namespace Strikepoint.Engine;

/// <summary>
/// The base of the controls: interactable or not, hovered and pressed by a pointer, and tinted by state
/// through its <see cref="targetGraphic"/> (by default the graphic on its own object, which then catches
/// the pointer). A control is inert when it is not interactable, disabled, or under a canvas group that
/// is not interactable; it still covers what lies behind it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerTarget
{
    RectTransform? _rect;
    int _hoverCount;
    int _pressPointer = -1;

    public bool interactable = true;
    public SelectableColors colors = SelectableColors.Default;
    public Graphic? targetGraphic;

    /// <summary>Set by the UI pass from the canvas groups above.</summary>
    internal bool groupsAllowInteraction = true;

    /// <summary>The element's rect transform (added if the object has none yet).</summary>
    public RectTransform rectTransform => RectTransform.Of(sceneObject, ref _rect);

    public bool IsInteractable() => interactable && groupsAllowInteraction && isActiveAndEnabled;
    public bool isPointerInside => _hoverCount > 0;
    public bool isPressed => _pressPointer >= 0;

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPressed ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake()
    {
        if (targetGraphic == null)
        {
            targetGraphic = GetComponent<Graphic>();
            if (targetGraphic != null) targetGraphic.raycastTarget = true;
        }
    }

    protected internal override void OnDisable()
    {
        _hoverCount = 0;
        _pressPointer = -1;
        if (targetGraphic != null) targetGraphic.tint = colors.normalColor;
        var ui = world.FindSystem<UISystem>();
        if (ui != null && ui.selected == this) ui.SetSelected(null);
    }

    /// <summary>Lays the state colour over the target graphic; the UI pass calls this before drawing.</summary>
    internal void ApplyTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = currentState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
    }

    /// <summary>Called when the UI's selection moves to this control (it was pressed).</summary>
    protected internal virtual void OnSelect() { }
    /// <summary>Called when the selection moves away.</summary>
    protected internal virtual void OnDeselect() { }

    public virtual void OnPointerEnter(in PointerEvent e) => _hoverCount++;
    public virtual void OnPointerExit(in PointerEvent e) => _hoverCount = Math.Max(0, _hoverCount - 1);

    public virtual void OnPointerDown(in PointerEvent e)
    {
        if (IsInteractable()) _pressPointer = e.pointerId;
    }

    public virtual void OnDrag(in PointerEvent e) { }

    public virtual void OnPointerUp(in PointerEvent e)
    {
        if (_pressPointer == e.pointerId) _pressPointer = -1;
    }

    public virtual void OnPointerClick(in PointerEvent e) { }

    /// <summary>Pressed without a pointer: the keyboard's Enter, a gamepad's A, or code acting as the player.</summary>
    protected internal virtual void OnSubmit() { }
}
