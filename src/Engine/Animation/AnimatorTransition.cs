namespace Strikepoint.Engine;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="destination"/>: when every condition holds
/// and, with <see cref="hasExitTime"/>, the state has reached <see cref="exitTime"/> (normalised; below 1
/// on a looping state it is tested in every loop). <see cref="duration"/> seconds of cross-fade blend
/// the two poses.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    public AnimatorTransition(AnimatorState destination) => this.destination = destination ?? throw new ArgumentNullException(nameof(destination));

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float duration;
    /// <summary>For any-state transitions: may it restart the state already playing?</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Fluent form: <c>.When("Speed", AnimatorConditionMode.Greater, 0.1f)</c>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) => AddCondition(mode, threshold, parameter);

    public AnimatorTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Duration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }
}
