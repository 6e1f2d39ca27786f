namespace Strikepoint.Engine;

/// <summary>
/// The ears of the scene, usually on the camera: 3D sources are attenuated by their distance to it and
/// panned by where they are on its left or right. With no listener nothing is attenuated.
/// The static members act on the current world's mixer.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Holds every sound (except sources that ignore it) while set, e.g. in a pause menu.</summary>
    public static bool pause
    {
        get => World.Current.GetSystem<AudioSystem>().paused;
        set => World.Current.GetSystem<AudioSystem>().paused = value;
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => World.Current.GetSystem<AudioSystem>().masterVolume;
        set => World.Current.GetSystem<AudioSystem>().masterVolume = value;
    }
}
