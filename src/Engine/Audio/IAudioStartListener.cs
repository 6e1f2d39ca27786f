namespace Strikepoint.Engine;

/// <summary>
/// Told of every sound as it starts, with the source it plays from, so a game can show what is heard
/// (captions) without each place that plays a sound knowing about it. Called on the game thread, inside
/// Play / PlayOneShot; it must not allocate nor play sounds itself.
/// </summary>
public interface IAudioStartListener
{
    void SoundStarted(AudioSource source, AudioClip clip, float volumeScale);
}
