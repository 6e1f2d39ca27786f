namespace Strikepoint.Engine;

/// <summary>Something that draws into the frame's 2D overlay each frame, during the render phase.</summary>
public interface IOverlayDrawer
{
    void DrawOverlay(DrawList2D overlay);
}
