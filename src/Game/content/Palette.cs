/*
 * Holds the shared interface colours as read-only static fields, grouped by role rather than by
 * hue. Callers refer to a role, so changing a value here restyles each place that uses it.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>The game's colours, so every screen and scene speaks the same look.</summary>
public static class Palette
{
    // Screens
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.72f);
    /// <summary>
    /// Eight hex digits on this colour and PanelLight give a fourth channel; the six-digit colours
    /// give only three.
    /// </summary>
    public static readonly Color Panel = Color.Hex("#1b2330ee");
    public static readonly Color PanelLight = Color.Hex("#2a3546f2");
    public static readonly Color PanelEdge = Color.Hex("#f2b134");
    public static readonly Color Title = Color.Hex("#ffd35c");
    public static readonly Color TextMain = Color.Hex("#f1f4f8");
    public static readonly Color TextDim = Color.Hex("#9aa7b8");
    public static readonly Color Good = Color.Hex("#5fd068");
    public static readonly Color Bad = Color.Hex("#e5484d");
    public static readonly Color ButtonPrimary = Color.Hex("#f2a91e");
    public static readonly Color ButtonSecondary = Color.Hex("#3c4a5e");
    public static readonly Color ButtonVideo = Color.Hex("#7d4ce0");
    public static readonly Color ButtonText = Color.Hex("#111820");
    public static readonly Color StarOn = Color.Hex("#ffcc33");
    public static readonly Color StarOff = Color.Hex("#3a4456");
    public static readonly Color CardBack = Color.Hex("#26416b");
    public static readonly Color CardFace = Color.Hex("#f5e6c4");
    /// <summary>
    /// Same value as Title but a separate field, so editing one leaves the other as it is.
    /// </summary>
    public static readonly Color Victory = Color.Hex("#ffd35c");
    public static readonly Color Defeat = Color.Hex("#b3161b");
}
