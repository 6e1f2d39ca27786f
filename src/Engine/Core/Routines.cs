using System.Collections;

namespace Strikepoint.Engine;

/// <summary>Resume after this many seconds of scaled game time (never, while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale (not counting while play is held).</summary>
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

/// <summary>
/// A handle to a timed routine. Yielding one from another routine waits for it to finish. The handle stays
/// valid after the routine ends: it then reads as done, even once the engine reuses the routine's storage.
/// </summary>
public readonly struct Routine
{
    internal readonly RoutineRun? run;
    internal readonly int generation;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        generation = run.generation;
    }

    public bool IsDone => run == null || run.generation != generation || run.done;
}

/// <summary>The state of one running routine; reused for a later routine once this one ends.</summary>
internal sealed class RoutineRun
{
    internal enum Wait { Frame, Scaled, Real, Until, Fixed, Child }

    internal Behaviour owner = null!;
    internal IEnumerator body = null!;
    internal Wait wait;
    internal double until;
    internal Func<bool>? condition;
    internal RoutineRun? child;
    internal int childGeneration;
    internal int yieldFrame;
    internal int generation;
    internal bool done;

    internal bool ChildDone => child == null || child.generation != childGeneration || child.done;
}

/// <summary>Steps every routine of the world once per frame, after Update.</summary>
public sealed class RoutineScheduler
{
    readonly World _world;
    readonly List<RoutineRun> _running = new();
    readonly Stack<RoutineRun> _free = new();
    bool _needsCompact;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = _free.Count > 0 ? _free.Pop() : new RoutineRun();
        r.owner = owner;
        r.body = body;
        r.done = false;
        r.wait = RoutineRun.Wait.Frame;
        var handle = new Routine(r);
        _running.Add(r);
        if (owner.IsDestroyed || !owner.sceneObject.activeInHierarchy)
        {
            Log.Warn($"routine not started: '{owner.sceneObject.name}' is inactive");
            Finish(r);
            return handle;
        }
        Advance(r);
        return handle;
    }

    internal void Stop(Routine handle)
    {
        if (handle.IsDone) return;
        Stop(handle.run!);
    }

    void Stop(RoutineRun r)
    {
        if (r.done) return;
        Finish(r);
        if (r.wait == RoutineRun.Wait.Child && !r.ChildDone) Stop(r.child!);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
            if (r.owner == owner && !r.done) Finish(r);
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _running)
            if (!r.done && r.owner.sceneObject == obj) Finish(r);
    }

    void Finish(RoutineRun r)
    {
        r.done = true;
        _needsCompact = true;
    }

    /// <summary>Resumes routines whose wait is over; called once per frame after Update.</summary>
    internal void StepFrame()
    {
        var time = _world.Time;
        // A held world's routines stand where they are, whatever they wait for.
        if (time.hold.active) return;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.done) continue;
            bool ready = r.wait switch
            {
                RoutineRun.Wait.Frame => time.frameCount > r.yieldFrame,
                RoutineRun.Wait.Scaled => time.frameTime >= r.until,
                RoutineRun.Wait.Real => time.playRealTime >= r.until,
                RoutineRun.Wait.Until => r.condition!(),
                RoutineRun.Wait.Child => r.ChildDone,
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
            if (!r.done && r.wait == RoutineRun.Wait.Fixed) Advance(r);
        }
    }

    void Advance(RoutineRun r)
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
        if (r.done) return; // stopped from inside itself
        if (!more) { Finish(r); return; }

        var time = _world.Time;
        r.yieldFrame = time.frameCount;
        r.condition = null;
        switch (r.body.Current)
        {
            case null:
                r.wait = RoutineRun.Wait.Frame;
                break;
            case WaitSeconds s:
                r.wait = RoutineRun.Wait.Scaled;
                r.until = time.frameTime + s.seconds;
                break;
            case WaitRealSeconds s:
                r.wait = RoutineRun.Wait.Real;
                r.until = time.playRealTime + s.seconds;
                break;
            case WaitUntil u:
                r.wait = RoutineRun.Wait.Until;
                r.condition = u.condition;
                if (u.condition()) r.wait = RoutineRun.Wait.Frame;
                break;
            case WaitFixedStep:
                r.wait = RoutineRun.Wait.Fixed;
                break;
            case Routine child:
                r.wait = RoutineRun.Wait.Child;
                r.child = child.run;
                r.childGeneration = child.generation;
                break;
            case IEnumerator nested:
                var started = Start(r.owner, nested);
                r.wait = RoutineRun.Wait.Child;
                r.child = started.run;
                r.childGeneration = started.generation;
                break;
            default:
                r.wait = RoutineRun.Wait.Frame;
                break;
        }
    }

    // Ended routines leave the list here, outside any routine's step: their bodies are disposed (as a
    // foreach would) and their state kept for the next routine.
    void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.done) { _running[w++] = r; continue; }
            Recycle(r);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    void Recycle(RoutineRun r)
    {
        var body = r.body;
        var owner = r.owner;
        r.generation++;
        r.owner = null!;
        r.body = null!;
        r.condition = null;
        r.child = null;
        _free.Push(r);
        try { (body as IDisposable)?.Dispose(); }
        catch (Exception e) when (e is not CallbackException) { _world.ReportError(owner, e); }
    }
}
