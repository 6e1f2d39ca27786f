namespace Strikepoint.Engine;

// Destroying objects and components: queued to the end of the frame (or a delay), or at once.
public sealed partial class World
{
    /// <summary>
    /// An entry names either an object or a component, with its due time on the frameTime clock. An
    /// entry with neither is cancelled; TryReuse blanks entries this way so that indices stay valid
    /// during a walk.
    /// </summary>
    readonly List<(SceneObject? obj, Component? comp, double due)> _destroyQueue = new();

    /// <summary>Removes the object (and its children) at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void DestroyObject(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.pooledIdle) return;
        // A delayed request does not set the flag, since the object stays in normal use until its
        // time comes.
        if (delay <= 0f) obj.IsDestroyPending = true;
        _destroyQueue.Add((obj, null, Time.frameTime + Math.Max(0f, delay)));
    }

    public void DestroyComponent(Component c, float delay = 0f)
    {
        if (c.IsDestroyed) return;
        _destroyQueue.Add((null, c, Time.frameTime + Math.Max(0f, delay)));
    }

    void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Time.frameTime;
        // OnDestroy may queue more; those already due go in this pass too.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, comp, due) = _destroyQueue[i];
            if (due > now + 1e-9) continue;
            _destroyQueue[i] = default;
            if (obj != null)
            {
                // Only the queued object itself is checked: a pooled copy beneath a destroyed
                // parent is destroyed along with it.
                if (obj.pooledFrom != null && !obj.IsDestroyed) Retire(obj);
                else DestroyNow(obj);
            }
            else if (comp != null) DestroyComponentNow(comp);
        }
        int w = 0;
        for (int r = 0; r < _destroyQueue.Count; r++)
        {
            var e = _destroyQueue[r];
            if (e.obj == null && e.comp == null) continue;
            // Drops delayed entries whose target went earlier by another route, such as a child
            // destroyed with its parent.
            if ((e.obj?.IsDestroyed ?? false) || (e.comp?.IsDestroyed ?? false)) continue;
            _destroyQueue[w++] = e;
        }
        _destroyQueue.RemoveRange(w, _destroyQueue.Count - w);
    }

    /// <summary>
    /// Destroys at once: OnDisable for what was enabled, then OnDestroy for every awoken component below.
    /// Pooled copies riding below (a bullet mark on a crate) leave first and go back to their pool.
    /// </summary>
    public void DestroyNow(SceneObject obj) => DestroyNow(obj, keepPooled: true);

    void DestroyNow(SceneObject obj, bool keepPooled)
    {
        if (obj.IsDestroyed) return;
        if (keepPooled) RetireRiders(obj);
        // OnDestroy may destroy other objects at once: each nesting level has its own scratch lists.
        var scratch = RentDestroyScratch();
        var subtree = scratch.objects;
        var comps = scratch.components;
        try
        {
            Collect(obj, subtree);
            foreach (var o in subtree)
                if (o.activeInHierarchy) OnObjectDeactivated(o);
            foreach (var o in subtree)
            {
                comps.AddRange(o.components);
                foreach (var c in comps)
                {
                    if (c.awoken)
                    {
                        try { c.OnDestroy(); }
                        catch (Exception e) { ReportError(c, e); }
                    }
                    c.IsDestroyed = true;
                    UnregisterType(c);
                }
                comps.Clear();
                Routines.StopAllOn(o);
                Invokes.CancelAllOn(o);
                o.IsDestroyed = true;
                Unregister(o);
            }
        }
        finally
        {
            subtree.Clear();
            comps.Clear();
            _destroyDepth--;
        }
        var parent = obj.transform.parent;
        if (parent != null) parent.RemoveChildInternal(obj.transform);
    }

    sealed class DestroyScratch
    {
        public readonly List<SceneObject> objects = new();
        public readonly List<Component> components = new();
    }

    readonly List<DestroyScratch> _destroyScratch = new();
    int _destroyDepth;

    DestroyScratch RentDestroyScratch()
    {
        // Depth 0 uses the first scratch, and a DestroyNow called from OnDestroy takes the second.
        // Scratches are kept for reuse, and the caller must lower the depth when done.
        if (_destroyDepth == _destroyScratch.Count) _destroyScratch.Add(new DestroyScratch());
        return _destroyScratch[_destroyDepth++];
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.transform.childList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].sceneObject, into);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        // Disabling first makes OnDisable precede OnDestroy, and takes the behaviour off the
        // update lists.
        if (c is Behaviour b) DisableBehaviour(b);
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportError(c, e); }
        }
        c.IsDestroyed = true;
        UnregisterType(c);
        c.sceneObject.DetachComponent(c);
        if (c is Behaviour bb) Routines.StopAll(bb);
        if (c is Behaviour bi) Invokes.Cancel(bi, null);
    }
}
