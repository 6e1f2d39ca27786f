namespace Strikepoint.Engine;

// The engine systems: created on first use, kept in their declared order.
public sealed partial class World
{
    readonly List<EngineSystem> _systems = new();
    readonly Dictionary<Type, EngineSystem> _systemsByType = new();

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
}
