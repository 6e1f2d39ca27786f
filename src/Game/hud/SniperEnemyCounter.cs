using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The sniper HUD's count of enemies still to eliminate; formatted only when it changes.</summary>
public sealed class SniperEnemyCounter : Behaviour
{
    public Text? text;
    int _shown = int.MinValue;

    protected override void Update()
    {
        var levels = LevelsControllerSniper.Instance;
        if (levels == null || text == null || levels.currentEnemies == _shown) return;
        _shown = levels.currentEnemies;
        text.text = Math.Max(0, _shown).ToString(CultureInfo.InvariantCulture);
    }
}
