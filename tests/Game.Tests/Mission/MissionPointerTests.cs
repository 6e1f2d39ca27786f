/*
 * Checks when a mission locks the mouse pointer and when it frees it, along with the pausing that
 * goes with each change. The two mission tests start a campaign level through MissionFixture,
 * switch to the gameplay screen and step the world once before reading the lock. Input then goes
 * through Press or Tap, which also step the world, so the assertions after them read a settled
 * frame. The last test needs no fixture and loads the zombie arena into a World of its own.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Mission;

public class MissionPointerTests
{
    static void Escape(MissionFixture f) => Tap(f, KeyCode.Escape);

    /// <summary>
    /// Presses an input action by name instead of a key. The two steps give the press one frame to
    /// act and the pointer and screens another to follow.
    /// </summary>
    static void Press(MissionFixture f, string action)
    {
        f.world.Input.Press(action);
        f.world.Step();
        f.world.Step();
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next. Without the release the key would
    /// stay down, and a second Tap of the same key would not be a fresh press.
    /// </summary>
    static void Tap(MissionFixture f, KeyCode key)
    {
        f.world.Input.HoldKey(key);
        f.world.Step();
        f.world.Input.HoldKey(key, false);
        f.world.Step();
    }

    [Fact]
    public void Escape_in_play_pauses_and_frees_the_pointer_and_escape_again_resumes_and_locks_it()
    {
        using var f = new MissionFixture();
        var gm = f.Start(GameTypes.Campaign, 2);
        gm.EnableReference(GameManager.ScreenGameplay);
        f.world.Step();
        Assert.True(f.world.Input.pointerLocked);

        Escape(f);
        Assert.Equal(new[] { GameManager.ScreenPause }, f.Shown());
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.world.Input.pointerLocked);

        Escape(f);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.world.Input.pointerLocked);

        // The weapons screen holds the fight too, and Escape leaves it the same way.
        f.Click("Gameplay/InventoryButton");
        f.world.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.world.Input.pointerLocked);
        Escape(f);
        Assert.True(f.world.Input.pointerLocked);

        // "Inventory" (Tab) opens and closes it from the keyboard, since a locked pointer cannot reach GUNS;
        // "Pause" (P, Start) pauses and resumes as Escape does.
        Press(f, "Inventory");
        Assert.Equal(new[] { GameManager.ScreenInventory }, f.Shown());
        Press(f, "Inventory");
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
        Press(f, "Pause");
        Assert.Equal(new[] { GameManager.ScreenPause }, f.Shown());
        Press(f, "Pause");
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
        Assert.True(f.world.Input.pointerLocked);

        // With the pause button switched off (the last enemy fell), Escape does not pause either.
        gm.reference[GameManager.ScreenGameplay]!.transform.Find("PauseButton")!.sceneObject.GetComponent<Button>()!.interactable = false;
        Escape(f);
        Assert.Equal(new[] { GameManager.ScreenGameplay }, f.Shown());
    }

    [Theory]
    [InlineData(GameManager.ScreenInventory)]
    [InlineData(GameManager.ScreenResult)]
    [InlineData(GameManager.ScreenDefeat)]
    [InlineData(GameManager.ScreenObjectives)]
    [InlineData(GameManager.ScreenCards)]
    [InlineData(GameManager.ScreenRankUp)]
    public void Every_screen_over_play_frees_the_pointer_while_it_shows_and_escape_does_not_pause_behind_it(int screen)
    {
        using var f = new MissionFixture();
        var gm = f.Start(GameTypes.Campaign, 2);
        gm.EnableReference(GameManager.ScreenGameplay);
        // SetActive leaves the gameplay screen active underneath, whereas EnableReference would
        // swap the one for the other.
        gm.reference[screen]!.SetActive(true);   // the objective screen shows over play like this
        f.world.Step();
        Assert.False(f.world.Input.pointerLocked);
        // The weapons screen is left out because Escape has a job of its own there: it closes the
        // screen, as the test above shows.
        if (screen != GameManager.ScreenInventory)
        {
            Escape(f);
            Assert.False(f.Showing(GameManager.ScreenPause));
        }
        // Going back to plain gameplay must lock the pointer again, which proves that the extra
        // screen was what had freed it.
        gm.EnableReference(GameManager.ScreenGameplay);
        f.world.Step();
        Assert.True(f.world.Input.pointerLocked);
        // This panel has its own field and no entry in the screen list used above, so it gets a
        // separate check.
        gm.rateUsPanel!.SetActive(true);
        f.world.Step();
        Assert.False(f.world.Input.pointerLocked);
    }

    [Fact]
    public void In_the_zombie_yard_without_mission_screens_the_pointer_locks_for_look_and_escape_frees_it()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.LoadSceneNow(world.FindScene(Scenes.ZombieArena.Name)!);
        world.Step();
        Assert.True(world.Input.pointerLocked);
        // Each value is the lock state expected after one more Escape: the first press frees the
        // pointer, the second takes it back.
        foreach (bool locked in new[] { false, true })
        {
            world.Input.HoldKey(KeyCode.Escape);
            world.Step();
            world.Input.HoldKey(KeyCode.Escape, false);
            world.Step();
            Assert.Equal(locked, world.Input.pointerLocked);
        }
    }
}
