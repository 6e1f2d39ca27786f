namespace Strikepoint.Engine;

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

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _current = this;
        Random = new RandomSource(options.Seed);
        RethrowErrors = options.RethrowErrors;
        Settings = new SettingsStore(options.SettingsBackend ?? new MemorySettingsBackend(), Log.Info);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Input.hold = Time.hold;
        foreach (var s in options.Scenes) AddScene(s);
    }

    /// <summary>Makes this world the one the static facades read.</summary>
    public void MakeCurrent() => _current = this;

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
