using System.Collections;

namespace Strikepoint.Engine;

/// <summary>
/// A hand-written routine body that goes back to its pool when its routine ends (the scheduler disposes
/// it), for routines started many times a second: a compiler-made iterator is a new object per start.
/// <see cref="MoveNext"/> runs the body one leg at a time, counting legs in <see cref="step"/>.
/// </summary>
public abstract class ReusableRoutine : IEnumerator, IDisposable
{
    internal Action<ReusableRoutine>? returnTo;
    protected int step;

    public object? Current { get; protected set; }
    public abstract bool MoveNext();
    void IEnumerator.Reset() => throw new NotSupportedException("a routine body runs once per start");

    public void Dispose()
    {
        step = 0;
        Current = null;
        OnEnded();
        var back = returnTo;
        returnTo = null;
        back?.Invoke(this);
    }

    /// <summary>Lets go of what the run held, so a body waiting in its pool keeps nothing alive.</summary>
    protected virtual void OnEnded() { }
}

/// <summary>Hands out idle bodies of one kind of <see cref="ReusableRoutine"/>, making one only when all are running.</summary>
public sealed class ReusableRoutinePool<T> where T : ReusableRoutine, new()
{
    readonly Stack<T> _free = new();
    readonly Action<ReusableRoutine> _return;

    public ReusableRoutinePool() => _return = r => _free.Push((T)r);

    public int idleCount => _free.Count;

    public T Rent()
    {
        var body = _free.Count > 0 ? _free.Pop() : new T();
        body.returnTo = _return;
        return body;
    }
}
