namespace Strikepoint.Game.Content;

/// <summary>
/// Values made on demand, only the last <see cref="capacity"/> keys asked for held: asking again for a
/// held key returns the same value. A key dropped from the hold is made again once its value has been
/// collected; while something still uses it (another world, a playing voice) the same value comes back.
/// Not thread-safe; callers lock.
/// </summary>
public sealed class RecentlyUsed<TKey, TValue>(int capacity, Func<TKey, TValue> make) where TKey : notnull where TValue : class
{
    readonly Dictionary<TKey, TValue> _held = new();
    readonly Dictionary<TKey, WeakReference<TValue>> _made = new();
    readonly List<TKey> _order = new(); // held keys, oldest first

    public int capacity { get; } = capacity >= 1 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "hold at least one");

    public TValue Get(TKey key)
    {
        _order.Remove(key);
        _order.Add(key);
        if (!_held.TryGetValue(key, out var value))
        {
            if (!(_made.TryGetValue(key, out var weak) && weak.TryGetTarget(out value)))
            {
                value = make(key);
                _made[key] = new WeakReference<TValue>(value);
            }
            _held[key] = value;
        }
        while (_order.Count > capacity)
        {
            _held.Remove(_order[0]);
            _order.RemoveAt(0);
        }
        return value;
    }

    /// <summary>Whether the key's value is held (not only weakly reachable).</summary>
    public bool Holds(TKey key) => _held.ContainsKey(key);
}
