using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Kits.Tween;

namespace Strikepoint.Game;

/// <summary>
/// A cash figure that rolls to the saved cash (absent: 100) over 2.5 s, scrambling as it goes, when it first
/// shows. After that it shows the saved cash as it stands and changes only when the cash does: a figure that
/// keeps scrambling would show numbers the player does not have. Its scramble draws from a source of its own,
/// so it never shifts the world's seeded draws.
/// </summary>
public sealed class CashScrub : Behaviour
{
    public const float RollSeconds = 2.5f;
    public const int AbsentCash = 100;

    public Text? target;
    readonly RandomSource _scramble = new(0x5C4A);
    Action<string>? _set;
    int _shown = int.MinValue;
    float _rollEnds;

    static int Cash => Settings.GetInt(ProfileKeys.Cash, AbsentCash);

    protected override void Start()
    {
        target = GetComponent<Text>();
        Actual();
    }

    /// <summary>Rolls the figure to the saved cash.</summary>
    public void Actual()
    {
        if (target == null) return;
        _set ??= s => { if (target != null && !target.IsDestroyed) target.text = s; };
        _shown = Cash;
        _rollEnds = Time.unscaledTime + RollSeconds;
        Tweens.Text(_set, _shown.ToString(CultureInfo.InvariantCulture), RollSeconds, _scramble);
    }

    protected override void Update()
    {
        if (target == null || Time.unscaledTime < _rollEnds) return;
        int cash = Cash;
        if (cash == _shown) return;
        _shown = cash;
        target.text = cash.ToString(CultureInfo.InvariantCulture);
    }
}
