/*
 * Sweeps the mission's screens in two passes within one session: first the buttons, then the
 * on-screen controls. A table pairs each state with the action that shows it and the canvas path
 * to search. Buttons are remembered by path and looked up again before each click, since a click
 * may change or close the screen. Misses are gathered in a list, so that a failure names the whole
 * set of its pass and not just the first.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>
/// Every button a mission screen shows answers a real click at the centre of where it is drawn, and
/// every on-screen control holds its action while pressed there.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ScreenButtonSweepTests(DisplayFixture display)
{
    [RealInputFact]
    public void A_click_at_the_centre_of_every_visible_button_runs_it()
    {
        using var s = new RealInputSession(display, level: 2);
        s.StartPlay();
        // Away from the 1280x720 reference size, so the canvas scales between layout and pixels.
        Raylib_cs.Raylib.SetWindowSize(900, 560);
        // The finally block puts the window back to 1280x720 even when an assertion fails, and
        // plays frames so the change takes hold before the session ends.
        try
        {
            s.Frames(30);
            // Confirms that the host has taken the new size; otherwise the sweep would run without
            // the scaling it is meant to cover.
            Assert.Equal((900, 560), (s.host.Width, s.host.Height));
            Sweep(s);
        }
        finally
        {
            Raylib_cs.Raylib.SetWindowSize(1280, 720);
            s.Frames(30);
        }
    }

    static void Sweep(RealInputSession s)
    {
        var gm = s.gm;
        // Play normally locks the pointer for mouse look; it has to stay free here so that clicks
        // land on the buttons drawn during play.
        gm.GetComponent<MissionPointer>()!.lockInPlay = false;
        // A mouse alone would hide the touch controls; they are swept too.
        Settings.SetString(DesktopOptions.TouchControlsKey, "on");
        Settings.SetInt("Star", 3);

        void OpenCards()
        {
            gm.VictoryStats();
            gm.OpenCrates();
            s.Frames(100);
        }
        // Calls CardRemaining for each index of cardsOpened, to reach the buttons that show once
        // the cards have been dealt with.
        void CardsAfterTheFreeOnes()
        {
            OpenCards();
            for (int k = 0; k < gm.cardsOpened.Length; k++) gm.CardRemaining(k);
        }
        // Resumes first, because the state before it may have left the game stopped, then waits
        // for the result screen that the real end of a mission brings up, unlike the "result"
        // state, which opens it directly.
        void Won()
        {
            gm.Resume();
            gm.GameComplete();
            Assert.True(s.FramesUntil(() => s.Shows(GameManager.ScreenResult), 600), "no result screen after a victory");
        }
        // The same path for a lost mission, with 300 frames at most for the defeat screen to
        // appear.
        void Lost()
        {
            gm.Resume();
            gm.GameFail();
            Assert.True(s.FramesUntil(() => s.Shows(GameManager.ScreenDefeat), 300), "no defeat screen after a death");
        }
        // Each state shows a screen the way play reaches it; the buttons checked are those under its root.
        (string name, Action show, string root)[] states =
        {
            ("play", gm.Resume, "Gameplay"),
            ("weapons", gm.Inventory, "Inventory"),
            ("pause", gm.Pause, "Pause"),
            ("result", gm.VictoryStats, "Result"),
            ("defeat", () => { gm.EnableReference(GameManager.ScreenDefeat); Time.timeScale = 0f; }, "Defeat"),
            ("objectives", () => { gm.Resume(); gm.ObjectiveDisplay(); }, "Objectives"),
            ("cards", OpenCards, "Cards"),
            ("cards after the free ones", CardsAfterTheFreeOnes, "Cards"),
            ("rating", () => { gm.VictoryStats(); gm.rateUsPanel!.SetActive(true); }, "RateUs"),
            ("result after a victory", Won, "Result/Window/NextButton"),
            ("defeat after a death", Lost, "Defeat/Window/RetryButton"),
        };

        var missed = new List<string>();
        int clicked = 0;
        foreach (var (name, show, root) in states)
        {
            show();
            s.Frames(30);
            // A list of paths and not of objects: the screen is shown anew for each button, and a
            // path can be resolved again after that.
            var buttons = VisibleButtons(gm, root);
            // An empty list would let a state pass without a single click.
            Assert.NotEmpty(buttons);
            foreach (var path in buttons)
            {
                // Shown again for each button, since the click before may have closed this screen
                // or opened another.
                show();
                s.Frames(20); // the window's pop-in (a quarter second) is over
                var button = Find(gm, path);
                // A button listed earlier may be gone or hidden after the new show; it is passed
                // over and not counted as clicked.
                if (button == null || !button.sceneObject.activeInHierarchy) continue;
                bool ran = false;
                void Heard() => ran = true;
                // The listener is attached just for this click, so ran reports whether the button
                // itself answered, whatever its own action does.
                button.onClick.AddListener(Heard);
                s.Click(button.GetComponent<RectTransform>()!);
                button.onClick.RemoveListener(Heard);
                clicked++;
                if (!ran) missed.Add($"{name}: {path} (on top there: {Topmost(gm, button)})");
                // Leaving the scene waits three seconds: stop it, so the sweep stays in this one.
                gm.StopAllRoutines();
            }
        }
        // Checked before the second pass, which reuses the list and so starts with it empty.
        Assert.True(missed.Count == 0, $"{missed.Count} of {clicked} buttons ignored a click at their centre:\n" + string.Join("\n", missed));

        // The on-screen controls belong to the gameplay screen, so play must be running before
        // they are pressed.
        gm.Resume();
        s.Frames(10);
        var controls = gm.reference[GameManager.ScreenGameplay]!.GetComponentsInChildren<OnScreenButton>();
        Assert.NotEmpty(controls);
        foreach (var c in controls)
        {
            var r = c.GetComponent<RectTransform>()!.GetWorldRect();
            s.xdo.MoveTo(r.center.X, r.center.Y);
            s.Frames(3);
            s.xdo.ButtonDown(1);
            // Read while the button is down, within five frames; the release follows whatever the
            // outcome, so the next control starts unpressed.
            bool held = s.FramesUntil(() => s.world.Input.GetButton(c.buttonName), 5);
            s.xdo.ButtonUp(1);
            s.Frames(3);
            if (!held) missed.Add($"on-screen {c.sceneObject.name} ({c.buttonName})");
        }
        Assert.True(missed.Count == 0, "on-screen controls that did not hold their action:\n" + string.Join("\n", missed));
        Assert.Equal(0, s.world.ErrorCount);
    }

    /// <summary>The paths (from the canvas) of the buttons showing now under <paramref name="root"/>.</summary>
    static List<string> VisibleButtons(GameManager gm, string root)
    {
        var canvas = Canvas(gm);
        var list = new List<string>();
        // The root may be a whole screen or a single button such as "Result/Window/NextButton",
        // which narrows the check to that one.
        foreach (var b in canvas.Find(root)!.sceneObject.GetComponentsInChildren<Button>())
            if (b.sceneObject.activeInHierarchy && b.interactable) list.Add(PathOf(b.transform, canvas));
        return list;
    }

    /// <summary>
    /// The canvas is the parent of the gameplay screen; the paths used here start just below it.
    /// </summary>
    static Transform Canvas(GameManager gm) => gm.reference[GameManager.ScreenGameplay]!.transform.parent!;

    /// <summary>
    /// Names what a raycast hits at the button's centre, to show in the failure message what may
    /// have taken the click.
    /// </summary>
    static string Topmost(GameManager gm, Button b)
    {
        var g = UISystem.current.Raycast(b.GetComponent<RectTransform>()!.GetWorldRect().center);
        return g == null ? "nothing" : PathOf(g.transform, Canvas(gm));
    }

    /// <summary>
    /// Walks up the parents, putting each name in front, and leaves the root out: RESUME on the
    /// pause screen gives "Pause/Window/ResumeButton", which Find can resolve from the canvas.
    /// </summary>
    static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.parent) parts.Insert(0, x.sceneObject.name);
        return string.Join("/", parts);
    }

    /// <summary>
    /// Null when the path no longer exists or holds no Button; the sweep skips such an entry.
    /// </summary>
    static Button? Find(GameManager gm, string path) =>
        Canvas(gm).Find(path)?.sceneObject.GetComponent<Button>();
}
