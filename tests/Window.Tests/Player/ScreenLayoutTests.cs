/*
 * Takes missions through the HUD, the scoped rifle, the pause screen and the reward cards at four
 * window sizes, and lists the widgets that collide. After each change some frames are played, then
 * Check hands the screen's tree to Overlaps. There Collect turns the tree into Widget boxes, with
 * Ink shrinking a text's box to its letters, and the boxes are compared pair by pair. Findings
 * from all sizes gather in one list that is asserted at the end, so one run reports every clash.
 * The window is shared with other in-process tests, which is why its size is put back afterwards.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>
/// The HUD, the pause screen and the reward cards at several window sizes, measured with the real font:
/// no two widgets (a text's ink, a button, a slider, a control, a panel of the HUD) overlap unless one
/// holds the other. Screenshots of each go to artifacts/.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ScreenLayoutTests(DisplayFixture display)
{
    [WindowFact]
    public void Nothing_overlaps_on_the_hud_the_pause_screen_or_the_reward_cards_at_any_window_size()
    {
        var host = InProcessWindow.Open(display);
        var found = new List<string>();
        try
        {
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (1000, 300) })
            {
                // The 1000x300 pass is measured but not saved, which also leaves out the
                // blank-picture check that InProcessWindow.Shot makes.
                bool shoot = w != 1000;
                using (var world = Mission(host, stars: 3))
                {
                    var gm = GameManager.Instance!;
                    Resize(host, world, w, h);
                    gm.Resume();
                    InProcessWindow.Play(host, world, 0.3);
                    Check(found, $"{w}x{h} play", gm, GameManager.ScreenGameplay, host, shoot ? $"layout-hud-{w}x{h}.png" : null);
                    // The rifle scoped: its zoom slider joins the controls.
                    world.FindFirst<weaponselector>()!.SwitchWeapon(Strikepoint.Game.Content.GunCatalog.SniperRifle);
                    InProcessWindow.Play(host, world, 0.6);
                    // Sets the axis directly instead of sending a mouse button; it is cleared
                    // again below before the pause screen is measured.
                    world.Input.SetAxis("Aim", 1f);
                    InProcessWindow.Play(host, world, 0.5);
                    Check(found, $"{w}x{h} scoped rifle", gm, GameManager.ScreenGameplay, host, shoot ? $"layout-scoped-{w}x{h}.png" : null);
                    world.Input.ClearAxis("Aim");
                    InProcessWindow.Play(host, world, 0.3);
                    gm.Pause();
                    InProcessWindow.Play(host, world, 0.4);
                    Check(found, $"{w}x{h} pause", gm, GameManager.ScreenPause, host, shoot ? $"layout-pause-{w}x{h}.png" : null);
                    gm.VictoryStats();
                    // Follows VictoryStats with no frame between them, so the cards are measured
                    // here and not the result screen.
                    gm.OpenCrates();
                    InProcessWindow.Play(host, world, 1.8);
                    gm.CardRemaining(0);   // one of three free cards opened, two still to tap
                    InProcessWindow.Play(host, world, 0.8);
                    Check(found, $"{w}x{h} cards", gm, GameManager.ScreenCards, host, shoot ? $"layout-cards-{w}x{h}.png" : null);
                }
                // The star count decides how many cards are free, so the one-star case gets a
                // mission of its own.
                using (var world = Mission(host, stars: 1))
                {
                    var gm = GameManager.Instance!;
                    Resize(host, world, w, h);
                    gm.VictoryStats();
                    gm.OpenCrates();
                    InProcessWindow.Play(host, world, 1.8);
                    gm.CardRemaining(1);   // the one free card: the others offer a video, and the way on shows
                    InProcessWindow.Play(host, world, 0.8);
                    Check(found, $"{w}x{h} cards after the free one", gm, GameManager.ScreenCards, host, shoot ? $"layout-cards-video-{w}x{h}.png" : null);
                    Assert.Equal(0, world.ErrorCount);
                }
            }
        }
        finally
        {
            // Runs even when a check above threw. Resize has to play frames, and the worlds of the
            // loop are disposed by now, so it needs a fresh one.
            using var world = Mission(host, stars: 0);
            Resize(host, world, 1280, 720);
        }
        Assert.True(found.Count == 0, "overlapping widgets:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Sets the mode and level before loading the scene that is to use them, and attaches the world
    /// before playing frames in the window. The caller owns the returned world and disposes it.
    /// </summary>
    static World Mission(RaylibHost host, int stars)
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All });
        Settings.SetString("Mode", ApplicationController.Campaign);
        Settings.SetInt("LevelIndustrial", 2);
        ApplicationController.modeTypes = GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        host.Attach(world);
        InProcessWindow.Play(host, world, 0.2);
        GameManager.Instance!.StartMission();
        world.FindFirst<playercontroller>()!.hitpoints = 907.52026f;   // shown as "907.5"
        Settings.SetInt("Star", stars);   // as the fight would have earned them
        return world;
    }

    static void Resize(RaylibHost host, World world, int w, int h)
    {
        Raylib_cs.Raylib.SetWindowSize(w, h);
        // The new size may take some frames to arrive, so this waits up to 60 of them, one per
        // call. The 0.1 seconds after it are six more frames at the final size, and the assert
        // stops the test if the window never got there.
        for (int i = 0; i < 60 && (host.Width != w || host.Height != h); i++) InProcessWindow.Play(host, world, 1.0 / 60);
        InProcessWindow.Play(host, world, 0.1);
        Assert.Equal((w, h), (host.Width, host.Height));
    }

    static void Check(List<string> found, string where, GameManager gm, int screen, RaylibHost host, string? shot)
    {
        // AddRange runs the lazy Overlaps query to its end here, so the measuring is done before
        // the screenshot, with no world step between the two.
        found.AddRange(Overlaps(gm.reference[screen]!.transform, host).Select(o => $"{where}: {o}"));
        if (shot != null) InProcessWindow.Shot(host, shot);
    }

    /// <summary>
    /// The box is what gets compared, the path names the widget in the report, and the transform
    /// serves the ancestor test.
    /// </summary>
    readonly record struct Widget(string path, UIRect box, Transform t);

    /// <summary>Every pair of visible widgets under the root that overlap while neither holds the other.</summary>
    static IEnumerable<string> Overlaps(Transform root, RaylibHost host)
    {
        var widgets = new List<Widget>();
        Collect(root, root, host, widgets);
        // Starting b after a visits each pair once and never pairs a widget with itself.
        for (int a = 0; a < widgets.Count; a++)
            for (int b = a + 1; b < widgets.Count; b++)
            {
                var (p, q) = (widgets[a], widgets[b]);
                // A widget lying inside its own ancestor, such as a button in its panel, is no
                // clash.
                if (Holds(p.t, q.t) || Holds(q.t, p.t)) continue;
                // The shared width is the smaller right edge minus the larger left edge: spans 10
                // to 60 and 50 to 90 share 60 - 50 = 10, and spans that lie apart give a negative
                // number. Both sides must exceed one pixel, so widgets that only touch pass.
                float w = MathF.Min(p.box.xMax, q.box.xMax) - MathF.Max(p.box.x, q.box.x);
                float h = MathF.Min(p.box.yMax, q.box.yMax) - MathF.Max(p.box.y, q.box.y);
                if (w > 1f && h > 1f) yield return $"{p.path} and {q.path}";
            }
    }

    /// <summary>
    /// Goes by the tree and not by geometry: a picture that merely surrounds a sibling does not
    /// hold it. The climb starts at the parent, so a transform does not hold itself.
    /// </summary>
    static bool Holds(Transform outer, Transform inner)
    {
        for (var t = inner.parent; t != null; t = t.parent) if (t == outer) return true;
        return false;
    }

    static void Collect(Transform t, Transform root, RaylibHost host, List<Widget> into)
    {
        var o = t.sceneObject;
        // Stops the walk here, so nothing below a hidden object is counted either.
        if (!o.activeInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null && t != root)
        {
            var rect = rt.GetWorldRect();
            // An object adds at most one widget, by the first case that fits: a visible text that
            // is not a caption, then a control, then a visible picture directly under the root.
            // Pictures deeper down count as decoration and are not compared.
            string path = Path(t, root);
            if (o.GetComponent<Text>() is { } text && text.text.Length > 0 && text.color.a > 0f && !IsCaptionOf(t))
                into.Add(new Widget(path, Ink(text, rect, rt.GetPixelScale().Y, host), t));
            else if (o.GetComponent<Selectable>() != null || o.GetComponent<OnScreenButton>() != null || o.GetComponent<OnScreenStick>() != null)
                into.Add(new Widget(path, rect, t));
            else if (t.parent == root && o.GetComponent<Image>() is { } panel && panel.color.a > 0f)
                into.Add(new Widget(path, rect, t));
        }
        // Children are walked even when their parent was added or has no RectTransform; Holds
        // later drops the pairs of parent and child.
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), root, host, into);
    }

    /// <summary>A button's or a control's own caption sits inside it by design.</summary>
    static bool IsCaptionOf(Transform t) =>
        t.parent != null && (t.parent.sceneObject.GetComponent<Selectable>() != null || t.parent.sceneObject.GetComponent<OnScreenButton>() != null);

    /// <summary>Where a text's letters are: its measured width placed in its rect by its alignment, one line high.</summary>
    static UIRect Ink(Text text, UIRect rect, float scale, RaylibHost host)
    {
        // Font size in window pixels: 20 at a scale of 1.5 gives 30. Abs keeps it positive under a
        // negative scale.
        float size = text.fontSize * MathF.Abs(scale);
        float width = host.MeasureText(text.text, size, text.bold).X;
        if (width > rect.width) return rect; // wrapped: it takes the rect
        float height = MathF.Min(size, rect.height);
        // Reads the alignment as a cell in a grid of three columns, counted left to right and then
        // down: 5 gives column 2 and row 1, the right end of the middle row.
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        // Column 0, 1 or 2 puts none, half or all of the spare width on the left: a 120 wide text
        // in a 200 wide rect at column 1 starts 40 in.
        float x = rect.x + (rect.width - width) * column * 0.5f;
        float y = rect.y + (rect.height - height) * row * 0.5f;
        return new UIRect(x, y, width, height);
    }

    static string Path(Transform t, Transform root)
    {
        var parts = new List<string>();
        // Climbs from the widget, so each name goes in at the front; the root's own name is left
        // out.
        for (var x = t; x != null && x != root; x = x.parent) parts.Insert(0, x.sceneObject.name);
        return string.Join("/", parts);
    }
}
