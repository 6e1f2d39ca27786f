/*
 * Copies the current sniper level's number and briefing into two HUD texts. It does not poll, so
 * UpdateMissionDescription must be called again whenever the level changes.
 */
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The sniper HUD's mission number and briefing text.</summary>
public sealed class SniperUIBehaviour : Behaviour
{
    public Text? missionNumberText, missionDescriptionText;
    public int missionNumber;
    public LevelsControllerSniper? sniperControllerInstance;

    static SniperUIBehaviour? _instance { get => PerWorld<SniperUIBehaviour>.Value; set => PerWorld<SniperUIBehaviour>.Value = value; }

    public static SniperUIBehaviour? instance
    {
        get
        {
            // Searches the world only when the cached reference is missing or destroyed, so a call
            // before Awake can still find the object.
            if (_instance == null || _instance.IsDestroyed) _instance = World.FindObjectOfType<SniperUIBehaviour>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        sniperControllerInstance = LevelsControllerSniper.Instance;
    }

    public void UpdateMissionDescription()
    {
        var levels = sniperControllerInstance ??= LevelsControllerSniper.Instance;
        if (levels == null) return;
        // Levels count from 0, so level 0 reads as mission 1.
        missionNumber = levels.currentLevel + 1;
        if (missionNumberText != null) missionNumberText.text = missionNumber.ToString(CultureInfo.InvariantCulture);
        // The unsigned casts check both bounds at once: -1 becomes 4294967295 and fails, leaving
        // the old briefing in place.
        if (missionDescriptionText != null && (uint)levels.currentLevel < (uint)levels.dialoguesData.Length)
            missionDescriptionText.text = levels.dialoguesData[levels.currentLevel].dialogues;
    }
}
