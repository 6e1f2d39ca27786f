using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Kits.Tween;

namespace Strikepoint.Game;

/// <summary>
/// A cash figure that rolls to the saved cash (absent: 100) over 2.5 s, scrambling as it goes, and again
/// every 4 s. Its scramble draws from a source of its own, so it never shifts the world's seeded draws.
/// </summary>
public sealed class CashScrub : Behaviour
{
    public const float RollSeconds = 2.5f, RepeatSeconds = 4f;
    public const int AbsentCash = 100;

    public Text? target;
    readonly RandomSource _scramble = new(0x5C4A);
    Action<string>? _set;

    protected override void Start()
    {
        target = GetComponent<Text>();
        Actual();
    }

    public void Actual()
    {
        if (target != null)
        {
            _set ??= s => { if (target != null && !target.IsDestroyed) target.text = s; };
            Tweens.Text(_set, Settings.GetInt(ProfileKeys.Cash, AbsentCash).ToString(CultureInfo.InvariantCulture), RollSeconds, _scramble);
        }
        Invoke(nameof(Actual), RepeatSeconds);
    }
}
