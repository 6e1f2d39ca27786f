namespace Strikepoint.Engine;

// The object list, the tag and type registries, and the look-ups over them.
public sealed partial class World
{
    readonly List<SceneObject?> _objects = new();
    int _objectHoles;
    readonly Dictionary<string, List<SceneObject>> _byTag = new();
    readonly Dictionary<Type, List<Component>> _byType = new();

    internal void Register(SceneObject obj)
    {
        obj.registryIndex = _objects.Count;
        _objects.Add(obj);
        TagList(obj.tag).Add(obj);
    }

    internal void Retag(SceneObject obj, string from, string to)
    {
        TagList(from).Remove(obj);
        TagList(to).Add(obj);
    }

    List<SceneObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<SceneObject>();
        return list;
    }

    void RegisterType(Component c)
    {
        foreach (var t in TypeChain(c.GetType()))
        {
            if (!_byType.TryGetValue(t, out var list)) _byType[t] = list = new List<Component>();
            list.Add(c);
        }
    }

    void UnregisterType(Component c)
    {
        foreach (var t in TypeChain(c.GetType()))
            if (_byType.TryGetValue(t, out var list)) list.Remove(c);
    }

    static readonly Dictionary<Type, Type[]> TypeChains = new();

    static Type[] TypeChain(Type type)
    {
        lock (TypeChains)
        {
            if (TypeChains.TryGetValue(type, out var chain)) return chain;
            var list = new List<Type>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType) list.Add(t);
            list.AddRange(type.GetInterfaces());
            return TypeChains[type] = list.ToArray();
        }
    }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects!;
        }
    }

    /// <summary>The first active object of that name, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (o != null && o.activeInHierarchy && !o.IsDestroyed && o.name == name) return o;
        return null;
    }

    public SceneObject? FindObjectWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.activeInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        var result = new List<SceneObject>();
        FindObjectsWithTag(tag, result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects of that tag, allocating nothing.</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (o.activeInHierarchy && !o.IsDestroyed) results.Add(o);
    }

    /// <summary>The first component of that type on an active object, or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var list)) return null;
        foreach (var c in list)
            if (!c.IsDestroyed && (includeInactive || c.sceneObject.activeInHierarchy)) return (T)(object)c;
        return null;
    }

    public T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindAll(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of that type; for per-frame callers, allocates nothing.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!_byType.TryGetValue(typeof(T), out var list)) return;
        foreach (var c in list)
            if (!c.IsDestroyed && (includeInactive || c.sceneObject.activeInHierarchy)) results.Add((T)(object)c);
    }

    /// <summary>How many live components of that type exist (active or not).</summary>
    public int CountOf<T>() where T : class => _byType.TryGetValue(typeof(T), out var list) ? list.Count : 0;

    // A destroyed object leaves a hole that is closed once, at the end of the frame or when the list is
    // next read from outside: creation order stays (Find returns the first match) without shifting the
    // whole list per destroyed object.
    void Unregister(SceneObject obj)
    {
        int i = obj.registryIndex;
        if (i < 0) return;
        _objects[i] = null;
        _objectHoles++;
        obj.registryIndex = -1;
        TagList(obj.tag).Remove(obj);
    }

    void CompactObjects()
    {
        if (_objectHoles == 0) return;
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var o = _objects[r];
            if (o == null) continue;
            o.registryIndex = w;
            _objects[w++] = o;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _objectHoles = 0;
    }
}
