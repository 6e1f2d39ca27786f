namespace Strikepoint.Engine;

/// <summary>A snapshot of the state a layer plays. <see cref="normalizedTime"/> counts loops: 2.25 is a quarter into the third.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? _state;
    readonly string _layerName;

    internal AnimatorStateInfo(AnimatorState? state, string layerName, float normalizedTime, float speedMultiplier)
    {
        _state = state;
        _layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    public string name => _state?.name ?? "";
    public int shortNameHash => _state?.nameHash ?? 0;
    public int fullPathHash => _state == null ? 0 : Animator.StringToHash(_layerName, _state.name);
    public float normalizedTime { get; }
    /// <summary>Seconds one play through takes at the state's speed.</summary>
    public float length => _state == null ? 0f : _state.length / MathF.Max(1e-6f, MathF.Abs(_state.speed));
    public float speed => _state?.speed ?? 0f;
    public float speedMultiplier { get; }
    public bool loop => _state?.loop ?? false;
    public int tagHash => _state == null ? 0 : Animator.StringToHash(_state.tag);
    public bool isValid => _state != null;

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string stateName)
    {
        if (_state == null) return false;
        if (stateName == _state.name) return true;
        var s = stateName.AsSpan();
        return s.Length == _layerName.Length + 1 + _state.name.Length && s.StartsWith(_layerName) && s[_layerName.Length] == '.' && s[(_layerName.Length + 1)..].SequenceEqual(_state.name);
    }

    public bool IsTag(string tag) => _state != null && _state.tag == tag;

    public override string ToString() => _state == null ? "(none)" : $"{_state.name} @ {normalizedTime:0.###}";
}
