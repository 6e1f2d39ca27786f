using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.App;

/// <summary>A demo plays at the screen size it was recorded at, whatever the window it is shown in.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DemoWindowSizeTests(DisplayFixture display)
{
    [WindowFact]
    public void A_demo_recorded_at_1280x720_shows_its_HUD_across_a_1920x1080_window()
    {
        string root = AppProcess.NewTempFolder();
        try
        {
            string demo = Path.Combine(root, "hud.spdemo");
            // Offline, so no advert covers the HUD the screenshot measures.
            var made = AppProcess.Run(["--headless", "--offline", "--frames", "240", "--mode", "campaign", "--level", "1", "--seed", "1", "--record", demo, "--profile-dir", Path.Combine(root, "made")]);
            Assert.True(made.ExitCode == 0, made.StdErr);

            string shot = Path.Combine(Strikepoint.Window.Tests.Artifacts.Folder, "demo-hud-1920x1080.png");
            if (File.Exists(shot)) File.Delete(shot);
            var played = AppProcess.Run(["--play", demo, "--offline", "--width", "1920", "--height", "1080", "--frames", "200", "--mute", "--profile-dir", Path.Combine(root, "played"), "--screenshot", shot],
                display.ChildEnvironment);
            Assert.True(played.ExitCode == 0, played.StdErr);
            var png = Png.Load(shot);
            Assert.Equal((1920, 1080), (png.Width, png.Height));

            // The health bar's green fill lies along the bottom-left, below where a 720-pixel-high HUD would end.
            static bool Green(byte r, byte g, byte b) => g > 150 && r < 140 && b < 140;
            int below = png.Count(20, 940, 700, 120, Green);
            int inTheCorner = png.Count(20, 620, 700, 90, Green);
            Assert.True(below > 5000, $"{below} green health-bar pixels along the window's bottom");
            Assert.True(inTheCorner < below / 4, $"{inTheCorner} green pixels where a 1280x720 HUD puts its health bar");
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
