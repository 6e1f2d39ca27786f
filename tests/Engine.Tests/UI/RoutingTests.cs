/*
 * Checks which control receives the pointer and when a press becomes a click. The tests build
 * overlapping or neighbouring buttons, send simulated clicks and compare a log of the names whose
 * onClick ran. Routing has two stages: the topmost element that blocks the pointer is found first,
 * and only then does it matter whether that element can react. An element that can't react may
 * thus swallow a click meant for one below it.
 */
namespace Strikepoint.Engine.Tests.UI;

public sealed class RoutingTests
{
    /// <summary>
    /// Adds a listener to each button that logs its name, and returns the same list so that
    /// creation and setup fit on one line. The name is read here, not at click time, so the
    /// listener doesn't need the button later.
    /// </summary>
    static List<string> Record(List<string> log, params Button[] buttons)
    {
        foreach (var b in buttons)
        {
            var name = b.name;
            b.onClick.AddListener(() => log.Add(name));
        }
        return log;
    }

    [Fact]
    public void The_topmost_element_takes_the_click_later_siblings_over_earlier_and_higher_canvases_over_lower()
    {
        using var f = new UIFixture();
        var lower = f.Canvas("Lower", sortingOrder: 0);
        var back = f.Button(lower, "Back", 100, 100, 200, 100);
        var front = f.Button(lower, "Front", 150, 120, 200, 100);
        var later = f.Canvas("Later", sortingOrder: -1); // enabled last, but sorted below
        var under = f.Button(later, "Under", 100, 100, 300, 200);
        var log = Record(new List<string>(), back, front, under);

        f.Click(200, 150); // all three overlap here
        // Front starts at (150, 120), so this point misses it. The next one, at y 250, lies below
        // both Back, which ends at 200, and Front, which ends at 220.
        f.Click(110, 110); // only Back and Under
        f.Click(350, 250); // only Under
        Assert.Equal(new[] { "Front", "Back", "Under" }, log);

        log.Clear();
        // Raising the order puts Under above both buttons although nothing moved. The order is
        // then lowered again and Front becomes the first sibling, which leaves Back on top. Both
        // changes must take effect on the next click.
        later.sortingOrder = 5;
        f.Click(200, 150);
        front.transform.SetAsFirstSibling();
        later.sortingOrder = -1;
        f.Click(200, 150);
        Assert.Equal(new[] { "Under", "Back" }, log);
    }

    /// <summary>
    /// Each value names one change to the same scene, applied in the switch below; AsBuilt changes
    /// nothing.
    /// </summary>
    public enum Overlay
    {
        AsBuilt, FrontNotInteractable, FrontComponentDisabled, GroupNotInteractable,
        GroupLetsRaysThrough, GroupInertAndLetsRaysThrough, GroupFadedOut, OverlayInactive, CanvasDisabled, NoRaycastTargets,
    }

    // A full-screen overlay on a higher canvas holds "Front"; "Behind" sits on a lower canvas at the same spot.
    [Theory]
    [InlineData(Overlay.AsBuilt, "Front")]
    [InlineData(Overlay.FrontNotInteractable, "")]      // greyed out, but it still covers Behind
    [InlineData(Overlay.FrontComponentDisabled, "")]    // its image still covers Behind
    [InlineData(Overlay.GroupNotInteractable, "")]
    [InlineData(Overlay.GroupLetsRaysThrough, "Behind")]
    [InlineData(Overlay.GroupInertAndLetsRaysThrough, "Behind")]
    [InlineData(Overlay.GroupFadedOut, "Front")]        // alpha alone changes nothing about the pointer
    [InlineData(Overlay.OverlayInactive, "Behind")]
    [InlineData(Overlay.CanvasDisabled, "Behind")]
    [InlineData(Overlay.NoRaycastTargets, "Behind")]
    public void Overlays_swallow_clicks_only_where_they_block_the_pointer(Overlay setup, string clicked)
    {
        using var f = new UIFixture();
        var below = f.Canvas("Below", 0);
        var behind = f.Button(below, "Behind", 100, 100, 200, 100);
        var above = f.Canvas("Above", 1);
        var overlay = f.Panel(above, "Overlay", 0, 0, 1280, 720);
        // The group sits on the overlay panel, the parent of Front, so its settings cover the
        // panel and the button together.
        var group = overlay.sceneObject.AddComponent<CanvasGroup>();
        var front = f.Button(overlay, "Front", 100, 100, 200, 100);
        var log = Record(new List<string>(), behind, front);

        switch (setup)
        {
            case Overlay.FrontNotInteractable: front.interactable = false; break;
            case Overlay.FrontComponentDisabled: front.enabled = false; break;
            case Overlay.GroupNotInteractable: group.interactable = false; break;
            case Overlay.GroupLetsRaysThrough: group.blocksRaycasts = false; break;
            // Not interactable alone would swallow the click. Together with blocksRaycasts off,
            // the click passes through, because the pointer never stops at the group.
            case Overlay.GroupInertAndLetsRaysThrough: group.interactable = false; group.blocksRaycasts = false; break;
            case Overlay.GroupFadedOut: group.alpha = 0f; break;
            case Overlay.OverlayInactive: overlay.sceneObject.SetActive(false); break;
            case Overlay.CanvasDisabled: above.enabled = false; break;
            // Both images have to be switched off. The panel covers the full screen, so leaving
            // its raycastTarget on would still keep the click from Behind.
            case Overlay.NoRaycastTargets: overlay.raycastTarget = false; front.GetComponent<Image>()!.raycastTarget = false; break;
        }

        f.Click(150, 150);
        // An empty log means that the click was swallowed: neither button ran its handler.
        Assert.Equal(clicked, string.Join(",", log));
        Assert.True(f.ui.IsPointerOverUI()); // Behind at least is there
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_control()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var a = f.Button(canvas, "A", 0, 0);
        var b = f.Button(canvas, "B", 200, 0);
        var log = Record(new List<string>(), a, b);

        // A release over another control clicks neither of them, and a press that began on nothing
        // can't become a click on A. Leaving A and coming back before the release does count,
        // which gives the one entry.
        f.Press(10, 10); f.DragTo(210, 10); f.Release();   // A to B
        f.Press(500, 500); f.DragTo(10, 10); f.Release();  // nothing to A
        f.Press(10, 10); f.DragTo(500, 500); f.DragTo(20, 20); f.Release(); // out and back in
        Assert.Equal(new[] { "A" }, log);

        // A control that goes away mid-press is let go quietly.
        f.Press(210, 10);
        f.world.DestroyObject(b.sceneObject);
        // This frame lets the UI notice that the pressed object is gone, before the release
        // arrives at the same spot.
        f.world.Step();
        f.Release();
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void One_handler_can_tell_buttons_apart_by_the_pressed_object()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var names = new List<string>();
        var buttons = new[] { f.Button(canvas, "Level1", 0, 0), f.Button(canvas, "Level2", 0, 100), f.Button(canvas, "Level3", 0, 200) };
        // The pressed object is read inside the handler because it is set while the click is
        // delivered and is null again afterwards, as the last check shows. The shared handler
        // depends on that timing.
        foreach (var b in buttons) b.onClick.AddListener(() => names.Add(f.ui.pressedObject!.name + "/" + f.ui.currentSelectedObject!.name));

        f.Click(10, 110);
        f.Click(10, 210);
        Assert.Equal(new[] { "Level2/Level2", "Level3/Level3" }, names);
        Assert.Null(f.ui.pressedObject);
    }

    [Fact]
    public void Game_code_sees_this_frames_click_and_whether_the_pointer_is_over_the_ui()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var fire = f.Button(canvas, "Pause", 0, 0);
        bool clickedThisFrame = false;
        var seen = new List<(bool clicked, bool overUI)>();
        fire.onClick.AddListener(() => clickedThisFrame = true);
        var probe = new SceneObject(f.world, "Probe").AddComponent<UpdateProbe>();
        // Resetting the flag after reading limits it to one frame, so a click that reached the
        // probe late would show up in the wrong entry.
        probe.onUpdate = () => { seen.Add((clickedThisFrame, f.ui.IsPointerOverUI())); clickedThisFrame = false; };

        f.Press(10, 10);
        f.Release();
        f.Press(600, 600);
        f.Release();
        // The entries are the frames of the four calls. The click appears on the release frame
        // itself, so UI events have run before Update. The point (600, 600) has no element under
        // it and reads false.
        Assert.Equal(new[] { (false, true), (true, true), (false, false), (false, false) }, seen);
    }

    [Fact]
    public void While_the_pointer_is_locked_the_ui_gets_nothing_and_a_press_in_progress_is_let_go()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var button = f.Button(canvas, "Menu", 0, 0);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        f.input.pointerLocked = true;
        f.Click(10, 10);
        // The pointer is right over the button, yet it doesn't count as over the UI while locked.
        Assert.False(f.ui.IsPointerOverUI());

        f.input.pointerLocked = false;
        f.Press(10, 10);
        Assert.True(button.isPressed);
        f.input.pointerLocked = true;
        // The lock takes effect when a frame runs, so the press is let go in this Step. The later
        // release is over the same button with the pointer free, but the press it would complete
        // is gone, so no click follows.
        f.world.Step();
        Assert.False(button.isPressed);
        f.input.pointerLocked = false;
        f.Release();
        Assert.Equal(0, clicks);

        // A complete click afterwards has to work, which shows that the dropped press leaves no
        // state behind.
        f.Click(10, 10);
        Assert.Equal(1, clicks);
    }
}
