using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The mission's screens with the HUD widgets the player and the guns write into.</summary>
public sealed class MissionUi
{
    public required GameManager gameManager;
    public required Transform canvas;
    public Text? healthText;
    public Image? healthBar;
    public RawImage? painFlash;
    public Slider? speedSlider, sensitivitySlider;
    public Text? speedPercent, sensitivityPercent;
    /// <summary>The on-screen stick, look pad and buttons (shown with the gameplay screen).</summary>
    public SceneObject? controls;
    /// <summary>The magazine count and magazine size, each shown twice (beside the health and by the fire button).</summary>
    public readonly List<Text?> ammoTexts = new(), totalAmmoTexts = new();
    public Text? grenadeText;
    /// <summary>The gun's reticle at the centre of the view.</summary>
    public SceneObject? aimReticle;
}
