namespace Strikepoint.Engine;

public sealed class WorldOptions
{
    public int Seed = 1;
    /// <summary>Where the settings store keeps its values; memory when not given.</summary>
    public ISettingsBackend? SettingsBackend;
    public IReadOnlyList<SceneDefinition> Scenes = Array.Empty<SceneDefinition>();
    /// <summary>Tests want a failing callback to fail the test; the game logs it and plays on.</summary>
    public bool RethrowErrors;
}

/// <summary>
/// Everything that exists while the game runs: the scene's objects, the clocks, the random source, the
/// settings store, input, and the engine systems. One world is current at a time; the static facades
/// (Time, Input, Settings, SceneManager, Physics, ...) read it. A headless world has null backends and
/// steps frame by frame, so tests and the play bot drive it directly.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? _current;

    public static World Current => _current ?? throw new InvalidOperationException("no world is running");
    public static bool HasCurrent => _current != null;

    public TimeState Time { get; } = new();
    public RandomSource Random { get; }
    public SettingsStore Settings { get; }
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public bool RethrowErrors { get; set; }
    public int ErrorCount { get; private set; }
    public bool IsDisposed { get; private set; }

    readonly List<SceneObject> _objects = new();
    readonly Dictionary<string, List<SceneObject>> _byTag = new();
    readonly Dictionary<Type, List<Component>> _byType = new();
    readonly List<EngineSystem> _systems = new();
    readonly Dictionary<Type, EngineSystem> _systemsByType = new();

    readonly BehaviourList _updates = new(0);
    readonly BehaviourList _fixedUpdates = new(1);
    readonly BehaviourList _lateUpdates = new(2);
    readonly List<Behaviour> _startQueue = new();
    readonly List<Behaviour> _startBatch = new();
    readonly List<Component> _awakeQueue = new();
    int _buildDepth;

    readonly List<(SceneObject? obj, Component? comp, double due)> _destroyQueue = new();
    float _fixedAccumulator;
    public int maxFixedStepsPerFrame = 8;

    static readonly Action<Behaviour> CallUpdate = static b => b.Update();
    static readonly Action<Behaviour> CallFixedUpdate = static b => b.FixedUpdate();
    static readonly Action<Behaviour> CallLateUpdate = static b => b.LateUpdate();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _current = this;
        Random = new RandomSource(options.Seed);
        RethrowErrors = options.RethrowErrors;
        Settings = new SettingsStore(options.SettingsBackend ?? new MemorySettingsBackend(), Log.Info);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        foreach (var s in options.Scenes) AddScene(s);
    }

    /// <summary>Makes this world the one the static facades read.</summary>
    public void MakeCurrent() => _current = this;

    // ---- systems ----

    /// <summary>The system of that kind, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { world = this };
        _systemsByType[typeof(T)] = created;
        int at = _systems.Count;
        while (at > 0 && RunsBefore(created, _systems[at - 1])) at--;
        _systems.Insert(at, created);
        created.Initialize();
        return created;
    }

    static bool RunsBefore(EngineSystem a, EngineSystem b) =>
        a.Order != b.Order ? a.Order < b.Order : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0;

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    // ---- frame ----

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(double realDelta = 1.0 / 60.0)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(World));
        if (!double.IsFinite(realDelta) || realDelta < 0) throw new ArgumentOutOfRangeException(nameof(realDelta));
        _current = this;
        ProcessPendingScene();

        Time.Advance(realDelta);
        RunStarts();

        Input.BeginFrame(Time.unscaledDeltaTime);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterInput());

        FixedSteps();

        _updates.Run(CallUpdate, this);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterUpdate());

        Invokes.StepFrame();
        Routines.StepFrame();

        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.Animate());
        _lateUpdates.Run(CallLateUpdate, this);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterLateUpdate());
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.Render());

        ProcessDestroys();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.EndOfFrame());
        Settings.Tick(Time.realtimeSinceStartup);
        ProcessPendingScene();
    }

    public void RunFrames(int frames, double realDelta = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Step(realDelta);
    }

    /// <summary>Runs frames of <paramref name="realDelta"/> until at least <paramref name="seconds"/> of real time pass.</summary>
    public void RunSeconds(double seconds, double realDelta = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(seconds / realDelta - 1e-9);
        RunFrames(frames, realDelta);
    }

    void FixedSteps()
    {
        float dt = Time.fixedDeltaTime;
        _fixedAccumulator += Time.frameDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= dt - 1e-6f)
        {
            if (steps == maxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
            _fixedAccumulator -= dt;
            steps++;
            Time.fixedTime += dt;
            Time.inFixedStep = true;
            try
            {
                _fixedUpdates.Run(CallFixedUpdate, this);
                for (int i = 0; i < _systems.Count; i++)
                {
                    try { _systems[i].FixedStep(dt); }
                    catch (Exception e) { ReportError(_systems[i], e); }
                }
                Routines.StepFixed();
            }
            finally { Time.inFixedStep = false; }
        }
    }

    void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception e) { ReportError(s, e); }
    }

    /// <summary>Where every failed callback, routine and invoke ends up: logged, counted, and rethrown when <see cref="RethrowErrors"/> is on.</summary>
    public void ReportError(object source, Exception e)
    {
        ErrorCount++;
        Log.Error($"{source}: {e}");
        if (RethrowErrors) throw new CallbackException(source, e);
    }

    // ---- lifecycle ----

    /// <summary>While building (a scene or a template), Awake and OnEnable wait until the whole hierarchy exists.</summary>
    public BuildScope Building() { _buildDepth++; return new BuildScope(this); }

    public readonly struct BuildScope(World world) : IDisposable
    {
        public void Dispose() => world.EndBuild();
    }

    void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake may create more objects; they join the end of the queue.
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var c = _awakeQueue[i];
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
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { ReportError(c, e); }
        if (c is Behaviour b && b.enabled && !c.IsDestroyed && c.sceneObject.activeInHierarchy) EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (!b.awoken || b.enabledCalled || b.IsDestroyed || !b.sceneObject.activeInHierarchy) return;
        b.enabledCalled = true;
        try { b.OnEnable(); }
        catch (Exception e) { ReportError(b, e); }
        if (!b.enabledCalled) return; // disabled itself in OnEnable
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
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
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
            if (!c.awoken) { if (_buildDepth == 0) Awaken(c); }
            else if (c is Behaviour b && b.enabled) EnableBehaviour(b);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) DisableBehaviour(b);
        Routines.StopAllOn(obj);
        Invokes.CancelAllOn(obj);
    }

    // ---- registries ----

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

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>The first active object of that name, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (o.activeInHierarchy && !o.IsDestroyed && o.name == name) return o;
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

    // ---- instantiate and destroy ----

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        SceneObject root;
        using (Building())
        {
            root = new SceneObject(this, template.name, parent);
            root.transform.SetPositionAndRotation(position, rotation);
            template.Build(root);
            root.name = template.name + "(Clone)";
        }
        return root;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        SceneObject root;
        using (Building())
        {
            root = new SceneObject(this, template.name, parent);
            template.Build(root);
            root.name = template.name + "(Clone)";
        }
        return root;
    }

    /// <summary>Removes the object (and its children) at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void DestroyObject(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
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
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, comp, due) = _destroyQueue[i];
            if (due > now + 1e-9) continue;
            if (obj != null) DestroyNow(obj);
            else if (comp != null) DestroyComponentNow(comp);
        }
        _destroyQueue.RemoveAll(e => (e.obj?.IsDestroyed ?? false) || (e.comp?.IsDestroyed ?? false));
    }

    /// <summary>Destroys at once: OnDisable for what was enabled, then OnDestroy for every awoken component below.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        foreach (var o in subtree)
            if (o.activeInHierarchy) OnObjectDeactivated(o);
        foreach (var o in subtree)
        {
            foreach (var c in o.components.ToArray())
            {
                if (c.awoken)
                {
                    try { c.OnDestroy(); }
                    catch (Exception e) { ReportError(c, e); }
                }
                c.IsDestroyed = true;
                UnregisterType(c);
            }
            Routines.StopAllOn(o);
            Invokes.CancelAllOn(o);
            o.IsDestroyed = true;
            Unregister(o);
        }
        var parent = obj.transform.parent;
        if (parent != null) parent.RemoveChildInternal(obj.transform);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.transform.children) Collect(c.sceneObject, into);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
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

    void Unregister(SceneObject obj)
    {
        int i = obj.registryIndex;
        if (i < 0) return;
        int last = _objects.Count - 1;
        if (i != last)
        {
            // Keep creation order (Find returns the first match); shifting is rare enough to afford.
            _objects.RemoveAt(i);
            for (int k = i; k < _objects.Count; k++) _objects[k].registryIndex = k;
        }
        else _objects.RemoveAt(last);
        obj.registryIndex = -1;
        TagList(obj.tag).Remove(obj);
    }

    // ---- shutdown ----

    public void Dispose()
    {
        if (IsDisposed) return;
        try { Settings.Flush(); }
        catch (Exception e) { Log.Error($"settings flush at exit failed: {e.Message}"); }
        Settings.Dispose();
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error($"{s}: shutdown failed: {e.Message}"); }
        }
        IsDisposed = true;
        if (_current == this) _current = null;
    }
}

/// <summary>A behaviour's callback failed while the world was set to rethrow (tests).</summary>
public sealed class CallbackException(object source, Exception inner) : Exception($"{source} failed: {inner.Message}", inner);
