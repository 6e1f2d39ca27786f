namespace Strikepoint.Kits.Tween;

/// <summary>
/// A running change of one value over time. The start value is read from the getter when the tween first
/// updates, so a tween started from "its current value" picks up whatever earlier tweens left there.
/// </summary>
public abstract class Tween
{
    public float duration { get; protected init; }
    public float elapsed { get; private set; }
    public Ease ease { get; private set; } = Easing.Default;
    /// <summary>Advance on real time, whatever the time scale (slow motion recovers in real seconds).</summary>
    public bool ignoreTimeScale { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    Action? _onComplete;
    bool _begun;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetUpdate(bool isIndependentUpdate) { ignoreTimeScale = isIndependentUpdate; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Stops the tween where it is; the completion callback does not run.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!_begun) { Begin(); _begun = true; }
        elapsed = duration;
        Apply(1f);
        Finish();
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        if (!IsActive) return;
        if (!_begun) { Begin(); _begun = true; }
        elapsed += ignoreTimeScale ? realDelta : scaledDelta;
        float t = duration <= 0f ? 1f : Math.Min(1f, elapsed / duration);
        Apply(Easing.Evaluate(ease, t));
        if (t >= 1f) Finish();
    }

    void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();
    /// <summary>Writes the value at eased progress <paramref name="p"/>.</summary>
    protected abstract void Apply(float p);
}

/// <summary>A float carried from its current value to an end value through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    readonly Func<float> _getter;
    readonly Action<float> _setter;
    public float startValue { get; private set; }
    public float endValue { get; }

    internal FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        _getter = getter;
        _setter = setter;
        this.endValue = endValue;
        this.duration = duration;
    }

    protected override void Begin() => startValue = _getter();
    protected override void Apply(float p) => _setter(startValue + (endValue - startValue) * p);
}
