namespace Strikepoint.Engine;

/// <summary>How an image shows a partial <see cref="Image.fillAmount"/>: cut along x or y, or a clockwise sweep from the top.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }
