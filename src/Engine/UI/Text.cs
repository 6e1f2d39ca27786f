namespace Strikepoint.Engine;

/// <summary>
/// A string drawn in its rect with a size, a colour and an alignment; the backend picks the font and does
/// the wrapping. The string is handed over as it is, so a text that does not change costs nothing per frame.
/// With <see cref="bestFit"/> the size shrinks (down to <see cref="minSize"/>) until one line fits the width.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    // Best fit is cached on what it depends on, so a steady label measures once.
    string? _fitText;
    float _fitWidth, _fitHeight, _fitMax, _fitMin, _fitSize;

    public float fontSize = 14f;
    public TextAlign alignment = TextAlign.UpperLeft;
    public bool bold;
    public bool bestFit;
    public float minSize = 10f;
    public float maxSize = 40f;

    public string text { get => _text; set => _text = value ?? ""; }

    public Text() => raycastTarget = false;

    protected internal override void Draw(DrawList2D list, UIRect px, Color c, float k)
    {
        if (_text.Length == 0) return;
        float size = bestFit ? FitSize(px, k) : fontSize * k;
        list.Text(_text, px.x, px.y, px.width, px.height, size, c, alignment, bold);
    }

    float FitSize(UIRect px, float k)
    {
        float max = maxSize * k, min = Math.Min(minSize, maxSize) * k;
        if (ReferenceEquals(_fitText, _text) && _fitWidth == px.width && _fitHeight == px.height && _fitMax == max && _fitMin == min) return _fitSize;
        float size = Math.Min(max, px.height);
        float width = world.GetSystem<UISystem>().textMeasurer.MeasureWidth(_text, size);
        if (width > px.width && width > 0f) size *= px.width / width;
        _fitSize = Math.Max(min, size);
        (_fitText, _fitWidth, _fitHeight, _fitMax, _fitMin) = (_text, px.width, px.height, max, min);
        return _fitSize;
    }
}
