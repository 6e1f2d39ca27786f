using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>What a mission lays over its screens: the pain flash, the victory and defeat banners and the rating prompt.</summary>
public static class MissionEffects
{
    public static RawImage PainFlash(Transform canvas)
    {
        var o = Ui.Group(canvas, "PainFlash");
        var img = o.AddComponent<RawImage>();
        // The red lives in the picture; the colour's alpha is the strongest the rim gets (less with reduced flashing).
        img.texture = PainVignette.Texture(canvas.sceneObject.world);
        img.color = new Color(1f, 1f, 1f, 0.85f * AccessOptions.FlashScale());
        img.raycastTarget = false;
        o.AddComponent<PainVignette>();
        o.SetActive(false);
        return img;
    }

    public static SceneObject Banner(Transform canvas, string name, string caption, Color textColor, Color flash)
    {
        var e = Ui.Group(canvas, name);
        e.AddComponent<Image>().color = flash.WithAlpha(flash.a * AccessOptions.FlashScale());
        var banner = Ui.Box(e.transform, "Banner", Ui.Center, new Vector2(0, 120), new Vector2(1280, 120), new Color(0, 0, 0, 0.55f), ImageShape.Rectangle).transform;
        Ui.Label(banner, "Text", caption, 64, Ui.Center, Vector2.Zero, new Vector2(1200, 110), textColor, bold: true);
        banner.sceneObject.AddComponent<PopIn>();
        e.SetActive(false);
        return e;
    }

    public static SceneObject RateUs(Transform canvas)
    {
        var panel = Ui.Group(canvas, "RateUs");
        panel.AddComponent<Image>().color = Palette.Shade;
        var w = Ui.Window(panel.transform, "Window", "ENJOYING STRIKEPOINT?", new Vector2(640, 360)).transform;
        w.sceneObject.AddComponent<PopIn>();
        Ui.Label(w, "Text", "Tell us what you think: a rating helps a small studio a lot.", 24, Ui.Center, new Vector2(0, 20), new Vector2(560, 80), Palette.TextMain);
        Ui.Button(w, "LaterButton", "LATER", Ui.Bottom, new Vector2(-130, 30), new Vector2(220, 70), Palette.ButtonSecondary, () => panel.SetActive(false), 26, Palette.TextMain);
        // Rating opens the store page the menu's RATE opens.
        var utm = panel.AddComponent<UTM_Manager>();
        Ui.Button(w, "RateButton", "RATE", Ui.Bottom, new Vector2(130, 30), new Vector2(220, 70), Palette.ButtonPrimary, () => { utm.RateUs(); panel.SetActive(false); }, 28);
        panel.SetActive(false);
        return panel;
    }
}
