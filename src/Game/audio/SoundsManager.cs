using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A scene's ambient sound: the first clip plays at start; the second can be swapped in.</summary>
public sealed class SoundsManager : Behaviour
{
    public static SoundsManager? instance { get => PerWorld<SoundsManager>.Value; set => PerWorld<SoundsManager>.Value = value; }
    public AudioSource? aSource;
    public List<AudioClip?> soundClips = new();


    protected override void Start()
    {
        instance = this;
        if (aSource != null && soundClips.Count > 0 && soundClips[0] != null)
        {
            aSource.clip = soundClips[0];
            aSource.Play();
        }
    }

    public void StopSound() => aSource?.Stop();

    /// <summary>Gives the source the second clip without starting it.</summary>
    public void ChangeSound()
    {
        if (aSource != null && soundClips.Count > 1) aSource.clip = soundClips[1];
    }
}
