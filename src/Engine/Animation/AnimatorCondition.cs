namespace Strikepoint.Engine;

public enum AnimatorConditionMode
{
    /// <summary>Bool true or trigger set.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);
