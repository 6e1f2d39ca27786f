using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// Keeps spent objects of one kind hidden for reuse, so a long fight builds none: whoever brings a user into
/// play reserves its share, and that many are built at once. An object destroyed while it waited (a scene
/// change, a blast) is dropped from the count when it comes up.
/// </summary>
public abstract class HiddenObjectPool<T> : EngineSystem where T : Component
{
    readonly Stack<T> _free = new();
    int _built, _wanted;

    public int freeCount => _free.Count;
    /// <summary>Objects built since the scene loaded, in use or waiting.</summary>
    public int builtCount => _built;

    /// <summary>A new hidden object of the pool's kind.</summary>
    protected abstract T Build();

    /// <summary>Whether <see cref="Take"/> shows the object, or leaves that to its user.</summary>
    protected virtual bool ShowOnTake => true;

    /// <summary>This many more objects are wanted ready (fewer, when negative).</summary>
    protected void Want(int count)
    {
        _wanted += count;
        while (_built < _wanted) Return(Built());
    }

    internal T Take()
    {
        while (_free.Count > 0)
        {
            var item = _free.Pop();
            if (item.IsDestroyed || item.sceneObject.IsDestroyPending) { _built--; continue; }
            if (ShowOnTake) item.sceneObject.SetActive(true);
            return item;
        }
        return Built();
    }

    internal void Return(T item)
    {
        item.sceneObject.SetActive(false);
        _free.Push(item);
    }

    T Built()
    {
        _built++;
        return Build();
    }

    protected override void SceneUnloaded()
    {
        _free.Clear();
        _built = _wanted = 0;
    }
}
