using System.Collections;

namespace Strikepoint.Engine;

/// <summary>
/// A component the world calls every frame. Lifecycle: Awake (at creation), OnEnable, Start (before the
/// first update while enabled), then FixedUpdate / Update / LateUpdate each frame, OnDisable, OnDestroy.
/// A behaviour gets these calls only while it is enabled and its object is active in the hierarchy.
/// Other engine parts add their callbacks (contacts, particles, IK) to this partial class.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool _enabled = true;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal readonly int[] slots = { -1, -1, -1 };
    internal readonly LifecycleOverrides overrides;

    protected Behaviour() => overrides = LifecycleOverrides.Of(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled) return;
            _enabled = value;
            if (IsDestroyed || !awoken) return;
            if (value) world.EnableBehaviour(this);
            else world.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && sceneObject.activeInHierarchy;

    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }

    // ---- timed routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait. It stops when the object goes inactive.</summary>
    public Routine StartRoutine(IEnumerator body) => world.Routines.Start(this, body ?? throw new ArgumentNullException(nameof(body)));
    public void StopRoutine(Routine? routine) { if (routine is { } r) world.Routines.Stop(r); }
    public void StopAllRoutines() => world.Routines.StopAll(this);

    // ---- methods scheduled by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => world.Invokes.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => world.Invokes.Schedule(this, methodName, delay, repeatRate);
    public void CancelInvoke() => world.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => world.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => world.Invokes.IsPending(this, null);
    public bool IsInvoking(string methodName) => world.Invokes.IsPending(this, methodName);
}

/// <summary>Which per-frame callbacks a behaviour type overrides, so the world only calls those.</summary>
internal sealed class LifecycleOverrides
{
    static readonly Dictionary<Type, LifecycleOverrides> Cache = new();
    static readonly object Gate = new();

    public bool Update, FixedUpdate, LateUpdate, Start, CollisionEnter, AnimatorIK;

    public static LifecycleOverrides Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var o)) return o;
            o = new LifecycleOverrides
            {
                Update = Overrides(type, nameof(Behaviour.Update)),
                FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
                LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
                Start = Overrides(type, nameof(Behaviour.Start)),
                CollisionEnter = Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision)),
                AnimatorIK = Overrides(type, nameof(Behaviour.OnAnimatorIK), typeof(int)),
            };
            Cache[type] = o;
            return o;
        }
    }

    static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
