using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The HUD's friend, foe and strong-hit colours in each colour set. Each set keeps foe and friend apart in
/// lightness as well as hue, and the markers also differ in shape, so none of them rests on colour alone.
/// </summary>
public static class HudColours
{
    static readonly Color[] Foe = { Color.Hex("#ff3b30"), Color.Hex("#ff8a00"), Color.Hex("#ff2e88") };
    static readonly Color[] Friend = { Color.Hex("#5fd068"), Color.Hex("#3d8bff"), Color.Hex("#19d3c5") };
    static readonly Color[] Strong = { Color.Hex("#ff3b30"), Color.Hex("#ffd400"), Color.Hex("#ff2e88") };
    static readonly Color[] HealthLow = { Color.Hex("#e5484d"), Color.Hex("#ff8a00"), Color.Hex("#ff2e88") };

    public static Color FoeColor(ColourMode m) => Foe[(int)m];
    public static Color FriendColor(ColourMode m) => Friend[(int)m];
    /// <summary>The head-shot and kill confirmation, which is also larger and ringed.</summary>
    public static Color StrongHitColor(ColourMode m) => Strong[(int)m];
    public static Color HealthLowColor(ColourMode m) => HealthLow[(int)m];

    /// <summary>The solid backing behind HUD texts with high contrast on.</summary>
    public static readonly Color Backing = new(0f, 0f, 0f, 0.85f);
}
