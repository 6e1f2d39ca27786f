/*
 * Measures and draws the frame rate. Show keeps at most one counter per world by storing it in the
 * device system and registering it with the renderer, and the two must change together.
 * DrawOverlay then counts its own calls against unscaled time, so slow motion or a pause does not
 * distort the figure.
 */
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The on-screen frames-per-second counter in the top-left corner, over every scene; its text changes twice a second.</summary>
public sealed class FpsCounter : IOverlayDrawer
{
    readonly World _world;
    string _text = "";
    int _frames;
    float _seconds;

    FpsCounter(World world) => _world = world;

    public static void Show(World world, bool on)
    {
        var render = world.GetSystem<RenderSystem>();
        var existing = world.GetSystem<DeviceSystem>().fpsCounter as FpsCounter;
        if (on && existing == null)
        {
            var counter = new FpsCounter(world);
            render.AddOverlayDrawer(counter);
            world.GetSystem<DeviceSystem>().fpsCounter = counter;
        }
        else if (!on && existing != null)
        {
            render.RemoveOverlayDrawer(existing);
            world.GetSystem<DeviceSystem>().fpsCounter = null;
        }
    }

    public static bool Showing(World world) => world.GetSystem<DeviceSystem>().fpsCounter is FpsCounter;

    public void DrawOverlay(DrawList2D overlay)
    {
        _frames++;
        _seconds += _world.Time.unscaledDeltaTime;
        if (_seconds >= 0.5f)
        {
            // Averages over the whole interval: 30 frames in 0.5 s read as 60 FPS.
            _text = ((int)MathF.Round(_frames / _seconds)).ToString(CultureInfo.InvariantCulture) + " FPS";
            _frames = 0;
            _seconds = 0f;
        }
        // Nothing is drawn until the first half second has been measured.
        if (_text.Length == 0) return;
        overlay.Rect(4, 4, 92, 24, new Color(0f, 0f, 0f, 0.55f));
        overlay.Text(_text, 10, 6, 84, 20, 16, Color.white, TextAlign.MiddleLeft, bold: true);
    }
}
