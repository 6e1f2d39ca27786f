/*
 * Checks where layout places elements in window pixels, from anchors, offsets, pivots and local
 * scale, at several window sizes. Two coordinate systems meet here: anchors and offsets count y
 * upwards, while the world rectangles count it downwards from the top of the window. The canvas
 * scale turns layout units, based on 1280x720, into pixels. Results are read through GetWorldRect
 * and in places also through the draw list, so that the two paths can't drift apart.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Compares all four values within 0.01, since scaled positions pick up rounding errors that an
    /// exact comparison would trip over.
    /// </summary>
    static void Near(UIRect expected, UIRect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
                 && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    // A corner badge (top-right), a bottom bar stretched across with side insets, and a dot centred in the badge.
    public static TheoryData<float, float, string, float, float, float, float> Anchored => new()
    {
        { 1280, 720, "Corner", 1160, 10, 100, 50 },
        { 1280, 720, "Bar", 20, 650, 1240, 60 },
        { 1280, 720, "Dot", 1200, 25, 20, 20 },
        { 1920, 1080, "Corner", 1740, 15, 150, 75 },
        { 1920, 1080, "Bar", 30, 975, 1860, 90 },
        { 1920, 1080, "Dot", 1800, 37.5f, 30, 30 },
        // 800x600 scales by sqrt(0.625 * 0.8333) = 0.72169: between the width and the height ratio.
        { 800, 600, "Corner", 713.3975f, 7.2169f, 72.1688f, 36.0844f },
        { 800, 600, "Bar", 14.4338f, 549.4819f, 771.1325f, 43.3013f },
        { 800, 600, "Dot", 742.2650f, 18.0422f, 14.4338f, 14.4338f },
    };

    [Theory, MemberData(nameof(Anchored))]
    public void Anchored_elements_land_where_the_layout_puts_them_at_each_window_size(float sw, float sh, string name, float x, float y, float w, float h)
    {
        using var f = new UIFixture(sw, sh);
        var canvas = f.Canvas();

        var corner = new SceneObject(f.world, "Corner", canvas.transform).AddComponent<RectTransform>();
        // At 1280x720 the right edge is 1280 - 20 = 1260, so the badge starts at x 1160, and its
        // top is 10 below the window's. The negative y offset means down.
        corner.SetAnchored(new Vector2(1, 1), new Vector2(-20, -10), new Vector2(100, 50));

        var bar = new SceneObject(f.world, "Bar", canvas.transform).AddComponent<RectTransform>();
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        bar.anchoredPosition = new Vector2(0, 10);
        // On a stretched axis sizeDelta is added to the span between the anchors, so the width is
        // 1280 - 40 = 1240. On the other axis both anchors are 0, so 60 is the height itself,
        // giving a top of 720 - 10 - 60 = 650.
        bar.sizeDelta = new Vector2(-40, 60);

        var dot = new SceneObject(f.world, "Dot", corner.transform).AddComponent<RectTransform>();
        // The dot is placed relative to the badge. Its centre is (1210, 35), so a 20x20 dot starts
        // at (1200, 25).
        dot.SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));

        var element = f.world.FindObject(name)!.GetComponent<RectTransform>()!;
        Near(new UIRect(x, y, w, h), element.GetWorldRect());

        // The draw pass must agree with the on-demand query.
        element.sceneObject.AddComponent<Image>();
        var drawn = f.Draw().Single(d => d.kind == Draw2DKind.Rect);
        Near(new UIRect(x, y, w, h), new UIRect(drawn.rect.X, drawn.rect.Y, drawn.rect.Z, drawn.rect.W));
    }

    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.2247449f)]
    public void The_match_blends_width_and_height_ratios_in_log_space(float match, float expectedScale)
    {
        // The ratios to the layout size are 1.5 for the width and 1 for the height. Match 0 takes
        // the first and match 1 the second. Halfway gives sqrt(1.5 * 1) = 1.2247, where a plain
        // average would give 1.25.
        using var f = new UIFixture(1920, 720);
        var canvas = f.Canvas();
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expectedScale, canvas.scaleFactor, 4);
        // The canvas size is in layout units, so it shrinks as the scale grows: 1920 / 1.5 = 1280
        // at match 0.
        Assert.Equal(1920 / expectedScale, canvas.size.X, 2);
    }

    [Fact]
    public void Insets_round_trip_through_the_offsets_and_give_the_rect()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var panel = new SceneObject(f.world, "Panel", canvas.transform).AddComponent<RectTransform>();
        panel.SetStretched(Vector2.Zero, Vector2.One, insetMin: new Vector2(10, 20), insetMax: new Vector2(30, 40));

        // Insets are positive inwards, while offsetMax is measured from the upper right anchor, so
        // its values come back negated.
        Assert.Equal(new Vector2(10, 20), panel.offsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.offsetMax);
        // This rect is relative to the pivot in the middle: the size is 1280 - 40 by 720 - 60, and
        // its corner is minus half of that. In the world rect y is 40, the top inset, because y
        // counts down there.
        Assert.Equal(new UIRect(-620, -330, 1240, 660), panel.rect);
        Near(new UIRect(10, 40, 1240, 660), panel.GetWorldRect());

        // Moving one edge leaves the other where it was.
        panel.offsetMax = new Vector2(-130, -40);
        Near(new UIRect(10, 40, 1140, 660), panel.GetWorldRect());
    }

    [Fact]
    public void Local_scale_grows_an_element_and_its_children_around_the_pivot()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var centred = new SceneObject(f.world, "Centred", canvas.transform).AddComponent<RectTransform>();
        centred.SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        var fill = new SceneObject(f.world, "Fill", centred.transform).AddComponent<RectTransform>();
        fill.Stretch();
        var corner = f.Element(canvas, "Corner", 100, 100, 50, 50); // pivot top-left

        centred.localScale = new Vector2(2f, 0.5f);
        corner.localScale = new Vector2(2f, 2f);

        // The pivot is the window centre (640, 360). Scaling 100x40 by (2, 0.5) gives 200x20
        // around that point, and the stretched child follows it exactly. The corner element has
        // its pivot at the top left, so it grows right and down without moving.
        Near(new UIRect(540, 350, 200, 20), centred.GetWorldRect());
        Near(new UIRect(540, 350, 200, 20), fill.GetWorldRect());
        Near(new UIRect(100, 100, 100, 100), corner.GetWorldRect());
    }

    [Fact]
    public void A_minimised_window_lays_out_and_draws_without_blowing_up()
    {
        // A zero-sized window makes both size ratios zero, and a division or logarithm of zero
        // would spread infinity or NaN through the layout. The click sends the same case through
        // pointer handling.
        using var f = new UIFixture(0, 0);
        var canvas = f.Canvas();
        var bar = new SceneObject(f.world, "Bar", canvas.transform).AddComponent<RectTransform>();
        bar.SetStretched(Vector2.Zero, Vector2.One, new Vector2(10, 10), new Vector2(10, 10));
        bar.sceneObject.AddComponent<Image>();
        f.Click(0, 0);

        var r = bar.GetWorldRect();
        Assert.True(float.IsFinite(r.x) && float.IsFinite(r.y) && float.IsFinite(r.width) && float.IsFinite(r.height), $"got {r}");
        Assert.All(f.Draw(), d => Assert.True(float.IsFinite(d.rect.X) && float.IsFinite(d.rect.W)));
    }
}
