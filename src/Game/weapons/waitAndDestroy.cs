/*
 * Awake notes the built volume, OnEnable books the removal, and OnReuse resets both for another
 * life.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A short-lived effect that removes itself; silent when sound effects are off.</summary>
public sealed class waitAndDestroy : Behaviour
{
    public float waitTime = 1.5f;
    bool _scheduled;

    AudioSource? _source;
    float _builtVolume;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (_source == null) return;
        _builtVolume = _source.volume;
        MuteWhenSoundIsOff();
    }

    protected override void OnReuse()
    {
        // Without this reset a reused effect would skip booking its removal in OnEnable.
        _scheduled = false;
        if (_source == null) return;
        // Restored first, because an earlier life may have left the volume at 0.
        _source.volume = _builtVolume;
        MuteWhenSoundIsOff();
    }

    void MuteWhenSoundIsOff()
    {
        if (Settings.GetInt(ProfileKeys.SfxVolume) == 0) _source!.volume = 0f;
    }

    protected override void OnEnable()
    {
        if (_scheduled) return;
        _scheduled = true;
        World.Destroy(sceneObject, waitTime);
    }
}
