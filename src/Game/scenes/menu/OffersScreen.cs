/*
 * Builds the free rewards panel and ties it both ways to a RewardedMenu: the buttons call that
 * component's methods, and the component receives the buttons, counters and marks it works on.
 * Build creates the component first, then lays out the cash slots, the two rows of offers through
 * Offer and MarksOffer, and the connection notice. Rewards are not counted or paid here. The
 * panel's root is the return value, and the component goes out through the out parameter.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Menu panel 5, the free rewards: five cash slots taken in turn, a fixed 200-cash video, and the offers
/// that count videos toward weapons, level lists and an advert-free menu, each with its counter; the
/// animated cash figure and the no-internet notice. Every button is named, so tests press them by name.
/// </summary>
public static class OffersScreen
{
    /// <summary>
    /// Taken from RewardedMenu so that the number of marks drawn follows the offer's own total.
    /// </summary>
    public const int MarksPerWeapon = RewardedMenu.WeaponOfferTotal;

    public static SceneObject Build(World world, Transform canvas, MenuManager m, out RewardedMenu offers)
    {
        var s = Ui.Group(canvas, "FreeRewards");
        s.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(s.transform, "Window", "FREE REWARDS", new Vector2(1180, 548), new Vector2(0, 6)).transform;
        // Its object stands at the root of the world, so hiding the panel does not switch it off.
        // It has to exist before the layout, which reads Rewards and binds its methods.
        offers = new SceneObject(world, "RewardedMenu", null).AddComponent<RewardedMenu>();
        var o = offers;

        var cashBox = Ui.Box(w, "CashBox", Ui.TopRight, new Vector2(-24, -24), new Vector2(210, 44), Palette.PanelLight).transform;
        Ui.Label(cashBox, "Caption", "CASH", 16, Ui.Left, new Vector2(12, 0), new Vector2(60, 30), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        Ui.Label(cashBox, "Rolling", "", 24, Ui.Right, new Vector2(-12, 0), new Vector2(130, 36), Palette.Good, TextAlign.MiddleRight, bold: true)
            .sceneObject.AddComponent<CashScrub>();

        // Five cash slots in a row, then the fixed free-cash video.
        Ui.Label(w, "SlotsCaption", "DAILY CASH VIDEOS: ONE SLOT AT A TIME", 18, Ui.TopLeft, new Vector2(30, -76), new Vector2(600, 30), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        // Rewards, bg and bgButtons share one index. The layout has room for five slots: the last
        // ends at 30 + 4 * 150 + 138 = 768, before the free-cash button at 800. A sixth would
        // reach 918 and lie across it.
        int slots = o.Rewards.Length;
        o.bg = new Button?[slots];
        o.bgButtons = new Button?[slots];
        for (int i = 0; i < slots; i++)
        {
            var tile = Ui.Button(w, "Slot" + (i + 1), "", Ui.TopLeft, new Vector2(30 + i * 150, -106), new Vector2(138, 104), Palette.PanelLight, o.RewardedVideoStore);
            Ui.Label(tile.transform, "Amount", o.Rewards[i].ToString(CultureInfo.InvariantCulture), 28, Ui.Top, new Vector2(0, -8), new Vector2(130, 40), Palette.Good, bold: true);
            o.bg[i] = tile;
            // WATCH sits on a tile that is a button too, and both call the same method without a
            // slot number, so RewardedMenu has to work out which slot is meant.
            o.bgButtons[i] = Ui.Button(tile.transform, "Claim", "WATCH", Ui.Bottom, new Vector2(0, 8), new Vector2(116, 38), Palette.ButtonVideo, o.RewardedVideoStore, 18, Palette.TextMain);
        }
        Ui.Button(w, "FreeCash", "+" + RewardedMenu.FreeCash.ToString(CultureInfo.InvariantCulture) + " CASH: WATCH", Ui.TopLeft, new Vector2(800, -128), new Vector2(350, 60), Palette.ButtonVideo, o.GetFreeCash, 22, Palette.TextMain);

        // The counting offers, two rows of four.
        (o.buyAllWeapons, o.weaponsText) = Offer(w, "AllWeapons", "ALL WEAPONS", RewardedMenu.WeaponsTotal, 0, 0, o.WeaponRewardedVideo);
        (o.unloclAllGame, o.unlockAllGameText) = Offer(w, "UnlockAll", "UNLOCK EVERYTHING", RewardedMenu.UnlockAllTotal, 1, 0, o.UnlockAllGameVideo);
        (o.removeAds, o.removeAdsText) = Offer(w, "RemoveAds", "NO ADVERTS", RewardedMenu.RemoveAdsTotal, 2, 0, o.RemoveAdsVideo);
        // The title comes from the gun's entry in GunCatalog.All, so the constant must be a valid
        // index there. MarksOffer fills filledCheckCat in place, which is why just the button is
        // assigned.
        o.catWeaponBtn = MarksOffer(w, "CatWeapon", GunCatalog.All[RewardedMenu.CatWeapon].name.ToUpperInvariant(), 3, 0, o.CatWeaponRewardedVideo, o.filledCheckCat);
        (o.campaignLevelsBtn, o.campaignLevelsText) = Offer(w, "CampaignLevels", "ALL CAMPAIGN LEVELS", RewardedMenu.LevelsTotal, 0, 1, o.IndustrialLevelsVideo);
        (o.sniperLevelsBtn, o.sniperLevelsText) = Offer(w, "SniperLevels", "ALL SNIPER LEVELS", RewardedMenu.LevelsTotal, 1, 1, o.SniperLevelsVideo);
        (o.zombieLevelsBtn, o.zombieLevelsText) = Offer(w, "ZombieLevels", "ALL ZOMBIE LEVELS", RewardedMenu.LevelsTotal, 2, 1, o.ZombieLevelsVideo);
        o.tankWeaponBtn = MarksOffer(w, "TankWeapon", GunCatalog.All[RewardedMenu.TankWeapon].name.ToUpperInvariant(), 3, 1, o.TankWeaponRewardedVideo, o.filledCheckTank);

        MenuScreens.BackButton(s.transform, () => m.EnablePanel(MenuManager.PanelHome));

        // Built under the panel, then moved: worldPositionStays: false keeps the zero offset and
        // reads it against the canvas, so the box stays centred. After the move, hiding the
        // rewards panel no longer hides the notice.
        var notice = Ui.Box(s.transform, "NoInternet", Ui.Center, new Vector2(0, 0), new Vector2(620, 150), Palette.Panel).sceneObject;
        Ui.Label(notice.transform, "Title", "NO INTERNET CONNECTION", 34, Ui.Top, new Vector2(0, -20), new Vector2(600, 50), Palette.Bad, bold: true);
        Ui.Label(notice.transform, "Line", "VIDEOS NEED A CONNECTION. TRY AGAIN LATER.", 20, Ui.Bottom, new Vector2(0, 26), new Vector2(600, 40), Palette.TextMain, bold: true);
        // The notice can show over any panel (the calendar's video claim uses it too): it sits on the canvas.
        notice.transform.SetParent(canvas, worldPositionStays: false);
        notice.SetActive(false);
        o.noInternet = notice;
        return s;
    }

    static readonly Vector2 OfferSize = new(270, 148);

    /// <summary>
    /// The rows start at 224, under the slots, which end at 210. Column 3 ends at 30 + 3 * 282 +
    /// 270 = 1146 of the window's 1180 and row 1 at 382 + 148 = 530 of 548, so another row or
    /// column needs a larger window.
    /// </summary>
    static Vector2 OfferAt(int column, int row) => new(30 + column * 282, -224 - row * 158);

    static (Button, Text) Offer(Transform w, string name, string title, int total, int column, int row, Action watch)
    {
        var b = Ui.Button(w, name, "", Ui.TopLeft, OfferAt(column, row), OfferSize, Palette.PanelLight, watch);
        Ui.Label(b.transform, "Title", title, 20, Ui.Top, new Vector2(0, -14), new Vector2(250, 30), Palette.Title, bold: true);
        // Handed back with the button so that RewardedMenu can rewrite it; the zero is a starting
        // text, not saved progress.
        var counter = Ui.Label(b.transform, "Counter", "0 / " + total.ToString(CultureInfo.InvariantCulture), 30, Ui.Center, new Vector2(0, 4), new Vector2(250, 40), Palette.TextMain, bold: true);
        Ui.Label(b.transform, "Watch", "WATCH A VIDEO", 16, Ui.Bottom, new Vector2(0, 12), new Vector2(250, 24), Palette.ButtonVideo, bold: true);
        return (b, counter);
    }

    /// <summary>
    /// Shows progress as marks instead of a number. It appends to the caller's list, so the list
    /// must come in empty for index k to be mark k + 1.
    /// </summary>
    static Button MarksOffer(Transform w, string name, string title, int column, int row, Action watch, List<SceneObject?> marks)
    {
        var b = Ui.Button(w, name, "", Ui.TopLeft, OfferAt(column, row), OfferSize, Palette.PanelLight, watch);
        Ui.Label(b.transform, "Title", title, 20, Ui.Top, new Vector2(0, -14), new Vector2(250, 30), Palette.Title, bold: true);
        for (int k = 0; k < MarksPerWeapon; k++)
        {
            // Centres a row of five: -96, -48, 0, 48 and 96. Another MarksPerWeapon would need
            // another start offset.
            var at = new Vector2(-96 + k * 48, 4);
            // Slots and marks ignore the pointer, so a click on them still reaches the card's
            // button.
            Ui.Box(b.transform, "Slot" + (k + 1), Ui.Center, at, new Vector2(36, 36), Palette.ButtonSecondary).raycastTarget = false;
            var mark = Ui.Box(b.transform, "Mark" + (k + 1), Ui.Center, at, new Vector2(26, 26), Palette.Good, ImageShape.Circle);
            mark.raycastTarget = false;
            mark.sceneObject.SetActive(false);
            marks.Add(mark.sceneObject);
        }
        Ui.Label(b.transform, "Watch", "WATCH " + MarksPerWeapon + " VIDEOS", 16, Ui.Bottom, new Vector2(0, 12), new Vector2(250, 24), Palette.ButtonVideo, bold: true);
        return b;
    }
}
