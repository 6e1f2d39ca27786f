using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Lets particles collide with the scene's colliders: their rays go through the physics queries (triggers ignored).</summary>
internal sealed class PhysicsParticleRaycaster : IParticleRaycaster
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleHit hit)
    {
        if (Physics.Raycast(origin, direction, out var h, maxDistance, layerMask, QueryTriggerInteraction.Ignore))
        {
            hit = new ParticleHit { point = h.point, normal = h.normal, distance = h.distance, sceneObject = h.collider?.sceneObject };
            return true;
        }
        hit = default;
        return false;
    }
}
