/*
 * Drives a Slider with a simulated mouse in a headless world and checks the value it settles on.
 * Build lays out the bar with its fill and handle, and the tests then press, drag and release
 * through the fixture, where each of those calls steps one frame, so results can be read straight
 * after. Listeners are attached once Build has returned, so the recorded changes come from the
 * test's own actions.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.UI;

public sealed class SliderTests
{
    // A slider spanning x 100..300, y 300..320 in window pixels, with a fill and a handle inside it.
    static Slider Build(UIFixture f, float min, float max, bool whole, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var canvas = f.Canvas();
        // At the fixture's default 1280x720 window, reference pixels and pointer coordinates
        // coincide, so the tests can aim with these numbers.
        var img = f.Panel(canvas, "Volume", 100, 300, 200, 20);
        var slider = img.sceneObject.AddComponent<Slider>();
        var fill = new SceneObject(f.world, "Fill", img.transform).AddComponent<RectTransform>();
        fill.Stretch();
        fill.sceneObject.AddComponent<Image>();
        var handle = new SceneObject(f.world, "Handle", img.transform).AddComponent<RectTransform>();
        handle.SetAnchored(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 20), new Vector2(0.5f, 0.5f));
        slider.direction = direction;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 150f, 0.25f)]
    [InlineData(0f, 10f, true, 152f, 3f)]   // 2.6 rounds up
    [InlineData(0f, 10f, true, 148f, 2f)]   // 2.4 rounds down
    [InlineData(0f, 10f, true, 50f, 0f)]    // dragged off the left end
    [InlineData(0f, 10f, true, 400f, 10f)]  // dragged off the right end
    [InlineData(-5f, 5f, true, 200f, 0f)]
    [InlineData(0.5f, 0.7f, true, 250f, 0.5f)] // no whole number in range: the low end
    public void A_press_and_drag_pick_the_value_under_the_pointer(float min, float max, bool whole, float pointerX, float expected)
    {
        using var f = new UIFixture();
        var slider = Build(f, min, max, whole);
        // The press lands mid-bar, and the drag then has to carry the value away from there: x 150
        // is (150 - 100) / 200 = 0.25 of the range.
        f.Press(200, 310);
        f.DragTo(pointerX, 310);
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Dragging_moves_the_value_fill_and_handle_and_reports_only_real_changes()
    {
        using var f = new UIFixture();
        var slider = Build(f, 0, 10, whole: true);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // An exact half goes up: 2.5 gives 3, where rounding to the even neighbour would give 2.
        f.Press(150, 310);     // 2.5 -> 3
        f.DragTo(151, 310);    // still 3
        f.DragTo(160, 340);    // 3, the pointer may leave the bar vertically
        f.DragTo(170, 310);    // 3.5 -> 4
        f.Release();
        f.DragTo(290, 310);    // not pressed: no change
        Assert.Equal(new[] { 3f, 4f }, seen);

        Assert.Equal(0.4f, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(0f, slider.fillRect.anchorMin.X);
        // 0.4 of the 200 pixel bar is 80, counted from its left edge at 100.
        Assert.Equal(180f, slider.handleRect!.GetWorldRect().center.X, 3);
    }

    [Fact]
    public void Setting_the_value_or_the_range_clamps_and_rounds()
    {
        using var f = new UIFixture();
        var slider = Build(f, 0, 100, whole: false);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 250f;
        slider.value = float.NaN;       // ignored
        slider.maxValue = 50f;          // pulls the value in
        // The value is already a whole 50 here, so this reports nothing.
        slider.wholeNumbers = true;
        slider.value = 12.5f;
        slider.SetValueWithoutNotify(20f);
        Assert.Equal(new[] { 100f, 50f, 13f }, seen);
        Assert.Equal(20f, slider.value);
        // Measured against the lowered maximum: 20 / 50.
        Assert.Equal(0.4f, slider.normalizedValue, 4);
    }

    [Fact]
    public void A_vertical_slider_grows_upward_and_an_inert_one_does_not_move()
    {
        using var f = new UIFixture();
        var canvas = f.Canvas();
        var img = f.Panel(canvas, "Zoom", 100, 100, 20, 200); // y 100..300
        var slider = img.sceneObject.AddComponent<Slider>();
        slider.direction = SliderDirection.BottomToTop;

        // Pointer y runs downward: 150 lies 150 pixels above the bar's bottom at 300, and 150 /
        // 200 = 0.75.
        f.Press(110, 150);
        Assert.Equal(0.75f, slider.value, 4);
        f.Release();

        slider.interactable = false;
        // A slider that still reacted would go to 0.25 here and to 0.1 after the drag.
        f.Press(110, 250);
        f.DragTo(110, 280);
        f.Release();
        Assert.Equal(0.75f, slider.value, 4);
    }
}
