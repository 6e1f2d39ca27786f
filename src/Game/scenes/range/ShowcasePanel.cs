/*
 * Draws a mock HUD from constants, reading nothing but the screen size. Enabling the component
 * registers it with the world's render system as an overlay drawer and disabling it takes it off
 * again, so the two calls must stay paired.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A HUD-like 2D panel drawn straight into the overlay: frame, bars, a radial fill, a crosshair.</summary>
public sealed class ShowcasePanel : Behaviour, IOverlayDrawer
{
    protected override void OnEnable() => world.GetSystem<RenderSystem>().AddOverlayDrawer(this);
    protected override void OnDisable() => world.GetSystem<RenderSystem>().RemoveOverlayDrawer(this);

    public void DrawOverlay(DrawList2D o)
    {
        var size = world.Input.screenSize;
        // 164 is the 140 height plus the 24 margin used for x: on a 1080-high screen the panel
        // spans 916 to 1056.
        float x = 24f, y = size.Y - 164f;
        o.RoundedRect(x, y, 340f, 140f, 0.15f, Color.Rgb(20, 26, 36, 200));
        o.RectOutline(x, y, 340f, 140f, 2f, Color.Rgb(240, 140, 30));
        o.Text("HEALTH", x + 16f, y + 12f, 200f, 24f, 20f, Color.Rgb(220, 226, 236), TextAlign.MiddleLeft, bold: true);
        o.Rect(x + 16f, y + 42f, 220f, 18f, Color.Rgb(60, 20, 20));
        // Drawn after the 220-wide trough to lie over it; 160 fills about 73 percent.
        o.Rect(x + 16f, y + 42f, 160f, 18f, Color.Rgb(60, 200, 90));
        o.Text("AMMO  24 / 90", x + 16f, y + 72f, 220f, 28f, 24f, Color.white, TextAlign.MiddleLeft);
        o.RadialFill(x + 262f, y + 40f, 60f, 60f, 0.65f, Color.Rgb(240, 140, 30));
        // Shares the dial's centre: 262 + 60 / 2 = 292 and 40 + 60 / 2 = 70.
        o.Ring(x + 292f, y + 70f, 32f, 4f, Color.white);
        o.Triangle(new Vector2(x + 16f, y + 126f), new Vector2(x + 40f, y + 110f), new Vector2(x + 40f, y + 126f), Color.Rgb(240, 140, 30));
        float cx = size.X * 0.5f, cy = size.Y * 0.5f;
        o.Line(new Vector2(cx - 14f, cy), new Vector2(cx - 4f, cy), 2f, Color.white);
        o.Line(new Vector2(cx + 4f, cy), new Vector2(cx + 14f, cy), 2f, Color.white);
        o.Line(new Vector2(cx, cy - 14f), new Vector2(cx, cy - 4f), 2f, Color.white);
        o.Line(new Vector2(cx, cy + 4f), new Vector2(cx, cy + 14f), 2f, Color.white);
        o.Circle(cx, cy, 2f, Color.Rgb(255, 60, 60));
    }
}
