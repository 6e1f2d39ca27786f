namespace Strikepoint.Engine;

/// <summary>Hears each frame's input once every device has written it.</summary>
public interface IInputRecorder
{
    void Capture(InputState input);
}
