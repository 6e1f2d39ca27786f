/*
 * Builds the three level lists and the paged selector as full-screen groups over the canvas. Each
 * list makes its grid tiles through LevelButton, stores them in the MenuManager's arrays by level
 * number minus one, and finishes with Footer; Dress gives grid tiles and clear tiles the same
 * children in the same order. Tiles start in the locked look with their marks hidden, so progress
 * has to be applied to them afterwards. Pages builds its own simpler buttons and leaves paging and
 * clicks to InfiniteLevelManager.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The menu's level lists (campaign, sniper, zombie) and the paged selector. A level button's children
/// are, by position, the current frame, the won star, the unlocked face, then its number.
/// </summary>
public static class LevelListScreens
{
    // A locked tile is a muted slate the dark number still reads on (the open face is orange over it).
    static readonly Color Locked = Color.Hex("#75808f"), Open = Color.Hex("#e2982a");
    /// <summary>
    /// The button is smaller than its cell, which leaves 12 between columns and 10 between rows.
    /// </summary>
    static readonly Vector2 Cell = new(88, 66), ButtonSize = new(76, 56);

    public static SceneObject Campaign(Transform canvas, MenuManager m)
    {
        var s = Screen(canvas, "CampaignLevels", "CAMPAIGN");
        // Twelve columns by five rows hold 60 tiles. The 12 recurs in the column and row
        // arithmetic below and must change with it; a 61st level would land in a sixth row, under
        // the grid's rectangle.
        var grid = Ui.Element(s.transform, "Grid", Ui.Center, new Vector2(0, 20), new Vector2(12 * Cell.X, 5 * Cell.Y)).transform;
        for (int i = 0; i < MenuManager.CampaignLevels; i++)
        {
            // The copy is needed because the lambda keeps the variable, not its value: with i
            // captured, every tile would pass the loop's final count. For i = 13 this is level 14,
            // in column 1 of row 1.
            int level = i + 1;
            m.industrialButton[i] = LevelButton(grid, level, i % 12, i / 12, () => m.LevelIndexIndustrial(level));
        }
        // The clear tile takes the slot after the last level, so industrialButton needs
        // CampaignLevels + 1 entries. Its click passes the last level's number, the same as that
        // level's own tile.
        m.industrialButton[MenuManager.CampaignLevels] = ClearTile(s.transform, "CAMPAIGN CLEAR", () => m.LevelIndexIndustrial(MenuManager.CampaignLevels));
        Footer(s.transform, m.SetLevelIndustrial, () => m.EnablePanel(MenuManager.PanelModes));
        Ui.Button(s.transform, "PagesButton", "LEVEL PAGES", Ui.BottomLeft, new Vector2(260, 30), new Vector2(220, 66), Palette.ButtonSecondary,
            () => m.EnablePanel(MenuManager.PanelPages), 22, Palette.TextMain);
        return s;
    }

    public static SceneObject Sniper(Transform canvas, MenuManager m)
    {
        var s = Screen(canvas, "SniperLevels", "SNIPER");
        // Ten columns here, against twelve in the campaign, so the division and remainder below
        // use 10 and the grid holds 50 tiles.
        var grid = Ui.Element(s.transform, "Grid", Ui.Center, new Vector2(0, 10), new Vector2(10 * Cell.X, 5 * Cell.Y)).transform;
        for (int i = 0; i < MenuManager.SniperLevels; i++)
        {
            int level = i + 1;
            m.levelsSniper[i] = LevelButton(grid, level, i % 10, i / 10, () => m.LevelsIndexSniper(level));
        }
        // As in the campaign, one slot past the last level holds the clear tile, so levelsSniper
        // must be one longer than the level count.
        m.levelsSniper[MenuManager.SniperLevels] = ClearTile(s.transform, "SNIPER CLEAR", () => m.LevelsIndexSniper(MenuManager.SniperLevels));
        (m.sniperProgressImg, m.sniperProgressText) = Progress(s.transform);
        Footer(s.transform, m.SetSniperLevel, () => m.EnablePanel(MenuManager.PanelModes));
        return s;
    }

    public static SceneObject Zombie(Transform canvas, MenuManager m)
    {
        var s = Screen(canvas, "ZombieLevels", "ZOMBIES");
        var grid = Ui.Element(s.transform, "Grid", Ui.Center, new Vector2(0, 10), new Vector2(10 * Cell.X, 5 * Cell.Y)).transform;
        for (int i = 0; i < MenuManager.ZombieLevels; i++)
        {
            int level = i + 1;
            // This list has no clear tile, so the array needs just one entry per level.
            m.levelsZombie[i] = LevelButton(grid, level, i % 10, i / 10, () => m.LevelsIndexZombie(level));
        }
        (m.zombieProgressImg, m.zombieProgressText) = Progress(s.transform);
        Footer(s.transform, m.SetZombieLevel, () => m.EnablePanel(MenuManager.PanelModes));
        return s;
    }

    /// <summary>The paged selector: ten numbered buttons per page, previous and next page.</summary>
    public static SceneObject Pages(Transform canvas, MenuManager m)
    {
        var s = Screen(canvas, "LevelPages", "LEVEL PAGES");
        // The row's width is fixed at ten cells while the loop below follows ButtonsPerPage. With
        // any other page size the buttons would no longer be centred between the two arrows.
        var row = Ui.Element(s.transform, "Row", Ui.Center, new Vector2(0, 30), new Vector2(10 * Cell.X, Cell.Y)).transform;
        var buttons = new Button?[InfiniteLevelManager.ButtonsPerPage];
        var selector = s.AddComponent<InfiniteLevelManager>();
        for (int k = 0; k < buttons.Length; k++)
        {
            var o = Ui.Element(row, "Level", Ui.TopLeft, new Vector2(k * Cell.X + Cell.X / 2, -Cell.Y / 2), ButtonSize);
            o.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f);
            var img = o.AddComponent<Image>();
            img.shape = ImageShape.Rounded;
            var b = o.AddComponent<Button>();
            b.targetGraphic = img;
            // All buttons on the page share this one listener, and it is given no level number,
            // unlike the lambdas on the list tiles.
            b.onClick.AddListener(selector.OnClick);
            MenuScreens.Frame(o.transform, "Current", Palette.Title, 4f, 2f).SetActive(false);
            // These buttons have no won star, so the unlocked mark is the second child and the
            // number the third, one place earlier than on a list tile. Code that reads children by
            // position must know which kind it has.
            Ui.Box(o.transform, "Unlocked", Ui.Top, new Vector2(0, 8), new Vector2(30, 6), Palette.Good, ImageShape.Rectangle);
            // The number is left empty because it depends on the page being shown.
            Ui.Group(o.transform, "Text").AddComponent<Text>().Set(26, Palette.ButtonText);
            buttons[k] = b;
        }
        selector.levelObjects = buttons;
        selector.MaxLevels = 9;
        selector.PreviousState = Ui.Button(s.transform, "PreviousPage", "<", Ui.Center, new Vector2(-520, 30), new Vector2(70, 70), Palette.ButtonSecondary, selector.Previous, 34, Palette.TextMain);
        selector.NextState = Ui.Button(s.transform, "NextPage", ">", Ui.Center, new Vector2(520, 30), new Vector2(70, 70), Palette.ButtonSecondary, selector.Next, 34, Palette.TextMain);
        Ui.Label(s.transform, "Line", "A LEVEL OPENS HERE ONCE IT IS UNLOCKED", 20, Ui.Center, new Vector2(0, -60), new Vector2(900, 36), Palette.TextDim, bold: true);
        MenuScreens.BackButton(s.transform, () => m.EnablePanel(MenuManager.PanelCampaign));
        return s;
    }

    static SceneObject Screen(Transform canvas, string name, string title)
    {
        var s = Ui.Group(canvas, name);
        s.AddComponent<Image>().color = Palette.Shade;
        Ui.Label(s.transform, "Title", title, 44, Ui.Top, new Vector2(0, -86), new Vector2(700, 60), Palette.Title, bold: true);
        return s;
    }

    static Button LevelButton(Transform grid, int level, int column, int row, Action onClick)
    {
        // The position is the centre of the cell, counted from the grid's top left with y going
        // down: column 1, row 1 gives (132, -99). It works only with the centred pivot set on the
        // next line.
        var o = Ui.Element(grid, "Level" + level, Ui.TopLeft, new Vector2(column * Cell.X + Cell.X / 2, -row * Cell.Y - Cell.Y / 2), ButtonSize);
        o.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f);
        return Dress(o, level.ToString(CultureInfo.InvariantCulture), 26, onClick);
    }

    /// <summary>The list's last button, after every level is won: it replays the final level.</summary>
    static Button ClearTile(Transform screen, string caption, Action onClick)
    {
        var o = Ui.Element(screen, "AllClear", Ui.Bottom, new Vector2(120, 30), new Vector2(240, 66));
        return Dress(o, caption, 20, onClick);
    }

    /// <summary>
    /// The order in which children are added here is a contract, because they are found by
    /// position: inserting one before "Text" would shift the rest. The frame, star and open face
    /// all start inactive, which leaves the locked colour showing.
    /// </summary>
    static Button Dress(SceneObject o, string caption, float fontSize, Action onClick)
    {
        var img = o.AddComponent<Image>();
        img.color = Locked;
        img.shape = ImageShape.Rounded;
        var b = o.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        MenuScreens.Frame(o.transform, "Current", Palette.Title, 4f, 2f).SetActive(false);
        var won = Ui.Star(o.transform, "Won", Vector2.Zero, 22, Palette.StarOn);
        // Moves the star from the tile's centre to its top right corner. Its centre lies 4 beyond
        // the corner both ways, so it overhangs the tile a little.
        won.rectTransform.SetAnchored(Ui.TopRight, new Vector2(4, 4), new Vector2(22, 22), new Vector2(0.5f));
        won.raycastTarget = false;
        won.sceneObject.SetActive(false);
        var open = Ui.Fill(o.transform, "Unlocked", Open);
        open.shape = ImageShape.Rounded;
        // The open face covers the tile once shown, so it must let presses through to the image
        // the button uses. The star above is set the same way.
        open.raycastTarget = false;
        open.sceneObject.SetActive(false);
        Ui.Group(o.transform, "Text").AddComponent<Text>().Set(fontSize, Palette.ButtonText, caption);
        return b;
    }

    static (Image bar, Text text) Progress(Transform screen)
    {
        // The track is 520 wide and centred, so it ends 260 right of the middle. The 90-wide
        // percentage text centred at 310 starts at 265, just past that end.
        var track = Ui.Box(screen, "Progress", Ui.Top, new Vector2(0, -150), new Vector2(520, 22), Palette.ButtonSecondary).transform;
        var bar = Ui.Fill(track, "Bar", Palette.Good);
        bar.shape = ImageShape.Rounded;
        // Horizontal fill lets progress be shown by a fill fraction, with the bar's rectangle left
        // as wide as the track.
        bar.fillMethod = FillMethod.Horizontal;
        var text = Ui.Label(screen, "ProgressText", "00%", 24, Ui.Top, new Vector2(310, -146), new Vector2(90, 30), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        return (bar, text);
    }

    static void Footer(Transform screen, Action play, Action back)
    {
        MenuScreens.BackButton(screen, back);
        var b = Ui.Button(screen, "PlayLevel", "PLAY", Ui.BottomRight, new Vector2(-40, 30), new Vector2(260, 66), Palette.Good, play, 32);
        // Puts the starting focus on PLAY rather than on a level tile or the back button.
        b.sceneObject.AddComponent<DefaultFocus>();
    }

    /// <summary>
    /// Gives tile numbers one shared style. The text defaults to empty for the paged buttons, whose
    /// numbers are not known at build time.
    /// </summary>
    static Text Set(this Text t, float size, Color color, string text = "")
    {
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.alignment = TextAlign.MiddleCenter;
        t.text = text;
        return t;
    }
}
