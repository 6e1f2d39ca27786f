namespace Strikepoint.Engine;

/// <summary>Something on screen that writes virtual input; the UI system calls it each frame right after routing the pointer.</summary>
public interface IOnScreenControl
{
    void Feed(InputState input);
}
