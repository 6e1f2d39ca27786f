using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>Lays out the "progress cannot be saved" banner along the top of a canvas; any screen may carry one.</summary>
public static class SaveBanner
{
    public static SaveProblemBanner Build(Transform canvas)
    {
        var holder = Ui.Group(canvas, "SaveProblem");
        var banner = holder.AddComponent<SaveProblemBanner>();
        // Between the top corners' panels, clear of the crosshair.
        var panel = Ui.Box(holder.transform, "Panel", Ui.Top, new Vector2(0, -52), new Vector2(600, 72), new Color(0.55f, 0.06f, 0.06f, 0.92f));
        panel.raycastTarget = false;
        banner.panel = panel.sceneObject;
        Ui.Label(panel.transform, "Heading", SaveProblemBanner.Heading.ToUpperInvariant(), 22, Ui.Center, new Vector2(0, 14), new Vector2(580, 28), Palette.Title, bold: true);
        banner.message = Ui.Label(panel.transform, "Text", "", 14, Ui.Center, new Vector2(0, -16), new Vector2(580, 34), Palette.TextMain);
        // Folder paths can be long: shrink to one line rather than run past the panel.
        banner.message.bestFit = true;
        banner.message.maxSize = 14f;
        banner.message.minSize = 8f;
        banner.panel.SetActive(false);
        return banner;
    }
}
