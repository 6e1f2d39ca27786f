namespace Strikepoint.Engine;

// The scene registry, scene loads (at the end of the frame, or now), and the static facades over the current world.
public sealed partial class World
{
    readonly List<SceneDefinition> _scenes = new();
    SceneDefinition? _pendingScene;

    public SceneInfo ActiveScene { get; private set; } = new(-1, "");
    public int SceneCount => _scenes.Count;
    public IReadOnlyList<SceneDefinition> SceneDefinitions => _scenes;
    /// <summary>Raised after a scene is built and awoken.</summary>
    public event Action<SceneInfo>? SceneLoaded;
    /// <summary>Raised as a scene load begins, before anything of the old scene goes.</summary>
    public event Action<SceneDefinition>? SceneLoading;

    public void AddScene(SceneDefinition scene)
    {
        if (_scenes.Any(s => s.buildIndex == scene.buildIndex || s.name == scene.name))
            throw new ArgumentException($"scene {scene.buildIndex} '{scene.name}' is already registered");
        _scenes.Add(scene);
        _scenes.Sort((a, b) => a.buildIndex.CompareTo(b.buildIndex));
    }

    public SceneDefinition? FindScene(int buildIndex) => _scenes.FirstOrDefault(s => s.buildIndex == buildIndex);
    public SceneDefinition? FindScene(string name) => _scenes.FirstOrDefault(s => s.name == name);

    /// <summary>Asks for a scene by build index; it replaces the current one at the end of the frame.</summary>
    public void LoadScene(int buildIndex) =>
        _pendingScene = FindScene(buildIndex) ?? throw new ArgumentException($"no scene with build index {buildIndex}");

    public void LoadScene(string name) =>
        _pendingScene = FindScene(name) ?? throw new ArgumentException($"no scene named '{name}'");

    public bool IsSceneLoadPending => _pendingScene != null;

    void ProcessPendingScene()
    {
        var scene = _pendingScene;
        if (scene == null) return;
        _pendingScene = null;
        LoadSceneNow(scene);
    }

    /// <summary>Replaces the scene now: everything not kept across loads is destroyed, then the new scene is built.</summary>
    public void LoadSceneNow(SceneDefinition scene)
    {
        _current = this;
        SceneLoading?.Invoke(scene);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { Settings.Flush(); }
        catch (Exception e) { Log.Error($"settings flush before scene load failed: {e.Message}"); }

        foreach (var root in Objects.Where(o => o.transform.parent == null && !o.dontDestroyOnLoad).ToArray())
            DestroyNow(root, keepPooled: false);
        CompactObjects();
        _pools.Clear();
        _destroyQueue.RemoveAll(e => (e.obj?.IsDestroyed ?? false) || (e.comp?.IsDestroyed ?? false));
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.SceneUnloaded());

        ActiveScene = new SceneInfo(scene.buildIndex, scene.name);
        using (Building()) scene.build(this);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.SceneLoaded());
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        Log.Info($"scene {scene.buildIndex} '{scene.name}' loaded in {(long)took.TotalMilliseconds} ms");
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Keeps the object's whole hierarchy alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => obj.transform.root.sceneObject.dontDestroyOnLoad = true;

    // ---- static facades over the current world ----

    public static SceneObject? Find(string name) => Current.FindObject(name);
    public static SceneObject? FindWithTag(string tag) => Current.FindObjectWithTag(tag);
    public static SceneObject[] FindAllWithTag(string tag) => Current.FindObjectsWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Current.FindFirst<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Current.FindAll<T>(includeInactive);
    public static void Destroy(SceneObject? obj, float delay = 0f) { if (obj != null) obj.world.DestroyObject(obj, delay); }
    public static void Destroy(Component? component, float delay = 0f) { if (component != null) component.world.DestroyComponent(component, delay); }
}
