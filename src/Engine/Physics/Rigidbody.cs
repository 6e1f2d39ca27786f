using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Strikepoint.Engine;

/// <summary>
/// Puts the object under physics: the colliders on it and on its children (those without a body of
/// their own) move as one. A kinematic body follows its transform and pushes others; a dynamic one is
/// moved by forces, gravity and contacts and writes its pose back to the transform after each step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f;
    bool _isKinematic;
    bool _useGravity = true;
    float _drag;
    float _angularDrag = 0.05f;
    Vector3 _pendingVelocity, _pendingAngularVelocity;
    // Forces gathered since the last step; they act over the coming step (Jitter's own would wait a step).
    Vector3 _force, _torque;

    static int _nextId;
    internal readonly int id = Interlocked.Increment(ref _nextId);
    internal PhysicsSystem? system;
    internal JRigidBody? body;
    internal int listIndex = -1;
    internal bool queuedMove;
    internal int syncedVersion = int.MinValue;
    internal bool massDirty;
    internal readonly List<Collider> colliders = new();

    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            massDirty = true;
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body != null) ApplyMotionType();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag * dt) each step.</summary>
    public float drag { get => _drag; set => _drag = MathF.Max(0f, value); }
    public float angularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToN() : _pendingVelocity;
        set
        {
            if (body == null) { _pendingVelocity = value; return; }
            if (_isKinematic) return;
            body.Velocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToN() : _pendingAngularVelocity;
        set
        {
            if (body == null) { _pendingAngularVelocity = value; return; }
            if (_isKinematic) return;
            body.AngularVelocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    public Vector3 position => body != null ? body.Position.ToN() : transform.position;
    public Quaternion rotation => body != null ? body.Orientation.ToN() : transform.rotation;

    public bool IsSleeping() => body != null && !body.IsActive;
    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Teleports the body (and its transform) to the position at once.</summary>
    public void MovePosition(Vector3 position)
    {
        transform.position = position;
        PushPose();
    }

    public void MoveRotation(Quaternion rotation)
    {
        transform.rotation = rotation;
        PushPose();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic(out var b) || !Finite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: b.Velocity += (force / _mass).ToJ(); break;
            case ForceMode.VelocityChange: b.Velocity += force.ToJ(); break;
        }
        b.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic(out var b) || !Finite(torque)) return;
        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.Impulse: b.AngularVelocity += JVector.Transform(t, b.Data.InverseInertiaWorld); break;
            case ForceMode.VelocityChange: b.AngularVelocity += t; break;
        }
        b.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic(out var b) || !Finite(force) || !Finite(worldPosition)) return;
        Vector3 arm = worldPosition - b.Position.ToN();
        Vector3 torque = Vector3.Cross(arm, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the push falls off linearly to nothing at
    /// <paramref name="explosionRadius"/> (a radius of 0 pushes at full power at any distance). The
    /// upwards modifier lowers the blast centre so bodies are thrown up as well as out.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic(out var b) || !float.IsFinite(explosionForce) || !Finite(explosionPosition)) return;
        Vector3 target = ClosestPointOnColliders(explosionPosition, b.Position.ToN());
        Vector3 centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        float distance = Vector3.Distance(explosionPosition, target);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 dir = b.Position.ToN() - centre;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    // Distance is measured to the body's nearest surface so a large crate beside a blast is not spared.
    Vector3 ClosestPointOnColliders(Vector3 point, Vector3 fallback)
    {
        if (system == null) return fallback;
        return system.ClosestPointOnBody(this, point, fallback);
    }

    bool Dynamic(out JRigidBody b)
    {
        b = body!;
        return body != null && !_isKinematic;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    void PushPose()
    {
        if (body == null) return;
        body.Position = transform.position.ToJ();
        body.Orientation = transform.rotation.ToJ();
        syncedVersion = transform.worldVersion;
        body.SetActivationState(true);
    }

    // The Jitter body this rigid body had when it last left play, kept to be used again.
    JRigidBody? _parked;

    internal void Park(JRigidBody old)
    {
        if (old.MotionType != MotionType.Static)
        {
            old.Velocity = JVector.Zero;
            old.AngularVelocity = JVector.Zero;
            old.MotionType = MotionType.Static;
        }
        old.Tag = null;
        _parked = old;
    }

    internal JRigidBody? TakeParked()
    {
        var b = _parked;
        _parked = null;
        return b;
    }

    internal void CreateBody(Jitter2.World jworld)
    {
        body = _parked is { } kept && kept.World == jworld && kept.Shapes.Count == 0 ? kept : jworld.CreateRigidBody();
        _parked = null;
        body.Tag = this;
        body.Position = transform.position.ToJ();
        body.Orientation = transform.rotation.ToJ();
        body.AffectedByGravity = _useGravity;
        ApplyMotionType();
        if (!_isKinematic)
        {
            body.Velocity = _pendingVelocity.ToJ();
            body.AngularVelocity = _pendingAngularVelocity.ToJ();
        }
        syncedVersion = transform.worldVersion;
        massDirty = true;
    }

    internal void ReleaseBody()
    {
        if (body != null)
        {
            _pendingVelocity = body.Velocity.ToN();
            _pendingAngularVelocity = body.AngularVelocity.ToN();
        }
        body = null;
    }

    void ApplyMotionType()
    {
        body!.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        massDirty = true;
        body.SetActivationState(true);
    }

    internal void ApplyMass()
    {
        massDirty = false;
        if (body == null || _isKinematic) return;
        // Solid shapes alone give the body its inertia: a sensor trigger on a soldier weighs nothing, and
        // neither does a query volume, which has a body of its own.
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var c in colliders)
        {
            if (c.ownBody || c.shape == null) continue;
            c.shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
            inertia += shapeInertia;
            unitMass += shapeMass;
        }
        if (unitMass > 1e-9f) body.SetMassInertia(inertia * (_mass / unitMass), _mass, false);
        else body.SetMassInertia(JSymmetricMatrix.Identity * _mass, _mass, false);
    }

    internal void ApplyAccumulatedForces(float dt)
    {
        if (body == null || _isKinematic || (_force == Vector3.Zero && _torque == Vector3.Zero)) { _force = _torque = Vector3.Zero; return; }
        body.Velocity += (_force * (dt / _mass)).ToJ();
        body.AngularVelocity += JVector.Transform((_torque * dt).ToJ(), body.Data.InverseInertiaWorld);
        _force = _torque = Vector3.Zero;
    }

    /// <summary>Turns drag per second into Jitter's per-step damping fraction.</summary>
    internal void ApplyDamping(float dt)
    {
        if (body == null) return;
        float lin = 1f - 1f / (1f + _drag * dt);
        float ang = 1f - 1f / (1f + _angularDrag * dt);
        body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    protected internal override void OnReuse()
    {
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        _force = _torque = Vector3.Zero;
    }

    protected internal override void OnEnable() => (system = world.GetSystem<PhysicsSystem>()).Register(this);

    protected internal override void OnDisable() => system?.Unregister(this);

    protected internal override void OnDestroy() => system?.DropParked(this);
}
