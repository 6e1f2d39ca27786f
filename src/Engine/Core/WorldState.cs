namespace Strikepoint.Engine;

public sealed partial class World
{
    readonly Dictionary<Type, object> _states = new();

    /// <summary>
    /// This world's own instance of <typeparamref name="T"/>, made on first use. It lives as long as the
    /// world, across scene loads, and no other world sees it: what the game would keep in a process-wide
    /// static (the current mode, counters that outlive a scene, hook registrations) lives here.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        if (_states.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _states[typeof(T)] = created;
        return created;
    }
}

/// <summary>
/// A static slot whose value belongs to the current world: each world sees its own, a new world starts
/// with none, and reading it with no world running gives none. There is one slot per type, made for the
/// "last instance found" fields of scene singletons; other state goes in a class of its own through
/// <see cref="World.State{T}"/>.
/// </summary>
public static class PerWorld<T> where T : class
{
    sealed class Slot { public T? value; }

    public static T? Value
    {
        get => World.HasCurrent ? World.Current.State<Slot>().value : null;
        set => World.Current.State<Slot>().value = value;
    }
}
