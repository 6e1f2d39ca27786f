/*
 * Defines an animator parameter as an immutable record of its type and its defaults for float, int
 * and bool, hashing the name at construction with the function that also hashes state names.
 */
namespace Strikepoint.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value the game sets and transitions test.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat = 0f, int defaultInt = 0, bool defaultBool = false)
{
    public string name { get; } = name;
    public int nameHash { get; } = Animator.StringToHash(name);
    public AnimatorParameterType type { get; } = type;
    public float defaultFloat { get; } = defaultFloat;
    public int defaultInt { get; } = defaultInt;
    public bool defaultBool { get; } = defaultBool;
}
