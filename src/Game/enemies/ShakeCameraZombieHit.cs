using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// What the player feels when a zombie's blow lands: the view shakes (and the pad or phone vibrates when
/// allowed), claw marks cross the HUD and one of the impact sounds plays. Sits on the zombie beside its voice.
/// </summary>
public sealed class ShakeCameraZombieHit : Behaviour
{
    public List<AudioClip> clips = new();
    AudioSource? _audio;

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    /// <summary>Called by name at the moment a blow reaches the player.</summary>
    public void attackIndicator()
    {
        cameraShake.Instance?.ShakeStart();
        if (InGameProperties.Instance is { } hud) StartRoutine(hud.EnemyAttackIndicator());
        if (Settings.GetInt(ProfileKeys.SfxVolume) == 1 && _audio != null && clips.Count > 0)
            _audio.PlayOneShot(clips[Rand.Range(0, clips.Count)]);
    }
}
