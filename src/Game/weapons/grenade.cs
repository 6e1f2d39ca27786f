using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>A thrown grenade: it bounces about on its own rigid body and bursts into its blast when the fuse runs out.</summary>
public sealed class grenade : Behaviour
{
    public Template? explosion;
    public float waitTime = 2f;
    public float hitpoints = 50f;

    protected override void Start() => StartRoutine(Fuse());

    IEnumerator Fuse()
    {
        yield return new WaitSeconds(waitTime);
        if (explosion != null) world.Instantiate(explosion, transform.position, transform.rotation);
        World.Destroy(sceneObject);
    }
}
