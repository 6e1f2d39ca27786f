/*
 * Draws a text panel straight onto the render system's overlay, without canvas objects. The
 * component registers itself when enabled and must unregister when disabled, or the render system
 * would go on calling it.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Writes a title at the top left of the overlay each frame.</summary>
public sealed class OverlayTitle : Behaviour, IOverlayDrawer
{
    public string text = "";
    public float fontSize = 30f;

    protected override void OnEnable() => world.GetSystem<RenderSystem>().AddOverlayDrawer(this);
    protected override void OnDisable() => world.GetSystem<RenderSystem>().RemoveOverlayDrawer(this);

    public void DrawOverlay(DrawList2D overlay)
    {
        overlay.RoundedRect(16f, 14f, 420f, 52f, 0.3f, Color.Rgb(16, 20, 28, 170));
        // The text box runs from 30 to 430, inside the panel's 16 to 436. Neither grows with the
        // text or fontSize.
        overlay.Text(text, 30f, 14f, 400f, 52f, fontSize, Color.white, TextAlign.MiddleLeft, bold: true);
    }
}
