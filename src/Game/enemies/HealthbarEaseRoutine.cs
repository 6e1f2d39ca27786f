using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>One hit's ease of a zombie's health bar, frame by frame until it has run its length; reused from the bar's pool.</summary>
public sealed class HealthbarEaseRoutine : ReusableRoutine
{
    public Healthbar? bar;
    float _elapsed;

    public override bool MoveNext()
    {
        var b = bar!;
        if (step == 0)
        {
            step = 1;
            _elapsed = 0f;
            b.alpha = 1f;
        }
        if (step != 1) return false;
        Current = null;
        if (b.EaseLeg(ref _elapsed)) return true;
        step = 2;
        return false;
    }

    protected override void OnEnded()
    {
        bar = null;
        _elapsed = 0f;
    }
}
