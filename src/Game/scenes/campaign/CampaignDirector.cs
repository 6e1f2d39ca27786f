using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The campaign's own pieces of scene 2: the level controller with its level table and soldier templates,
/// the objective lines, the boss and companion banners, the kill flashes and coin bursts, and the
/// opening flyover a fresh profile sees.
/// </summary>
public static class CampaignDirector
{
    public static LevelsController Build(World world, MissionUi ui, Transform playerSpawn, Template?[] enemyTemplates)
    {
        var gm = ui.gameManager;
        var levels = new SceneObject(world, "LevelsController", null).AddComponent<LevelsController>();
        levels.levelData = IndustrialLevels.Build(world, playerSpawn);
        levels.enemyTemplates = enemyTemplates;
        levels.tuneEnemy = IndustrialLevels.Tune;
        // Objective screen, top to bottom: the general line, the first objective, the second.
        levels.missionObjective = new[] { ObjectivesScreen.ObjectiveLine(gm, 3), ObjectivesScreen.ObjectiveLine(gm, 2), ObjectivesScreen.ObjectiveLine(gm, 1) };
        levels.pauseBtn = gm.reference[GameManager.ScreenGameplay]!.transform.Find("PauseButton")?.sceneObject.GetComponent<Button>();

        var canvas = ui.canvas;
        levels.bossComing = Banner(canvas, "BossComing", "BOSS INCOMING", Palette.Bad, 56);
        levels.companionAlert = Banner(canvas, "CompanionAlert", "YOUR TEAMMATE IS DOWN", Palette.Title, 36);
        levels.hitEffect = new[]
        {
            Flash(canvas, "HitEffect0", "KILL", new Color(0.9f, 0.1f, 0.05f, 0.18f), Palette.Bad),
            Flash(canvas, "HitEffect1", "TARGET DOWN", new Color(0.9f, 0.1f, 0.05f, 0.14f), Palette.Title),
        };
        levels.hitCoins = new[] { Coins(canvas, "HitCoins0", new Vector2(0, 120)), Coins(canvas, "HitCoins1", new Vector2(80, 150)) };
        levels.startingCutScene = Flyover(world, canvas);
        return levels;
    }

    /// <summary>A banner across the top middle, between the corner panels (the counters end 320 in from either side).</summary>
    static SceneObject Banner(Transform canvas, string name, string text, Color color, float size)
    {
        var b = Ui.Box(canvas, name, Ui.Center, new Vector2(0, 190), new Vector2(600, 96), new Color(0, 0, 0, 0.65f), ImageShape.Rectangle).sceneObject;
        Ui.Label(b.transform, "Text", text, size, Ui.Center, Vector2.Zero, new Vector2(590, 90), color, bold: true);
        b.AddComponent<PopIn>();
        b.SetActive(false);
        return b;
    }

    static SceneObject Flash(Transform canvas, string name, string text, Color tint, Color textColor)
    {
        var f = Ui.Group(canvas, name);
        var img = f.AddComponent<Image>();
        img.color = tint;
        img.raycastTarget = false;
        f.AddComponent<FadeOut>().duration = 0.6f;
        Ui.Label(f.transform, "Text", text, 34, Ui.Center, new Vector2(0, 80), new Vector2(500, 50), textColor, bold: true);
        f.SetActive(false);
        return f;
    }

    static SceneObject Coins(Transform canvas, string name, Vector2 at)
    {
        var c = Ui.Element(canvas, name, Ui.Center, at, new Vector2(220, 60));
        Ui.Box(c.transform, "Coin", Ui.Left, new Vector2(0, 0), new Vector2(44, 44), Palette.StarOn, ImageShape.Circle);
        Ui.Label(c.transform, "Amount", "+500", 36, Ui.Left, new Vector2(56, 0), new Vector2(160, 50), Palette.StarOn, TextAlign.MiddleLeft, bold: true);
        c.AddComponent<PopIn>();
        c.SetActive(false);
        return c;
    }

    /// <summary>The opening: a camera sweeps over the yard behind letterbox bars with the operation's name.</summary>
    static SceneObject Flyover(World world, Transform canvas)
    {
        var cut = new SceneObject(world, "StartingCutScene", null);
        var camObject = new SceneObject(world, "CutSceneCamera", cut.transform);
        var cam = camObject.AddComponent<Camera>();
        cam.depth = 5f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 400f;
        cam.cullingMask = ~GameLayers.FirstPersonWeaponMask;
        var fly = camObject.AddComponent<FlyoverPath>();
        fly.points = new[] { new Vector3(-28f, 14f, -28f), new Vector3(-10f, 10f, 0f), new Vector3(14f, 12f, 4f), new Vector3(2f, 6f, -24f) };
        fly.lookAt = new Vector3(0f, 1f, 8f);
        fly.duration = LevelsController.FlyoverSeconds;

        var bars = Ui.Group(canvas, "Letterbox");
        bars.transform.SetParent(cut.transform, false);
        // The bars frame the picture: across the whole window, whatever the screens keep clear of.
        foreach (var (edge, at) in new[] { ("Top", 1f), ("Bottom", 0f) })
        {
            var bar = Ui.Box(bars.transform, edge, Ui.Top, Vector2.Zero, Vector2.Zero, Color.black, ImageShape.Rectangle).rectTransform;
            bar.SetStretched(new Vector2(0f, at), new Vector2(1f, at));
            bar.pivot = new Vector2(0.5f, at);
            bar.sizeDelta = new Vector2(0f, 90f);
            bar.layoutInWindow = true;
        }
        Ui.Label(bars.transform, "Caption", "OPERATION IRON YARD", 40, Ui.Bottom, new Vector2(0, 20), new Vector2(900, 50), Palette.Title, bold: true);
        // The letterbox needs a canvas above the mission screens to draw on.
        var overlay = bars.AddComponent<Canvas>();
        overlay.sortingOrder = 20;
        cut.SetActive(false);
        return cut;
    }
}
