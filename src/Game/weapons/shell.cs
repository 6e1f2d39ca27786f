using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>An ejected case: clinks when it lands, then clears itself away.</summary>
public sealed class shell : Behaviour
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public List<AudioClip> shellsounds = new();
    /// <summary>The layer a case moves to once it has touched something (read as a layer number).</summary>
    public int desiredmask = 2;

    int _builtLayer;

    protected override void Awake()
    {
        _builtLayer = sceneObject.layer;
        World.Destroy(sceneObject, waitTime);
    }

    protected override void OnReuse()
    {
        sceneObject.layer = _builtLayer;
        World.Destroy(sceneObject, waitTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (myAudioSource != null && !myAudioSource.isPlaying && Settings.GetInt(ProfileKeys.SfxVolume) == 1 && shellsounds.Count > 0)
        {
            myAudioSource.clip = shellsounds[Rand.Range(0, shellsounds.Count)];
            myAudioSource.Play();
        }
        // The layer is taken as a number, so a landed case stays out of the way of later shots.
        int layer = ((desiredmask % 32) + 32) % 32;
        if (sceneObject.layer != layer) sceneObject.layer = layer;
    }
}
