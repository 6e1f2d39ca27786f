/*
 * Checks the 2D draw list that the UI produces: which primitives come out, in what order, and with
 * what rectangle, clip, colour and text. A typical test builds a small canvas through UIFixture,
 * sets properties on the elements and reads the items returned by Draw. Tests that change a
 * property and call Draw again rely on the list being rebuilt from the current state. Expected
 * numbers are window pixels with y growing downwards, and except in the text test one layout unit
 * equals one pixel.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.UI;

public sealed class DrawTests
{
    /// <summary>
    /// Packs a rectangle the way the draw items hold it: left, top, width, height in X, Y, Z, W.
    /// That is why other tests here read a width from rect.Z.
    /// </summary>
    static Vector4 R(float x, float y, float w, float h) => new(x, y, w, h);

    // A 200x100 image at (100, 100).
    [Theory]
    [InlineData(FillMethod.Radial360, ImageShape.Rectangle, 0, 0.3f, Draw2DKind.RadialFill, 100, 100, 200, 100, 0, 0, 0, 0)]
    [InlineData(FillMethod.Horizontal, ImageShape.Rectangle, 0, 0.25f, Draw2DKind.Rect, 100, 100, 50, 100, 0, 0, 0, 0)]
    [InlineData(FillMethod.Horizontal, ImageShape.Rounded, 1, 0.25f, Draw2DKind.RoundedRect, 100, 100, 200, 100, 250, 100, 50, 100)]
    [InlineData(FillMethod.Horizontal, ImageShape.Rounded, 0, 0.25f, Draw2DKind.RoundedRect, 100, 100, 200, 100, 100, 100, 50, 100)]
    [InlineData(FillMethod.Vertical, ImageShape.Rectangle, 0, 0.5f, Draw2DKind.Rect, 100, 150, 200, 50, 0, 0, 0, 0)]
    [InlineData(FillMethod.Vertical, ImageShape.Rectangle, 1, 0.5f, Draw2DKind.Rect, 100, 100, 200, 50, 0, 0, 0, 0)]
    [InlineData(FillMethod.Vertical, ImageShape.Circle, 1, 0.5f, Draw2DKind.Circle, 150, 100, 100, 100, 100, 100, 200, 50)]
    [InlineData(FillMethod.Vertical, ImageShape.Circle, 0, 0.5f, Draw2DKind.Circle, 150, 100, 100, 100, 100, 150, 200, 50)]
    [InlineData(FillMethod.Horizontal, ImageShape.Rectangle, 0, 1f, Draw2DKind.Rect, 100, 100, 200, 100, 0, 0, 0, 0)]
    public void A_filled_image_emits_its_shape_cut_to_the_fill(FillMethod method, ImageShape shape, int origin, float amount, Draw2DKind kind,
        float x, float y, float w, float h, float cx, float cy, float cw, float ch)
    {
        using var f = new UIFixture();
        // The image spans x 100 to 300 and y 100 to 200. A plain rectangle is cut by shrinking its
        // own rect: horizontal 0.25 from origin 0 gives 50 wide at x 100, and vertical 0.5 from
        // origin 0 keeps the bottom half, at y 150. Rounded shapes and circles keep their full
        // rect and get a clip instead, since shrinking would distort their curves: origin 1 with
        // 0.25 clips to x 250, which is 300 - 50.
        var img = f.Panel(f.Canvas(), "Bar", 100, 100, 200, 100);
        (img.fillMethod, img.shape, img.fillOrigin, img.fillAmount) = (method, shape, origin, amount);

        // A circle takes the largest centred square, 100 wide at x 150, while its clip is measured
        // on the whole 200-wide image. Single also proves that a cut fill stays one draw item.
        var d = Assert.Single(f.Draw());
        Assert.Equal(kind, d.kind);
        Assert.Equal(R(x, y, w, h), d.rect);
        Assert.Equal(R(cx, cy, cw, ch), d.clip);
        // The amount is compared for the radial kind alone, because the straight fills already
        // express it through their rect or clip.
        if (kind == Draw2DKind.RadialFill) Assert.Equal(amount, d.amount);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_round_radial_fills_sweep_clockwise_from_the_top()
    {
        using var f = new UIFixture();
        var img = f.Panel(f.Canvas(), "Cooldown", 100, 100, 100, 100);
        // A zero fill has to give no item at all, rather than one with zero width.
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0f;
        Assert.Empty(f.Draw());

        (img.fillMethod, img.shape, img.ringThickness, img.fillAmount) = (FillMethod.Radial360, ImageShape.Ring, 10f, 0.25f);
        var arc = f.Draw();
        // The ring comes out as a chain of line segments. With a 100-pixel box and a thickness of
        // 10, the line runs at radius 50 - 5 = 45 around (150, 150), so it starts at y 105 and a
        // quarter turn ends at x 195.
        Assert.All(arc, d => Assert.Equal(Draw2DKind.Line, d.kind));
        Assert.Equal(new Vector2(150, 105), arc[0].p0);           // top, on the ring's middle
        var end = arc[^1].p1;
        // The end point comes from an angle, so it is compared by distance with a small tolerance
        // instead of exactly.
        Assert.True(Vector2.Distance(new Vector2(195, 150), end) < 0.01f, $"a quarter ends at the right, got {end}");

        // A round image sweeps its circle (not its box) as a fan from the centre.
        (img.shape, img.fillAmount) = (ImageShape.Circle, 0.5f);
        var fan = f.Draw();
        // In these triangles p0 is the centre, and p1 and p2 lie on the rim. The radius is 50, so
        // the first p1 is at y 100 and the last p2 of a half sweep is at y 200.
        Assert.All(fan, d => Assert.Equal(new Vector2(150, 150), d.p0));
        Assert.Equal(new Vector2(150, 100), fan[0].p1);
        Assert.True(Vector2.Distance(new Vector2(150, 200), fan[^1].p2) < 0.01f, $"a half ends at the bottom, got {fan[^1].p2}");
    }

    [Fact]
    public void An_outlined_bar_draws_its_border_first_and_fades_with_it()
    {
        using var f = new UIFixture();
        var img = f.Panel(f.Canvas(), "Bar", 100, 100, 20, 4);
        img.shape = ImageShape.Rectangle;
        img.color = Color.white.WithAlpha(0.5f);
        (img.outlineWidth, img.outlineColor) = (2f, new Color(0f, 0f, 0f, 0.8f));

        var d = f.Draw();
        Assert.Equal(2, d.Length);
        // The outline grows the box by its width of 2 on all four sides: 100 - 2 = 98, 20 + 4 = 24
        // and 4 + 4 = 8. It has to come first in the list so that the bar is painted over its
        // middle.
        Assert.Equal(R(98, 98, 24, 8), d[0].rect);
        // The outline's own alpha is multiplied by the image's: 0.8 * 0.5 = 0.4. Without that, a
        // fading bar would leave its border behind.
        Assert.Equal(0.4f, d[0].color.a, 3);
        Assert.Equal(R(100, 100, 20, 4), d[1].rect);

        img.outlineWidth = 0f;
        Assert.Single(f.Draw());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var panel = f.Panel(canvas, "Panel", 0, 0, 400, 400);
        var outer = panel.sceneObject.AddComponent<CanvasGroup>();
        var child = f.Panel(panel, "Child", 10, 10, 50, 50);
        child.color = new Color(1, 0, 0, 0.8f);
        child.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // The outer alpha is set after the child exists, so the result must come from the tree at
        // draw time. The panel gets 1 * 0.5, and the child gets 0.8 * 0.5 * 0.5 = 0.2.
        outer.alpha = 0.5f;

        var d = f.Draw();
        Assert.Equal(0.5f, d[0].color.a, 5);
        Assert.Equal(new Color(1, 0, 0, 0.2f), d[1].color);

        // A disabled group counts as no group, so the panel is back at full alpha. At alpha 0 the
        // panel and its child are both left out of the list, not drawn transparent.
        outer.enabled = false;
        Assert.Equal(1f, f.Draw()[0].color.a);
        outer.enabled = true;
        outer.alpha = 0f;
        Assert.Empty(f.Draw());
    }

    [Fact]
    public void Text_is_handed_over_as_is_with_its_size_scaled_to_the_window()
    {
        using var f = new UIFixture(1920, 1080);
        var canvas = f.Canvas();
        var label = f.Element(canvas, "Score", 100, 100, 200, 50).sceneObject.AddComponent<Text>();
        // Concat builds a new string at run time, so the Same check below proves that this very
        // instance reaches the draw item. A literal could be shared through interning and would
        // show less.
        var score = string.Concat("Score ", "120");
        label.text = score;
        label.fontSize = 20;
        label.alignment = TextAlign.MiddleRight;
        label.color = Color.yellow;

        var d = Assert.Single(f.Draw());
        Assert.Same(score, d.text);
        // The window is 1.5 times the 1280x720 layout, so font size 20 becomes 30 and the 200x50
        // box at (100, 100) becomes 300x75 at (150, 150). For text items, amount carries the size
        // in pixels.
        Assert.Equal(30f, d.amount);
        Assert.Equal(TextAlign.MiddleRight, d.align);
        Assert.Equal(R(150, 150, 300, 75), d.rect);
        Assert.Equal(Color.yellow, d.color);
        Assert.False(d.bold);
        label.bold = true;
        Assert.True(Assert.Single(f.Draw()).bold);

        // Best fit shrinks a line that would overflow, down to the minimum.
        label.bestFit = true;
        (label.minSize, label.maxSize) = (8, 40);
        label.text = "a very long line of text for this box";
        float size = Assert.Single(f.Draw()).amount;
        // The limits are in layout units and the measured size is in pixels: the box is 200 * 1.5
        // = 300 wide and the minimum is 8 * 1.5 = 12. The extra 0.01 allows for rounding.
        Assert.True(new EstimatedTextMeasurer().MeasureWidth(label.text, size) <= 300.01f && size >= 8 * 1.5f, $"size {size}");
    }

    [Fact]
    public void Controls_tint_their_graphic_by_state()
    {
        using var f = new UIFixture();
        var button = f.Button(f.Canvas(), "Play", 0, 0);
        button.colors = new SelectableColors { normalColor = Color.white, highlightedColor = Color.green, pressedColor = Color.blue, disabledColor = Color.gray };
        // Input is changed below without a separate Step, so these checks depend on Draw showing
        // the state that follows from the latest input.
        Color Drawn() => f.Draw()[0].color;

        f.MoveTo(500, 500);
        Assert.Equal(Color.white, Drawn());
        f.MoveTo(10, 10);
        Assert.Equal(Color.green, Drawn());
        f.input.HoldMouseButton(0);
        Assert.Equal(Color.blue, Drawn());
        f.input.HoldMouseButton(0, false);
        // The pointer is still over the button here, so this also shows that the disabled tint
        // wins over the highlighted one.
        button.interactable = false;
        Assert.Equal(Color.gray, Drawn());
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_children_after_parents_and_hidden_parts_not_at_all()
    {
        using var f = new UIFixture();
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = f.Canvas("Top", 10);
        f.Panel(top, "Dialog", 0, 0, 10, 10);
        var hud = f.Canvas("Hud", 0);
        var bar = f.Panel(hud, "Bar", 0, 0, 10, 10);
        f.Panel(bar, "BarFill", 0, 0, 5, 10);
        f.Panel(hud, "Hidden", 0, 0, 10, 10).sceneObject.SetActive(false);
        var nested = new SceneObject(f.world, "Nested", hud.transform);
        nested.AddComponent<RectTransform>().Stretch();
        nested.AddComponent<Canvas>().enabled = false;
        f.Panel(nested.GetComponent<RectTransform>()!, "InNested", 0, 0, 10, 10);
        f.Panel(hud, "Last", 0, 0, 10, 10).enabled = false;

        // Widths serve as names: BarFill is 5 wide and the others are 10. The three hidden cases
        // are an inactive object, a panel inside a disabled nested canvas and a disabled image; if
        // one leaked through, the array would be longer.
        var widths = f.Draw().Select(d => d.rect.Z).ToArray();
        // Bar, BarFill (hud, order 0), then Dialog (order 10).
        Assert.Equal(new[] { 10f, 5f, 10f }, widths);
        // With order -1 the dialog moves to the front of the list, so the 5 shifts from second to
        // last place. Bar still comes before its own child.
        top.sortingOrder = -1;
        Assert.Equal(new[] { 10f, 10f, 5f }, f.Draw().Select(d => d.rect.Z).ToArray());
    }

    [Fact]
    public void With_a_renderer_the_canvases_draw_into_its_overlay_each_frame()
    {
        using var f = new UIFixture();
        var render = f.world.GetSystem<RenderSystem>();
        f.Panel(f.Canvas(), "Panel", 0, 0, 10, 10);
        // Several frames are run on purpose. A single item afterwards shows that the overlay
        // starts afresh each frame; if items piled up there would be three.
        f.world.RunFrames(3);
        Assert.Same(render.Overlay, f.ui.Target);
        Assert.Equal(Draw2DKind.Rect, Assert.Single(render.Overlay.Items.ToArray()).kind);
    }
}
