using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// Crossing an off-mesh link (a fence to vault, a ledge to climb or drop from): the zombie leaves the agent,
/// plays the link's animation and is carried from start to end along a height curve over a fixed time, then
/// is held at the end for a short tail while the animation settles.
/// </summary>
public sealed class ZombieOffMeshBehaviour : ZombieStateBehaviour
{
    /// <summary>Seconds the zombie is held at the link's end after the crossing.</summary>
    public const float Tail = 3f;

    public bool hasTraversed;
    public bool isTraversing;
    public string currentAnimatorBool = "";
    public float currentTransitDuration;
    public AnimationCurve? currentOffmeshCurve;
    public List<OffmeshLinksAreas> OffMeshAreas = new();
    public OffMeshLinkData _data;
    public Vector3 _startPos, _endPos;

    NavAgent? Agent => _stateManager?.Locomotion.NekroAgent is { IsDestroyed: false } a ? a : null;

    public IEnumerator TraverseOffmesh()
    {
        if (Agent == null) yield return null;
        var agent = Agent;
        if (agent == null) yield break;
        isTraversing = true;
        PrepareAIForOffmesh(agent);
        SetLinkBool(true);
        float time = 0f;
        while (time <= currentTransitDuration)
        {
            if (Agent == null) yield return null;
            Place(time);
            time += Time.deltaTime;
            yield return null;
        }
        Agent?.CompleteOffMeshLink();
        hasTraversed = false;
        SetLinkBool(false);
        while (time <= currentTransitDuration + Tail)
        {
            Place(time);
            time += Time.deltaTime;
            yield return null;
        }
        isTraversing = false;
    }

    void SetLinkBool(bool on)
    {
        if (currentAnimatorBool.Length > 0) _animator?.SetBool(currentAnimatorBool, on);
    }

    void Place(float time)
    {
        float p = currentTransitDuration > 0f ? time / currentTransitDuration : 1f;
        float lift = currentOffmeshCurve?.Evaluate(p) ?? 0f;
        _stateManager!.transform.position = Vector3.Lerp(_startPos, _endPos, Math.Clamp(p, 0f, 1f)) + Vector3.UnitY * lift;
    }

    public void PrepareAIForOffmesh(NavAgent agent)
    {
        _data = agent.currentOffMeshLinkData;
        _startPos = agent.transform.position;
        hasTraversed = true;
        _endPos = _data.endPos + Vector3.UnitY * agent.baseOffset;
        IdentifyOffmeshLink(agent);
    }

    public void IdentifyOffmeshLink(NavAgent agent)
    {
        var link = _data.offMeshLink;
        if (link != null && link.startTransform != null && link.endTransform != null && link.GetComponent<OffMeshLinkIdentifier>() is { } id)
        {
            var at = agent.transform.position;
            float toStart = Vector3.Distance(at, link.startTransform.position), toEnd = Vector3.Distance(at, link.endTransform.position);
            if (toStart < toEnd) currentAnimatorBool = id.startBoolName;
            else if (toEnd < toStart) currentAnimatorBool = id.endBoolName;
        }
        foreach (var area in OffMeshAreas)
        {
            if (area.AnimatorBool != currentAnimatorBool) continue;
            currentOffmeshCurve = area.offmeshCurve;
            currentTransitDuration = area.TransitDuration;
            break;
        }
    }
}
