namespace Strikepoint.Engine;

// Joints: built once both bodies exist, torn down before either body leaves the Jitter world.
public sealed partial class PhysicsSystem
{
    readonly List<Joint> _joints = new();
    // Pairs of joined bodies whose shapes must not collide.
    readonly HashSet<long> _joinedPairs = new();

    public int jointCount => _joints.Count;

    internal void Register(Joint j)
    {
        if (j.listIndex >= 0) return;
        j.listIndex = _joints.Count;
        _joints.Add(j);
    }

    internal void Unregister(Joint j)
    {
        if (j.listIndex < 0) return;
        Release(j);
        SwapRemove(_joints, j.listIndex, static (x, i) => x.listIndex = i);
        j.listIndex = -1;
    }

    void Release(Joint j)
    {
        if (j.builtOwn != null && j.builtOther != null) _joinedPairs.Remove(BodyPairKey(j.builtOwn, j.builtOther));
        foreach (var c in j.constraints)
            if (!jworld.IsDisposed) jworld.Remove(c);
        j.constraints.Clear();
        j.builtOwn = j.builtOther = null;
        j.builtOwnBody = j.builtOtherBody = null;
    }

    /// <summary>Before a body leaves the world, every joint on it lets go (it is rebuilt if the body returns).</summary>
    void ReleaseJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.builtOwn == rb || j.builtOther == rb) Release(j);
        }
    }

    void BuildJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // The cheap test first: dormant ragdolls have every body out of the world.
            var other = j.connectedBody is { listIndex: >= 0 } o ? o : null;
            var own = other == null ? null : OwnBody(j);
            if (own?.body == null || other?.body == null || own == other) { if (j.isBuilt) Release(j); continue; }
            if (j.isBuilt && j.builtOwnBody == own.body && j.builtOtherBody == other.body) continue;
            if (j.isBuilt) Release(j);
            j.builtOwn = own;
            j.builtOther = other;
            j.builtOwnBody = own.body;
            j.builtOtherBody = other.body;
            j.Build(jworld, own.body, other.body);
            if (!j.enableCollision) _joinedPairs.Add(BodyPairKey(own, other));
        }
    }

    static Rigidbody? OwnBody(Joint j)
    {
        var comps = j.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody rb && rb.listIndex >= 0) return rb;
        return null;
    }

    static long BodyPairKey(Rigidbody a, Rigidbody b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    bool Joined(Collider a, Collider b) =>
        _joinedPairs.Count > 0 && a.attached != null && b.attached != null && _joinedPairs.Contains(BodyPairKey(a.attached, b.attached));
}
