using Strikepoint.Kits.Tween;

namespace Strikepoint.Kits.Dolly;

/// <summary>How the brain carries the view from one virtual camera to the next; a zero duration cuts.</summary>
public readonly record struct CameraBlend(float duration, Ease ease)
{
    public static CameraBlend Cut => new(0f, Ease.Linear);
    public static CameraBlend EaseInOut(float duration) => new(duration, Ease.InOutQuad);
}
