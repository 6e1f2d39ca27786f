using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A result screen's doubled reward is paid once per mission: later videos pay nothing, and the button that
/// asked for it goes off once it is paid.
/// </summary>
public sealed class DoubleRewardGate
{
    Button? _button;

    public bool paid { get; private set; }

    /// <summary>At the button's press: false once paid. Remembers the pressed button to switch it off later.</summary>
    public bool Ask()
    {
        if (paid) return false;
        if (World.HasCurrent && UISystem.current.pressedObject?.GetComponent<Button>() is { } b) _button = b;
        return true;
    }

    /// <summary>At the video's end: true the first time (pay now), false after.</summary>
    public bool Pay()
    {
        if (paid) return false;
        paid = true;
        if (_button is { IsDestroyed: false } b) b.interactable = false;
        return true;
    }
}
