/*
 * Runs the game as a child process and judges it from outside, by its exit code, its error output
 * and the pixels of a screenshot. One test hands over a profile path that cannot be used as a
 * folder and expects exit 4, an error line and a red banner; the other hands over a real folder
 * and expects exit 0 and hardly any red. Both count red in the same rectangle with the same colour
 * rule, so a banner that moves or changes colour needs both tests changed.
 */
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.App;

/// <summary>A profile folder that cannot be saved to: the mission shows the banner, and the game's exit says so.</summary>
[Collection(DisplayCollection.Name)]
public class SaveProblemWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void The_mission_shows_the_banner_and_the_exit_code_reports_the_lost_progress()
    {
        string shot = Path.Combine(Artifacts.Folder, "save-problem-banner.png");
        // A picture left by an earlier run would be loaded as this one's if the game wrote none.
        if (File.Exists(shot)) File.Delete(shot);
        string dir = AppProcess.NewTempFolder();
        string notAFolder = Path.Combine(dir, "profile");
        // A plain file takes the place of the profile folder, so nothing can be created beneath
        // it.
        File.WriteAllText(notAFolder, "");
        try
        {
            // Offline, so no advert covers the banner in the screenshot.
            var r = AppProcess.Run(new[] { "--level", "1", "--frames", "150", "--seed", "1", "--offline", "--profile-dir", notAFolder, "--screenshot", shot },
                display.ChildEnvironment);

            Assert.True(r.ExitCode == 4, $"exit {r.ExitCode}\n{r.StdErr}");
            Assert.Contains("[error] progress cannot be saved", r.StdErr);
            var png = Png.Load(shot);
            // The banner's dark red panel across the top middle.
            int red = png.Count(340, 52, 600, 72, (cr, cg, cb) => cr > 110 && cr > 3 * cg && cr > 3 * cb);
            // The area is 43,200 pixels, so more than 21,600 must be red.
            Assert.True(red > 600 * 72 / 2, $"{red} banner pixels");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public void A_profile_that_saves_shows_no_banner()
    {
        string shot = Path.Combine(Artifacts.Folder, "save-problem-none.png");
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--level", "1", "--frames", "150", "--seed", "1", "--profile-dir", dir, "--screenshot", shot },
                display.ChildEnvironment);

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
            var png = Png.Load(shot);
            int red = png.Count(340, 52, 600, 72, (cr, cg, cb) => cr > 110 && cr > 3 * cg && cr > 3 * cb);
            // At most a tenth may look red, under 4,320 pixels.
            Assert.True(red < 600 * 72 / 10, $"{red} banner pixels");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
