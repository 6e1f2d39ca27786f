/*
 * Keeps local position, rotation and scale as the source values and derives the world matrix,
 * rotation and position from them on demand. Setters store a local value, then MarkDirty flags the
 * subtree, raises version counters and queues objects with physics parts. World getters go through
 * Refresh, which brings the parent up to date before combining it with the local values. World
 * setters convert into the parent's space and then use the local setters, so checks and flagging
 * happen in one place. SetParent changes both ends of the parent-child link together, and the
 * static helpers at the end supply the rotation maths.
 */
using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, in left-handed world axes
/// (+X right, +Y up, +Z forward). Angles are in degrees; Euler read-back gives each angle in [0, 360).
/// World values are cached and recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();

    /// <summary>
    /// True at the start, so the first world read computes the cache. Refreshing a node refreshes
    /// its ancestors first, so a clean node has only clean ancestors, and below a dirty node
    /// everything is dirty.
    /// </summary>
    bool _worldDirty = true;
    Matrix4x4 _localToWorld;
    Quaternion _worldRotation;
    Vector3 _worldPosition;

    public SceneObject sceneObject { get; }

    /// <summary>Bumped whenever this transform's world placement changes; physics compares it to sync shapes.</summary>
    public int worldVersion { get; private set; }

    // The physics parts on this object. A move queues them for the next sync, so physics never has to
    // poll every collider for changes.
    internal Collider? colliders;
    internal Rigidbody? body;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    // ---- hierarchy ----

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;
    /// <summary>The children as the list itself: walking it by index boxes no enumerator.</summary>
    internal List<Transform> childList => _children;
    /// <summary>
    /// Found by searching the parent's list, so the cost grows with the number of siblings; a root
    /// gives 0.
    /// </summary>
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        // Sibling order does not enter the world values, so nothing is marked dirty. It does
        // decide which of two equally named children Find returns.
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent; meeting this node, or starting on it, would close a loop
        // that root, lossyScale and the other upward walks could never leave.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'");

        // World values must be read before the links change, since they depend on the old parent.
        // The read also leaves this node clean, so MarkDirty below is sure to walk the children.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        // The state under the old parent, handed to OnParentChanged once the new links are in
        // place.
        bool wasActive = sceneObject.activeInHierarchy;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                _localPosition = worldPos; _localRotation = worldRot; _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                // World rotation is parent times local, so local is the parent's inverse times
                // world.
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                Vector3 ps = newParent.lossyScale;
                // Undoes the product in lossyScale axis by axis: world scale 2 under a parent
                // scale of 4 is stored as 0.5.
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        // The fields above were written directly, past the setters. With worldPositionStays false
        // the local values stay the same, yet the world values still change with the parent.
        MarkDirty();
        sceneObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the value is kept as it is
    /// instead of becoming infinite: 6 over 3 gives 2, 6 over 0 gives 6.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Finds a descendant by name; a path "a/b" walks children one level at a time.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match at each level is final: with two children named "a", where just the
            // second holds "b", "a/b" gives null.
            foreach (var c in current._children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant at any depth by name (depth first).</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            // Searches this child's whole subtree before its next sibling, so a deep match in an
            // earlier branch wins over a shallow one in a later branch. The starting node itself
            // is not tested.
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a transform counts as a child of itself. World.TakeOldest relies
        // on that to spare a copy that is itself the requested parent.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Cuts both ends of the link without OnParentChanged or dirty marking; DestroyNow calls it
    /// after the child's subtree has been marked destroyed.
    /// </summary>
    internal void RemoveChildInternal(Transform child)
    {
        _children.Remove(child);
        child._parent = null;
    }

    // ---- local values ----

    public Vector3 localPosition
    {
        get => _localPosition;
        // The check throws before the assignment, so a rejected value leaves the old one in place.
        set { _localPosition = CheckFinite(value); MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // The check comes first because normalising a zero quaternion would give NaN. Other
        // lengths are accepted and brought to 1.
        set { _localRotation = Quaternion.Normalize(CheckFinite(value)); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = CheckFinite(value); MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => ToEuler(_localRotation);
        set => localRotation = FromEuler(value);
    }

    // ---- world values ----

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        // With a parent at (10,0,0) and scale 2, setting world (14,0,0) stores local (2,0,0).
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = FromEuler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies the scales up the chain on each read, uncached and ignoring rotation, so
            // the skew from a rotated child under an unevenly scaled parent does not show here.
            Vector3 s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // The shortest turn from world +X replaces the whole rotation; the previous roll about
        // that axis is lost.
        set => rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions just rotation, vectors scale and
    /// rotation. Unrotated at (5,0,0) with scale 2, local (1,0,0) becomes (7,0,0), (1,0,0) and
    /// (2,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Both conversions depend on the parent alone, so their order is free. The second write
        // finds this node still dirty and skips the walk over the children.
        position = worldPosition;
        rotation = worldRotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = FromEuler(eulerDegrees);
        // In a quaternion product the right factor acts first: q on the left turns about world
        // axes, q on the right about the object's own.
        if (worldSpace) rotation = Quaternion.Normalize(q * rotation);
        else localRotation = Quaternion.Normalize(_localRotation * q);
    }

    public void Rotate(float x, float y, float z, bool worldSpace = false) => Rotate(new Vector3(x, y, z), worldSpace);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Turns the offset from the point, then adds the point back: (2,0,0) about the origin by
        // 90 degrees around +Y lands on (0,0,-2).
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - position;
        // With no usable direction the present rotation stays; LookRotation would return identity
        // and reset it.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    void MarkDirty()
    {
        // A subtree already dirty below this node is dirty all the way down, so the walk can stop there.
        if (!_worldDirty)
        {
            _worldDirty = true;
            for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
        }
        // Raised on each write, even when the node was already dirty.
        worldVersion++;
        if (colliders != null || body != null) PhysicsSystem.Moved(this);
    }

    void MarkDirtyFromParent()
    {
        // Done before the early return below: a node still dirty from before has moved again, even
        // though its children need no second walk.
        worldVersion++;
        if (colliders != null || body != null) PhysicsSystem.Moved(this);
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!_worldDirty) return;
        // Matrices here act on row vectors, so the left factor applies first: scale, then
        // rotation, then translation.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            // Quaternions multiply the other way round from the matrices above. Rotation is kept
            // apart because the matrix also carries scale; normalising stops rounding error from
            // building up down the chain.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldPosition = _localToWorld.Translation;
        _worldDirty = false;
    }

    static Vector3 CheckFinite(Vector3 v)
    {
        // A single NaN or infinity would spread through the world matrices of all descendants.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"transform value must be finite, got {v}");
        return v;
    }

    static Quaternion CheckFinite(Quaternion q)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 1e-12f)
            throw new ArgumentException($"rotation must be a finite non-zero quaternion, got {q}");
        return q;
    }

    // ---- rotation helpers (degrees, left-handed) ----

    /// <summary>Rotation from Euler degrees: roll about Z first, then pitch about X, then yaw about Y.</summary>
    public static Quaternion FromEuler(Vector3 eulerDegrees) =>
        Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * Mathf.Deg2Rad, eulerDegrees.X * Mathf.Deg2Rad, eulerDegrees.Z * Mathf.Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler degrees of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The angles are read off the rotated axes, so an equivalent triple may come back: pitch
        // 120 alone reads as (60, 180, 180).
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);
        Vector3 r = Vector3.Transform(Vector3.UnitX, q);
        // Positive pitch tips forward downwards, hence the minus: f.Y of -0.5 gives 30 degrees.
        // Rounding can push the value just past 1, where Asin would return NaN.
        float sinPitch = Mathf.Clamp(-f.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        // Beyond about 89.7 degrees of pitch f.X and f.Z are too small to give a steady yaw.
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis; put it all in yaw.
            roll = 0f;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        return new Vector3(Wrap360(pitch * Mathf.Rad2Deg), Wrap360(yaw * Mathf.Rad2Deg), Wrap360(roll * Mathf.Rad2Deg));
    }

    static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input: 725 gives 5, while -30 stays -30 and becomes
        // 330 on the next step.
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, which would break the half-open
        // range.
        if (d >= 360f - 1e-4f) d = 0f;
        return d;
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any right vector perpendicular to it.
            r = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        // Already unit length, because f and r are perpendicular unit vectors. The rows below are
        // the images of +X, +Y and +Z.
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        // For opposite vectors the cross product and 1 + dot both vanish, so any perpendicular
        // axis serves for a half turn; the second choice covers a vector lying along X.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        // Proportional to the axis times sin and cos of half the angle, so no trigonometry is
        // needed: at 90 degrees both parts are 1 and normalise to about 0.707.
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value; the cap keeps Acos in its
        // domain.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        // Acos is imprecise close to 1, so rotations within about 0.16 degrees count as equal.
        return d > 1f - 1e-6f ? 0f : 2f * MathF.Acos(d) * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Angle reports 0 for near-equal rotations, so the last small step lands exactly on the
        // target.
        if (angle < 1e-4f) return to;
        // The cap prevents overshoot: 90 degrees apart with a limit of 30 moves one third of the
        // way.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
