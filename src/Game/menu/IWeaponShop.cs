namespace Strikepoint.Game;

/// <summary>What the main menu asks of the weapon shop on its panel: which weapon to show, and its preview holder.</summary>
public interface IWeaponShop
{
    /// <summary>Shows weapon <paramref name="weapon"/> of the normal list as the selected one.</summary>
    void CustomSelect(int weapon);
    /// <summary>Selects the first entry of the zombie weapon list.</summary>
    void CustomShotgun();
    /// <summary>Shows the weapon-model holder.</summary>
    void OpenParent();
    /// <summary>Hides the weapon-model holder and re-arms the scroll hint.</summary>
    void CloseParent();
}
