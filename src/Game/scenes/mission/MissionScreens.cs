using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The screens of every mission scene, built once per scene around its <see cref="GameManager"/>:
/// gameplay controls, weapon inventory, pause, result, defeat, objectives, reward cards, rank up and
/// loading (the manager's <c>reference</c> 0..8), the victory and defeat effects and the rate-us prompt.
/// Object names are stable so tests and the play bot can press buttons by name.
/// </summary>
public static class MissionScreens
{
    public const string CanvasName = "MissionUI";

    public static MissionUi Build(World world)
    {
        var managerObject = new SceneObject(world, "GameManager", null);
        var gm = managerObject.AddComponent<GameManager>();
        managerObject.AddComponent<MissionPointer>();
        // Ask for a rating after every fifth result at most.
        gm.rateUsPanelIndex = 4;
        var pause = managerObject.AddComponent<AudioSource>();
        pause.playOnAwake = false;
        pause.clip = SoundLibrary.Click;
        gm.PauseSound = pause;

        var canvas = Ui.Canvas(world, CanvasName, sortingOrder: 10).transform;
        var ui = new MissionUi { gameManager = gm, canvas = canvas };
        ui.painFlash = MissionEffects.PainFlash(canvas);
        gm.reference = new SceneObject?[9];
        gm.reference[GameManager.ScreenGameplay] = GameplayScreen.Build(canvas, ui);
        gm.reference[GameManager.ScreenInventory] = InventoryScreen.Build(canvas, gm);
        gm.reference[GameManager.ScreenPause] = PauseScreen.Build(canvas, ui);
        gm.reference[GameManager.ScreenResult] = ResultScreen.Build(canvas, gm);
        gm.reference[GameManager.ScreenDefeat] = DefeatScreen.Build(canvas, gm);
        gm.reference[GameManager.ScreenObjectives] = ObjectivesScreen.Build(canvas, gm);
        gm.reference[GameManager.ScreenCards] = CardsScreen.Build(canvas, gm);
        gm.reference[GameManager.ScreenRankUp] = RankUpScreen.Build(canvas, gm);
        gm.reference[GameManager.ScreenLoading] = LoadingScreen.Build(canvas);
        gm.winEffect = MissionEffects.Banner(canvas, "WinEffect", "MISSION ACCOMPLISHED", Palette.Victory, new Color(1f, 0.85f, 0.3f, 0.25f));
        gm.defeatEffect = MissionEffects.Banner(canvas, "DefeatEffect", "YOU ARE DOWN", Palette.Bad, new Color(0.7f, 0.02f, 0.02f, 0.45f));
        gm.rateUsPanel = MissionEffects.RateUs(canvas);
        foreach (var s in gm.reference) s?.SetActive(false);
        Navigation(managerObject, canvas, gm);
        return ui;
    }

    /// <summary>
    /// A gamepad or the keyboard works every screen with buttons (pause, weapons, result, defeat, objectives,
    /// cards, the rating prompt): the D-pad or left stick moves a framed focus, A or Enter presses, B backs out
    /// of the pause and weapons screens. Play itself is left to the controls.
    /// </summary>
    static void Navigation(SceneObject managerObject, Transform canvas, GameManager gm)
    {
        var frame = MenuScreens.Frame(canvas, "FocusFrame", Color.white, 4f, 3f);
        frame.SetActive(false);
        var navigator = managerObject.AddComponent<MenuNavigator>();
        navigator.focusFrame = frame;
        navigator.blockers = new[] { gm.reference[GameManager.ScreenLoading] };
        navigator.escapeGoesBack = false;
        navigator.idle = () => MissionPointer.InPlay(gm);
        navigator.back = () =>
        {
            if (gm.reference[GameManager.ScreenPause] is { activeInHierarchy: true } || gm.reference[GameManager.ScreenInventory] is { activeInHierarchy: true })
                gm.Resume();
        };
        foreach (var (screen, button) in new[]
        {
            (GameManager.ScreenPause, "ResumeButton"), (GameManager.ScreenResult, "NextButton"), (GameManager.ScreenDefeat, "RetryButton"),
            (GameManager.ScreenObjectives, "StartButton"), (GameManager.ScreenCards, "ContinueButton"), (GameManager.ScreenInventory, "CloseButton"),
        })
            gm.reference[screen]?.transform.FindDeep(button)?.sceneObject.AddComponent<DefaultFocus>();
    }

    internal static SceneObject Screen(Transform canvas, string name, bool shade)
    {
        var s = Ui.Group(canvas, name);
        if (shade) s.AddComponent<Image>().color = Palette.Shade;
        return s;
    }
}
