using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The defeat screen: a hint, retry and home.</summary>
public static class DefeatScreen
{
    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var s = MissionScreens.Screen(canvas, "Defeat", shade: true);
        var w = Ui.Window(s.transform, "Window", "MISSION FAILED", new Vector2(640, 420)).transform;
        w.sceneObject.AddComponent<PopIn>();
        // A loss in the loss's own colour, not the gold a win is shown in.
        w.Find("Title")!.sceneObject.GetComponent<Text>()!.color = Palette.Bad;
        w.Find("Edge")!.sceneObject.GetComponent<Image>()!.color = Palette.Bad;
        Ui.Label(w, "Hint", "Take cover, reload early and aim for the head.", 24, Ui.Center, new Vector2(0, 30), new Vector2(560, 60), Palette.TextDim);
        Ui.Button(w, "RetryButton", "RETRY", Ui.Bottom, new Vector2(130, 36), new Vector2(240, 76), Palette.ButtonPrimary, gm.Restart, 30);
        Ui.Button(w, "HomeButton", "HOME", Ui.Bottom, new Vector2(-130, 36), new Vector2(240, 76), Palette.ButtonSecondary, gm.Home, 28, Palette.TextMain);
        return s;
    }
}
