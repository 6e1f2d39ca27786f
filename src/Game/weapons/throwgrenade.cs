/*
 * Answers the "throwstuff" message that a gun broadcasts after activating this arm. throwstuff
 * checks and spends at once, then leaves the launch to the Release routine, so count and
 * projectile change at different times.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The grenade arm: on "throwstuff" it spends one of the inventory's grenades, plays the throw and, after
/// <see cref="ejectdelay"/>, launches the projectile forward with a quarter of the force upwards.
/// </summary>
public sealed class throwgrenade : Behaviour
{
    public const string ThrowAnim = "throwAnim";

    public float throwforce = 200f;
    public float ejectdelay = 1f;
    public float lastLaunch;
    public Template? projectile;
    public AudioClip? throwSound;
    public AudioSource? myAudioSource;
    public SceneObject? player;
    public weaponselector? inventory;
    public LegacyAnimation? myanimation;

    protected override void Awake() => myanimation = GetComponent<LegacyAnimation>();

    public void throwstuff()
    {
        player ??= World.Find(Scenes.PlayerRig.Name);
        if (inventory == null && player != null) inventory = player.GetComponent<weaponselector>();
        // A throw still playing refuses a second message before a grenade is spent.
        if (myanimation != null && myanimation.isPlaying) return;
        if (inventory == null || inventory.grenade <= 0) return;

        inventory.grenade -= 1;
        StartRoutine(Release(ejectdelay));
        if (myAudioSource != null && throwSound != null)
        {
            myAudioSource.clip = throwSound;
            myAudioSource.pitch = 0.9f + Rand.value * 0.1f;
            myAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            myAudioSource.Play();
        }
        myanimation?.Play(ThrowAnim);
    }

    IEnumerator Release(float delay)
    {
        // The gun hides the arm when its clip ends, and hiding stops routines, so the clip has to
        // outlast ejectdelay plus the one frame waited below.
        yield return new WaitSeconds(delay);
        if (projectile == null) yield break;
        var thrown = world.Instantiate(projectile, transform.position, transform.rotation);
        SoundController.instance?.playFromPool(AudioType.Grenade);
        yield return null;
        if (thrown.IsDestroyed) yield break;
        // Applied along the grenade's own axes, which it took from the arm: throwforce 200 gives
        // 200 forward and 50 up.
        thrown.GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(0f, throwforce * 0.25f, throwforce));
    }
}
