/*
 * Builds the main menu's object tree and wires its buttons to MenuManager. MenuScreens.Build
 * creates the canvas, fills m.reference with panel roots and m.customPanelRef with the settings
 * sub-screens, then leaves home as the one panel shown. Order matters twice: later children of the
 * canvas lie over earlier ones, and some steps look up objects that earlier steps made, such as
 * the home column. Small helpers (Panel, Waiting, Overlay, Frame) make the shapes that several
 * screens share.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>What the menu scene wires beyond the manager's own fields.</summary>
public sealed class MenuUi
{
    /// <summary>
    /// Belongs to the canvas rather than to a button and comes hidden, so whoever receives it has
    /// to place and show it.
    /// </summary>
    public required SceneObject focusFrame;
    public required SceneObject loadingOverlay;
    /// <summary>The screen area over the home screen's soldier, where a drag turns him.</summary>
    public required SceneObject characterArea;
}

/// <summary>
/// The main menu's panels, by the manager's indices: home, modes, the deathmatch wait, the weapon shop's
/// place, exit, the free rewards, mission loading, the level lists, the paged selector, the daily calendar
/// and the switch overlay. Buttons carry stable names, so the keyboard, tests and the play bot press them by name.
/// Screens whose features are not in the game yet say so and lead back.
/// </summary>
public static class MenuScreens
{
    public const string CanvasName = "MenuUI";
    public const string NotAvailable = "NOT AVAILABLE YET";
    /// <summary>The name of the turning spinner on each loading overlay.</summary>
    public const string LoadingSpinner = "Spinner";
    public const string ZombieLevelsButton = "ZombieLevelsButton";

    /// <summary>
    /// Assigns both panel arrays of the manager afresh, so a second call would drop the first set
    /// of panels from the manager while their objects stayed in the world.
    /// </summary>
    public static MenuUi Build(World world, MenuManager m, Transform camera, Setting setting)
    {
        var canvas = Ui.Canvas(world, CanvasName).transform;
        // The manager gets the array before it is filled, because a later step reads it through m:
        // SettingsScreen.Build puts a small avatar on m.reference[PanelHome]. An index without a
        // panel stays null, hence the ?. in the loop that hides them.
        var r = m.reference = new SceneObject?[MenuManager.PanelCount];
        r[MenuManager.PanelHome] = Home(canvas, m);
        r[MenuManager.PanelModes] = Modes(world, canvas, m);
        r[MenuManager.PanelShop] = ShopScreen.Build(world, canvas, m, camera);
        r[MenuManager.PanelExit] = ExitScreen(canvas, m);
        r[MenuManager.PanelCampaign] = LevelListScreens.Campaign(canvas, m);
        r[MenuManager.PanelPages] = LevelListScreens.Pages(canvas, m);
        r[MenuManager.PanelZombie] = LevelListScreens.Zombie(canvas, m);
        r[MenuManager.PanelSniper] = LevelListScreens.Sniper(canvas, m);
        r[MenuManager.PanelDaily] = DailyScreen.Build(world, canvas, m);
        r[MenuManager.PanelRewards] = OffersScreen.Build(world, canvas, m, out _);
        // Made after the panels above, so it lies over them. It is not in m.reference, so the loop
        // that hides the panels passes it by.
        TopBar(canvas, m);
        // The waiting screens cover the top bar too: a whole screen of their own.
        r[MenuManager.PanelTeamDeathWait] = Waiting(canvas, "TeamDeathWait", "FINDING OPPONENTS...");
        r[MenuManager.PanelMissionLoading] = Waiting(canvas, "MissionLoading", "LOADING MISSION...");
        // Position counts here: settings, display, controls, accessibility. The buttons ask for
        // them through CustomEnableReferece with the MenuManager.Sub constants, so a changed order
        // has to be matched there.
        m.customPanelRef = new SceneObject?[] { SettingsScreen.Build(world, canvas, m, setting), DesktopScreens.Display(canvas, m), DesktopScreens.Controls(canvas, m), AccessScreen.Build(canvas, m) };
        // The overlays come last, so they lie over every panel and sub-screen and take the clicks while they show.
        r[MenuManager.PanelOverlay] = Overlay(canvas, "SwitchOverlay", "LOADING", 0.35f);
        m.waitLoading = Overlay(canvas, "WaitLoading", "PLEASE WAIT...", 0.5f);
        var loading = Overlay(canvas, "LoadingOverlay", "LOADING", 0.6f);
        foreach (var p in m.customPanelRef) p?.SetActive(false);
        // Added to home before the tutorial step, so that the step is the later sibling and gets
        // the pointer where the two overlap.
        var characterArea = Ui.Element(r[MenuManager.PanelHome]!.transform, "CharacterArea", Ui.Center, new Vector2(-160, -20), new Vector2(360, 520));
        // The Image gives the pointer something to hit, and an alpha of 0.001 keeps it practically
        // invisible over the soldier.
        characterArea.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.001f);
        Tutorial(world, r[MenuManager.PanelHome]!.transform);
        foreach (var p in r) p?.SetActive(false);
        r[MenuManager.PanelHome]!.SetActive(true);
        m.waitLoading.SetActive(false);
        // The two Find calls rely on the names given in Home and ExitScreen; renaming Column or
        // Window there would yield null and make Links fail. Running after the overlays puts the
        // notice that Links adds to the canvas above them.
        Links(world, canvas, r[MenuManager.PanelHome]!.transform.Find("Column")!, r[MenuManager.PanelExit]!.transform.Find("Window")!);
        // FocusFrame runs last, which makes the frame the canvas's last child and draws it over
        // the panels.
        return new MenuUi { focusFrame = FocusFrame(canvas), loadingOverlay = loading, characterArea = characterArea };
    }

    static SceneObject Panel(Transform canvas, string name, bool shade)
    {
        var s = Ui.Group(canvas, name);
        if (shade) s.AddComponent<Image>().color = Palette.Shade;
        return s;
    }

    /// <summary>
    /// The column is 520 high and stacked by hand: PLAY takes 30 to 126 from the top, DAILY REWARD
    /// starts at 142, and FREE REWARDS ends at 360. EXIT hangs from the bottom, so its top is at
    /// 520 - 92 = 428. Links later fits its row between 360 and 428, so a taller button here means
    /// moving that row too.
    /// </summary>
    static SceneObject Home(Transform canvas, MenuManager m)
    {
        var s = Panel(canvas, "Home", shade: false);
        var column = Ui.Box(s.transform, "Column", Ui.Right, new Vector2(-40, -20), new Vector2(420, 520), Palette.Panel).transform;
        var play = Ui.Button(column, "PlayButton", "PLAY", Ui.Top, new Vector2(0, -30), new Vector2(360, 96), Palette.ButtonPrimary, () => m.EnablePanel(MenuManager.PanelModes), 44);
        play.sceneObject.AddComponent<DefaultFocus>();
        Ui.Button(column, "DailyButton", "DAILY REWARD", Ui.Top, new Vector2(0, -142), new Vector2(360, 62), Palette.ButtonSecondary, () => m.EnablePanel(MenuManager.PanelDaily), 24, Palette.TextMain);
        // SKINS and SETTINGS share a row: 176 wide at -92 and 92, they span -180 to 180, the same
        // 360 as the buttons above and below.
        Ui.Button(column, "SkinsButton", "SKINS", Ui.Top, new Vector2(-92, -220), new Vector2(176, 62), Palette.ButtonSecondary, m.OpenSkins, 24, Palette.TextMain);
        Ui.Button(column, "SettingsButton", "SETTINGS", Ui.Top, new Vector2(92, -220), new Vector2(176, 62), Palette.ButtonSecondary, () => m.CustomEnableReferece(MenuManager.SubSettings), 24, Palette.TextMain);
        Ui.Button(column, "RewardsButton", "FREE REWARDS", Ui.Top, new Vector2(0, -298), new Vector2(360, 62), Palette.ButtonVideo, () => m.EnablePanel(MenuManager.PanelRewards), 24, Palette.TextMain);
        Ui.Button(column, "ExitButton", "EXIT", Ui.Bottom, new Vector2(0, 30), new Vector2(360, 62), Palette.ButtonSecondary, m.Exit, 24, Palette.TextMain);
        return s;
    }

    /// <summary>
    /// One row per card, from left to right. The name does double duty: it names the button and is
    /// parsed by ModeFromString, so it must be a string that method knows. The marker is the card's
    /// index in m.modeClicked and need not follow the row order.
    /// </summary>
    static readonly (string name, string title, string line, int marker)[] ModeCards =
    {
        ("Campaign", "CAMPAIGN", "60 MISSIONS VS SQUADS", MenuManager.ModeCampaign),
        ("Sniper", "SNIPER", "50 LONG-RANGE HITS", MenuManager.ModeSniper),
        ("Zombie", "ZOMBIES", "50 LEVELS OF WAVES", MenuManager.ModeZombie),
        ("TeamDeath", "DEATHMATCH", "FIRST SQUAD TO 30", MenuManager.ModeTeamDeath),
    };

    static SceneObject Modes(World world, Transform canvas, MenuManager m)
    {
        var s = Panel(canvas, "Modes", shade: true);
        Ui.Label(s.transform, "Title", "CHOOSE A MODE", 48, Ui.Top, new Vector2(0, -96), new Vector2(900, 64), Palette.Title, bold: true);
        for (int k = 0; k < ModeCards.Length; k++)
        {
            var (name, title, line, marker) = ModeCards[k];
            // An unknown name gives null and .Value then throws, so a misspelt row stops the menu
            // from building instead of making a dead card.
            var mode = ApplicationController.ModeFromString(name)!.Value;
            // Asked once, while building; the card's colours, state text and interactable flag
            // follow from this one answer.
            bool playable = SceneCatalog.IsPlayable(world, mode);
            // Centres four cards 300 apart: k = 0 to 3 gives -450, -150, 150 and 450, with 30
            // between cards 270 wide. A fifth row in ModeCards would land at 750, so the start
            // offset would have to change with it.
            var at = new Vector2(-450 + k * 300, 10);
            // The cards share this handler and pass it no argument, so SelectMode has to find out
            // for itself which one was pressed.
            var card = Ui.Button(s.transform, name, "", Ui.Center, at, new Vector2(270, 300), playable ? Palette.PanelLight : Palette.Panel, m.SelectMode);
            card.interactable = playable;
            if (k == 0) card.sceneObject.AddComponent<DefaultFocus>();
            var selected = Frame(card.transform, "Selected", Palette.PanelEdge, 5f, 0f);
            selected.SetActive(false);
            m.modeClicked[marker] = selected;
            Ui.Label(card.transform, "ModeTitle", title, 30, Ui.Top, new Vector2(0, -40), new Vector2(250, 80), playable ? Palette.Title : Palette.TextDim, bold: true);
            Ui.Label(card.transform, "ModeLine", line, 17, Ui.Center, new Vector2(0, -10), new Vector2(240, 60), Palette.TextMain, bold: true);
            Ui.Label(card.transform, "State", playable ? "PLAY" : NotAvailable, playable ? 26 : 18, Ui.Bottom, new Vector2(0, 24), new Vector2(250, 40),
                playable ? Palette.Good : Palette.Bad, bold: true);
            // The card itself plays the saved zombie level; its list, to choose or replay one, opens from here.
            if (playable && mode == GameTypes.Zombie)
                Ui.Button(card.transform, ZombieLevelsButton, "LEVELS", Ui.Bottom, new Vector2(0, 72), new Vector2(180, 44), Palette.ButtonSecondary, m.OpenZombieLevels, 20, Palette.TextMain);
        }
        BackButton(s.transform, () => m.EnablePanel(MenuManager.PanelHome));
        return s;
    }

    public const string TutorialName = "TutorialStep";

    /// <summary>
    /// The first-visit hint beside the home screen's PLAY button. It goes, and the step counts as done, when
    /// the player presses GOT IT or PLAY itself; it sits over the soldier's drag area, so its button takes the click.
    /// </summary>
    static void Tutorial(World world, Transform home)
    {
        // The component gets an object of its own at the root, so hiding the home panel does not
        // switch it off.
        var tutorial = new SceneObject(world, "MenuTutorial", null).AddComponent<MenuTutorial>();
        // The column's left edge is 40 + 420 = 460 from the right side, so an offset of 480 leaves
        // 20 between it and this box.
        var step = Ui.Box(home, TutorialName, Ui.Right, new Vector2(-480, 160), new Vector2(320, 150), Palette.Panel).transform;
        string[] lines = { "NEW HERE? PRESS PLAY,", "PICK A MODE AND A MISSION.", "WASD MOVES, THE MOUSE FIRES." };
        for (int k = 0; k < lines.Length; k++)
            Ui.Label(step, "Line" + k, lines[k], 16, Ui.Top, new Vector2(-14, -12 - k * 26), new Vector2(270, 26), Palette.TextMain, bold: true);
        var pointer = Ui.Label(step, "Pointer", ">", 40, Ui.Right, new Vector2(-4, 0), new Vector2(30, 50), Palette.Title, bold: true);
        pointer.raycastTarget = false;
        // Hidden until FirstStep fires; as long as it does not, Finish has nothing to do.
        step.sceneObject.SetActive(false);
        void Finish()
        {
            // PLAY keeps this listener after the hint is gone, so the check stops later presses
            // from reporting the step again. For example, GOT IT hides the step, and a PLAY press
            // after that returns here.
            if (!step.sceneObject.activeSelf) return;
            tutorial.TutorialOne();
            step.sceneObject.SetActive(false);
        }
        Ui.Button(step, "GotItButton", "GOT IT", Ui.Bottom, new Vector2(0, 10), new Vector2(150, 44), Palette.ButtonPrimary, Finish, 20);
        // Joins the click action that Home gave PLAY, which opens the modes panel. The search goes
        // by name, so renaming the button there breaks this line.
        home.FindDeep("PlayButton")!.sceneObject.GetComponent<Button>()!.onClick.AddListener(Finish);
        tutorial.FirstStep.AddListener(() => step.sceneObject.SetActive(true));
    }

    internal static Button BackButton(Transform parent, Action onClick) =>
        Ui.Button(parent, "BackButton", "BACK", Ui.BottomLeft, new Vector2(40, 30), new Vector2(200, 66), Palette.ButtonSecondary, onClick, 26, Palette.TextMain);

    static SceneObject ExitScreen(Transform canvas, MenuManager m)
    {
        var s = Panel(canvas, "Exit", shade: true);
        var w = Ui.Window(s.transform, "Window", "LEAVE THE FIGHT?", new Vector2(760, 420)).transform;
        Ui.Label(w, "Line", "YOUR PROGRESS IS SAVED.", 26, Ui.Top, new Vector2(0, -90), new Vector2(580, 50), Palette.TextMain, bold: true);
        var stay = Ui.Button(w, "NoButton", "STAY", Ui.Bottom, new Vector2(-140, 30), new Vector2(240, 76), Palette.ButtonPrimary, () => m.EnablePanel(MenuManager.PanelHome), 30);
        // The focus goes to STAY, so that quitting takes a deliberate move to the other button.
        stay.sceneObject.AddComponent<DefaultFocus>();
        Ui.Button(w, "YesButton", "QUIT", Ui.Bottom, new Vector2(140, 30), new Vector2(240, 76), Palette.ButtonSecondary, m.GameQuit, 30, Palette.TextMain);
        return s;
    }

    static SceneObject Waiting(Transform canvas, string name, string line)
    {
        var s = Panel(canvas, name, shade: false);
        // A solid colour in place of the shade, so the menu behind does not show through. Panel is
        // called without its shade because it would add an Image of its own.
        s.AddComponent<Image>().color = Color.Hex("#0d121a");
        Ui.Label(s.transform, "GameName", "STRIKEPOINT", 90, Ui.Center, new Vector2(0, 80), new Vector2(1000, 110), Palette.Title, bold: true);
        Ui.Label(s.transform, "Line", line, 30, Ui.Center, new Vector2(0, -60), new Vector2(900, 50), Palette.TextMain, bold: true);
        return s;
    }

    /// <summary>Share, rate and more under the home column; the studio's other games on the exit screen.</summary>
    static void Links(World world, Transform canvas, Transform column, Transform exitWindow)
    {
        var utm = new SceneObject(world, "UTM_Manager", null).AddComponent<UTM_Manager>();
        // Fits the gap Home leaves: the row runs from 374 to 418 below the column's top, 10 short
        // of EXIT. Across, three buttons of 116 at -122, 0 and 122 fill 360 with gaps of 6.
        Ui.Button(column, "ShareButton", "SHARE", Ui.Top, new Vector2(-122, -374), new Vector2(116, 44), Palette.ButtonSecondary, utm.Share, 18, Palette.TextMain);
        Ui.Button(column, "RateButton", "RATE", Ui.Top, new Vector2(0, -374), new Vector2(116, 44), Palette.ButtonSecondary, utm.RateUs, 18, Palette.TextMain);
        Ui.Button(column, "MoreButton", "MORE", Ui.Top, new Vector2(122, -374), new Vector2(116, 44), Palette.ButtonSecondary, utm.More, 18, Palette.TextMain);
        var products = utm.container.products;
        for (int k = 0; k < products.Length; k++)
        {
            // A copy for this pass: the lambda would otherwise share k, which has reached
            // products.Length by the time a button is clicked.
            int product = k;
            // Centres the row for odd and even counts; with an integer 2 the even ones would
            // shift. Two products land at -118 and 118, three at -236, 0 and 236. Three take 2 *
            // 236 + 224 = 696 of the window's 760, while a fourth would need 932.
            var b = Ui.Button(exitWindow, "Promo" + products[k].tag, products[k].title, Ui.Center, new Vector2((k - (products.Length - 1) / 2f) * 236, -10), new Vector2(224, 56),
                Palette.PanelLight, () => utm.Promote(product, "Exit"), 16, Palette.Title);
            utm.allUTM.Add(b.sceneObject);
        }
        // Sits on the canvas rather than in the column, so it can show over home and the exit
        // screen alike.
        utm.notice = Ui.Label(canvas, "UtmNotice", "", 22, Ui.Bottom, new Vector2(0, 110), new Vector2(700, 40), Palette.Good, bold: true);
    }

    /// <summary>The cash and the game's name over every panel.</summary>
    static void TopBar(Transform canvas, MenuManager m)
    {
        var bar = Ui.Element(canvas, "TopBar", Ui.Top, new Vector2(0, 0), new Vector2(1280, 72)).transform;
        Ui.Label(bar, "GameName", "STRIKEPOINT", 34, Ui.Left, new Vector2(30, 0), new Vector2(360, 50), Palette.Title, TextAlign.MiddleLeft, bold: true);
        var cash = Ui.Box(bar, "Cash", Ui.Right, new Vector2(-30, 0), new Vector2(260, 50), Palette.Panel).transform;
        Ui.Label(cash, "Caption", "CASH", 18, Ui.Left, new Vector2(16, 0), new Vector2(70, 40), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        m.cashText = Ui.Label(cash, "CashText", "0", 28, Ui.Right, new Vector2(-16, 0), new Vector2(170, 40), Palette.Good, TextAlign.MiddleRight, bold: true);
    }

    /// <summary>
    /// A full-screen shade that catches the pointer while it shows, with a turning spinner and a caption below
    /// the middle (under the waiting screens' own lines): while the menu takes no clicks, it says so.
    /// </summary>
    static SceneObject Overlay(Transform canvas, string name, string caption, float shade)
    {
        var s = Panel(canvas, name, shade: false);
        // This image stays a raycast target, and that is what blocks the panels below, however
        // light the shade.
        s.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.05f, shade);
        // Centred at -170 and 150 high, the badge begins at -95, just under the waiting screens'
        // line, which ends at -85.
        var badge = Ui.Box(s.transform, "Badge", Ui.Center, new Vector2(0, -170), new Vector2(360, 150), Palette.Panel).transform;
        var spinner = Ui.Box(badge, LoadingSpinner, Ui.Top, new Vector2(0, -18), new Vector2(64, 64), Palette.PanelEdge, ImageShape.Ring);
        spinner.sceneObject.AddComponent<SpinInRealTime>();
        Ui.Label(badge, "Caption", caption, 26, Ui.Bottom, new Vector2(0, 14), new Vector2(340, 44), Palette.Title, bold: true);
        s.SetActive(false);
        return s;
    }

    /// <summary>Four bars just outside the parent's edges.</summary>
    internal static SceneObject Frame(Transform parent, string name, Color color, float thickness, float gap)
    {
        var f = Ui.Group(parent, name);
        // The bars reach from gap to o outside the parent. Insets count inward, so negative ones
        // push outward. The focus frame, with thickness 4 and gap 3, has o = 7 and covers 3 to 7;
        // a card's highlight, with 5 and 0, covers 0 to 5.
        float o = gap + thickness;
        void Bar(string n, Vector2 min, Vector2 max, Vector2 insetMin, Vector2 insetMax)
        {
            var b = new SceneObject(parent.sceneObject.world, n, f.transform);
            b.AddComponent<RectTransform>().SetStretched(min, max, insetMin, insetMax);
            var img = b.AddComponent<Image>();
            img.color = color;
            // Keeps the bars from taking clicks meant for what lies under them.
            img.raycastTarget = false;
        }
        // The bars run on by o at both ends, so they overlap at the corners and leave no notch. A
        // see-through colour would show those overlaps as stronger squares.
        Bar("Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-o, gap), new Vector2(-o, -o));
        Bar("Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-o, -o), new Vector2(-o, gap));
        Bar("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(-o, -o), new Vector2(gap, -o));
        Bar("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(gap, -o), new Vector2(-o, -o));
        return f;
    }

    static SceneObject FocusFrame(Transform canvas)
    {
        var f = Frame(canvas, "FocusFrame", Color.white, 4f, 3f);
        f.SetActive(false);
        return f;
    }
}
