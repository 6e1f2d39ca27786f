using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A thing in the scene: a name, a tag, a physics layer, a transform, and the components that give it
/// behaviour. Inactive objects (and everything below them) get no lifecycle calls and their routines stop.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    string _name;
    string _tag = Untagged;
    int _layer;
    bool _activeSelf = true;
    bool _activeInHierarchy = true;
    internal readonly List<Component> components = new();
    internal int registryIndex = -1;
    internal bool dontDestroyOnLoad;
    /// <summary>The pooled template this object is a copy of (its root only).</summary>
    internal Template? pooledFrom;
    /// <summary>Out of the scene, waiting in its template's pool.</summary>
    internal bool pooledIdle;
    /// <summary>The root's scale as built: a copy that rode on a scaled object takes it back when retired.</summary>
    internal System.Numerics.Vector3 pooledScale = System.Numerics.Vector3.One;
    /// <summary>When the pooled copy was last handed out, in spawns of the world: the oldest goes first at a cap.</summary>
    internal long pooledSpawn;

    public World world { get; }
    public Transform transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Set by Destroy; the object goes at the end of the frame (or after its delay).</summary>
    public bool IsDestroyPending { get; internal set; }

    public SceneObject(string name = "SceneObject", Transform? parent = null) : this(World.Current, name, parent) { }

    /// <summary>
    /// The transform must exist before the world registers the object, and parenting comes last, so
    /// it acts on a registered object. Without a parent the object stays a root.
    /// </summary>
    public SceneObject(World world, string name, Transform? parent = null)
    {
        this.world = world;
        _name = name ?? throw new ArgumentNullException(nameof(name));
        transform = new Transform(this);
        world.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public string name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string tag
    {
        get => _tag;
        set
        {
            // Null means Untagged, so the stored tag is never null.
            value ??= Untagged;
            if (value == _tag) return;
            // The world gets both the old and the new tag while the field still holds the old one.
            world.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string t) => _tag == t;

    public int layer
    {
        get => _layer;
        set
        {
            // The cast turns negatives into huge numbers, so one comparison checks both ends: -1
            // becomes 4294967295 and is refused.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0..31");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Under an inactive parent this changes only the object's own flag: the cached state stays
    /// false and the world is not told.
    /// </summary>
    public void SetActive(bool value)
    {
        if (value == _activeSelf || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// The argument is not needed, because RefreshActive compares against the cached flag itself.
    /// </summary>
    internal void OnParentChanged(bool wasActiveInHierarchy) => RefreshActive();

    void RefreshActive()
    {
        var p = transform.parent;
        // Reads only the direct parent's cached flag, which already sums up all higher ancestors,
        // so that flag must be current first.
        bool now = _activeSelf && (p == null || p.sceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        PropagateActive(now);
    }

    void PropagateActive(bool now)
    {
        // Set before the world is notified, so code run by that call reads the new state. Parents
        // are handled before their children.
        _activeInHierarchy = now;
        if (now) world.OnObjectActivated(this);
        else world.OnObjectDeactivated(this);
        var children = transform.childList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].sceneObject;
            // A child switched off itself stays off when its parent turns on. It then shows no
            // change, so its whole subtree is skipped.
            bool childNow = now && c._activeSelf;
            if (childNow != c._activeInHierarchy) c.PropagateActive(childNow);
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Abstract component types pass this check but fail in CreateInstance, which also needs a
        // public parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{_name}'");
        // Bound and listed before the world hears of it, so the component can already be found
        // through its object by then.
        c.Bind(this);
        components.Add(c);
        world.OnComponentAdded(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    /// <summary>
    /// This is the live list, not a copy: adding or removing a component during a foreach over it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Returns the first match in the order added. T may be an interface, and destroyed components
    /// still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null whenever the result is false, despite its non-null type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which the child and parent searches rely on to gather several
    /// objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first, starting with this object: a match deep under the first child wins over one on
    /// the second child. Unless includeInactive is set, an inactive object ends its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.childList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = transform.childList;
        for (int i = 0; i < children.Count; i++)
            children[i].sceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object, so its own component wins over an ancestor's.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.parent) t.sceneObject.GetComponents(list);
        return list.ToArray();
    }

    // ---- messages ----

    /// <summary>Calls the method of that name on every enabled behaviour of this object; no receiver is required.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument, hasArgument: argument != null);

    /// <summary>As <see cref="SendMessage(string, object?)"/>, without boxing a value argument.</summary>
    public void SendMessage<T>(string methodName, T argument) => Messages.Send(this, methodName, argument);

    /// <summary>As <see cref="SendMessageUpwards(string, object?)"/>, without boxing a value argument.</summary>
    public void SendMessageUpwards<T>(string methodName, T argument)
    {
        // The next parent is read after the send, so a receiver that reparents the object changes
        // the rest of the route.
        for (var t = transform; t != null; t = t.parent)
            Messages.Send(t.sceneObject, methodName, argument);
    }

    /// <summary>Sends the message to this object and then to each of its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        // A null argument is sent as no argument at all.
        for (var t = transform; t != null; t = t.parent)
            Messages.Send(t.sceneObject, methodName, argument, hasArgument: argument != null);
    }

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        // Checked again in each recursive call, so an inactive child cuts off its whole branch.
        if (!_activeInHierarchy) return;
        Messages.Send(this, methodName, argument, hasArgument: argument != null);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).sceneObject.BroadcastMessage(methodName, argument);
    }

    public override string ToString() => _name;

    // ---- convenience for scene builders ----

    /// <summary>Creates a child object at a local position.</summary>
    public SceneObject AddChild(string childName, Vector3 localPosition = default)
    {
        // Uses this object's world rather than the current one. The position is set after
        // parenting, so it is relative to this object.
        var o = new SceneObject(world, childName, transform);
        o.transform.localPosition = localPosition;
        return o;
    }
}
