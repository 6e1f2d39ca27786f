/*
 * Lays out the daily reward panel and wires it to a DailyReward component, which receives the
 * reward tables, the widgets to update and the button callbacks. Build creates that component
 * before the tiles and buttons, because they bind to its methods, then fills parallel lists in
 * which one index stands for one day. The small factory methods describe single rewards, and
 * FirstWeek and LaterWeeks combine them into the two tables handed over as Weeks. The code here
 * sets only the starting look and decides nothing about what may be claimed.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Menu panel 11, the seven-day calendar: a tile per day with its reward's picture and name and its lock,
/// current and collected marks; the claim button, the claim-by-video button and the hours to wait.
/// The calendar itself lives on an object of its own, so its check keeps running while the panel is shut.
/// </summary>
public static class DailyScreen
{
    public static SceneObject Build(World world, Transform canvas, MenuManager m)
    {
        var s = Ui.Group(canvas, "DailyReward");
        s.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(s.transform, "Window", "DAILY REWARD", new Vector2(1080, 470), new Vector2(0, -20)).transform;
        // The null parent is what keeps the calendar out of s: as a child it would be switched off
        // with the panel. It reaches the panel through display instead.
        var daily = new SceneObject(world, "DailyRewardCalendar", null).AddComponent<DailyReward>();
        daily.display = s;
        daily.Weeks = new List<Week> { FirstWeek(), LaterWeeks() };

        for (int d = 0; d < DailyReward.Days; d++)
        {
            // Tiles are 134 wide and 146 apart, which leaves gaps of 12, and -438 + 6 * 146 = 438
            // centres a row of seven; another day count needs another start offset. The tiles
            // share one callback that is not told which day was pressed.
            var tile = Ui.Button(w, "Day" + (d + 1), "", Ui.Center, new Vector2(-438 + d * 146, 40), new Vector2(134, 200), Palette.PanelLight, daily.OnClaimButtonClick);
            tile.interactable = false;
            var t = tile.transform;
            Ui.Label(t, "Caption", "DAY " + (d + 1), 18, Ui.Top, new Vector2(0, -8), new Vector2(120, 24), Palette.TextDim, bold: true);
            var picture = Ui.Box(t, "Picture", Ui.Center, new Vector2(0, 18), new Vector2(84, 74), Palette.ButtonSecondary);
            // Lets a press on the picture reach the tile behind it, which carries the button.
            picture.raycastTarget = false;
            var name = Ui.Label(t, "RewardName", "", 16, Ui.Bottom, new Vector2(0, 30), new Vector2(126, 44), Palette.TextMain, bold: true);

            var selected = MenuScreens.Frame(t, "Current", Palette.TextMain, 4f, 2f);
            var selectedButton = selected.AddComponent<Button>();
            // The target graphic is the Image on the frame's first child, so the order in which
            // Frame creates its children matters here.
            selectedButton.targetGraphic = selected.transform.GetChild(0).sceneObject.GetComponent<Image>();
            selected.SetActive(false);

            // Unlike the current and collected marks, the lock is left active, so a tile reads as
            // locked until the calendar changes it. Its alpha of 0.7 keeps the picture and name
            // faintly visible.
            var lockMark = Ui.Box(t, "Lock", Ui.Center, Vector2.Zero, new Vector2(134, 200), new Color(0.05f, 0.07f, 0.1f, 0.7f)).sceneObject;
            Ui.Label(lockMark.transform, "Text", "LOCKED", 18, Ui.Center, new Vector2(0, 18), new Vector2(120, 30), Palette.TextDim, bold: true);
            var collected = Ui.Box(t, "Collected", Ui.Center, Vector2.Zero, new Vector2(134, 200), new Color(0.2f, 0.45f, 0.25f, 0.75f)).sceneObject;
            Ui.Label(collected.transform, "Text", "CLAIMED", 20, Ui.Center, new Vector2(0, 18), new Vector2(120, 30), Palette.TextMain, bold: true);
            collected.SetActive(false);

            // The six lists must grow together, once per day and in day order, since entry d of
            // each belongs to the same tile. A skipped Add would shift the later days of that
            // list.
            daily.rewardButton.Add(tile);
            daily.dailyImage.Add(picture);
            daily.dailyReward.Add(name);
            daily.SelectedButton.Add(selectedButton);
            daily.LockButton.Add(lockMark);
            daily.Collected.Add(collected);
        }

        var wait = Ui.Element(w, "Wait", Ui.Bottom, new Vector2(-250, 40), new Vector2(420, 70)).transform;
        Ui.Label(wait, "Caption", "NEXT REWARD IN (HOURS)", 18, Ui.Top, Vector2.Zero, new Vector2(420, 26), Palette.TextDim, bold: true);
        daily.Hrs = Ui.Label(wait, "Hrs", "", 30, Ui.Bottom, new Vector2(-90, 0), new Vector2(120, 40), Palette.Title, bold: true);
        daily.Min = Ui.Label(wait, "Min", "", 30, Ui.Bottom, new Vector2(0, 0), new Vector2(80, 40), Palette.Title, bold: true);
        daily.Sec = Ui.Label(wait, "Sec", "", 30, Ui.Bottom, new Vector2(80, 0), new Vector2(80, 40), Palette.Title, bold: true);

        daily.ClaimBtn = Ui.Button(w, "ClaimButton", "CLAIM", Ui.Bottom, new Vector2(200, 36), new Vector2(300, 70), Palette.ButtonPrimary, daily.OnClaimButtonClick, 30);
        daily.ClaimBtn.sceneObject.AddComponent<DefaultFocus>();
        // Has the same place and size as the claim button, so showing both would stack them. This
        // one starts hidden and the plain claim starts visible.
        daily.RewardedClaimBtn = Ui.Button(w, "RewardedClaimButton", "CLAIM NOW: WATCH VIDEO", Ui.Bottom, new Vector2(200, 36), new Vector2(300, 70), Palette.ButtonVideo, daily.ShowRewarded, 20, Palette.TextMain);
        daily.RewardedClaimBtn.sceneObject.SetActive(false);
        Ui.Button(s.transform, "CloseButton", "CLOSE", Ui.BottomLeft, new Vector2(40, 30), new Vector2(200, 66), Palette.ButtonSecondary, () => m.EnablePanel(MenuManager.PanelHome), 26, Palette.TextMain);

        var debug = Ui.Element(w, "Debug", Ui.TopLeft, new Vector2(20, -20), new Vector2(330, 40)).transform;
        Ui.Button(debug, "AdvanceHour", "+1 H", Ui.Left, Vector2.Zero, new Vector2(100, 36), Palette.ButtonSecondary, daily.AdvanceHour, 16, Palette.TextMain);
        Ui.Button(debug, "AdvanceDay", "+1 DAY", Ui.Left, new Vector2(110, 0), new Vector2(100, 36), Palette.ButtonSecondary, daily.AdvanceDay, 16, Palette.TextMain);
        Ui.Button(debug, "Reset", "RESET", Ui.Left, new Vector2(220, 0), new Vector2(100, 36), Palette.ButtonSecondary, daily.ResetDailyReward, 16, Palette.TextMain);
        daily.Debug = debug.sceneObject;
        debug.sceneObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// Invariant digits without a format give no group separator: Cash(1500) reads "1500 CASH" in
    /// any locale.
    /// </summary>
    static Rewarditem Cash(int amount) => new() { rewardName = amount.ToString(CultureInfo.InvariantCulture) + " CASH", rewardicons = Palette.Good, cashReward = amount };
    /// <summary>
    /// index holds a quantity here, so Grenades(3) stores 3, while for guns and skins the same
    /// field holds the weapon's catalog index. The flag set beside it tells which meaning applies.
    /// </summary>
    static Rewarditem Grenades(int count) => new() { rewardName = count + " GRENADES", rewardicons = Palette.Bad, grenades = true, index = count };
    static Rewarditem Xp(int amount) => new() { rewardName = amount + " XP", rewardicons = Palette.ButtonVideo, xp = true, index = amount };
    static Rewarditem Gun(int weapon) => new() { rewardName = GunCatalog.All[weapon].name.ToUpperInvariant(), rewardicons = GunCatalog.All[weapon].body, weapon = true, index = weapon };
    /// <summary>
    /// Name and colour are looked up while the panel is built: Skin(2, 1) reads entry 1 of the
    /// skins of weapon 2. A pair that does not exist therefore fails at build time, not at the
    /// claim.
    /// </summary>
    static Rewarditem Skin(int weapon, int skin) => new()
    {
        rewardName = GunSkins.For(weapon)[skin].name.ToUpperInvariant() + " SKIN", rewardicons = GunSkins.For(weapon)[skin].body, weaponskins = true, index = weapon, skinIndex = skin,
    };

    /// <summary>
    /// Seven entries, in day order, match the seven tiles. The inner braces add to a list the new
    /// Week already holds, so Week itself must create it.
    /// </summary>
    static Week FirstWeek() => new() { Rewarditems = { Cash(500), Grenades(3), Skin(2, 1), Xp(250), Gun(9), Cash(1500), Gun(17) } };
    static Week LaterWeeks() => new() { Rewarditems = { Cash(750), Grenades(4), Xp(400), Cash(1000), Grenades(5), Xp(600), Cash(2500) } };
}
