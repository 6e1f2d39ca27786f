using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The knife arm any gun brings up on "Melee": one of its slashes plays and, <see cref="firedelay"/>
/// later, the eye casts the short melee ray.
/// </summary>
public sealed class meleeWeapon : Behaviour
{
    public AudioClip? attackSound;
    public AudioSource? myAudioSource;
    public List<LegacyClip> attackAnims = new();
    public Transform? rayfirer;
    public raycastfire? weaponfirer;
    public LegacyAnimation? myanimation;
    public float firedelay = 0.2f;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.sceneObject.GetComponent<raycastfire>();
        myanimation = GetComponent<LegacyAnimation>();
    }

    public void melee()
    {
        if (myanimation != null && myanimation.isPlaying) return;
        if (attackAnims.Count > 0 && myanimation != null)
            myanimation.Play(attackAnims[Rand.Range(0, attackAnims.Count)].name);
        if (myAudioSource != null && attackSound != null)
        {
            myAudioSource.clip = attackSound;
            myAudioSource.pitch = 0.9f + Rand.value * 0.1f;
            myAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            myAudioSource.Play();
        }
        StartRoutine(Strike());
    }

    IEnumerator Strike()
    {
        yield return new WaitSeconds(firedelay);
        weaponfirer?.fireMelee();
    }
}
