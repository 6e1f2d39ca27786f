using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// A noise lure. Fired, it plays its sound and for 0.3 s is an awareness volume that shrinks:
/// zombies it touches go to investigate. What is left is a "Destination" that ends their walk there.
/// </summary>
public sealed class AudioTarget : Behaviour
{
    public const float StartDelay = 0.5f, ShrinkTime = 0.3f;
    /// <summary>
    /// What the volume shrinks to: a zombie walking to a noise stops about a metre short of it, so an end
    /// any smaller would never be touched and the zombie would stand there for good.
    /// </summary>
    public const float DestinationRadius = 1.5f;

    public bool enableAtStart;
    public AudioClip? clipToPlay;
    /// <summary>Radius of the awareness volume, in metres.</summary>
    public float AudioRange = 5f;

    protected override void Start()
    {
        if (enableAtStart) Invoke(nameof(EnableAudioTarget), StartDelay);
    }

    public void EnableAudioTarget()
    {
        var o = new SceneObject(world, ZombieTags.AwarenessTrigger, transform)
        {
            layer = GameLayers.AwarenessTrigger,
            tag = ZombieTags.AwarenessTrigger,
        };
        o.transform.localPosition = System.Numerics.Vector3.Zero;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = AudioRange;
        if (clipToPlay != null) AudioSource.PlayClipAtPoint(clipToPlay, transform.position);
        StartRoutine(LerpRadius(sphere));
    }

    public IEnumerator LerpRadius(SphereCollider sphere)
    {
        float et = 0f;
        while (et < ShrinkTime)
        {
            if (sphere.IsDestroyed) yield break;
            sphere.radius += (DestinationRadius - sphere.radius) * Math.Clamp(et / ShrinkTime, 0f, 1f);
            et += Time.deltaTime;
            yield return null;
        }
        if (sphere.IsDestroyed) yield break;
        var o = sphere.sceneObject;
        o.name = ZombieTags.Destination;
        o.tag = ZombieTags.Destination;
        o.layer = GameLayers.Destination;
    }
}
