using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Kits.SniperRig;

/// <summary>
/// The sniper's player rig: a shooter that stays at its vantage point and only looks and shoots. It owns
/// the look, the scope and the rifle, and the sensitivity slider that sets the look's sensitivity.
/// </summary>
public sealed class SniperPlayerRig : Behaviour
{
    public SniperLook? look;
    public DynamicScope? scope;
    public SniperPlayerWeapon? weapon;
    public Slider? sensitivitySlider;
    public Text? sensitivityText;

    protected override void Awake()
    {
        look ??= GetComponentInChildren<SniperLook>();
        scope ??= GetComponentInChildren<DynamicScope>();
        weapon ??= GetComponentInChildren<SniperPlayerWeapon>();
        sensitivitySlider?.onValueChanged.AddListener(SetSensitivity);
    }

    /// <summary>The slider moved (or the game reset it): the look follows and the percentage shows the value × 10.</summary>
    public void SetSensitivity(float value)
    {
        if (look != null) look.sensitivity = value;
        if (sensitivityText != null) sensitivityText.text = MathF.Round(value * 10f).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
