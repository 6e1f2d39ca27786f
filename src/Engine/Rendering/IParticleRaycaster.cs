using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>What a particle hit on its way this frame.</summary>
public struct ParticleHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public SceneObject? sceneObject;
}

/// <summary>
/// How particles find what they hit. Physics plugs in a ray cast over its colliders; until it does
/// (or in a test) anything that answers a ray against a layer mask will do.
/// </summary>
public interface IParticleRaycaster
{
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleHit hit);
}
