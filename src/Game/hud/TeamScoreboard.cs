using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The deathmatch scoreboard: held up by the "Inventory" control (Tab, the pad's Back) over play, it shows the kills and
/// deaths of the player's squad, of the enemy squad and of the player alone.
/// </summary>
public sealed class TeamScoreboard : Behaviour
{
    public SceneObject? panel;
    public Text? squadKills, squadDeaths, enemyKills, enemyDeaths, yourKills, yourDeaths;

    readonly int[] _shown = { -1, -1, -1, -1, -1, -1 };

    /// <summary>True while the board is held up.</summary>
    public bool showing => panel is { activeSelf: true };

    protected override void Update()
    {
        var match = TeamDeathManager.Instance;
        // Only over play: the pause, weapons and result screens keep the key to themselves.
        bool show = match != null && ApplicationController.modeTypes == GameTypes.Multiplayer && (Input.GetButton("Inventory") || Input.GetKey(KeyCode.Tab))
            && !UISystem.current.isEditingText && GameManager.Instance is { } gm && MissionPointer.InPlay(gm);
        if (panel != null && panel.activeSelf != show) panel.SetActive(show);
        if (!show) return;
        int side = TeamDeathManager.enemyDeathCount, other = TeamDeathManager.playerDeathCount;
        Set(0, squadKills, side);
        Set(1, squadDeaths, other);
        Set(2, enemyKills, other);
        Set(3, enemyDeaths, side);
        Set(4, yourKills, match!.playerKills);
        Set(5, yourDeaths, match.playerDeaths);
    }

    void Set(int slot, Text? text, int value)
    {
        if (text == null || _shown[slot] == value) return;
        _shown[slot] = value;
        text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
