namespace Strikepoint.Engine;

// Building copies of templates, and the pools that hand copies of pooled templates out again.
public sealed partial class World
{
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        if (template.pooled && TryReuse(template, parent) is { } reused)
        {
            reused.transform.SetPositionAndRotation(position, rotation);
            return Wake(reused);
        }
        SceneObject root;
        using (Building())
        {
            root = new SceneObject(this, template.name, parent);
            root.transform.SetPositionAndRotation(position, rotation);
            template.Build(root);
            root.name = template.cloneName;
        }
        if (template.pooled) Pool(root, template);
        return root;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        if (template.pooled && TryReuse(template, parent) is { } reused)
        {
            reused.transform.localPosition = System.Numerics.Vector3.Zero;
            reused.transform.localRotation = System.Numerics.Quaternion.Identity;
            return Wake(reused);
        }
        SceneObject root;
        using (Building())
        {
            root = new SceneObject(this, template.name, parent);
            template.Build(root);
            root.name = template.cloneName;
        }
        if (template.pooled) Pool(root, template);
        return root;
    }

    sealed class TemplatePool
    {
        public readonly Stack<SceneObject> free = new();
        /// <summary>Every copy built and not destroyed; kept only for a template with a cap.</summary>
        public readonly List<SceneObject> copies = new();
    }

    readonly Dictionary<object, TemplatePool> _pools = new();
    long _spawns;

    TemplatePool PoolOf(Template template)
    {
        if (!_pools.TryGetValue(template.poolKey, out var pool)) _pools[template.poolKey] = pool = new TemplatePool();
        return pool;
    }

    void Pool(SceneObject root, Template template)
    {
        root.pooledFrom = template;
        root.pooledScale = root.transform.localScale;
        root.pooledSpawn = ++_spawns;
        if (template.maxCopies > 0) PoolOf(template).copies.Add(root);
    }

    // An idle copy under its new parent, still inactive: the caller places it, then wakes it.
    SceneObject? TryReuse(Template template, Transform? parent)
    {
        if (template.poolGroup != null && template.refit == null)
            throw new ArgumentException($"'{template.name}' shares a pool group but has no refit", nameof(template));
        if (!_pools.TryGetValue(template.poolKey, out var pool)) return null;
        var root = TakeFree(pool) ?? TakeOldest(template, pool, parent);
        if (root == null) return null;
        if (root.pooledFrom != template)
        {
            // Built for another member of the group.
            root.pooledFrom = template;
            root.name = template.cloneName;
            try { template.refit!(root); }
            catch (Exception e) { ReportError(template, e); }
        }
        root.pooledIdle = false;
        root.IsDestroyPending = false;
        root.pooledSpawn = ++_spawns;
        // A later Destroy queued for the copy's last life must not reach its new one.
        for (int i = 0; i < _destroyQueue.Count; i++)
            if (_destroyQueue[i].obj == root) _destroyQueue[i] = default;
        root.transform.SetParent(parent, false);
        return root;
    }

    static SceneObject? TakeFree(TemplatePool pool)
    {
        while (pool.free.Count > 0)
        {
            var root = pool.free.Pop();
            if (!root.IsDestroyed) return root;
        }
        return null;
    }

    // At the cap, the copy in play longest leaves early for the new spawn.
    SceneObject? TakeOldest(Template template, TemplatePool pool, Transform? parent)
    {
        if (template.maxCopies <= 0) return null;
        var copies = pool.copies;
        copies.RemoveAll(static c => c.IsDestroyed);
        if (copies.Count < template.maxCopies) return null;
        SceneObject? oldest = null;
        for (int i = 0; i < copies.Count; i++)
        {
            var c = copies[i];
            if (c.pooledIdle || (oldest != null && c.pooledSpawn >= oldest.pooledSpawn)) continue;
            // Not the copy the new one is to ride on.
            if (parent != null && parent.IsChildOf(c.transform)) continue;
            oldest = c;
        }
        if (oldest == null) return null;
        Retire(oldest);
        return TakeFree(pool);
    }

    SceneObject Wake(SceneObject root)
    {
        Reuse(root);
        root.SetActive(true);
        return root;
    }

    // In place of Awake: parents before children, each object's components in the order they were added.
    void Reuse(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            try { comps[i].OnReuse(); }
            catch (Exception e) { ReportError(comps[i], e); }
        }
        var children = obj.transform.childList;
        for (int i = 0; i < children.Count; i++) Reuse(children[i].sceneObject);
    }

    /// <summary>Pooled copies below <paramref name="host"/> go back to their pools rather than leave with it.</summary>
    void RetireRiders(SceneObject host)
    {
        var children = host.transform.childList;
        // From the end: a retired copy leaves this list.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            var child = children[i].sceneObject;
            if (child.pooledFrom != null && !child.IsDestroyed) Retire(child);
            else RetireRiders(child);
        }
    }

    /// <summary>A pooled copy leaves the scene as if destroyed and waits for the next spawn of its template.</summary>
    void Retire(SceneObject root)
    {
        if (root.pooledIdle) return;
        RetireRiders(root);
        root.pooledIdle = true;
        root.SetActive(false);
        root.transform.SetParent(null, false);
        root.transform.localScale = root.pooledScale;
        root.IsDestroyPending = false;
        PoolOf(root.pooledFrom!).free.Push(root);
    }
}
