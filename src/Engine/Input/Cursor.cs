using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>The pointer's lock state and image for the current world; the window backend applies them.</summary>
public static class Cursor
{
    /// <summary>Locked: hidden and captured for mouse look. Free: visible, for the menus and HUD buttons.</summary>
    public static bool locked { get => World.Current.Input.pointerLocked; set => World.Current.Input.pointerLocked = value; }

    /// <summary>Draws a registered texture as the pointer with its hot spot; 0 brings back the system pointer.</summary>
    public static void SetCursor(int textureId, Vector2 hotspot)
    {
        var input = World.Current.Input;
        input.cursorTexture = textureId;
        input.cursorHotspot = hotspot;
    }
}
