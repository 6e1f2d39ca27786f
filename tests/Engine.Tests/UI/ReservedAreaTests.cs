using System.Numerics;

namespace Strikepoint.Engine.Tests.UI;

/// <summary>
/// A reserved area (a banner) owns its part of the window: the canvases that keep clear of it lay out
/// beside it, scaled so their reference layout still fits, while their backdrops and what is placed in
/// the window itself stay where they were. Clicks find the controls where they now stand.
/// </summary>
public sealed class ReservedAreaTests
{
    sealed class Scene
    {
        public required RectTransform area, button, corner, backdrop, reticle;
        public required Canvas screen;
    }

    /// <summary>A banner of <paramref name="size"/> at <paramref name="anchor"/> on a canvas of its own, and a
    /// screen with a centred 1200x680 panel holding a bottom-right button, a top-left corner badge, a
    /// full-window backdrop and a reticle placed in the window.</summary>
    static Scene Build(UIFixture f, Vector2 anchor, Vector2 size)
    {
        var adverts = f.Canvas("Adverts", sortingOrder: 100);
        adverts.keepsClearOfReservedAreas = false;
        var area = new SceneObject(f.world, "Banner", adverts.transform).AddComponent<RectTransform>();
        area.SetAnchored(anchor, Vector2.Zero, size);
        area.sceneObject.AddComponent<Image>();
        area.sceneObject.AddComponent<ReservedArea>().margin = 0f;

        var screen = f.Canvas("Screen");
        var backdrop = new SceneObject(f.world, "Backdrop", screen.transform).AddComponent<RectTransform>();
        backdrop.Stretch();
        backdrop.sceneObject.AddComponent<Image>();
        var panel = new SceneObject(f.world, "Panel", backdrop.transform).AddComponent<RectTransform>();
        panel.SetAnchored(new Vector2(0.5f), Vector2.Zero, new Vector2(1200, 680));
        var button = new SceneObject(f.world, "Button", panel.transform).AddComponent<RectTransform>();
        button.SetAnchored(new Vector2(1, 0), Vector2.Zero, new Vector2(200, 60));
        button.sceneObject.AddComponent<Image>();
        button.sceneObject.AddComponent<Button>();
        var corner = f.Element(screen, "Corner", 0, 0, 100, 50);
        var reticle = new SceneObject(f.world, "Reticle", backdrop.transform).AddComponent<RectTransform>();
        reticle.SetAnchored(new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
        reticle.layoutInWindow = true;
        return new Scene { area = area, button = button, corner = corner, backdrop = backdrop, reticle = reticle, screen = screen };
    }

    static bool Overlap(UIRect a, UIRect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    static bool Inside(UIRect inner, UIRect outer) =>
        inner.x >= outer.x - 0.01f && inner.y >= outer.y - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMax <= outer.yMax + 0.01f;

    // A strip at the bottom takes a band off the bottom; a rectangle in a lower corner takes the side beside
    // it (more room than the band above it would leave); a centred square takes the larger half.
    public static TheoryData<float, float, string, Vector2, Vector2, UIRect> Cases => new()
    {
        { 1280, 720, "strip", new Vector2(0.5f, 0f), new Vector2(480, 76), new UIRect(0, 0, 1280, 644) },
        { 1280, 720, "corner", new Vector2(1f, 0f), new Vector2(300, 250), new UIRect(0, 0, 980, 720) },
        { 1280, 720, "left corner", new Vector2(0f, 0f), new Vector2(300, 250), new UIRect(300, 0, 980, 720) },
        { 800, 600, "strip", new Vector2(0.5f, 0f), new Vector2(480, 76), new UIRect(0, 0, 800, 545.15f) },
        { 1920, 1080, "corner", new Vector2(1f, 0f), new Vector2(300, 250), new UIRect(0, 0, 1470, 1080) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_screen_lays_out_beside_a_showing_banner_and_back_over_the_window_when_it_hides(
        float width, float height, string banner, Vector2 anchor, Vector2 size, UIRect expectedSafe)
    {
        using var f = new UIFixture(width, height);
        var s = Build(f, anchor, size);
        var window = new UIRect(0, 0, width, height);
        var withoutBanner = s.screen.size;
        f.world.Step();

        var safe = f.ui.SafeRect(f.input.screenSize, Vector2.Max(s.screen.referenceResolution, withoutBanner));
        Assert.True(MathF.Abs(safe.x - expectedSafe.x) < 0.1f && MathF.Abs(safe.width - expectedSafe.width) < 0.1f
            && MathF.Abs(safe.y - expectedSafe.y) < 0.1f && MathF.Abs(safe.height - expectedSafe.height) < 0.1f, $"{banner}: safe part {safe}");
        var advert = s.area.GetWorldRect();
        foreach (var element in new[] { s.button, s.corner })
        {
            var r = element.GetWorldRect();
            Assert.False(Overlap(r, advert), $"{banner}: {element.name} at {r} is under the banner at {advert}");
            Assert.True(Inside(r, safe), $"{banner}: {element.name} at {r} is outside {safe}");
        }
        // The backdrop still covers the window, also where the screen draws it; the reticle keeps the centre.
        Assert.Equal(window, s.backdrop.GetWorldRect());
        var drawn = f.Draw().Where(d => d.kind == Draw2DKind.Rect).Select(d => new UIRect(d.rect.X, d.rect.Y, d.rect.Z, d.rect.W)).ToList();
        Assert.Contains(window, drawn);
        Assert.Contains(s.button.GetWorldRect(), drawn);
        Assert.Equal(new Vector2(width, height) / 2f, s.reticle.GetWorldRect().center);

        s.area.sceneObject.SetActive(false);
        var k = s.screen.scaleFactor;
        var corner = s.corner.GetWorldRect();
        Assert.True(MathF.Abs(corner.x) < 0.01f && MathF.Abs(corner.y) < 0.01f && MathF.Abs(corner.width - 100 * k) < 0.01f,
            $"{banner}: with the banner hidden the corner badge is at {corner}");
    }

    [Fact]
    public void A_click_presses_the_button_where_it_stands_beside_the_banner_and_the_banner_takes_a_click_on_itself()
    {
        using var f = new UIFixture();
        var s = Build(f, new Vector2(1f, 0f), new Vector2(300, 250));
        int pressed = 0;
        s.button.sceneObject.GetComponent<Button>()!.onClick.AddListener(() => pressed++);
        f.world.Step();

        // Without the banner the button would sit in the bottom-right corner, where the banner is now.
        f.Click(1200, 640);
        Assert.Equal(0, pressed);
        var at = s.button.GetWorldRect().center;
        f.Click(at.X, at.Y);
        Assert.Equal(1, pressed);
    }
}
