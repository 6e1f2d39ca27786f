/*
 * Builds an opaque backdrop with a title, a caption and a ring that SpinInRealTime turns. It takes
 * no GameManager and has no buttons, so showing and hiding it is left to its owner.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The loading screen shown while the next scene loads.</summary>
public static class LoadingScreen
{
    public static SceneObject Build(Transform canvas)
    {
        var s = MissionScreens.Screen(canvas, "Loading", shade: false);
        // The shade is declined above because this solid colour takes its place as the screen's
        // only background image.
        s.AddComponent<Image>().color = Color.Hex("#0d1219");
        Ui.Label(s.transform, "Title", "STRIKEPOINT", 72, Ui.Center, new Vector2(0, 60), new Vector2(900, 100), Palette.Title, bold: true);
        Ui.Label(s.transform, "Caption", "LOADING...", 30, Ui.Center, new Vector2(0, -30), new Vector2(600, 50), Palette.TextMain, bold: true);
        var spinner = Ui.Box(s.transform, "Spinner", Ui.Center, new Vector2(0, -110), new Vector2(64, 64), Palette.PanelEdge, ImageShape.Ring);
        spinner.sceneObject.AddComponent<SpinInRealTime>();
        return s;
    }
}
