namespace Strikepoint.Engine;

/// <summary>Turns a held editing key into repeated presses after a short delay, like a text editor does.</summary>
sealed class KeyRepeat
{
    public const float Delay = 0.5f;
    public const float Interval = 0.05f;

    KeyCode _key;
    float _next = float.MaxValue;

    /// <summary>True on the press, then every <see cref="Interval"/> once the key has been held for <see cref="Delay"/>.</summary>
    public bool Fires(InputState input, KeyCode key, float now)
    {
        if (input.GetKeyDown(key)) { _key = key; _next = now + Delay; return true; }
        if (_key != key) return false;
        if (!input.GetKey(key)) { _next = float.MaxValue; return false; }
        if (now < _next) return false;
        _next += Interval;
        if (_next < now) _next = now + Interval; // a long frame repeats once, not in a burst
        return true;
    }
}
