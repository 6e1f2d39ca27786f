/*
 * Counts drawn frames and shows their average rate over each half second or so. Show registers the
 * counter with the render system, which calls DrawOverlay, and keeps it in the device system's
 * slot, where later calls find it.
 */
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The on-screen frames-per-second counter in the bottom-right corner, over every scene; its text changes twice a second.</summary>
public sealed class FpsCounter : IOverlayDrawer
{
    const float Width = 72f, Height = 16f, Margin = 2f;

    readonly World _world;
    string _text = "";
    int _frames;
    float _seconds;

    FpsCounter(World world) => _world = world;

    /// <summary>
    /// Repeating a call changes nothing. The drawer list and the slot must change together, or a
    /// counter could be drawn twice or never removed.
    /// </summary>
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
        // Unscaled time keeps slow motion or a pause from distorting the rate.
        _seconds += _world.Time.unscaledDeltaTime;
        if (_seconds >= 0.5f)
        {
            // Divides by the time really elapsed, not by 0.5: 31 frames in 0.52 s show 60.
            _text = ((int)MathF.Round(_frames / _seconds)).ToString(CultureInfo.InvariantCulture) + " FPS";
            _frames = 0;
            _seconds = 0f;
        }
        // Empty until the first half second has passed, so no bare box is drawn.
        if (_text.Length == 0) return;
        // The bottom-right corner, under the HUD's ammo panel: the top-left holds the mission panel and the menu's title.
        var screen = _world.Input.screenSize;
        float x = screen.X - Width - Margin, y = screen.Y - Height - Margin;
        overlay.Rect(x, y, Width, Height, new Color(0f, 0f, 0f, 0.55f));
        overlay.Text(_text, x + 4, y, Width - 8, Height, 13, Color.white, TextAlign.MiddleRight, bold: true);
    }
}
