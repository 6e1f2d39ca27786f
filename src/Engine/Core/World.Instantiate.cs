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
            root.name = template.name + "(Clone)";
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
            root.name = template.name + "(Clone)";
        }
        if (template.pooled) Pool(root, template);
        return root;
    }

    readonly Dictionary<Template, Stack<SceneObject>> _pools = new();

    static void Pool(SceneObject root, Template template)
    {
        root.pooledFrom = template;
        root.pooledScale = root.transform.localScale;
    }

    // An idle copy under its new parent, still inactive: the caller places it, then wakes it.
    SceneObject? TryReuse(Template template, Transform? parent)
    {
        if (!_pools.TryGetValue(template, out var free)) return null;
        while (free.Count > 0)
        {
            var root = free.Pop();
            if (root.IsDestroyed) continue;
            root.pooledIdle = false;
            root.IsDestroyPending = false;
            // A later Destroy queued for the copy's last life must not reach its new one.
            for (int i = 0; i < _destroyQueue.Count; i++)
                if (_destroyQueue[i].obj == root) _destroyQueue[i] = default;
            root.transform.SetParent(parent, false);
            return root;
        }
        return null;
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
        if (!_pools.TryGetValue(root.pooledFrom!, out var free)) _pools[root.pooledFrom!] = free = new Stack<SceneObject>();
        free.Push(root);
    }
}
