using System.Text;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Tween;

/// <summary>
/// A text that rolls to its final value: characters are revealed left to right, and those not yet
/// revealed show random characters (digits for numbers), so a cash figure looks like it is counting up.
/// </summary>
public sealed class TextTween : Tween
{
    const string Digits = "0123456789";
    const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    readonly Action<string> _setter;
    readonly string _end;
    readonly bool _scramble;
    readonly RandomSource _random;
    readonly StringBuilder _buffer = new();

    internal TextTween(Action<string> setter, string endValue, float duration, bool scramble, RandomSource random)
    {
        _setter = setter;
        _end = endValue;
        _scramble = scramble;
        _random = random;
        this.duration = duration;
        SetEase(Ease.Linear);
    }

    public string endValue => _end;

    protected override void Begin() { }

    protected override void Apply(float p)
    {
        int revealed = (int)MathF.Floor(_end.Length * p);
        if (revealed >= _end.Length) { _setter(_end); return; }
        _buffer.Clear();
        _buffer.Append(_end, 0, revealed);
        if (_scramble)
        {
            for (int i = revealed; i < _end.Length; i++)
            {
                char c = _end[i];
                string pool = char.IsDigit(c) ? Digits : Letters;
                _buffer.Append(char.IsWhiteSpace(c) ? c : pool[_random.Range(0, pool.Length)]);
            }
        }
        _setter(_buffer.ToString());
    }
}
