using System.Collections;

namespace Strikepoint.Engine;

/// <summary>Resume after this many seconds of scaled game time (never, while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Resume right after the next fixed step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Next = new();
    WaitFixedStep() { }
}

/// <summary>A running timed routine. Yielding one from another routine waits for it to finish.</summary>
public sealed class Routine
{
    internal enum Wait { Frame, Scaled, Real, Until, Fixed, Child }

    internal readonly Behaviour owner;
    internal readonly IEnumerator body;
    internal Wait wait;
    internal double until;
    internal Func<bool>? condition;
    internal Routine? child;
    internal Routine? parent;
    internal int yieldFrame;

    public bool IsDone { get; internal set; }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }
}

/// <summary>Steps every routine of the world once per frame, after Update.</summary>
public sealed class RoutineScheduler
{
    readonly World _world;
    readonly List<Routine> _running = new();
    bool _needsCompact;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.sceneObject.activeInHierarchy)
        {
            Log.Warn($"routine not started: '{owner.sceneObject.name}' is inactive");
            r.IsDone = true;
            return r;
        }
        _running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
        if (r.child != null) Stop(r.child);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
            if (r.owner == owner && !r.IsDone) Finish(r);
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _running)
            if (!r.IsDone && r.owner.sceneObject == obj) Finish(r);
    }

    void Finish(Routine r)
    {
        r.IsDone = true;
        _needsCompact = true;
    }

    /// <summary>Resumes routines whose wait is over; called once per frame after Update.</summary>
    internal void StepFrame()
    {
        var time = _world.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            bool ready = r.wait switch
            {
                Routine.Wait.Frame => time.frameCount > r.yieldFrame,
                Routine.Wait.Scaled => time.frameTime >= r.until,
                Routine.Wait.Real => time.unscaledTime >= r.until,
                Routine.Wait.Until => r.condition!(),
                Routine.Wait.Child => r.child!.IsDone,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for a fixed step; called after each fixed step.</summary>
    internal void StepFixed()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.wait == Routine.Wait.Fixed) Advance(r);
        }
    }

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.body.MoveNext();
        }
        catch (Exception e)
        {
            // A failed routine ends; the error goes where every callback's does.
            Finish(r);
            if (e is CallbackException) throw;
            _world.ReportError(r.owner, e);
            return;
        }
        if (r.IsDone) return; // stopped from inside itself
        if (!more) { Finish(r); return; }

        var time = _world.Time;
        r.yieldFrame = time.frameCount;
        switch (r.body.Current)
        {
            case null:
                r.wait = Routine.Wait.Frame;
                break;
            case WaitSeconds s:
                r.wait = Routine.Wait.Scaled;
                r.until = time.frameTime + s.seconds;
                break;
            case WaitRealSeconds s:
                r.wait = Routine.Wait.Real;
                r.until = time.unscaledTime + s.seconds;
                break;
            case WaitUntil u:
                r.wait = Routine.Wait.Until;
                r.condition = u.condition;
                if (u.condition()) r.wait = Routine.Wait.Frame;
                break;
            case WaitFixedStep:
                r.wait = Routine.Wait.Fixed;
                break;
            case Routine child:
                r.wait = Routine.Wait.Child;
                r.child = child;
                break;
            case IEnumerator nested:
                r.wait = Routine.Wait.Child;
                r.child = Start(r.owner, nested);
                break;
            default:
                r.wait = Routine.Wait.Frame;
                break;
        }
    }

    void Compact()
    {
        if (!_needsCompact) return;
        _running.RemoveAll(static r => r.IsDone);
        _needsCompact = false;
    }
}
