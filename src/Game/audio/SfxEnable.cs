using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Silences one source when sound effects are switched off, each time its object is shown.</summary>
public sealed class SfxEnable : Behaviour
{
    public AudioSource? audioSource;

    protected override void OnEnable()
    {
        if (audioSource != null) audioSource.volume = Settings.GetInt(ProfileKeys.SfxVolume) == 1 ? 1f : 0f;
    }
}
