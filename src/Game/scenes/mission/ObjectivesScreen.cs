/*
 * Builds the objectives window with three empty rows and a START button wired to the GameManager.
 * ObjectiveLine later finds a row's text by its path, so the object names made in Build and the
 * path used there must change together.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>The mission's objectives, shown before play starts.</summary>
public static class ObjectivesScreen
{
    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var s = MissionScreens.Screen(canvas, "Objectives", shade: true);
        var w = Ui.Window(s.transform, "Window", "MISSION OBJECTIVES", new Vector2(820, 480)).transform;
        w.sceneObject.AddComponent<PopIn>();
        for (int k = 0; k < 3; k++)
        {
            // Rows are named from 1 while k counts from 0. They start at -110 and step by 82,
            // giving -110, -192 and -274; with a height of 68 that leaves 14 between rows.
            var row = Ui.Box(w, "Objective" + (k + 1), Ui.Top, new Vector2(0, -110 - k * 82), new Vector2(740, 68), Palette.PanelLight).transform;
            Ui.Box(row, "Bullet", Ui.Left, new Vector2(22, 0), new Vector2(22, 22), Palette.PanelEdge, ImageShape.Circle);
            Ui.Label(row, "Text", "", 24, Ui.Left, new Vector2(60, 0), new Vector2(660, 60), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        }
        Ui.Button(w, "StartButton", "START", Ui.Bottom, new Vector2(0, 30), new Vector2(280, 76), Palette.ButtonPrimary, gm.StartMission, 32)
            .sceneObject.AddComponent<SubmitShortcut>();
        return s;
    }

    /// <summary>The text of objective line 1..3 of the objective screen.</summary>
    public static Text? ObjectiveLine(GameManager gm, int line) =>
        gm.reference[GameManager.ScreenObjectives]?.transform.Find($"Window/Objective{line}/Text")?.sceneObject.GetComponent<Text>();
}
