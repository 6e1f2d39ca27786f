/*
 * Checks on-screen controls from the game's side: a simulated pointer drives them, and a probe
 * records what the input state reports during Update. Press, DragTo, Release and Step each run one
 * frame, so the recorded list has one entry per call and its index tells the frame. Input must
 * therefore be written before Update runs, or the values would appear one entry late. A call added
 * to or removed from a test shifts the expected list.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.UI;

public sealed class OnScreenControlTests
{
    /// <summary>Records what game code reads in Update each frame.</summary>
    static List<T> Watch<T>(UIFixture f, Func<InputState, T> read)
    {
        // The returned list is live and goes on filling as frames run. Watch has to be called
        // before the first press, or the early frames are missing from it.
        var seen = new List<T>();
        new SceneObject(f.world, "Probe").AddComponent<UpdateProbe>().onUpdate = () => seen.Add(read(f.input));
        return seen;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_stick_writes_its_pull_to_the_movement_axes_in_the_same_frame(float sw, float sh)
    {
        using var f = new UIFixture(sw, sh);
        var area = f.Panel(f.Canvas(), "Stick", 100, 400, 200, 200); // range: 100 units
        var stick = area.sceneObject.AddComponent<OnScreenStick>();
        var knob = new SceneObject(f.world, "Knob", area.transform).AddComponent<RectTransform>();
        knob.SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        stick.knob = knob;
        var seen = Watch(f, i => new Vector2(i.GetAxis("Horizontal"), i.GetAxis("Vertical")));
        // Both windows are 16:9, so the width ratio alone is the canvas scale: 1 or 1.5.
        // Multiplying drags by it keeps them equal in layout units.
        float k = sw / 1280f;
        var centre = area.rectTransform.GetWorldRect().center;

        f.Press(centre.X, centre.Y);
        // A pull of 50 out of 100 units gives 0.5 on both axes. Window y grows downwards, so the
        // minus sign means up and reads as a positive Vertical.
        f.DragTo(centre.X + 50 * k, centre.Y - 50 * k);  // right and up by half the range
        f.DragTo(centre.X + 300 * k, centre.Y);           // far past the rim
        Assert.Equal(new Vector2(100, 0), knob.anchoredPosition);
        // The stick gives 1 and the key 0.8, and the sum of 1.8 must be read as 1. The axis is
        // cleared before the release so that the last entry shows the stick alone falling back to
        // zero.
        f.input.SetAxis("Horizontal", 0.8f);               // a key held as well: the sum stays in range
        f.world.Step();
        f.input.ClearAxis("Horizontal");
        f.Release();

        Assert.Equal(new[] { Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero }, seen);
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_look_pad_turns_by_the_drag_not_by_the_window_size(float sw, float sh)
    {
        using var f = new UIFixture(sw, sh);
        var pad = f.Panel(f.Canvas(), "LookPad", 640, 0, 640, 720);
        pad.color = Color.clear; // invisible, still catches the pointer
        pad.sceneObject.AddComponent<OnScreenLookPad>().sensitivity = 0.1f;
        var seen = Watch(f, i => new Vector2(i.GetAxis("Mouse X"), i.GetAxis("Mouse Y")));
        float k = sw / 1280f;

        f.Press(900 * k, 300 * k);
        // The drag is turned into layout units and multiplied by the sensitivity: 100 * 0.1 = 10
        // and 50 * 0.1 = 5, whatever the window size.
        f.DragTo(1000 * k, 250 * k);   // 100 right, 50 up
        f.world.Step();               // holding still
        f.Release();

        Assert.Equal(4, seen.Count);
        Assert.Equal(Vector2.Zero, seen[0]);
        Assert.True(Vector2.Distance(new Vector2(10, 5), seen[1]) < 1e-4f, $"got {seen[1]}");
        // The look axes carry the movement of one frame, unlike the stick, which keeps its value
        // while held. A still finger must therefore read zero, or the view would go on turning.
        Assert.Equal(Vector2.Zero, seen[2]);
    }

    [Fact]
    public void An_on_screen_button_holds_its_virtual_button_from_press_to_release()
    {
        using var f = new UIFixture();
        var jump = f.Panel(f.Canvas(), "Jump", 1100, 500, 100, 100).sceneObject.AddComponent<OnScreenButton>();
        jump.buttonName = "Jump";
        // Each entry is (down, held, up). Down and up are true for one frame, and on the release
        // frame held is already false.
        var seen = Watch(f, i => (i.GetButtonDown("Jump"), i.GetButton("Jump"), i.GetButtonUp("Jump")));

        f.Press(1150, 550);
        f.DragTo(10, 10);   // sliding off keeps it held
        f.Release();
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true) }, seen);
    }

    [Fact]
    public void Controls_ignore_a_locked_pointer_let_go_when_it_locks_and_are_inert_in_an_inert_group()
    {
        using var f = new UIFixture();
        var panel = f.Panel(f.Canvas(), "Controls", 0, 0, 1280, 720);
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        var fire = f.Panel(panel, "Fire", 1100, 500, 100, 100).sceneObject.AddComponent<OnScreenButton>();
        // The test leaves buttonName at its default, which the expected true entry shows to be
        // "Fire1".
        var held = Watch(f, i => i.GetButton("Fire1"));

        f.input.pointerLocked = true;
        f.Press(1150, 550);
        f.Release();
        f.input.pointerLocked = false;
        f.Press(1150, 550);
        f.input.pointerLocked = true;
        // The pointer locks while the button is held, and this frame has to drop the hold.
        // Unlocking afterwards must not bring it back.
        f.world.Step();
        f.input.pointerLocked = false;
        f.Release();
        group.interactable = false;
        f.Press(1150, 550);
        f.Release();

        // The single true is the third frame, the press with a free pointer. Before it comes the
        // locked press and release, after it the frame that locks, the late release and the two
        // frames in the inert group.
        Assert.Equal(new[] { false, false, true, false, false, false, false }, held);
        Assert.False(fire.isHeld);
    }
}
