/*
 * Pointer presses and drags become a fraction of the drag area, then a value, and each change of
 * the value ends in Set. Set clamps, rounds, stores, moves the anchors and last tells the
 * listeners. Changing a bound or the rounding mode runs the stored value through Set again, so
 * these setters can raise onValueChanged too. The bounds may be given in either order; the low end
 * then sits at the larger number.
 */
namespace Strikepoint.Engine;

/// <summary>
/// A value in [<see cref="minValue"/>, <see cref="maxValue"/>] picked by pressing and dragging along the
/// slider (the handle's parent rect when there is a handle). Whole-number sliders round. The fill's and
/// the handle's anchors follow the value; <see cref="onValueChanged"/> fires only when the value changes.
/// </summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;
    RectTransform? _fillRect, _handleRect;
    SliderDirection _direction;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Takes effect at once against the present maximum. From the defaults, a minimum of 5 moves
    /// the value from 0 to 1, and a maximum of 10 then moves it to 5, with a notification each
    /// time.
    /// </summary>
    public float minValue { get => _min; set { if (float.IsFinite(value)) { _min = value; Set(_value, true); } } }
    public float maxValue { get => _max; set { if (float.IsFinite(value)) { _max = value; Set(_value, true); } } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a fraction of the range, 0 at the low end.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set { if (float.IsFinite(value)) this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f); }
    }

    bool vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public override void OnPointerDown(in PointerEvent e)
    {
        base.OnPointerDown(e);
        // The base call sets isPressed only when the control is interactable, so a press on an
        // inert slider leaves the value alone.
        if (isPressed) DragTo(e.position);
    }

    public override void OnDrag(in PointerEvent e)
    {
        if (isPressed && IsInteractable()) DragTo(e.position);
    }

    void DragTo(System.Numerics.Vector2 pointer)
    {
        var area = DragArea().GetWorldRect();
        // With the area's top at 100 and height 200, a pointer at y 150 gives (300 - 150) / 200 =
        // 0.75.
        float t = vertical
            ? (area.height <= 0f ? 0f : (area.yMax - pointer.Y) / area.height) // window y grows down
            : (area.width <= 0f ? 0f : (pointer.X - area.x) / area.width);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }

    RectTransform DragArea()
    {
        // The parent is measured because the handle's own rect moves with the value.
        var container = _handleRect?.transform.parent?.sceneObject.GetComponent<RectTransform>()
                     ?? _fillRect?.transform.parent?.sceneObject.GetComponent<RectTransform>();
        return container ?? rectTransform;
    }

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers)
        {
            // The nearest whole number inside the range; a range with none inside keeps its low end.
            float r = MathF.Round(v, MidpointRounding.AwayFromZero);
            // In 0.5 to 3.5, a value of 3.5 rounds to 4 and comes back to 3. In 0.2 to 0.8 the
            // result is 0, below the range, so 0.2 is kept.
            if (r < lo) r = MathF.Ceiling(lo);
            if (r > hi) r = MathF.Floor(hi);
            v = r < lo ? lo : r;
        }
        // An unchanged value can still need new anchors: 5 moves from half to a quarter when the
        // maximum goes from 10 to 20.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (_fillRect != null)
        {
            var min = _fillRect.anchorMin; var max = _fillRect.anchorMax;
            // Reversed, the fill grows from the far end: a fraction of 0.25 covers 0.75 to 1.
            if (reversed) { SetAxis(ref min, axis, 1f - t); SetAxis(ref max, axis, 1f); }
            else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, t); }
            _fillRect.anchorMin = min; _fillRect.anchorMax = max;
        }
        if (_handleRect != null)
        {
            var min = _handleRect.anchorMin; var max = _handleRect.anchorMax;
            float at = reversed ? 1f - t : t;
            SetAxis(ref min, axis, at); SetAxis(ref max, axis, at);
            _handleRect.anchorMin = min; _handleRect.anchorMax = max;
        }
    }

    static void SetAxis(ref System.Numerics.Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}
