/*
 * Builds the rank-up window, a star badge with the points written over it, and gives the points
 * label to the GameManager to fill in. The screen has no button of its own, so leaving it is up to
 * other code.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The rank-up badge with the rank points.</summary>
public static class RankUpScreen
{
    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var s = MissionScreens.Screen(canvas, "RankUp", shade: true);
        var w = Ui.Window(s.transform, "Window", "RANK UP!", new Vector2(560, 380)).transform;
        w.sceneObject.AddComponent<PopIn>();
        Ui.Star(w, "Badge", new Vector2(0, -10), 190, Palette.PanelEdge);
        // The label shares the star's centre, and its width of 160 stays within the star's 190.
        gm.rankUp = Ui.Label(w, "RankPoints", "0", 54, Ui.Center, new Vector2(0, -10), new Vector2(160, 80), Palette.ButtonText, bold: true);
        Ui.Label(w, "Caption", "RANK POINTS", 22, Ui.Bottom, new Vector2(0, 30), new Vector2(400, 34), Palette.TextDim, bold: true);
        return s;
    }
}
