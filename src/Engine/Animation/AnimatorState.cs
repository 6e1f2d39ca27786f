namespace Strikepoint.Engine;

/// <summary>
/// A state of an animator layer: how long it lasts, how fast and whether it loops, and what it does to
/// the rig (a pose function called with the state's time, or a keyframed clip), with its transitions and hooks.
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> _transitions = new();
    readonly List<AnimatorStateBehaviour> _behaviours = new();
    float _length = 1f;

    public AnimatorState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public string tag = "";
    /// <summary>Seconds for one play through at speed 1.</summary>
    public float length { get => _length; set => _length = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(length), value, "a state lasts more than 0 s"); }
    public float speed = 1f;
    /// <summary>A float parameter that multiplies <see cref="speed"/>, when set.</summary>
    public string? speedParameter;
    public bool loop;
    /// <summary>Poses the rig for the state's current time; called once per evaluation.</summary>
    public Action<AnimatorPoseContext>? pose;
    /// <summary>A keyframed clip sampled at the state's time (paths relative to the animator's object).</summary>
    public LegacyClip? clip;

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    public IReadOnlyList<AnimatorStateBehaviour> behaviours => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>(T behaviour) where T : AnimatorStateBehaviour
    {
        _behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));
        return behaviour;
    }

    public T AddBehaviour<T>() where T : AnimatorStateBehaviour, new() => AddBehaviour(new T());

    public override string ToString() => name;
}
