using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The weapons screen: one button per gun slot and the way back to play.</summary>
public static class InventoryScreen
{
    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var s = MissionScreens.Screen(canvas, "Inventory", shade: true);
        var w = Ui.Window(s.transform, "Window", "WEAPONS", new Vector2(900, 520)).transform;
        WeaponButtons(w);
        Ui.Button(w, "CloseButton", "BACK", Ui.Bottom, new Vector2(0, 30), new Vector2(240, 70), Palette.ButtonPrimary, gm.Resume);
        return s;
    }

    /// <summary>One button per gun slot; a press draws that gun through the inventory, and the gun in hand is marked.</summary>
    static void WeaponButtons(Transform window)
    {
        var grid = Ui.Element(window, "Slots", Ui.Center, new Vector2(0, 20), new Vector2(840, 330)).transform;
        var marks = grid.sceneObject.AddComponent<WeaponSlotMarks>();
        marks.normal = Palette.ButtonSecondary;
        marks.current = Palette.ButtonPrimary;
        for (int n = 0; n < GunCatalog.SlotCount; n++)
        {
            int slot = n;
            var gun = GunCatalog.Get(n);
            var at = new Vector2(-336 + (n % 5) * 168, 120 - (n / 5) * 80);
            var button = Ui.Button(grid, "Weapon" + n, gun.name.ToUpperInvariant(), Ui.Center, at, new Vector2(156, 66), Palette.ButtonSecondary,
                () => weaponselector.Instance?.WeaponSwitch(slot), 16, Palette.TextMain);
            marks.faces.Add(button.GetComponent<Image>()!);
        }
    }
}
