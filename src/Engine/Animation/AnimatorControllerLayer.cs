namespace Strikepoint.Engine;

/// <summary>
/// One state machine of a controller. Layers above the first blend their pose over the ones below by
/// their weight, only on the bones they pose.
/// </summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _anyState = new();

    public AnimatorControllerLayer(string name) => this.name = name;

    public string name { get; }
    public float defaultWeight = 1f;
    /// <summary>Whether behaviours get OnAnimatorIK for this layer (always on for the first layer).</summary>
    public bool ikPass;
    public AnimatorState? defaultState { get; set; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"layer '{this.name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(name) { length = length, loop = loop, speed = speed };
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.name == name) return s;
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
            if (s.nameHash == hash) return s;
        return null;
    }
}
