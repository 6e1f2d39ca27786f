/*
 * Builds the victory window with three stars and the buttons that lead on, all wired to the
 * GameManager. The lit stars and the NEXT button are also stored in the manager, so it can switch
 * them. HudBuilder later adds the reward columns and the video button to this window.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The victory screen: stars, figures and the ways on (next, rewards, home, retry).</summary>
public static class ResultScreen
{
    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var s = MissionScreens.Screen(canvas, "Result", shade: true);
        var w = Ui.Window(s.transform, "Window", "MISSION COMPLETE", new Vector2(760, 600)).transform;
        w.sceneObject.AddComponent<PopIn>();
        var stars = new SceneObject?[3];
        for (int k = 0; k < 3; k++)
        {
            // The middle star is higher and larger: k = 0 gives (-150, 130) at size 100, and k = 1
            // gives (0, 150) at size 120.
            var pos = new Vector2((k - 1) * 150, k == 1 ? 150 : 130);
            float size = k == 1 ? 120 : 100;
            Ui.Star(w, "StarSlot" + k, pos, size, Palette.StarOff);
            // A lit star covers a dim slot of the same place and size. It starts hidden, so a star
            // not earned shows as the dim slot.
            var star = Ui.Star(w, "Star" + k, pos, size, Palette.StarOn).sceneObject;
            star.AddComponent<PopIn>();
            star.SetActive(false);
            stars[k] = star;
        }
        gm.stars = stars;
        Ui.Label(w, "Figures", "", 26, Ui.Center, new Vector2(0, 10), new Vector2(640, 110), Palette.TextMain);
        var next = Ui.Button(w, "NextButton", "NEXT", Ui.Bottom, new Vector2(230, 30), new Vector2(220, 76), Palette.ButtonPrimary, gm.Next, 30);
        gm.nextState = next.sceneObject;
        Ui.Button(w, "RewardsButton", "REWARDS", Ui.Bottom, new Vector2(0, 30), new Vector2(220, 76), Palette.Good, gm.OpenCrates, 28);
        Ui.Button(w, "HomeButton", "HOME", Ui.Bottom, new Vector2(-230, 30), new Vector2(220, 76), Palette.ButtonSecondary, gm.Home, 28, Palette.TextMain);
        Ui.Button(w, "RestartButton", "RETRY", Ui.Bottom, new Vector2(0, 120), new Vector2(200, 54), Palette.ButtonSecondary, gm.Restart, 22, Palette.TextMain);
        return s;
    }
}
