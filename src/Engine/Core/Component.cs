namespace Strikepoint.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? _owner;

    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform transform => sceneObject.transform;
    public World world => sceneObject.world;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    public bool IsDestroyed { get; internal set; }
    internal bool awoken;

    internal void Bind(SceneObject owner) => _owner = owner;

    /// <summary>Called once when the component first exists on an active object (after a template or scene finishes building).</summary>
    protected internal virtual void Awake() { }
    /// <summary>
    /// Called instead of Awake when a pooled template's copy is handed out again, before it is activated:
    /// a component that changes while it lives puts back what a fresh copy would have.
    /// </summary>
    protected internal virtual void OnReuse() { }
    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInParent<T>() where T : class => sceneObject.GetComponentsInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => sceneObject.SendMessage(methodName, argument);
    public void SendMessageUpwards(string methodName, object? argument = null) => sceneObject.SendMessageUpwards(methodName, argument);
    public void BroadcastMessage(string methodName, object? argument = null) => sceneObject.BroadcastMessage(methodName, argument);

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.name} ({GetType().Name})";
}
