namespace Strikepoint.Engine;

/// <summary>
/// The mix group a source plays through. Each bus has a level set by the mix and a volume set by the
/// player's switches; the music bus is also lowered while the effects are loud.
/// </summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
    Voices = 2,
    UI = 3,
}
