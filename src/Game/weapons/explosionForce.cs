using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// The blast object of a grenade or an explosive barrel: once, when it appears, it plays one of its bangs,
/// throws every rigid body in its sphere outwards and upwards, and hurts enemy bodies and zombies there.
/// The player is never hurt by a blast. The object removes itself after <see cref="waitTime"/>.
/// </summary>
public sealed class explosionForce : Behaviour
{
    public float radius = 5f;
    public float power = 200f;
    public float waitTime = 5f;
    public float damage = 150f;
    public AudioSource? myaudio;
    public List<AudioClip> explodeSounds = new();
    public Vector3 myrotation;

    public const float UpwardsModifier = 3f;
    static readonly Color BlastLight = Color.Hex("#ff9a45") * 6f;
    const float BlastLightRange = 14f, BlastLightSeconds = 0.5f;

    protected override void Start()
    {
        transform.rotation = Transform.FromEuler(myrotation);
        myaudio = GetComponent<AudioSource>();
        World.Destroy(sceneObject, waitTime);
        PlayBang();
        world.GetSystem<RenderSystem>().flashes.Add(transform.position + new Vector3(0f, 0.5f, 0f), BlastLight, BlastLightRange, BlastLightSeconds, world.Time.time);
        Blast();
    }

    void PlayBang()
    {
        if (explodeSounds.Count == 0) return;
        int i = Rand.Range(0, explodeSounds.Count);
        if (myaudio != null)
        {
            myaudio.clip = explodeSounds[i];
            myaudio.pitch = 0.9f + Rand.value * 0.1f;
            myaudio.loop = false;
            myaudio.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            myaudio.Play();
        }
        // The clip just played moves to the front.
        (explodeSounds[0], explodeSounds[i]) = (explodeSounds[i], explodeSounds[0]);
    }

    // Bodies and rigid bodies already reached by this blast: a body with many colliders (a soldier's hit
    // boxes, a zombie's capsule and part boxes) is hurt and thrown once, like a body with one.
    readonly HashSet<object> _hurt = new(), _thrown = new();

    void Blast()
    {
        var at = transform.position;
        _hurt.Clear();
        _thrown.Clear();
        foreach (var hit in Physics.OverlapSphere(at, radius))
        {
            if (hit.IsDestroyed) continue;
            if (hit.attachedRigidbody is { } rb && _thrown.Add(rb)) rb.AddExplosionForce(power, at, radius, UpwardsModifier, ForceMode.Impulse);
            // A sensor reaching out from a body is not the body.
            if (hit.isTrigger) continue;
            var struck = hit.sceneObject;
            // Zombies are tested first: their bodies share the enemy layer, and the message alone would not hurt them.
            if (struck.GetComponentInParent<NekroZombieStateManager>() is { } zombie)
            {
                if (!_hurt.Add(zombie)) continue;
                zombie.sceneObject.SendMessageUpwards("Damage", damage);
                zombie.ZombieHealthStats.onDamage(damage, Vector3.Zero);
            }
            else if (struck.layer == GameLayers.Enemy)
            {
                var soldier = struck.GetComponentInParent<SoldierHealth>();
                // The player's blasts spare the player's own side, as the player's bullets do.
                if (soldier is { FriendlyTeam: true }) continue;
                object body = (object?)soldier ?? (object?)hit.attachedRigidbody ?? struck;
                if (!_hurt.Add(body)) continue;
                Log.Debug("Send Message");
                bool standing = soldier is { isDead: false };
                struck.SendMessageUpwards("Damage", damage);
                if (standing && soldier!.isDead)
                {
                    if (InGameProperties.Instance is { } hud) hud.isbodyShot = true;
                    SoldierHooks.CountPlayerKill(soldier);
                }
            }
        }
    }
}
