/*
 * Works the mission screens with a simulated gamepad and checks which button has the focus, where
 * the frame sits and what a press does. Mission builds the world, adds the pad as an input source,
 * starts a campaign mission and opens the play screen. The tests then open a screen through
 * GameManager or the pad, tap buttons with Pad and read the focus back from MenuNavigator. Input
 * and focus are handled while the world steps, so a step has to come between a change and the
 * check on it.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>Every mission screen with buttons worked from a gamepad alone, through the input layer.</summary>
public class MissionFocusTests
{
    sealed class Pad(MissionFixture f)
    {
        public readonly SimulatedGamepad device = new();
        /// <summary>
        /// Looked up at each use and not kept, so it is the navigator that is in the world now.
        /// </summary>
        public MenuNavigator navigator => f.world.FindFirst<MenuNavigator>()!;
        public string? focused => navigator.focused?.name;

        /// <summary>
        /// The button is held for one step and released for another. Without the second step, two
        /// taps of the same button would look to the game like one long hold.
        /// </summary>
        public void Tap(PadButtons b)
        {
            device.Hold(b);
            f.world.Step();
            device.Release(b);
            f.world.Step();
        }

        /// <summary>Leans the left stick down and lets it go.</summary>
        public void StickDown()
        {
            // A positive leftY means down here. The stick stays over for two steps, which must
            // still count as a single move of the focus.
            device.state.leftY = 1f;
            f.world.Step();
            f.world.Step();
            device.state.leftY = 0f;
            f.world.Step();
        }
    }

    /// <summary>
    /// The play screen is opened explicitly and given a step, so each test begins with no button
    /// focused. The caller disposes the fixture.
    /// </summary>
    static (MissionFixture, Pad) Mission()
    {
        var f = new MissionFixture();
        var pad = new Pad(f);
        f.world.Input.AddSource(new GamepadInput(pad.device));
        f.Start(GameTypes.Campaign, 2).EnableReference(GameManager.ScreenGameplay);
        f.world.Step();
        return (f, pad);
    }

    /// <summary>
    /// The search covers inactive objects too, which lets the tests ask whether the frame is
    /// hidden. It throws if there is no frame at all.
    /// </summary>
    static SceneObject Frame(MissionFixture f) => f.world.Objects.First(o => o.name == "FocusFrame");

    /// <summary>
    /// A null last value means that the focus must move but the target is left open. In the
    /// objectives row both names are StartButton, since moving up from there must leave the focus
    /// where it is.
    /// </summary>
    [Theory]
    [InlineData(GameManager.ScreenPause, "ResumeButton", PadButtons.DpadDown, "RestartButton")]
    [InlineData(GameManager.ScreenResult, "NextButton", PadButtons.DpadLeft, "RewardsButton")]
    [InlineData(GameManager.ScreenDefeat, "RetryButton", PadButtons.DpadLeft, "HomeButton")]
    [InlineData(GameManager.ScreenInventory, "CloseButton", PadButtons.DpadUp, null)]
    [InlineData(GameManager.ScreenObjectives, "StartButton", PadButtons.DpadUp, "StartButton")]
    public void Each_screen_opens_with_a_framed_focus_on_its_way_on_and_the_dpad_moves_it(int screen, string first, PadButtons move, string? then)
    {
        var (f, pad) = Mission();
        using var _ = f;
        Assert.False(Frame(f).activeInHierarchy);
        f.gm.EnableReference(screen);
        f.world.Step();
        Assert.Equal(first, pad.focused);
        Assert.True(Frame(f).activeInHierarchy);
        // The frame is made a child of the focused button, so its parent's name tells which button
        // it surrounds.
        Assert.Equal(first, Frame(f).transform.parent!.name);
        pad.Tap(move);
        if (then != null) Assert.Equal(then, pad.focused);
        else Assert.NotEqual(first, pad.focused);
        Assert.Equal(pad.focused, Frame(f).transform.parent!.name);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void The_reward_cards_take_the_focus_once_they_turn_and_A_opens_the_one_framed()
    {
        var (f, pad) = Mission();
        using var _ = f;
        f.gm.OpenCrates();
        // The cards accept the focus only after they have turned, so the test waits before it
        // reads the navigator.
        f.RunSeconds(1.6);
        Assert.Equal("Card0", pad.navigator.focused!.transform.parent!.name);
        pad.Tap(PadButtons.DpadRight);
        var second = pad.navigator.focused!;
        // The cards are told apart by the name of the button's parent.
        Assert.Equal("Card1", second.transform.parent!.name);
        int presses = 0;
        // The added listener counts real invocations, so a press that fires twice while A is held
        // would show up as 2.
        second.onClick.AddListener(() => presses++);
        pad.Tap(PadButtons.A);
        Assert.Equal(1, presses);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_presses_the_focused_button_B_backs_out_of_pause_and_the_weapons_and_play_takes_no_focus()
    {
        var (f, pad) = Mission();
        using var _ = f;
        // Start pauses; the stick moves the focus as the D-pad does; B resumes.
        pad.Tap(PadButtons.Start);
        Assert.Equal(new[] { GameManager.ScreenPause }, f.Shown());
        pad.StickDown();
        Assert.Equal("RestartButton", pad.focused);
        // Moves the focus back up to RESUME before B is tapped, and B then closes the screen
        // without needing the focus.
        pad.Tap(PadButtons.DpadUp);
        pad.Tap(PadButtons.B);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Frame(f).activeInHierarchy);
        // In play A is only a jump: nothing on the play screen is pressed.
        pad.Tap(PadButtons.A);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());

        pad.Tap(PadButtons.Back);
        Assert.Equal(new[] { GameManager.ScreenInventory }, f.Shown());
        pad.Tap(PadButtons.B);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());

        // A on the pause screen's focus: RESUME.
        pad.Tap(PadButtons.Start);
        pad.Tap(PadButtons.A);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());

        // The objectives' START is pressed once by A, not once by the navigator and again by its shortcut.
        int starts = 0;
        f.gm.EnableReference(GameManager.ScreenObjectives);
        f.gm.reference[GameManager.ScreenObjectives]!.transform.FindDeep("StartButton")!.sceneObject.GetComponent<Button>()!.onClick.AddListener(() => starts++);
        // Gives the navigator a frame to put the focus on START, so that both ways of pressing it
        // are open when A is tapped.
        f.world.Step();
        pad.Tap(PadButtons.A);
        Assert.Equal(1, starts);
        Assert.Equal(0, f.world.ErrorCount);
    }
}
