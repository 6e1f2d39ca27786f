using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>The reward card's turn-over: the face grows out of its edge, like a card flipped towards the player.</summary>
public static class CardFlip
{
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("CardFlip");
        var flip = c.AddState("Flip", length: 0.45f, loop: false);
        flip.pose = ctx =>
        {
            float p = Math.Clamp(ctx.normalizedTime, 0f, 1f);
            float sx = MathF.Max(0.02f, MathF.Abs(MathF.Cos((1f - p) * MathF.PI * 0.5f)));
            ctx.animator.transform.localScale = new Vector3(sx, 1f + 0.08f * MathF.Sin(p * MathF.PI), 1f);
        };
        return c;
    }
}
