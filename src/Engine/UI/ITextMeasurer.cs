namespace Strikepoint.Engine;

/// <summary>How wide a run of text is at a font size, in pixels. The window backend installs the real font's metrics.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
}

/// <summary>A fixed advance per character: what headless runs use in place of font metrics.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float advancePerEm = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * advancePerEm;
}
