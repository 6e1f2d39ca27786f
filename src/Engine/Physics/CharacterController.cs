using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along walls, climbs steps up to
/// <see cref="stepOffset"/>, will not walk up slopes steeper than <see cref="slopeLimit"/>, and is never
/// pushed by physics (it is a kinematic body, so it can push rigid bodies). Every collider it touches
/// while moving is reported through OnControllerColliderHit on its own object; triggers it enters are
/// reported the usual way at the next fixed step.
/// </summary>
public sealed class CharacterController : Collider
{
    float _height = 2f;
    float _radius = 0.5f;
    const int MaxSlides = 4;
    const float MinTravel = 1e-5f;

    public float stepOffset = 0.3f;
    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float slopeLimit = 45f;
    /// <summary>How close the capsule may come to what it touches; it stops at most this far short (and at least a hair short, so the next sweep starts clear).</summary>
    public float skinWidth = 0.08f;
    const float ContactGap = 0.005f;
    public float minMoveDistance = 0.001f;
    /// <summary>When false, Move passes through everything.</summary>
    public bool detectCollisions = true;

    // Players set their height every frame; only a real change rebuilds the shape.
    public float height { get => _height; set { float v = MathF.Max(value, 0.01f); if (v == _height) return; _height = v; MarkShapeDirty(); } }
    public float radius { get => _radius; set { float v = MathF.Max(value, 0.01f); if (v == _radius) return; _radius = v; MarkShapeDirty(); } }

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>The speed of the last move (its displacement over the frame time).</summary>
    public Vector3 velocity { get; private set; }

    struct Touch
    {
        public Collider collider;
        public Vector3 point, normal, direction;
        public float length;
    }

    readonly List<Touch> _touches = new();
    readonly List<ControllerColliderHit> _hitPool = new();

    internal override RigidBodyShape CreateShape(Vector3 s, out Vector3 scaledCenter, out Quaternion localRotation)
    {
        scaledCenter = center * s;
        localRotation = Quaternion.Identity;
        Scaled(s, out float r, out float h);
        return CapsuleCollider.CapsuleShapeFor(this, r, h);
    }

    void Scaled(Vector3 s, out float r, out float h)
    {
        r = _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        h = MathF.Max(_height * MathF.Abs(s.Y), 2f * r);
    }

    /// <summary>Moves by <paramref name="motion"/> (metres this frame) as far as the world allows.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionFlags.None;
        var sys = system ?? world.GetSystem<PhysicsSystem>();
        Vector3 start = transform.position;
        Vector3 end;
        CollisionFlags flags = CollisionFlags.None;
        _touches.Clear();

        if (!detectCollisions) end = start + motion;
        else if (motion.LengthSquared() < minMoveDistance * minMoveDistance)
        {
            end = start;
            Depenetrate(sys, ref end);
        }
        else
        {
            end = MoveCore(sys, start, motion, allowStep: true, ref flags);
            // A step is a ledge, not a way up a steep face: climbing that ends on steep ground is undone.
            if (end.Y > start.Y + 1e-3f && (flags & CollisionFlags.Below) == 0 && motion.Y <= 0f)
            {
                _touches.Clear();
                flags = CollisionFlags.None;
                end = MoveCore(sys, start, motion, allowStep: false, ref flags);
            }
            else if (motion.Y <= 0f && HorizontalTravel(start, end) < HorizontalTravel(Vector3.Zero, motion) - MinTravel)
            {
                // Lifting for a step can raise the head into a low ceiling's edge (a canopy, a doorway) and
                // block a walk that fits flat: when walking flat gets further, walk flat.
                var flatFlags = CollisionFlags.None;
                int touches = _touches.Count;
                Vector3 flat = MoveCore(sys, start, motion, allowStep: false, ref flatFlags);
                if (HorizontalTravel(start, flat) > HorizontalTravel(start, end) + MinTravel) { end = flat; flags = flatFlags; }
                else _touches.RemoveRange(touches, _touches.Count - touches);
            }
        }

        transform.position = end;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = world.Time.deltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        ReportTouches();
        return flags;
    }

    static float HorizontalTravel(Vector3 from, Vector3 to) => new Vector2(to.X - from.X, to.Z - from.Z).Length();

    /// <summary>Moves horizontally at <paramref name="speed"/> metres per second and applies gravity.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = world.Time.deltaTime;
        _fallSpeed = isGrounded ? 0f : _fallSpeed + world.GetSystem<PhysicsSystem>().gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt - 1e-3f, speed.Z * dt));
        return isGrounded;
    }

    float _fallSpeed;

    float _moveStartFoot;

    Vector3 MoveCore(PhysicsSystem sys, Vector3 start, Vector3 motion, bool allowStep, ref CollisionFlags flags)
    {
        Vector3 pos = start;
        Depenetrate(sys, ref pos);
        Capsule(pos, out Vector3 c, out float r, out float half);
        _moveStartFoot = c.Y - half - r;
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float climbed = 0f;
        if (allowStep && stepOffset > 0f && horizontal.LengthSquared() > MinTravel * MinTravel && motion.Y <= stepOffset)
        {
            // Straight up as far as the head has room; sliding off a ceiling's edge would push it back.
            float gap = MathF.Min(skinWidth, ContactGap);
            float lift = Sweep(sys, pos, Vector3.UnitY, stepOffset + gap, out RaycastHit above)
                ? Math.Clamp(above.distance - gap, 0f, stepOffset)
                : stepOffset;
            pos.Y += lift;
            climbed = lift;
        }
        Slide(sys, ref pos, horizontal, vertical: false, ref flags);
        float down = motion.Y - climbed;
        if (MathF.Abs(down) > MinTravel) Slide(sys, ref pos, new Vector3(0f, down, 0f), vertical: true, ref flags);
        return pos;
    }

    void Slide(PhysicsSystem sys, ref Vector3 pos, Vector3 move, bool vertical, ref CollisionFlags flags)
    {
        float cosSlope = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        Vector3 remaining = move;
        Vector3 original = move;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = remaining.Length();
            if (dist < MinTravel) break;
            Vector3 dir = remaining / dist;
            float gap = MathF.Min(skinWidth, ContactGap);
            if (!Sweep(sys, pos, dir, dist + gap, out RaycastHit hit))
            {
                pos += remaining;
                break;
            }
            if (Vector3.Dot(dir, hit.normal) > -0.02f)
            {
                // Grazing a surface the move runs along (the floor under a walk): step off it a hair and go on.
                AddTouch(hit, dir, dist);
                pos += hit.normal * (2f * gap);
                continue;
            }
            float travel = MathF.Max(0f, hit.distance - gap);
            if (travel > dist) travel = dist;
            pos += dir * travel;
            remaining -= dir * travel;
            AddTouch(hit, dir, dist);

            Vector3 n = hit.normal;
            bool ground = n.Y >= cosSlope && n.Y > 1e-3f;
            // The round foot lands on step edges: the corner's normal is steep, but the top beside it is walkable.
            if (!ground && vertical && dir.Y < 0f) ground = LedgeUnderFoot(sys, pos, hit, cosSlope);
            if (ground)
            {
                flags |= CollisionFlags.Below;
                // Landing on walkable ground ends a vertical move; sliding down it would creep.
                if (vertical) break;
            }
            else if (n.Y < -0.5f) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                if (!vertical)
                {
                    // Walls and steep faces block like upright walls: no climbing them by sliding.
                    n = new Vector3(n.X, 0f, n.Z);
                    float len = n.Length();
                    if (len < 1e-4f) break;
                    n /= len;
                }
            }
            remaining -= n * Vector3.Dot(remaining, n);
            // Never slide back against the intended move.
            if (Vector3.Dot(remaining, original) <= 0f) break;
        }
    }

    bool LedgeUnderFoot(PhysicsSystem sys, Vector3 pos, RaycastHit hit, float cosSlope)
    {
        Capsule(pos, out Vector3 c, out _, out float half);
        if (hit.point.Y >= c.Y - half) return false;
        Vector3 outward = new(hit.point.X - c.X, 0f, hit.point.Z - c.Z);
        float len = outward.Length();
        if (len < 1e-4f) return false;
        Vector3 probe = hit.point + outward / len * 0.01f + new Vector3(0f, 0.05f, 0f);
        int mask = sys.layerCollisions.MaskFor(sceneObject.layer);
        return sys.RaycastExcluding(probe, -Vector3.UnitY, 0.1f, mask, this, out RaycastHit top) && top.normal.Y >= cosSlope
            && top.point.Y <= _moveStartFoot + stepOffset + 0.01f; // no higher than a step from where the move began
    }

    bool Sweep(PhysicsSystem sys, Vector3 pos, Vector3 dir, float distance, out RaycastHit hit)
    {
        Capsule(pos, out Vector3 c, out float r, out float half);
        int mask = sys.layerCollisions.MaskFor(sceneObject.layer);
        return sys.CapsuleSweep(c, r, half, Quaternion.Identity, dir, distance, mask, QueryTriggerInteraction.Ignore, this, out hit);
    }

    void Capsule(Vector3 pos, out Vector3 worldCenter, out float r, out float halfLength)
    {
        Vector3 s = transform.lossyScale;
        Scaled(s, out r, out float h);
        halfLength = MathF.Max(0f, h * 0.5f - r);
        worldCenter = pos + Vector3.Transform(center * s, transform.rotation);
    }

    void Depenetrate(PhysicsSystem sys, ref Vector3 pos)
    {
        int mask = sys.layerCollisions.MaskFor(sceneObject.layer);
        for (int i = 0; i < 4; i++)
        {
            Capsule(pos, out Vector3 c, out float r, out float half);
            if (!sys.CapsulePenetration(c, r, half, mask, this, out Vector3 push, out Collider? touched, out Vector3 normal, out Vector3 point)) break;
            pos += push;
            _touches.Add(new Touch { collider = touched!, point = point, normal = normal, direction = Vector3.Normalize(push), length = push.Length() });
        }
    }

    void AddTouch(RaycastHit hit, Vector3 dir, float length)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].collider == hit.collider) return;
        _touches.Add(new Touch { collider = hit.collider, point = hit.point, normal = hit.normal, direction = dir, length = length });
    }

    void ReportTouches()
    {
        if (_touches.Count == 0) return;
        var comps = sceneObject.Components;
        for (int t = 0; t < _touches.Count; t++)
        {
            var touch = _touches[t];
            if (touch.collider.IsDestroyed) continue;
            if (_hitPool.Count <= t) _hitPool.Add(new ControllerColliderHit(this));
            var hit = _hitPool[t];
            hit.collider = touch.collider;
            hit.point = touch.point;
            hit.normal = touch.normal;
            hit.moveDirection = touch.direction;
            hit.moveLength = touch.length;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
                try { b.OnControllerColliderHit(hit); }
                catch (Exception e) when (e is not CallbackException) { world.ReportError(b, e); }
            }
        }
    }
}
