using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>What the UI remembers about one pointer between frames: where it was, what it hovers and what it pressed.</summary>
sealed class UIPointer(int id)
{
    public enum Phase { Down, Drag, Up, Click }

    public readonly int id = id;
    public Vector2 position, pressPosition;
    /// <summary>False until the first position is seen, so the first frame has no delta.</summary>
    public bool tracking;
    public bool down;
    public bool overUI;
    public IPointerTarget? hover, press;
}
