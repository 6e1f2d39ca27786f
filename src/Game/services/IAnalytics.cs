namespace Strikepoint.Game;

/// <summary>The analytics manager's custom events, as the menus send them; skipped when the scene has none.</summary>
public interface IAnalytics
{
    void CustomEvent(string name);
}
