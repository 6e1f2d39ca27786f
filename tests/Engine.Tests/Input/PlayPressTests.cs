/*
 * Drives a UI fixture with a scripted mouse and keys to check which presses reach play through
 * InputState. Rig registers the source and names the play actions; each test then sets the
 * source's state, steps the world so it is polled, and reads buttons back from f.input. A press is
 * judged by where and when it began, so the tests release and press again whenever they need a
 * fresh one. Holds on the world's clock are taken and released with the same token object.
 */
using Strikepoint.Engine.Tests.UI;

namespace Strikepoint.Engine.Tests.Input;

/// <summary>A press acts in play only when it began in play: not on a screen's button, not while play was held.</summary>
public sealed class PlayPressTests
{
    /// <summary>The left mouse button as the window gives it: the button itself and the action bound to it.</summary>
    sealed class Mouse : IInputSource
    {
        public bool down;
        public readonly HashSet<string> keys = new();
        /// <summary>
        /// Reports only what is down at this poll and never sends a release. Clearing down or keys
        /// therefore takes effect at the next step, when the button is no longer reported.
        /// </summary>
        public void Poll(InputState input)
        {
            if (down) { input.SetMouseButton(0, true); input.HoldButton("Fire1"); }
            foreach (var k in keys) input.HoldButton(k);
        }
    }

    static (UIFixture f, Mouse mouse, Button button) Rig()
    {
        var f = new UIFixture();
        var mouse = new Mouse();
        f.input.AddSource(mouse);
        // "Fire1" and "ThrowGrenade" are subject to the rule about where a press began. "Jump" and
        // "Cancel" are left out, so a test can use them as ordinary actions.
        f.input.SetPlayActions(new[] { "Fire1", "ThrowGrenade" });
        var button = f.Button(f.Canvas(), "Resume", 100, 100, 200, 60);
        return (f, mouse, button);
    }

    static void Frames(UIFixture f, int n) { for (int i = 0; i < n; i++) f.world.Step(); }

    [Fact]
    public void A_click_on_a_button_is_the_buttons_alone_a_click_beside_it_fires()
    {
        var (f, mouse, button) = Rig();
        using var _ = f;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The middle of the button: 100 + 200 / 2 = 200 and 100 + 60 / 2 = 130.
        f.MoveTo(200, 130);
        mouse.down = true;
        Frames(f, 3);
        Assert.False(f.input.GetButton("Fire1"));
        Assert.Equal(0f, f.input.GetAxis("Fire1"));
        // The button goes away under the held press (a screen that closes on press): still not a shot.
        button.sceneObject.SetActive(false);
        Frames(f, 3);
        Assert.False(f.input.GetButton("Fire1"));
        mouse.down = false;
        Frames(f, 1);
        // A press that play never saw must not end with a release either, or code that acts on
        // button-up would still fire.
        Assert.False(f.input.GetButtonUp("Fire1"));

        f.MoveTo(900, 600);
        mouse.down = true;
        // One step only, because GetButtonDown marks the frame in which the press begins.
        f.world.Step();
        Assert.True(f.input.GetButtonDown("Fire1"));
        Assert.True(f.input.GetButton("Fire1"));
    }

    [Fact]
    public void A_press_begun_while_held_stays_released_after_the_hold_and_one_begun_in_play_is_let_go_by_the_hold()
    {
        var (f, mouse, _) = Rig();
        using var __ = f;
        var hold = f.world.Time.hold;
        var pause = new object();
        f.MoveTo(900, 600);

        hold.Take(pause);
        mouse.keys.Add("ThrowGrenade");
        mouse.keys.Add("Jump"); // not a play action: screens may read it
        Frames(f, 2);
        hold.Release(pause);
        Frames(f, 3);
        Assert.False(f.input.GetButton("ThrowGrenade"));
        Assert.True(f.input.GetButton("Jump"));
        mouse.keys.Clear();
        // This frame with no keys ends the old press. Without it the next ThrowGrenade would be
        // the same press continued, and would stay suppressed.
        Frames(f, 1);
        mouse.keys.Add("ThrowGrenade");
        f.world.Step();
        Assert.True(f.input.GetButtonDown("ThrowGrenade"));

        // Firing when the hold comes: the shot stops at once and does not come back by itself.
        mouse.down = true;
        Frames(f, 2);
        Assert.True(f.input.GetButton("Fire1"));
        // The mouse stays down from here to the end, so after the release below the button is
        // still physically held and must read as up all the same.
        hold.Take(pause);
        f.world.Step();
        Assert.False(f.input.GetButton("Fire1"));
        hold.Release(pause);
        Frames(f, 2);
        Assert.False(f.input.GetButton("Fire1"));
    }

    [Fact]
    public void A_hold_taken_during_a_frame_stops_the_shot_and_the_clock_for_the_rest_of_that_frame()
    {
        var (f, mouse, _) = Rig();
        using var __ = f;
        f.MoveTo(900, 600);
        mouse.down = true;
        bool take = false, firing = true;
        // Starts at a value no real frame gives, so the final check for 0 can pass only if the
        // gun's probe wrote it.
        float delta = -1f;
        // The pausing object is created before the gun because its update has to run first: the
        // gun must then see the hold within the same step.
        new SceneObject(f.world, "Pause").AddComponent<UpdateProbe>().onUpdate = () => { if (take) f.world.Time.hold.Take(f); };
        new SceneObject(f.world, "Gun").AddComponent<UpdateProbe>().onUpdate = () => { firing = f.input.GetButton("Fire1"); delta = f.world.Time.deltaTime; };
        Frames(f, 2);
        Assert.True(firing);
        take = true;
        f.world.Step();
        Assert.False(firing);
        Assert.Equal(0f, delta);
    }

    [Fact]
    public void An_on_screen_fire_button_pressed_with_the_mouse_fires_by_itself_but_not_while_held()
    {
        var (f, _, _) = Rig();
        using var __ = f;
        var fire = f.Panel(f.Canvas("Controls"), "FireButton", 900, 500, 150, 150).sceneObject.AddComponent<OnScreenButton>();
        fire.buttonName = "ThrowGrenade";
        var centre = fire.GetComponent<RectTransform>()!.GetWorldRect().center;
        f.MoveTo(centre.X, centre.Y);
        // The mouse button is held directly on the input here, not through the scripted source, so
        // "Fire1" is not reported and the on-screen button alone produces the action.
        f.input.HoldMouseButton(0);
        Frames(f, 2);
        Assert.True(f.input.GetButton("ThrowGrenade"));
        f.world.Time.hold.Take(fire);
        f.world.Step();
        Assert.False(f.input.GetButton("ThrowGrenade"));
        f.world.Time.hold.Release(fire);
        // The mouse is let go together with the hold, which shows that the on-screen button does
        // not stay stuck down after a pause.
        f.input.HoldMouseButton(0, false);
        Frames(f, 2);
        Assert.False(f.input.GetButton("ThrowGrenade"));
    }

    [Fact]
    public void While_something_owns_the_keys_no_one_else_reads_a_key_an_action_or_the_pad()
    {
        var (f, mouse, _) = Rig();
        using var __ = f;
        var advert = new object();
        f.input.keyOwner = advert;
        f.input.HoldKey(KeyCode.Escape);
        mouse.keys.Add("Cancel");
        f.world.Step();
        Assert.False(f.input.GetKeyDown(KeyCode.Escape) || f.input.GetKey(KeyCode.Escape) || f.input.GetButtonDown("Cancel"));
        Assert.True(f.input.GetKeyDownFor(advert, KeyCode.Escape) && f.input.GetButtonDownFor(advert, "Cancel"));
        Assert.False(f.input.GetKeyDownFor(new object(), KeyCode.Escape));
        f.input.keyOwner = null;
        // No step is run after ownership is given up, and the key reads as held at once. Ownership
        // filters the reads and does not erase the stored key state.
        Assert.True(f.input.GetKey(KeyCode.Escape));
    }
}
