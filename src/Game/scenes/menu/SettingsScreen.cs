/*
 * Builds the settings and profile screen and hands its live parts to Setting, which holds the
 * behaviour: clicks and edits call Setting's methods, and Setting receives the labels, markers and
 * images to change. Build lays out the two halves with the helpers Switch and Choice, then a row
 * of buttons that open further sub-screens or close this one. It also adds a small avatar to the
 * home panel, so that panel must already be in m.reference. The screen is returned inactive.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The settings and profile screen, opened over the menu: sound, music, sensitivity, difficulty and
/// quality on the left; the name, avatar and lifetime statistics on the right.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Must not exceed the length of AvatarColors, which the button loop indexes up to this count:
    /// a larger value throws while the menu is built, and a colour beyond the count gets no button.
    /// </summary>
    public const int AvatarCount = 6;
    /// <summary>
    /// The position is the avatar's number: button a shows colour a and passes a to SelectedAvatar,
    /// and Setting gets this same array. Reordering the colours changes what a number looks like.
    /// </summary>
    static readonly Color[] AvatarColors =
    {
        Color.Hex("#5d6b3a"), Color.Hex("#2f5d9e"), Color.Hex("#a8322a"), Color.Hex("#d9822b"), Color.Hex("#6b4a9e"), Color.Hex("#2c8a85"),
    };

    public static SceneObject Build(World world, Transform canvas, MenuManager m, Setting setting)
    {
        var s = Ui.Group(canvas, "Settings");
        s.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(s.transform, "Window", "SETTINGS", new Vector2(1160, 600), new Vector2(0, -30)).transform;

        var left = Ui.Element(w, "Game", Ui.TopLeft, new Vector2(30, -80), new Vector2(540, 440)).transform;
        (setting.soundOn, setting.soundOff) = Switch(left, "Sound", "SOUND", -0f, () =>
        {
            // The click decides by the saved value, not by the label on show: a nonzero volume is
            // switched off, zero is switched on. The music switch works the same way.
            if (Settings.GetInt(ProfileKeys.SfxVolume) != 0) setting.SfxVolumeOff(); else setting.SfxVolumeOn();
        });
        (setting.musicOn, setting.musicOff) = Switch(left, "Music", "MUSIC", -64f, () =>
        {
            if (Settings.GetInt(ProfileKeys.MusicVolume) != 0) setting.MusicVoluneOff(); else setting.MusicVoluneOn();
        });
        Ui.Label(left, "SensitivityCaption", "SENSITIVITY", 20, Ui.TopLeft, new Vector2(0, -136), new Vector2(180, 40), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        // The callback drops the value the slider hands over, so SensValue has to fetch it for
        // itself.
        setting.sensitivityBar = Ui.Slider(left, "Sensitivity", Ui.TopLeft, new Vector2(190, -150), new Vector2(240, 16), SavedRanges.SensitivityMin, SavedRanges.SensitivityMax, Setting.DefaultSensitivity, _ => setting.SensValue());
        setting.sensPercenetage = Ui.Label(left, "SensitivityValue", "20%", 22, Ui.TopLeft, new Vector2(450, -136), new Vector2(90, 40), Palette.Good, TextAlign.MiddleRight, bold: true);
        // Labels and actions are paired by position, and the markers come back in the same order:
        // index 0 is the EASY label, DifficultyEasy and the frame around that button.
        setting.difficultyClicked = Choice(left, "Difficulty", "DIFFICULTY", -200f, new[] { "EASY", "MEDIUM", "HARD" },
            new Action[] { setting.DifficultyEasy, setting.DifficultyMedium, setting.DifficultyHard });
        setting.difficultyLine = Ui.Label(left, "DifficultyLine", Setting.DifficultyEffect("Easy"), 14, Ui.TopLeft, new Vector2(0, -262), new Vector2(540, 26), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        setting.qualityClicked = Choice(left, "Quality", "QUALITY", -290f, new[] { "LOW", "MEDIUM", "HIGH" },
            new Action[] { setting.QualityLow, setting.QualityMedium, setting.QualityHigh });
        Ui.Label(left, "QualityLine", "LOW DRAWS LESS FAR, WITH FEWER PARTICLES AND LIGHTS", 14, Ui.TopLeft, new Vector2(0, -380), new Vector2(540, 24), Palette.TextDim, TextAlign.MiddleLeft, bold: true);

        var right = Ui.Element(w, "Profile", Ui.TopRight, new Vector2(-30, -80), new Vector2(520, 440)).transform;
        Ui.Label(right, "NameCaption", "NAME", 20, Ui.TopLeft, new Vector2(0, 0), new Vector2(100, 40), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        var field = Ui.Box(right, "NameField", Ui.TopLeft, new Vector2(100, 0), new Vector2(300, 44), Palette.PanelLight);
        var fieldText = Ui.Label(field.transform, "Text", "", 22, Ui.Center, Vector2.Zero, new Vector2(280, 40), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        var input = field.sceneObject.AddComponent<InputField>();
        input.targetGraphic = field;
        input.textComponent = fieldText;
        // The field holds a little more than a name so a long paste is still cut with a message when the edit ends.
        input.characterLimit = PlayerName.MaxLength * 4;
        // The edited text is not passed on; PlayerProfile takes no argument and has to fetch the
        // name for itself.
        input.onEndEdit.AddListener(_ => setting.PlayerProfile());
        setting.userInputField = input;
        setting.userName = Ui.Label(right, "UserName", PlayerName.Guest, 22, Ui.TopLeft, new Vector2(100, -50), new Vector2(300, 30), Palette.Title, TextAlign.MiddleLeft, bold: true);
        setting.nameNotice = Ui.Label(right, "NameNotice", "", 14, Ui.TopLeft, new Vector2(100, -78), new Vector2(420, 22), Palette.Bad, TextAlign.MiddleLeft, bold: true);

        var avatar = Ui.Box(right, "UserAvatar", Ui.TopRight, new Vector2(0, 0), new Vector2(90, 90), AvatarColors[0]);
        // Lives on the home panel, so it shows and hides with home and not with this screen.
        // Without a home panel in m.reference this line throws.
        var small = Ui.Box(m.reference[MenuManager.PanelHome]!.transform, "HomeAvatar", Ui.TopLeft, new Vector2(30, -90), new Vector2(56, 56), AvatarColors[0]);
        small.raycastTarget = false;
        // The large and the small image go into one array, so that a change of avatar can reach
        // both.
        setting.userAvatar = new Image?[] { avatar, small };
        setting.avatars = AvatarColors;
        Ui.Label(right, "AvatarCaption", "AVATAR", 20, Ui.TopLeft, new Vector2(0, -110), new Vector2(120, 40), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        for (int a = 0; a < AvatarCount; a++)
        {
            // A copy for this pass: the lambda would otherwise share a, and whichever button was
            // clicked would pass 6, one past the last colour.
            int index = a;
            Ui.Button(right, "Avatar" + a, "", Ui.TopLeft, new Vector2(a * 64, -154), new Vector2(56, 56), AvatarColors[a], () => setting.SelectedAvatar(index));
        }
        // USE AVATAR and UNLOCK start at the same spot, so they are meant to show one at a time;
        // building leaves this one visible and hides the other.
        setting.seletAvatar = Ui.Button(right, "SelectAvatar", "USE AVATAR", Ui.TopLeft, new Vector2(0, -222), new Vector2(200, 48), Palette.ButtonPrimary, setting.SelectAvatar, 20).sceneObject;
        setting.buyAvatar = Ui.Button(right, "BuyAvatar", "UNLOCK: WATCH VIDEO", Ui.TopLeft, new Vector2(0, -222), new Vector2(260, 48), Palette.ButtonVideo, setting.BuyAvatar, 18, Palette.TextMain).sceneObject;
        setting.buyAvatar.SetActive(false);

        Ui.Label(right, "StatsCaption", "LIFETIME", 20, Ui.TopLeft, new Vector2(0, -290), new Vector2(200, 36), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        // The order ties captions to fields further down: KILLS is third, so its text goes to
        // totalGameWins, and RANK is fourth and goes to rankupText. Four cells of 120 in steps of
        // 130 end at 510, inside this half's 520.
        string[] stats = { "HEAD SHOTS", "BODY SHOTS", "KILLS", "RANK" };
        var texts = new Text[4];
        for (int k = 0; k < 4; k++)
        {
            var cell = Ui.Box(right, "Stat" + k, Ui.TopLeft, new Vector2(k * 130, -330), new Vector2(120, 80), Palette.PanelLight).transform;
            Ui.Label(cell, "Caption", stats[k], 13, Ui.Top, new Vector2(0, -6), new Vector2(116, 20), Palette.TextDim, bold: true);
            texts[k] = Ui.Label(cell, "Value", "0", 30, Ui.Bottom, new Vector2(0, 8), new Vector2(116, 44), Palette.Title, bold: true);
        }
        (setting.totalHeadShot, setting.totalBodyShot, setting.totalGameWins, setting.rankupText) = (texts[0], texts[1], texts[2], texts[3]);

        // The row's four centres lie 290 apart, a quarter of the window's 1160, from -435 to 435.
        Ui.Button(w, "DisplayButton", "DISPLAY", Ui.Bottom, new Vector2(-435, 24), new Vector2(220, 64), Palette.ButtonSecondary, () => m.CustomEnableReferece(MenuManager.SubDisplay), 24, Palette.TextMain);
        Ui.Button(w, "ControlsButton", "CONTROLS", Ui.Bottom, new Vector2(-145, 24), new Vector2(220, 64), Palette.ButtonSecondary, () => m.CustomEnableReferece(MenuManager.SubControls), 24, Palette.TextMain);
        Ui.Button(w, "AccessButton", "ACCESSIBILITY", Ui.Bottom, new Vector2(145, 24), new Vector2(220, 64), Palette.ButtonSecondary, () => m.CustomEnableReferece(MenuManager.SubAccess), 22, Palette.TextMain);
        var close = Ui.Button(w, "CloseButton", "CLOSE", Ui.Bottom, new Vector2(435, 24), new Vector2(240, 64), Palette.ButtonPrimary, m.BackCustom, 28);
        close.sceneObject.AddComponent<DefaultFocus>();
        // However the screen is left (close, Escape, another screen over it), a preview is not kept.
        s.SetActive(false);
        // Added after the panel is switched off, so that building the menu does not raise the
        // event: when MenuScreens.Build hides the sub-screens, this one is already inactive.
        s.AddComponent<OnEnableEvent>().OnEventEnd.AddListener(setting.CloseAvatarPreview);
        return s;
    }

    /// <summary>
    /// ON and OFF lie on the same spot, so whoever gets the pair must keep one of them hidden. The
    /// switch starts as ON whatever is saved, until Setting changes it.
    /// </summary>
    static (SceneObject on, SceneObject off) Switch(Transform parent, string name, string caption, float y, Action onClick)
    {
        Ui.Label(parent, name + "Caption", caption, 20, Ui.TopLeft, new Vector2(0, y), new Vector2(180, 48), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        var b = Ui.Button(parent, name + "Switch", "", Ui.TopLeft, new Vector2(190, y), new Vector2(140, 48), Palette.PanelLight, onClick);
        var on = Ui.Label(b.transform, "On", "ON", 22, Ui.Center, Vector2.Zero, new Vector2(130, 40), Palette.Good, bold: true).sceneObject;
        var off = Ui.Label(b.transform, "Off", "OFF", 22, Ui.Center, Vector2.Zero, new Vector2(130, 40), Palette.Bad, bold: true).sceneObject;
        off.SetActive(false);
        return (on, off);
    }

    /// <summary>
    /// Needs at least as many actions as labels, or the loop throws. The button's name joins name
    /// and label, as in DifficultyEASY. Three buttons fit: the last ends at 190 + 2 * 118 + 108 =
    /// 534 of the 540 available.
    /// </summary>
    static SceneObject?[] Choice(Transform parent, string name, string caption, float y, string[] labels, Action[] actions)
    {
        Ui.Label(parent, name + "Caption", caption, 20, Ui.TopLeft, new Vector2(0, y), new Vector2(180, 60), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        var markers = new SceneObject?[labels.Length];
        for (int k = 0; k < labels.Length; k++)
        {
            var b = Ui.Button(parent, name + labels[k], labels[k], Ui.TopLeft, new Vector2(190 + k * 118, y), new Vector2(108, 60), Palette.ButtonSecondary, actions[k], 18, Palette.TextMain);
            var marker = MenuScreens.Frame(b.transform, "Selected", Palette.PanelEdge, 4f, 0f);
            // No choice is marked at first; Setting reaches the frames through the returned array.
            marker.SetActive(false);
            markers[k] = marker;
        }
        return markers;
    }
}
