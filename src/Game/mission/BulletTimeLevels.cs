using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The campaign levels prepared for the shot camera: on those, the player's hit resolution and inventory
/// let a long shot at a soldier play as a cinematic; on the others, and in other modes, shots resolve at once.
/// </summary>
public sealed class BulletTimeLevels : Behaviour
{
    public raycastfire? firer;
    public weaponselector? inventory;
    public readonly HashSet<int> levels = new();

    protected override void Start()
    {
        bool prepared = ApplicationController.modeTypes == GameTypes.Campaign && levels.Contains(SavedRanges.CampaignLevel());
        if (firer != null) firer.isActionCam = prepared;
        if (inventory != null) inventory.actionCamActive = prepared;
    }
}
