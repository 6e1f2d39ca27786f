using Strikepoint.Window.Tests.App;

namespace Strikepoint.Window.Tests.Rendering;

/// <summary>Runs the game in a real window, saves the last frame and checks what it shows. Screenshots stay in artifacts/.</summary>
[Collection(DisplayCollection.Name)]
public class RenderedFrameTests(DisplayFixture display)
{
    static string Artifacts => Strikepoint.Window.Tests.Artifacts.Folder;

    Png Shoot(string scene, string file, int frames = 120)
    {
        string shot = Path.Combine(Artifacts, file);
        if (File.Exists(shot)) File.Delete(shot);
        string profile = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--scene", scene, "--frames", frames.ToString(), "--seed", "1", "--profile-dir", profile, "--screenshot", shot },
                display.ChildEnvironment);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
            // Without a sound card the terminal still holds only the game's own lines, and says so once.
            string terminal = r.StdOut + r.StdErr;
            Assert.DoesNotContain("ALSA", terminal);
            Assert.True(terminal.Split("running silent").Length <= 2, terminal);
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{r.StdErr}");
            var png = Png.Load(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            return png;
        }
        finally { Directory.Delete(profile, recursive: true); }
    }

    static bool NearWhite(byte r, byte g, byte b) => r > 225 && g > 225 && b > 225;

    [WindowFact]
    public void The_test_range_renders_a_lit_scene_with_the_overlay_title()
    {
        var png = Shoot("TestRange", "test-range.png");

        Assert.True(png.DistinctColours() > 300, $"only {png.DistinctColours()} colours: the frame looks blank");
        // Sky at the top, ground at the bottom: the camera and the clear both worked.
        var (sr, sg, sb) = png[900, 10];
        Assert.True(sb > sr + 40, $"sky pixel ({sr},{sg},{sb}) is not blue");
        // Lit crates show more than one shade of their colour: the sun lights faces differently.
        int woodShades = png.Count(0, 250, 1280, 470, (r, g, b) => r > g + 25 && g > b + 15 && r > 60);
        Assert.True(woodShades > 2000, $"{woodShades} crate-coloured pixels");
        // The title's white letters sit on its dark panel at the top left, and nowhere else there.
        int titleInk = png.Count(20, 16, 420, 50, NearWhite);
        int belowInk = png.Count(20, 90, 420, 50, NearWhite);
        Assert.True(titleInk > 400, $"{titleInk} white pixels where the title is drawn");
        Assert.True(belowInk < titleInk / 4, $"{belowInk} white pixels below the title; the title region is not distinct");
    }

    [WindowFact]
    public void The_showcase_draws_meshes_the_weapon_camera_particles_lines_and_a_panel()
    {
        var png = Shoot("RenderShowcase", "render-showcase.png", frames: 60);

        Assert.True(png.DistinctColours() > 300, "the frame looks blank");
        // The gun (dark gunmetal) fills the lower right even though it pokes into a crate.
        int gun = png.Count(760, 470, 400, 250, (r, g, b) => r < 70 && g < 75 && b < 85 && b >= r);
        Assert.True(gun > 15000, $"{gun} gun pixels in the lower right: the weapon camera did not draw over the crate");
        // The ground between the panel and the gun is whole: no triangle of a merged batch is lost.
        int ground = png.Count(380, 475, 360, 70, (r, g, b) => g > r && g > b && g > 100);
        Assert.True(ground > 360 * 70 * 9 / 10, $"{ground} ground pixels below the shapes: parts of the scene are missing");
        // The red laser line crosses the view.
        int laser = png.Count(0, 200, 1280, 300, (r, g, b) => r > 200 && g < 70 && b < 70);
        Assert.True(laser > 300, $"{laser} laser-red pixels");
        // Sparks: bright yellow-orange squares on the left.
        int sparks = png.Count(100, 250, 400, 300, (r, g, b) => r > 220 && g > 150 && b < 110);
        Assert.True(sparks > 150, $"{sparks} spark pixels");
        // The 2D panel: a dark see-through fill with an orange outline at the bottom left.
        int panel = png.Count(24, 556, 340, 140, (r, g, b) => r < 70 && g < 80 && b < 80 && Math.Abs(r - b) < 20);
        int outline = png.Count(20, 552, 348, 148, (r, g, b) => r > 220 && g > 110 && g < 170 && b < 60);
        Assert.True(panel > 10000 && outline > 600, $"panel {panel} dark and {outline} orange pixels");
    }
}
