using Strikepoint.Engine;
using Strikepoint.Kits.Tween;

namespace Strikepoint.Game;

/// <summary>The kill slow motion: the time scale drops to 0.1 almost at once, then eases back to 1 over 4 real seconds.</summary>
public sealed class TimeScaleTweens : Behaviour
{
    static readonly Func<float> GetScale = () => Time.timeScale;
    static readonly Action<float> SetScale = v => Time.timeScale = Math.Max(0f, v);

    public static void SlowMotion() =>
        Tweens.To(GetScale, SetScale, 0.1f, 0.1f).SetUpdate(true).OnComplete(NormalTime);

    public static void NormalTime() =>
        Tweens.To(GetScale, SetScale, 1f, 4f).SetUpdate(true);
}
