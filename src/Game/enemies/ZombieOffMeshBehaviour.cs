using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>Crossing an off-mesh link (a gap, a drop, a climb): the zombie is carried from its start to its end.</summary>
public sealed class ZombieOffMeshBehaviour : ZombieStateBehaviour
{
    /// <summary>Metres per second along the link.</summary>
    public float traverseSpeed = 2f;
    public bool isTraversing;
    public bool hasTraversed;

    public IEnumerator TraverseRoutine()
    {
        var m = _stateManager!;
        var agent = m.Locomotion.NekroAgent;
        if (agent == null || !agent.isOnOffMeshLink) yield break;
        hasTraversed = true;
        isTraversing = true;
        var link = agent.currentOffMeshLinkData;
        Vector3 from = m.transform.position, to = link.endPos;
        float length = Vector3.Distance(from, to), t = 0f;
        while (t < 1f && !agent.IsDestroyed)
        {
            t = length > 1e-3f ? MathF.Min(1f, t + Time.deltaTime * traverseSpeed / length) : 1f;
            m.transform.position = Vector3.Lerp(from, to, t);
            yield return null;
        }
        if (!agent.IsDestroyed) agent.CompleteOffMeshLink();
        isTraversing = false;
        hasTraversed = false;
    }
}
