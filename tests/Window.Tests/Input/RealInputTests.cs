/*
 * Sends mouse and key events to a running mission through xdotool and reads the effect back from
 * the game's own state. Each test opens a RealInputSession, calls StartPlay to get past the
 * objective screen, then alternates input with frames, because the window takes in events only
 * while frames run. Most results are polled with FramesUntil under a frame limit, so a slow
 * response passes and a missing one fails with a message. Steps inside a test build on each other:
 * the gun in hand, the magazine and the open screen carry over to the next step.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>A person's mouse and keyboard, as real X11 events into the game's window, reach the game's actions.</summary>
[Collection(DisplayCollection.Name)]
public class RealInputTests(DisplayFixture display)
{
    /// <summary>
    /// Reads the gun in hand at the moment of the call, so two readings compare only while the same
    /// gun stays active.
    /// </summary>
    static int Magazine(RealInputSession s) => s.inventory.ActiveGun()!.weapon.currentammo;

    [RealInputFact]
    public void The_left_button_fires_and_the_right_button_aims_without_firing()
    {
        using var s = new RealInputSession(display);
        s.StartPlay();
        Assert.True(s.world.Input.pointerLocked, "play should lock the pointer for mouse look");

        int before = Magazine(s);
        // Hold releases the button and runs three more frames before returning, so a shot fired on
        // press or on release would show in the count.
        s.Hold(3, 30);
        Assert.Equal(before, Magazine(s));
        // Pressed without Hold, which would release the button before Aim and the gun's field of
        // view could be read.
        s.xdo.ButtonDown(3);
        Assert.True(s.FramesUntil(() => s.world.Input.GetButton("Aim"), 10), "the right button did not hold Aim");
        s.Frames(20);
        var gun = s.inventory.ActiveGun()!.weapon;
        Assert.Equal(gun.aimFOV, gun.nextField);
        s.xdo.ButtonUp(3);
        s.Frames(5);

        s.Hold(1, 20);
        // Asks only for fewer rounds than before, since a gun may fire more than once in 20
        // frames.
        Assert.True(Magazine(s) < before, $"the left button did not fire: {Magazine(s)} of {before} left");
    }

    [RealInputFact]
    public void Number_keys_and_the_wheel_switch_guns_R_reloads_and_Space_jumps()
    {
        // The keys offer the guns the player owns: this player owns them all.
        using var s = new RealInputSession(display, profile: () =>
        {
            // The session runs this callback before it loads the scene, so the unlocks are already
            // in the profile when the mission starts.
            for (int w = 0; w < Strikepoint.Game.Content.GunCatalog.SlotCount; w++) Settings.SetString(ProfileKeys.WeaponIsUnlock(w), "Unlocked");
        });
        s.StartPlay();
        var inv = s.inventory;

        // Keys count from one and NthGun from zero, so "9" expects index 8. Ending on "1" leaves
        // the first gun in hand for the wheel steps.
        foreach (var (key, n) in new[] { ("2", 1), ("9", 8), ("1", 0) })
        {
            s.Tap(key);
            Assert.True(s.FramesUntil(() => inv.currentweapon == WeaponKeys.NthGun(inv, n), 10), $"key {key} left slot {inv.currentweapon}");
        }
        int first = inv.currentweapon;
        s.xdo.Wheel(up: false);
        // The target is worked out from the saved slot. The condition runs again each frame, and
        // stepping from currentweapon would move the target along with the gun.
        Assert.True(s.FramesUntil(() => inv.currentweapon == WeaponKeys.StepGun(inv, first, 1), 10), "the wheel down did not step to the next gun");
        s.xdo.Wheel(up: true);
        Assert.True(s.FramesUntil(() => inv.currentweapon == first, 10), "the wheel up did not step back");
        s.Frames(40);

        s.Hold(1, 20);
        var gun = inv.ActiveGun()!.weapon;
        // With a full magazine the reload check below would pass at once, without R doing
        // anything.
        Assert.True(gun.currentammo < gun.clipSize, "no shot to reload after");
        s.Frames(40); // the last shot's animation plays out first
        s.Tap("r");
        Assert.True(s.FramesUntil(() => gun.currentammo == gun.clipSize, 300), "R did not reload the magazine");

        var body = s.player;
        // The jump is measured from standing height; a baseline taken in mid-fall would be too
        // high.
        Assert.True(s.FramesUntil(() => body.GetComponent<CharacterController>()!.isGrounded, 120), "the player never stood on the ground");
        float ground = body.transform.position.Y;
        s.Tap("space");
        Assert.True(s.FramesUntil(() => body.transform.position.Y > ground + 0.3f, 60), "Space did not jump");
    }

    [RealInputFact]
    public void Escape_pauses_and_frees_the_pointer_then_Escape_or_RESUME_goes_back_and_locks_it()
    {
        using var s = new RealInputSession(display);
        s.StartPlay();
        // This asks raylib about the real cursor, while pointerLocked is the game's own flag; the
        // test checks both sides.
        Assert.True(Raylib_cs.Raylib.IsCursorHidden(), "the pointer is not captured in play");

        // Round 0 resumes with Escape and round 1 with the RESUME button; the second round also
        // pauses from a pointer that was captured again.
        for (int round = 0; round < 2; round++)
        {
            s.Tap("Escape");
            Assert.True(s.Shows(GameManager.ScreenPause), "Escape did not pause");
            Assert.Equal(0f, Time.timeScale);
            s.Frames(2);
            Assert.False(s.world.Input.pointerLocked);
            Assert.False(Raylib_cs.Raylib.IsCursorHidden(), "the pause screen left the pointer captured");
            // The game places the freed pointer where it shows, before the mouse moves at all.
            var shown = s.xdo.PointerInWindow();
            // xdotool reports whole pixels, so a distance under two pixels counts as the same
            // place.
            Assert.True(System.Numerics.Vector2.Distance(shown, s.world.Input.mousePosition) < 2f,
                $"the pointer shows at {shown} but the game has it at {s.world.Input.mousePosition}");
            s.Frames(20);
            if (round == 0) s.Tap("Escape");
            else s.Click(s.Element(GameManager.ScreenPause, "Window/ResumeButton"));
            Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), round == 0 ? "Escape did not resume" : "RESUME did not resume");
            Assert.Equal(1f, Time.timeScale);
            s.Frames(2);
            Assert.True(Raylib_cs.Raylib.IsCursorHidden(), "play did not capture the pointer again");
        }
    }

    [RealInputFact]
    public void Tab_and_P_reach_their_screens_and_rebound_keys_and_wheel_take_over_from_the_defaults()
    {
        // Unlocks slot 5 for the later steps, which need a gun at index 1 as well as at index 0.
        using var s = new RealInputSession(display, profile: () => Settings.SetString(ProfileKeys.WeaponIsUnlock(5), "Unlocked"));
        s.StartPlay();
        s.Tap("Tab");
        Assert.True(s.FramesUntil(() => s.Shows(GameManager.ScreenInventory), 10), "Tab did not open the weapons screen");
        s.Tap("Tab");
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "Tab did not close the weapons screen");
        s.Tap("p");
        Assert.True(s.FramesUntil(() => s.Shows(GameManager.ScreenPause), 10), "P did not pause");
        s.Tap("p");
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "P did not resume");

        // Pause on K, the second gun on the wheel's up turn, the weapons screen on Y: the old controls stop working.
        var keys = s.world.Input.bindings;
        Assert.True(DesktopOptions.Rebind(keys, "Pause", InputBinding.Key(KeyCode.K), out _));
        // ScrollUp leaves the wheel before Weapon2 takes the up turn on the next line.
        Assert.True(DesktopOptions.Rebind(keys, "ScrollUp", InputBinding.Key(KeyCode.Q), out _));
        Assert.True(DesktopOptions.Rebind(keys, "Weapon2", InputBinding.WheelUp, out _));
        Assert.True(DesktopOptions.Rebind(keys, "Inventory", InputBinding.Key(KeyCode.Y), out _));
        var inv = s.inventory;
        // Starts from index 0, so that reaching index 1 can only come from the wheel.
        s.Tap("1");
        Assert.True(s.FramesUntil(() => inv.currentweapon == WeaponKeys.NthGun(inv, 0), 10));
        s.Frames(30);
        s.xdo.Wheel(up: true);
        Assert.True(s.FramesUntil(() => inv.currentweapon == WeaponKeys.NthGun(inv, 1), 10), "the wheel up did not draw gun 2");
        s.Frames(30);
        s.Tap("q");
        Assert.True(s.FramesUntil(() => inv.currentweapon == WeaponKeys.NthGun(inv, 0), 10), "Q did not step back a gun");
        s.Tap("p");
        // A key that should do nothing gives no condition to poll for, so the test lets frames
        // pass and then checks that play goes on.
        s.Frames(5);
        Assert.True(MissionPointer.InPlay(s.gm), "P still pauses after pause moved to K");
        s.Tap("k");
        Assert.True(s.FramesUntil(() => s.Shows(GameManager.ScreenPause), 10), "K did not pause");
        // Only the Pause binding moved to K; Escape is still expected to leave the pause screen.
        s.Tap("Escape");
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "Escape did not resume");
        s.Tap("Tab");
        s.Frames(5);
        Assert.True(MissionPointer.InPlay(s.gm), "Tab still opens the weapons screen after it moved to Y");
        s.Tap("y");
        Assert.True(s.FramesUntil(() => s.Shows(GameManager.ScreenInventory), 10), "Y did not open the weapons screen");
        Assert.Equal(0, s.world.ErrorCount);
    }
}
