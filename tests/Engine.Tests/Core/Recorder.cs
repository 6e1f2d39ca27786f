/*
 * Provides the logging behaviour and the world factory that the core tests share. Tests give
 * several recorders the same list, so its order shows how their calls interleave.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared log, tagged with its label.</summary>
public class Recorder : Behaviour
{
    public string label = "";
    public List<string> log = new();

    void Write(string what) => log.Add($"{label}.{what}");
    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void Update() => Write("Update");
    protected internal override void FixedUpdate() => Write("FixedUpdate");
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
}

/// <summary>
/// Errors thrown in callbacks are rethrown, so a failing behaviour fails the test; the fixed seed
/// keeps runs repeatable.
/// </summary>
static class TestWorld
{
    public static World Create(int seed = 1) => new(new WorldOptions { Seed = seed, RethrowErrors = true });
}
