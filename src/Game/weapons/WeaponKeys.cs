using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Picks guns from the number keys and the wheel: "Weapon1".."Weapon9" draw the first nine guns of the
/// inventory in slot order, and "ScrollUp" / "ScrollDown" (the wheel, the bumpers, or whatever the player
/// bound them to) step to the previous or next gun, wrapping round, once per press or wheel notch.
/// The empty hand and the guns the player does not own are skipped.
/// Nothing switches while the game is paused or while the gun in hand forbids it (a reload).
/// </summary>
public sealed class WeaponKeys : Behaviour
{
    static readonly string[] Buttons = { "Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5", "Weapon6", "Weapon7", "Weapon8", "Weapon9" };

    weaponselector? _inventory;

    protected override void Start() => _inventory = GetComponent<weaponselector>();

    protected override void Update()
    {
        var inv = _inventory;
        if (inv == null || Time.timeScale <= 0f || !inv.canswitch) return;
        for (int n = 0; n < Buttons.Length; n++)
        {
            if (!Input.GetButtonDown(Buttons[n])) continue;
            Draw(inv, NthGun(inv, n));
            return;
        }
        // A scoped rifle takes the wheel for its zoom.
        if (inv.HeldGun() is sniper { isZoom: true }) return;
        if (Input.GetButtonDown("ScrollUp")) Draw(inv, StepGun(inv, inv.currentweapon, -1));
        else if (Input.GetButtonDown("ScrollDown")) Draw(inv, StepGun(inv, inv.currentweapon, 1));
    }

    static void Draw(weaponselector inv, int slot)
    {
        if (slot >= 0 && slot != inv.currentweapon) inv.SwitchWeapon(slot);
    }

    /// <summary>The slot of the n-th working gun (0-based), or -1.</summary>
    public static int NthGun(weaponselector inv, int n)
    {
        for (int slot = 0; slot < inv.Weapons.Count; slot++)
            if (IsGun(inv, slot) && n-- == 0) return slot;
        return -1;
    }

    /// <summary>The next working gun from <paramref name="from"/> in <paramref name="direction"/>, wrapping; -1 when there is none.</summary>
    public static int StepGun(weaponselector inv, int from, int direction)
    {
        int count = inv.Weapons.Count;
        if (count == 0) return -1;
        int slot = Math.Clamp(from, 0, count - 1);
        for (int k = 0; k < count; k++)
        {
            slot = ((slot + direction) % count + count) % count;
            if (IsGun(inv, slot)) return slot;
        }
        return -1;
    }

    static bool IsGun(weaponselector inv, int slot) =>
        inv.Offered(slot) &&
        inv.Weapons[slot] is { } t && !t.sceneObject.IsDestroyed && t.sceneObject.GetComponent<IGun>() != null;
}
