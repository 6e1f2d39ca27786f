using Strikepoint.Engine;

namespace Strikepoint.Kits.Tween;

/// <summary>
/// Runs the world's tweens once per frame after the behaviours' Update, in the order they were started,
/// so when two tweens drive the same value the one started last wins the frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public override int Order => SystemOrder.Tweens;

    readonly List<Tween> _tweens = new();
    readonly List<Tween> _started = new();
    bool _running;

    public int ActiveCount => _tweens.Count(t => t.IsActive) + _started.Count(t => t.IsActive);

    internal T Add<T>(T tween) where T : Tween
    {
        (_running ? _started : _tweens).Add(tween);
        return tween;
    }

    protected override void AfterUpdate()
    {
        var time = world.Time;
        _running = true;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
                _tweens[i].Advance(time.frameDeltaTime, time.unscaledDeltaTime);
        }
        finally { _running = false; }
        _tweens.RemoveAll(static t => !t.IsActive);
        if (_started.Count > 0) { _tweens.AddRange(_started); _started.Clear(); }
    }

    protected override void SceneUnloaded()
    {
        // Tweens belong to the scene that started them; their targets are gone.
        foreach (var t in _tweens) t.Kill();
        foreach (var t in _started) t.Kill();
        _tweens.Clear();
        _started.Clear();
    }
}

/// <summary>Starts tweens in the current world.</summary>
public static class Tweens
{
    static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    /// <summary>Carries the value behind <paramref name="getter"/>/<paramref name="setter"/> to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!float.IsFinite(endValue) || !float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "tween values must be finite and the duration not negative");
        return System.Add(new FloatTween(getter, setter, endValue, duration));
    }

    /// <summary>Rolls a text to <paramref name="endValue"/> over <paramref name="duration"/> seconds, scrambling what is not yet shown.</summary>
    public static TextTween Text(Action<string> setter, string endValue, float duration, bool scramble = true)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(endValue);
        return System.Add(new TextTween(setter, endValue, duration, scramble, World.Current.Random));
    }

    /// <summary>As <see cref="Text(Action{string}, string, float, bool)"/>, scrambling from <paramref name="random"/>, so a decoration leaves the world's seeded draws alone.</summary>
    public static TextTween Text(Action<string> setter, string endValue, float duration, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(endValue);
        ArgumentNullException.ThrowIfNull(random);
        return System.Add(new TextTween(setter, endValue, duration, scramble: true, random));
    }
}
