namespace Strikepoint.Engine;

/// <summary>
/// Which control holds each rebindable action, for one kind of device. No two actions share a control;
/// a control the device kind may not give an action is refused.
/// </summary>
public abstract class BindingTable<T> where T : struct
{
    readonly (string action, T control)[] _defaults;
    readonly string[] _actions;
    readonly T[] _bound;

    protected BindingTable(IReadOnlyList<(string action, T control)> defaults)
    {
        _defaults = defaults.ToArray();
        _actions = _defaults.Select(d => d.action).ToArray();
        _bound = _defaults.Select(d => d.control).ToArray();
    }

    public IReadOnlyList<string> actions => _actions;
    public int Count => _actions.Length;
    public string ActionAt(int i) => _actions[i];
    public T BindingAt(int i) => _bound[i];
    public T DefaultAt(int i) => _defaults[i].control;

    public int IndexOf(string action) => Array.IndexOf(_actions, action);

    public T this[string action] => _bound[Index(action)];

    int Index(string action)
    {
        int i = IndexOf(action);
        if (i < 0) throw new ArgumentException($"'{action}' is not an action that can be bound", nameof(action));
        return i;
    }

    /// <summary>The action holding a control, or null.</summary>
    public string? ActionOn(T control)
    {
        int i = Array.IndexOf(_bound, control);
        return i < 0 ? null : _actions[i];
    }

    /// <summary>Why an action may not have the control, or null when it may.</summary>
    protected abstract string? Unusable(T control);

    public bool Usable(T control) => Unusable(control) == null;

    /// <summary>
    /// Binds an action to a control; refused (false, with the reason) when another action holds it or the
    /// control is not one an action may have. Binding an action to the control it already has succeeds.
    /// </summary>
    public bool TryBind(string action, T control, out string? refusal)
    {
        int i = Index(action);
        refusal = Unusable(control);
        if (refusal != null) return false;
        if (ActionOn(control) is { } holder && holder != action)
        {
            refusal = $"{Name(control)} is already {holder}";
            return false;
        }
        _bound[i] = control;
        return true;
    }

    /// <summary>How the player sees a control in a refusal.</summary>
    protected virtual string Name(T control) => control.ToString()!;

    /// <summary>Sets every action at once (by index); refused, changing nothing, when two share a control or one is not usable.</summary>
    public bool TrySetAll(IReadOnlyList<T> all)
    {
        if (all.Count != _bound.Length || all.Any(b => !Usable(b)) || all.Distinct().Count() != all.Count) return false;
        for (int i = 0; i < _bound.Length; i++) _bound[i] = all[i];
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _bound.Length; i++) _bound[i] = _defaults[i].control;
    }
}
