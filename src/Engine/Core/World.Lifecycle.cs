/*
 * Moves components through Awake, OnEnable, Start and OnDisable, using the flags awoken,
 * enabledCalled, startQueued and started to stop repeats. Components added during a build wait in
 * _awakeQueue until the outermost scope closes; others wake at once if their object is active. An
 * enabled behaviour then waits in _startQueue until RunStarts, and joins the per-frame lists only
 * after Start. Exceptions from these callbacks go to ReportError.
 */
namespace Strikepoint.Engine;

// Awake, OnEnable, Start and OnDisable as objects are built, activated and deactivated.
public sealed partial class World
{
    readonly BehaviourList _updates = new(0);
    readonly BehaviourList _fixedUpdates = new(1);
    readonly BehaviourList _lateUpdates = new(2);
    readonly List<Behaviour> _startQueue = new();
    readonly List<Behaviour> _startBatch = new();
    readonly List<Component> _awakeQueue = new();
    int _buildDepth;

    /// <summary>While building (a scene or a template), Awake and OnEnable wait until the whole hierarchy exists.</summary>
    public BuildScope Building() { _buildDepth++; return new BuildScope(this); }

    /// <summary>
    /// Dispose lowers the depth without checking for repeats, so each scope must be disposed
    /// exactly once, as a using block does.
    /// </summary>
    public readonly struct BuildScope(World world) : IDisposable
    {
        public void Dispose() => world.EndBuild();
    }

    void EndBuild()
    {
        // Scopes nest, and only the outermost one wakes the queue.
        if (--_buildDepth > 0) return;
        // Awake may create more objects; they join the end of the queue.
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var c = _awakeQueue[i];
            // Inactive components are skipped and wake later through OnObjectActivated. The awoken
            // test matters when Awake opens its own build: that inner EndBuild walks this same
            // queue from the start and then clears it.
            if (!c.IsDestroyed && !c.awoken && c.sceneObject.activeInHierarchy) Awaken(c);
        }
        _awakeQueue.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        RegisterType(c);
        if (_buildDepth > 0) { _awakeQueue.Add(c); return; }
        if (c.sceneObject.activeInHierarchy) Awaken(c);
    }

    void Awaken(Component c)
    {
        // Set before the call, so activating the object from within Awake cannot wake it twice.
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { ReportError(c, e); }
        // Tested after Awake, which may have disabled, destroyed or deactivated its own component.
        if (c is Behaviour b && b.enabled && !c.IsDestroyed && c.sceneObject.activeInHierarchy) EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (!b.awoken || b.enabledCalled || b.IsDestroyed || !b.sceneObject.activeInHierarchy) return;
        // Set before OnEnable so that a disable from inside it is seen by DisableBehaviour and
        // undone.
        b.enabledCalled = true;
        try { b.OnEnable(); }
        catch (Exception e) { ReportError(b, e); }
        if (!b.enabledCalled) return; // disabled itself in OnEnable
        // Start runs once in a lifetime, so a behaviour enabled again rejoins the lists directly.
        if (b.started) AddToLists(b);
        else if (!b.startQueued) { b.startQueued = true; _startQueue.Add(b); }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        RemoveFromLists(b);
        try { b.OnDisable(); }
        catch (Exception e) { ReportError(b, e); }
    }

    void AddToLists(Behaviour b)
    {
        if (b.overrides.Update) _updates.Add(b);
        if (b.overrides.FixedUpdate) _fixedUpdates.Add(b);
        if (b.overrides.LateUpdate) _lateUpdates.Add(b);
    }

    /// <summary>
    /// Also reached for behaviours not yet started, which are on none of the lists, so Remove has
    /// to accept that.
    /// </summary>
    void RemoveFromLists(Behaviour b)
    {
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
    }

    void RunStarts()
    {
        // Start may enable or create more behaviours; keep going until none wait.
        while (_startQueue.Count > 0)
        {
            // The queue is moved to a batch because Start may add to it during the loop.
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                // Cleared before the skip below, so a behaviour disabled while waiting can queue
                // again when it is next enabled.
                b.startQueued = false;
                if (b.started || !b.enabledCalled || b.IsDestroyed) continue;
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { ReportError(b, e); }
                if (b.enabledCalled && !b.IsDestroyed) AddToLists(b);
            }
            _startBatch.Clear();
        }
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            // During a build the component is left to EndBuild, when the hierarchy is complete.
            if (!c.awoken) { if (_buildDepth == 0) Awaken(c); }
            else if (c is Behaviour b && b.enabled) EnableBehaviour(b);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) DisableBehaviour(b);
        // Routines and invokes are ended, not paused: activating the object again does not bring
        // them back.
        Routines.StopAllOn(obj);
        Invokes.CancelAllOn(obj);
    }
}
