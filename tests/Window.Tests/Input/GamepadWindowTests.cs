/*
 * Plays one continuous story through a simulated gamepad added to the world's input: menu, level
 * choice, objectives, a fight, and the pause screen. The local helpers turn a button into a press
 * and a release with frames played between, and reach menu buttons by moving the focus. Each stage
 * starts from the state the one before it left, so a step that is moved or dropped breaks those
 * after it. Time passes only inside the window's play calls, so a change to the pad does nothing
 * until one follows.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>A whole way from the menu into a mission, through a fight and its pause screen with nothing but a gamepad, in a real window.</summary>
[Collection(DisplayCollection.Name)]
public class GamepadWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void A_gamepad_alone_goes_from_the_menu_into_a_mission_and_plays_it()
    {
        using var world = new World(new WorldOptions { Seed = 2, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        Settings.SetInt("sfxvolume", 1);
        // A second gun owned, for the bumper to switch to.
        Settings.SetString(ProfileKeys.WeaponIsUnlock(5), "Unlocked");
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var pad = new SimulatedGamepad();
        world.Input.AddSource(new GamepadInput(pad));

        void Tap(PadButtons b)
        {
            // Two frames down and two frames up let the game see both edges, so a second tap of
            // the same button counts as a new press.
            pad.Hold(b);
            InProcessWindow.Play(host, world, 2 / 60.0);
            pad.Release(b);
            InProcessWindow.Play(host, world, 2 / 60.0);
        }
        // Back walks the focus through the buttons as Tab does; A presses the focused one.
        void Press(string button)
        {
            var navigator = world.FindFirst<MenuNavigator>()!;
            // The walk gives up after 80 taps, so a button that cannot be reached fails the check
            // below by name instead of looping for ever.
            for (int i = 0; i < 80 && navigator.focused?.name != button; i++) Tap(PadButtons.Back);
            Assert.Equal(button, navigator.focused?.name);
            Tap(PadButtons.A);
            InProcessWindow.Play(host, world, 1.0);
        }

        InProcessWindow.Play(host, world, 1.5);
        var menu = world.FindFirst<MenuManager>()!;
        // The daily panel need not be up, and it is closed only when it is.
        if (menu._currentPanel == MenuManager.PanelDaily) Press("CloseButton");
        Press("PlayButton");
        Assert.Equal(MenuManager.PanelModes, menu._currentPanel);
        Press(ApplicationController.Campaign);
        Assert.Equal(MenuManager.PanelCampaign, menu._currentPanel);
        Press("PlayLevel");
        // The shop comes between the level and the mission.
        if (menu._currentPanel == MenuManager.PanelShop) Press("PlayButton");
        // Loading may take up to 600 frames, ten seconds at 60 a second; the check below then
        // names the scene reached.
        for (int i = 0; i < 600 && world.ActiveScene.buildIndex != SceneCatalog.Industrial; i++) InProcessWindow.Play(host, world, 1 / 60.0);
        Assert.Equal(SceneCatalog.Industrial, world.ActiveScene.buildIndex);
        InProcessWindow.Shot(host, "gamepad-objectives.png");

        // A on the objectives starts; then move, look, fire, switch guns and pause, all from the pad.
        var gm = GameManager.Instance!;
        InProcessWindow.Play(host, world, 1.0);
        Tap(PadButtons.A);
        InProcessWindow.Play(host, world, 0.5);
        Assert.False(gm.reference[GameManager.ScreenObjectives]!.activeInHierarchy);
        var player = world.FindFirst<playercontroller>()!;
        var guns = player.GetComponent<weaponselector>()!;
        Vector3 start = player.transform.position;
        float yaw = player.transform.eulerAngles.Y;
        pad.state.leftY = -1f;
        InProcessWindow.Play(host, world, 1.5);
        // The distance is taken before the look and fire step, so only the left stick's walk
        // counts.
        float walked = Vector3.Distance(start, player.transform.position);
        pad.state.leftY = 0f;
        // Ammunition is read after the walk and just before the trigger, so the drop checked below
        // belongs to this one second of fire.
        int ammo = guns.currentammo;
        pad.state.rightX = 0.8f;
        pad.state.rightTrigger = 1f;
        InProcessWindow.Play(host, world, 1.0);
        InProcessWindow.Shot(host, "gamepad-fight.png");
        // Letting go of stick and trigger here keeps them from turning and firing through the gun
        // switch and the pause.
        pad.state.Clear();
        InProcessWindow.Play(host, world, 0.3);
        Assert.True(walked > 2f, $"the left stick moved the player {walked:0.00} m");
        // The yaw can wrap past a full circle, so it is compared as an angle: from 350 to 15
        // degrees is a turn of 25.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, player.transform.eulerAngles.Y)) > 10f, "the right stick did not turn the player");
        Assert.True(guns.currentammo < ammo, "the right trigger fired no shot");
        int gun = guns.currentweapon;
        // The bumper has another gun to go to only because slot 5 was unlocked before the menu
        // loaded.
        Tap(PadButtons.RightBumper);
        InProcessWindow.Play(host, world, 1.0);
        Assert.NotEqual(gun, guns.currentweapon);

        Tap(PadButtons.Start);
        InProcessWindow.Play(host, world, 0.3);
        Assert.True(gm.reference[GameManager.ScreenPause]!.activeInHierarchy);
        // Pausing stops scaled time, yet the menu must still answer the pad in the steps that
        // follow.
        Assert.Equal(0f, Time.timeScale);

        // The pause screen from the pad: a framed focus the D-pad moves, B backs out, A presses.
        var navigator = world.FindFirst<MenuNavigator>()!;
        Assert.Equal("ResumeButton", navigator.focused?.name);
        Tap(PadButtons.DpadDown);
        Assert.Equal("RestartButton", navigator.focused?.name);
        var frame = world.Objects.First(o => o.name == "FocusFrame");
        Assert.True(frame.activeInHierarchy && frame.transform.parent!.name == "RestartButton");
        InProcessWindow.Shot(host, "gamepad-pause.png");
        Tap(PadButtons.DpadUp);
        Tap(PadButtons.B);
        InProcessWindow.Play(host, world, 0.3);
        Assert.True(MissionPointer.InPlay(gm), "B did not back out of the pause screen");
        // This is the frame object found earlier, so it must be hidden when the screen closes, not
        // merely moved.
        Assert.False(frame.activeInHierarchy);
        // A can follow Start at once because the pause screen opens with the focus on RESUME, as
        // checked above.
        Tap(PadButtons.Start);
        Tap(PadButtons.A);
        InProcessWindow.Play(host, world, 0.3);
        Assert.True(MissionPointer.InPlay(gm), "A on RESUME did not resume");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, world.ErrorCount);
    }
}
