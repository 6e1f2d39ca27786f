/*
 * Draws the splash and menu screens and checks the saved pictures by pixel colour, size and
 * difference from one another. The first test steps a World in the window shared by the in-process
 * tests, switching panels through MenuManager and taking a shot after each has had time to settle.
 * The second runs the game as a child process with its own temporary profile folder, then reads
 * back the screenshot that run wrote. In both, the saved profile has to be in place before the
 * menu scene loads, because it decides which screen opens and which levels are unlocked.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Window.Tests.App;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Menu;

/// <summary>The splash and the menu's panels in a real window, saved to artifacts/ for a person to look at.</summary>
[Collection(DisplayCollection.Name)]
public class MenuWindowTests(DisplayFixture display)
{
    /// <summary>
    /// The order matters: the world is created first, then the settings are written, and the menu
    /// scene loads last so that it starts from them. The caller owns the returned world and
    /// disposes it.
    /// </summary>
    static World Menu(Action? profile)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        // With day 0 claimed the menu opens on the home screen; unclaimed, the daily calendar
        // would open over it.
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        // A null profile leaves a player with no progress beyond the claimed day.
        profile?.Invoke();
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        return world;
    }

    /// <summary>Half the campaign and sniper levels won, twenty zombie levels open.</summary>
    static void HalfFinished()
    {
        Settings.SetInt(ProfileKeys.Cash, 48_250);
        Settings.SetInt(ProfileKeys.UnlockIndustrial, 30);
        Settings.SetInt(ProfileKeys.SelectedLevelIndustrial, 30);
        Settings.SetInt(ProfileKeys.UnlockSniperLevel, 25);
        Settings.SetInt(ProfileKeys.SelectedLevelSniper, 25);
        // Flags count from 0, so an unlock count of 30 goes with flags 0 to 29, and the sniper
        // count of 25 with flags 0 to 24.
        for (int i = 0; i < 30; i++) Settings.SetInt(ProfileKeys.UnlockIndustrialLevel(i), 1);
        for (int i = 0; i < 25; i++) Settings.SetInt(ProfileKeys.UnlockSniperLevelFlag(i), 1);
        Settings.SetInt(ProfileKeys.UnlockZombieLevel, 20);
        Settings.SetInt(ProfileKeys.SelectedLevelZombie, 19);
    }

    /// <summary>
    /// Pairs a panel with the name used in its picture's file, so the same three lists can be shot
    /// under both profiles.
    /// </summary>
    static readonly (int panel, string name)[] Lists =
    {
        (MenuManager.PanelCampaign, "campaign"), (MenuManager.PanelSniper, "sniper"), (MenuManager.PanelZombie, "zombie"),
    };

    /// <summary>
    /// Walks the menu twice, with an empty and a half-finished profile. Home and modes are shot
    /// only in the empty pass; pages, shop, exit and loading only in the half pass; the level lists
    /// in both.
    /// </summary>
    [WindowFact]
    public void The_home_screen_the_level_lists_loading_and_exit_look_finished()
    {
        var host = InProcessWindow.Open(display);
        // Kept outside the loop so that pictures from the two profiles are compared too: a level
        // list must look different once levels are won.
        var signatures = new List<long>();
        foreach (var (label, profile) in new (string, Action?)[] { ("empty", null), ("half", HalfFinished) })
        {
            // Disposed at the end of each pass, so the next profile starts in a new world while
            // the window stays open.
            using var world = Menu(profile);
            host.Attach(world);
            var menu = MenuManager.Instance!;
            // 2.2 seconds is 132 frames at 60 a second, run before the shot so that the panel is
            // drawn settled.
            InProcessWindow.Play(host, world, 2.2);
            if (label == "empty")
            {
                var home = InProcessWindow.Shot(host, "menu-home.png");
                signatures.Add(home.Signature());
                // The soldier stands on the left, in olive, where no panel covers him.
                int soldier = home.Count(300, 180, 260, 380, (r, g, b) => g > r && g > b + 10 && g > 50 && g < 130);
                // The counted area is 260 by 380, or 98,800 pixels, so about 3% of it has to be
                // olive.
                Assert.True(soldier > 3000, $"{soldier} olive pixels where the menu soldier stands");
                menu.EnablePanel(MenuManager.PanelModes);
                InProcessWindow.Play(host, world, 2.2);
                signatures.Add(InProcessWindow.Shot(host, "menu-modes.png").Signature());
            }
            foreach (var (panel, name) in Lists)
            {
                menu.EnablePanel(panel);
                InProcessWindow.Play(host, world, 2.2);
                signatures.Add(InProcessWindow.Shot(host, $"menu-levels-{name}-{label}.png").Signature());
            }
            if (label == "half")
            {
                menu.EnablePanel(MenuManager.PanelPages);
                InProcessWindow.Play(host, world, 2.2);
                signatures.Add(InProcessWindow.Shot(host, "menu-level-pages.png").Signature());
                menu.SetLevelIndustrial();
                InProcessWindow.Play(host, world, 2.2);
                signatures.Add(InProcessWindow.Shot(host, "menu-shop.png").Signature());
                menu.Exit();
                InProcessWindow.Play(host, world, 2.2);
                signatures.Add(InProcessWindow.Shot(host, "menu-exit.png").Signature());
                // Comes last because it leaves the menu. Just 30 frames follow, so the shot
                // catches the loading screen.
                menu.GameScene();
                InProcessWindow.Play(host, world, 0.5);
                signatures.Add(InProcessWindow.Shot(host, "menu-loading.png").Signature());
            }
            // Checked inside the loop, while this pass's world still exists.
            Assert.Equal(0, world.ErrorCount);
        }
        // Five pictures from the empty pass and seven from the half pass make twelve signatures,
        // and no two may match. A panel that failed to open would repeat the picture before it.
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    /// <summary>
    /// Starts the game three times for each window size. Positions and thresholds below are
    /// fractions of the width and height, so one set of checks serves both sizes.
    /// </summary>
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_splash_home_and_daily_screens_fill_the_window_at_its_size(int width, int height)
    {
        foreach (var (scene, frames, file, claimed) in new[] { ("0", 30, "splash", false), ("1", 200, "menu-daily", false), ("1", 200, "menu-home", true) })
        {
            string shot = Path.Combine(Strikepoint.Window.Tests.Artifacts.Folder, $"{file}-{width}x{height}.png");
            // A picture left by an earlier run could otherwise pass the checks when this run saved
            // none.
            if (File.Exists(shot)) File.Delete(shot);
            // A new folder for each run keeps one run's progress from deciding which screen the
            // next one opens.
            string profile = AppProcess.NewTempFolder();
            try
            {
                // This one value makes the difference between the two runs of scene 1: without it
                // the daily screen opens, with it the home screen.
                if (claimed) File.WriteAllText(Path.Combine(profile, "profile.json"), """{ "version": 1, "values": { "Claimed0": { "string": "true" } } }""");
                var r = AppProcess.Run(new[] { "--scene", scene, "--frames", frames.ToString(), "--seed", "1", "--offline", "--width", width.ToString(),
                    "--height", height.ToString(), "--profile-dir", profile, "--screenshot", shot }, display.ChildEnvironment);
                // The child's error output goes into the failure message, since nothing else here
                // shows why it stopped. The next check catches errors that were logged although
                // the exit code was 0.
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
                Assert.DoesNotContain("[error]", r.StdErr);
                var png = Png.Load(shot);
                Assert.Equal((width, height), (png.Width, png.Height));
                if (claimed)
                {
                    // The soldier stands left of the button column, which fills the right third.
                    int soldier = png.Count(width / 5, height / 4, width / 5, height / 2, (rr, g, b) => g > rr && g > b + 10 && g > 50 && g < 130);
                    // At 1280x720 this area starts at (853, 180) and is 320 by 144, or 46,080
                    // pixels. The threshold below is then 9,216, a fifth of it.
                    int play = png.Count(width * 2 / 3, height / 4, width / 4, height / 5, (rr, g, b) => rr > 220 && g > 150 && b < 60);
                    Assert.True(soldier > width * height / 200, $"{soldier} olive pixels where the soldier stands at {width}x{height}");
                    Assert.True(play > width * height / 100, $"{play} orange pixels of the PLAY button at {width}x{height}");
                    // Skips the title check, which is for the splash and daily screens; the
                    // finally block still deletes the profile folder.
                    continue;
                }
                // The yellow title letters sit in the upper middle, scaled with the window.
                int title = png.Count(width / 5, 0, width * 3 / 5, height / 2, (rr, g, b) => rr > 230 && g > 180 && b < 120);
                // At 1280x720 the area is 768 by 360 and more than 2,304 pixels must be yellow, a
                // little under 1%, as letters cover little of it.
                Assert.True(title > width * height / 400, $"{title} title-yellow pixels in {file} at {width}x{height}");
            }
            finally { Directory.Delete(profile, recursive: true); }
        }
    }
}
