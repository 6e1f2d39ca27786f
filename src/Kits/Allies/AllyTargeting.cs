using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// The sight search of an allied unit: the nearest living target in range with a clear line from the
/// eye. One per unit, with its own result buffer, so a search allocates nothing.
/// </summary>
public sealed class AllyTargeting
{
    public float range = 18f;
    /// <summary>Seconds between searches; units are spread over frames by their slot.</summary>
    public float interval = 0.2f;

    Collider[] _found = new Collider[256];
    float _next;

    public SceneObject? target { get; private set; }

    /// <summary>Where to aim at a target: the middle of its body.</summary>
    public static Vector3 AimPoint(SceneObject target)
    {
        var c = target.GetComponent<Collider>();
        return c != null && c.enabled ? c.bounds.center : target.transform.position + Vector3.UnitY;
    }

    public void Stagger(int slot) => _next = slot % 10 * 0.02f;

    /// <summary>Searches when the interval is up; keeps the last result between searches while it lives.</summary>
    public SceneObject? Update(Vector3 eye, float time, SceneObject? preferred)
    {
        var targets = AlliesKit.targets;
        if (targets == null) return target = null;
        if (target != null && (target.IsDestroyed || !targets.IsAlive(target))) target = null;
        if (preferred != null && Visible(eye, preferred)) return target = preferred;
        if (time < _next) return target;
        _next = time + interval;
        target = Search(eye, targets);
        return target;
    }

    SceneObject? Search(Vector3 eye, IAllyTargets targets)
    {
        string tag = AlliesKit.targetTag;
        int n;
        // Bodies with a hit box on each part fill the buffer fast: a full one may have left the nearest out.
        while ((n = Physics.OverlapSphereNonAlloc(eye, range, _found, AlliesKit.targetMask, QueryTriggerInteraction.Ignore)) == _found.Length)
            _found = new Collider[_found.Length * 2];
        // Nearest first: take the closest candidate, test its line, and strike it off if blocked.
        for (int tries = 0; tries < 4; tries++)
        {
            int best = -1;
            float bestSq = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                var c = _found[i];
                if (c == null) continue;
                var o = c.sceneObject;
                if (!o.CompareTag(tag) || !targets.IsAlive(o)) { _found[i] = null!; continue; }
                float d = Vector3.DistanceSquared(eye, c.bounds.center);
                if (d < bestSq) { bestSq = d; best = i; }
            }
            if (best < 0) break;
            var pick = _found[best].sceneObject;
            _found[best] = null!;
            if (Visible(eye, pick))
            {
                Array.Clear(_found, 0, n);
                return pick;
            }
        }
        Array.Clear(_found, 0, n);
        return null;
    }

    public static bool Visible(Vector3 eye, SceneObject target)
    {
        var to = AimPoint(target) - eye;
        float d = to.Length();
        if (d < 1e-4f) return true;
        return !Physics.Raycast(eye, to / d, out _, d, AlliesKit.obstacleMask, QueryTriggerInteraction.Ignore);
    }
}
