/*
 * Drives the world one frame at a time in a fixed order: starts, input, fixed steps, updates,
 * invokes and routines, animation, late updates, rendering, then destruction. Step is the entry
 * point, and RunFrames and RunSeconds repeat it. Callbacks of behaviours and systems pass their
 * exceptions to ReportError, so one failure does not end the frame unless RethrowErrors is on.
 */
namespace Strikepoint.Engine;

// One frame in the declared order, the fixed steps within it, and where failures go.
public sealed partial class World
{
    /// <summary>
    /// Scaled time not yet consumed by fixed steps, carried from frame to frame.
    /// </summary>
    float _fixedAccumulator;
    public int maxFixedStepsPerFrame = 8;

    static readonly Action<Behaviour> CallUpdate = static b => b.Update();
    static readonly Action<Behaviour> CallFixedUpdate = static b => b.FixedUpdate();
    static readonly Action<Behaviour> CallLateUpdate = static b => b.LateUpdate();

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(double realDelta = 1.0 / 60.0)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(World));
        if (!double.IsFinite(realDelta) || realDelta < 0) throw new ArgumentOutOfRangeException(nameof(realDelta));
        _current = this;
        ProcessPendingScene();

        Time.Advance(realDelta);
        // Runs once per frame, so a behaviour first enabled during Update gets its Start, and its
        // first Update, in the next frame.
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

        // Comes after Render, so an object destroyed during this frame is still there for the
        // systems to draw.
        ProcessDestroys();
        CompactObjects();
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
        // Rounds up: 0.1 seconds in frames of 0.03 takes 4. The small subtraction keeps a quotient
        // such as 60.0000000001 from adding a frame.
        int frames = (int)Math.Ceiling(seconds / realDelta - 1e-9);
        RunFrames(frames, realDelta);
    }

    void FixedSteps()
    {
        float dt = Time.fixedDeltaTime;
        _fixedAccumulator += Time.frameDeltaTime;
        int steps = 0;
        // With dt 0.02, a frame of 0.05 runs two steps and carries 0.01 over. The tolerance lets a
        // step run when rounding leaves the sum just short of dt.
        while (_fixedAccumulator >= dt - 1e-6f)
        {
            // Reached only when yet another step is due. The backlog is dropped, so after a long
            // frame the simulation falls behind instead of making following frames slower still.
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
                    // Caught here instead of through Guard, because a lambda passing dt would
                    // capture it and allocate.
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
        // Callers are usually inside a catch block, so this throw leaves their loop and ends the
        // Step.
        if (RethrowErrors) throw new CallbackException(source, e);
    }
}
