using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>Marks the button that Enter presses and the keyboard starts from when a panel opens.</summary>
public sealed class DefaultFocus : Behaviour
{
}
