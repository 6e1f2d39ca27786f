using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A short-lived effect that removes itself; silent when sound effects are off.</summary>
public sealed class waitAndDestroy : Behaviour
{
    public float waitTime = 1.5f;
    bool _scheduled;

    protected override void Awake()
    {
        if (GetComponent<AudioSource>() is { } source && Settings.GetInt(ProfileKeys.SfxVolume) == 0) source.volume = 0f;
    }

    protected override void OnEnable()
    {
        if (_scheduled) return;
        _scheduled = true;
        World.Destroy(sceneObject, waitTime);
    }
}
