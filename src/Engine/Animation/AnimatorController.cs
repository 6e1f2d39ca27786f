/*
 * Holds ordered lists of parameters and layers whose positions serve as the indices that animators
 * use. Setup code chains the parameter calls, then adds states and transitions to the layers.
 * Animator calls Validate when a controller is assigned and then copies the parameter types, so
 * the graph should be complete by then.
 */
namespace Strikepoint.Engine;

/// <summary>
/// The data an animator runs, built in code: parameters and layers of states and transitions. One
/// controller can drive many animators; each keeps its own parameter values and state times.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorControllerLayer> _layers = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        // Gives baseLayer an entry to return from the start. It has no states yet, so Validate
        // refuses the controller until one is added.
        _layers.Add(new AnimatorControllerLayer("Base Layer") { ikPass = true });
    }

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    public AnimatorControllerLayer baseLayer => _layers[0];

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new AnimatorParameter(name, AnimatorParameterType.Float, defaultFloat: defaultValue));
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Int, defaultInt: defaultValue));
    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultBool: defaultValue));
    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    AnimatorController Add(AnimatorParameter p)
    {
        ArgumentException.ThrowIfNullOrEmpty(p.name);
        // Names must be unique because an animator maps each name to one index, and a second entry
        // would hide the first.
        if (FindParameter(p.name) >= 0) throw new ArgumentException($"controller '{name}' already has a parameter '{p.name}'");
        _parameters.Add(p);
        return this;
    }

    /// <summary>
    /// Returns the position in order of adding, or -1; the comparison is case-sensitive.
    /// </summary>
    public int FindParameter(string parameterName)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].name == parameterName) return i;
        return -1;
    }

    /// <summary>Adds a state to the base layer; the first one is the default.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = false, float speed = 1f) => baseLayer.AddState(name, length, loop, speed);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination) => baseLayer.AddAnyStateTransition(destination);

    /// <summary>
    /// Returns the layer instead of the controller, because it needs states before Validate will
    /// accept it. The base layer has index 0, so the first layer added here is 1.
    /// </summary>
    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorControllerLayer(name) { defaultWeight = weight };
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Refuses a controller that cannot run: it would otherwise fail silently in the middle of a frame.</summary>
    public void Validate()
    {
        // Stops at the first problem found. Changes made after a controller is assigned are not
        // checked again for that animator.
        foreach (var layer in _layers)
        {
            if (layer.defaultState == null) throw new InvalidOperationException($"controller '{name}': layer '{layer.name}' has no states");
            foreach (var s in layer.states)
                foreach (var t in s.transitions) Check(layer, t, $"{s.name} -> {t.destination.name}");
            foreach (var t in layer.anyStateTransitions) Check(layer, t, $"any state -> {t.destination.name}");
        }
    }

    void Check(AnimatorControllerLayer layer, AnimatorTransition t, string what)
    {
        // An animator plays and looks up states layer by layer, so a destination has to belong to
        // the layer its transition is in.
        if (!layer.states.Contains(t.destination)) throw new InvalidOperationException($"controller '{name}': {what} leads out of layer '{layer.name}'");
        if (t.conditions.Count == 0 && !t.hasExitTime) throw new InvalidOperationException($"controller '{name}': {what} has neither conditions nor exit time, so it would fire every frame");
        foreach (var c in t.conditions)
        {
            int p = FindParameter(c.parameter);
            // At run time an unknown parameter just makes the condition false, so the transition
            // would never fire and nothing would say why.
            if (p < 0) throw new InvalidOperationException($"controller '{name}': {what} tests unknown parameter '{c.parameter}'");
            var type = _parameters[p].type;
            // Mirrors the pairs that Animator.Holds can evaluate. Greater on a Bool, for example,
            // would be false there on every frame, so it is refused here. The last arm covers
            // Equals and NotEqual, which need a number. A new mode has to be handled in both
            // places.
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
            };
            if (!ok) throw new InvalidOperationException($"controller '{name}': {what} tests {type} parameter '{c.parameter}' with {c.mode}");
        }
    }
}
