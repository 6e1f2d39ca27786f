namespace Strikepoint.Engine;

/// <summary>
/// The behaviours that get one per-frame callback. Removal leaves a hole that is compacted after the
/// pass, so a behaviour may disable itself or others while the list is being walked.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    Behaviour?[] _items = new Behaviour?[64];
    int _count;
    int _holes;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.slots[slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.slots[slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.slots[slot];
        if (i < 0) return;
        _items[i] = null;
        b.slots[slot] = -1;
        _holes++;
    }

    public void Run(Action<Behaviour> call, World world)
    {
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var b = _items[i];
            if (b == null) continue;
            try { call(b); }
            catch (Exception e) { world.ReportError(b, e); }
        }
        Compact();
    }

    void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.slots[slot] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
