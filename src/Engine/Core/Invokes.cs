/*
 * Calls methods by name once their due time on the world's frame clock has come. Schedule resolves
 * the name through Lookup and queues an entry, and StepFrame walks the queue, runs what is due and
 * re-arms repeating entries. Cancelling only marks entries; StepFrame sweeps them out after its
 * walk. While it walks, new entries wait in a second list that is merged at the end, so called
 * methods may schedule and cancel freely.
 */
using System.Reflection;

namespace Strikepoint.Engine;

/// <summary>Methods scheduled by name after a delay of scaled time, optionally repeating.</summary>
public sealed class InvokeScheduler
{
    /// <summary>
    /// A struct, so an entry read from a list is a copy: a change counts only once it is stored
    /// back at its index.
    /// </summary>
    struct Pending
    {
        public Behaviour Owner;
        public string Name;
        public MethodInvoker Invoker;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or below means the entry runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all worlds, hence the lock. Null is stored for names that did not resolve.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInvoker?> Cache = new();
    static readonly object Gate = new();

    readonly World _world;
    readonly List<Pending> _pending = new();
    readonly List<Pending> _added = new();
    bool _running;

    internal InvokeScheduler(World world) => _world = world;

    internal void Schedule(Behaviour owner, string methodName, float delay, float repeat)
    {
        // An unknown name fails here, at the caller, rather than later when the call falls due.
        var invoker = Lookup(owner.GetType(), methodName)
            ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        // A negative delay counts as zero, which makes the entry due at the next StepFrame that
        // starts.
        var p = new Pending { Owner = owner, Name = methodName, Invoker = invoker, Due = _world.Time.frameTime + Math.Max(0f, delay), Repeat = repeat };
        (_running ? _added : _pending).Add(p);
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        Cancel(_pending, owner, name);
        Cancel(_added, owner, name);
    }

    /// <summary>
    /// Marks without removing, because StepFrame may be walking the list by index. A null name
    /// matches every entry of the owner.
    /// </summary>
    static void Cancel(List<Pending> list, Behaviour owner, string? name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Owner == owner && (name == null || p.Name == name)) { p.Cancelled = true; list[i] = p; }
        }
    }

    internal void CancelAllOn(SceneObject obj)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Owner.sceneObject == obj) { p.Cancelled = true; _pending[i] = p; }
        }
        for (int i = 0; i < _added.Count; i++)
        {
            var p = _added[i];
            if (p.Owner.sceneObject == obj) { p.Cancelled = true; _added[i] = p; }
        }
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        // A one-shot is marked cancelled before its method runs, so from inside that method it no
        // longer counts as pending, while a repeating entry does.
        foreach (var p in _pending) if (!p.Cancelled && p.Owner == owner && (name == null || p.Name == name)) return true;
        foreach (var p in _added) if (!p.Cancelled && p.Owner == owner && (name == null || p.Name == name)) return true;
        return false;
    }

    /// <summary>Calls what is due, in order of scheduling; called once per frame after Update.</summary>
    internal void StepFrame()
    {
        double now = _world.Time.frameTime;
        _running = true;
        bool removed = false;
        try
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Cancelled) { removed = true; continue; }
                if (p.Due > now) continue;
                if (p.Owner.IsDestroyed) { p.Cancelled = true; _pending[i] = p; removed = true; continue; }
                // Steps from the old due time, not from now, so late frames cause no drift. With
                // Due 1.0, Repeat 0.5 and now 1.7, it runs once, moves to 1.5 and runs again next
                // frame.
                if (p.Repeat > 0f) p.Due += p.Repeat;
                else p.Cancelled = true;
                // Stored before the call, so a cancel made by the method itself is not overwritten
                // afterwards.
                _pending[i] = p;
                removed |= p.Cancelled;
                try { p.Invoker.Invoke(p.Owner); }
                catch (Exception e)
                {
                    // Reflection wraps what the method threw; the inner exception is the one worth
                    // reporting.
                    var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
                    // Rethrown with its stack trace kept, which ends the pass; other errors are
                    // reported and the walk goes on.
                    if (cause is CallbackException) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(cause);
                    _world.ReportError($"{p.Owner}.{p.Name}", cause);
                }
            }
        }
        finally
        {
            // Even when a test rethrows an error, the schedule stays consistent.
            _running = false;
            if (removed) _pending.RemoveAll(static p => p.Cancelled);
            // Appended after the older entries, which keeps calls in order of scheduling.
            if (_added.Count > 0) { _pending.AddRange(_added); _added.Clear(); }
        }
    }

    static MethodInvoker? Lookup(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var inv)) return inv;
            var m = Messages.FindMethod(type, name, parameterless: true);
            inv = m == null || m.GetParameters().Length != 0 ? null : MethodInvoker.Create(m);
            Cache[(type, name)] = inv;
            return inv;
        }
    }
}
