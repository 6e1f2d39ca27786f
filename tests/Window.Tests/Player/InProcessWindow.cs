using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>
/// The one window this test process opens itself (the other window tests run the game as a child). The
/// tests that play the game in-process share it, one at a time, each attaching its own world.
/// </summary>
public static class InProcessWindow
{
    static RaylibHost? _host;

    public static RaylibHost Open(DisplayFixture display)
    {
        if (_host != null)
        {
            TakeFocus();
            return _host;
        }
        // The window is opened by native code, which reads the C environment, not .NET's copy of it.
        if (display.Display != null && Environment.GetEnvironmentVariable("DISPLAY") != display.Display)
        {
            setenv("DISPLAY", display.Display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", display.Display);
        }
        _host = new RaylibHost(new HostOptions { Mute = true });
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _host?.Dispose();
        return _host;
    }

    /// <summary>
    /// A game another test ran as a child took the keyboard focus when its window showed, and a window
    /// without the focus holds play still: each test starts with the focus back here.
    /// </summary>
    static void TakeFocus()
    {
        Raylib_cs.Raylib.SetWindowFocused();
        for (int i = 0; i < 200 && !Raylib_cs.Raylib.IsWindowFocused(); i++)
        {
            Thread.Sleep(10);
            Raylib_cs.Raylib.PollInputEvents();
        }
    }

    /// <summary>Runs frames in the window: step the world, draw it.</summary>
    public static void Play(RaylibHost host, World world, double seconds)
    {
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++) { world.Step(1.0 / 60.0); host.Present(world); }
    }

    /// <summary>Saves the current frame under artifacts/ and checks it is not blank.</summary>
    public static Png Shot(RaylibHost host, string name)
    {
        Directory.CreateDirectory(Artifacts.Folder);
        string path = Path.Combine(Artifacts.Folder, name);
        host.SaveScreenshot(path);
        var png = Png.Load(path);
        Assert.True(png.DistinctColours() > 200, $"{name} looks blank");
        return png;
    }

    /// <summary>
    /// Checks that the frame shows <paramref name="widget"/> where the layout puts it: the middle of its
    /// rectangle (the rounded corners and most of the caption left out) is mostly its image's colour.
    /// </summary>
    public static void AssertShows(Png png, SceneObject widget, string frame)
    {
        var color = widget.GetComponent<Image>()!.color;
        var r = widget.GetComponent<RectTransform>()!.GetWorldRect();
        int x0 = (int)(r.x + r.width * 0.08f), w = (int)(r.width * 0.84f);
        int y0 = (int)(r.y + r.height * 0.12f), h = (int)(r.height * 0.76f);
        Assert.True(w > 4 && h > 4 && x0 >= 0 && y0 >= 0 && x0 + w <= png.Width && y0 + h <= png.Height,
            $"{frame}: {widget.name} lies at {r}, off the {png.Width}x{png.Height} frame");
        byte cr = (byte)(color.r * 255f), cg = (byte)(color.g * 255f), cb = (byte)(color.b * 255f);
        int match = png.Count(x0, y0, w, h, (pr, pg, pb) => Math.Abs(pr - cr) < 40 && Math.Abs(pg - cg) < 40 && Math.Abs(pb - cb) < 40);
        Assert.True(match >= w * h * 0.4, $"{frame}: only {match} of {w * h} pixels of {widget.name} at {r} are its colour {color}");
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
