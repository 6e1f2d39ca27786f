/*
 * Builds a synthetic in-game HUD in its own world and measures what one frame of it costs while a
 * scripted mouse works the controls. BuildHud makes the world and StepWithPointer sets the mouse
 * for a frame number, then steps the world once. The BenchmarkDotNet methods keep one world and a
 * running frame counter between calls, while Run builds a fresh world for each window size and
 * banner setting and times the same script itself. The pointer script's coordinates repeat
 * positions chosen in BuildHud, so the two must change together.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;

namespace Strikepoint.Bench.UI;

/// <summary>
/// A heavy in-game HUD (about 300 elements: bars, labels, radial cooldowns, buttons, a slider, the
/// on-screen stick, look pad and fire button) laid out, routed and drawn each frame while the mouse
/// drags the stick and sweeps over the buttons.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    World _world = null!;
    /// <summary>
    /// Carries on across benchmark calls, so successive frames walk through the whole pointer
    /// script instead of repeating its first frame.
    /// </summary>
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = BuildHud(new Vector2(1280, 720));
        // Runs with no pointer input, so the work of the first frames falls outside the
        // measurement.
        _world.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "HUD frame: ~300 UI elements, pointer dragging")]
    public void Frame() => StepWithPointer(_world, _frame++);

    /// <summary>
    /// The input is written before the step, so the step sees this frame's pointer. The script
    /// depends only on the frame number and repeats every 240 frames: 0 to 119 work the stick, 120
    /// to 239 sweep the buttons.
    /// </summary>
    internal static void StepWithPointer(World world, int frame)
    {
        // Drag the stick for a while, then sweep the button row, pressing now and then.
        int phase = frame % 240;
        var input = world.Input;
        if (phase < 120)
        {
            // Up on phase 0, down from 1 to 118, up again on 119. That last release ends the drag
            // before the pointer jumps to the buttons, so the press on phase 120 is a new one.
            input.HoldMouseButton(0, phase > 0 && phase < 119);
            // Circles the stick's centre as it lies on a 720-high screen: the stick sits 160 from
            // the bottom, and 720 - 160 = 560. The radius of 60 stays inside the 200-wide stick.
            input.mousePosition = new Vector2(160 + 60 * MathF.Sin(phase * 0.1f), 560 + 60 * MathF.Cos(phase * 0.1f));
        }
        else
        {
            // Down for three frames in every twenty: phases 120 to 122, 140 to 142 and so on.
            input.HoldMouseButton(0, phase % 20 < 3);
            // Moves 6 pixels a frame from x = 300 to 1014. Buttons are 36 apart, so the pointer
            // takes six frames from one to the next.
            input.mousePosition = new Vector2(300 + (phase - 120) * 6, 40);
        }
        world.Step(1.0 / 60.0);
    }

    /// <param name="banner">A banner shows on a canvas of its own, so the HUD lays out beside it.</param>
    internal static World BuildHud(Vector2 screen, bool banner = false)
    {
        // The caller owns the returned world and must dispose it.
        var world = new World(new WorldOptions { Seed = 1 });
        world.Input.screenSize = screen;
        using (world.Building())
        {
            var canvas = new SceneObject(world, "Hud", null);
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();

            // Status panels: a frame, a bar with a horizontal fill and two labels each.
            for (int i = 0; i < 40; i++)
            {
                // Even panels hang from the left edge and odd ones from the right; i / 2 is
                // whole-number division, so each pair shares a row. Panel 7 goes right, in row 3,
                // at y = -60 - 90 = -150.
                var panel = Box(canvas, "Panel" + i, new Vector2(i % 2, 1), new Vector2(i % 2 == 0 ? 10 : -10, -60 - (i / 2) * 30), new Vector2(260, 26));
                panel.shape = ImageShape.Rounded;
                var bar = Box(panel.sceneObject, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 10));
                bar.fillMethod = FillMethod.Horizontal;
                // Cycles through 0 to 0.9, so the bars include an empty one and many partial
                // fills.
                bar.fillAmount = (i % 10) / 10f;
                Label(panel.sceneObject, "Name", "Objective " + i);
                Label(panel.sceneObject, "Value", (i * 7).ToString());
            }
            // Weapon slots with radial cooldowns and a ring.
            for (int i = 0; i < 12; i++)
            {
                // Runs leftwards from the bottom right corner: slot 0 at x = -40, slot 11 at -40 -
                // 770 = -810.
                var slot = Box(canvas, "Slot" + i, new Vector2(1, 0), new Vector2(-40 - i * 70, 40), new Vector2(60, 60));
                slot.shape = ImageShape.Circle;
                var cd = Box(slot.sceneObject, "Cooldown", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
                cd.fillMethod = FillMethod.Radial360;
                // Rises from 0.3 to 0.85, so each slot draws a different partial sweep.
                cd.fillAmount = 0.3f + i * 0.05f;
                var ring = Box(slot.sceneObject, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
                ring.shape = ImageShape.Ring;
                ring.fillMethod = i % 2 == 0 ? FillMethod.Radial360 : FillMethod.None;
                ring.fillAmount = 0.6f;
                Label(slot.sceneObject, "Ammo", "30");
            }
            // A row of buttons with captions inside a faded group.
            var row = new SceneObject(world, "Row", canvas.transform);
            // Stretched over the canvas, so the buttons' top-left anchors still refer to the
            // canvas corner.
            row.AddComponent<RectTransform>().Stretch();
            row.AddComponent<CanvasGroup>().alpha = 0.9f;
            for (int i = 0; i < 20; i++)
            {
                // Button 19 lands at 300 + 19 * 36 = 984. The sweep in StepWithPointer relies on
                // this start, spacing and height.
                var b = Box(row, "Button" + i, new Vector2(0, 1), new Vector2(300 + i * 36, -40), new Vector2(32, 32));
                // The empty static listener captures nothing, so a click runs the event path
                // without adding work of its own.
                b.sceneObject.AddComponent<Button>().onClick.AddListener(static () => { });
                Label(b.sceneObject, "Caption", "B");
            }
            var slider = Box(canvas, "Sensitivity", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(300, 20)).sceneObject.AddComponent<Slider>();
            var fill = Box(slider.sceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            fill.rectTransform.Stretch();
            slider.fillRect = fill.rectTransform;
            slider.value = 0.5f;

            // On-screen controls.
            var stick = Box(canvas, "Stick", new Vector2(0, 0), new Vector2(160, 160), new Vector2(200, 200));
            stick.shape = ImageShape.Circle;
            var knob = Box(stick.sceneObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
            knob.shape = ImageShape.Circle;
            stick.sceneObject.AddComponent<OnScreenStick>().knob = knob.rectTransform;
            var pad = Box(canvas, "LookPad", new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(500, 400));
            // Replaces the dark tint Box gives, so the pad does not cover the HUD visibly while
            // its Image stays in place.
            pad.color = Color.clear;
            pad.sceneObject.AddComponent<OnScreenLookPad>();
            Box(canvas, "Fire", new Vector2(1, 0), new Vector2(-100, 200), new Vector2(100, 100)).sceneObject.AddComponent<OnScreenButton>();
            // Crosshair.
            for (int i = 0; i < 4; i++) Box(canvas, "Hair" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1.5f) * 10, 0), new Vector2(2, 12)).raycastTarget = false;
            if (banner)
            {
                var adverts = new SceneObject(world, "Adverts", null);
                adverts.AddComponent<RectTransform>();
                var c = adverts.AddComponent<Canvas>();
                c.sortingOrder = 100;
                // This canvas holds the reserved area itself, so it opts out of keeping clear of
                // it; the HUD canvas is left at its default.
                c.keepsClearOfReservedAreas = false;
                Box(adverts, "Banner", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(480, 76)).sceneObject.AddComponent<ReservedArea>();
            }
        }
        return world;
    }

    static Image Box(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size) => Box(parent.sceneObject, name, anchor, pos, size);

    /// <summary>
    /// The colour is only a starting value that callers may replace, and the returned Image lets
    /// them set shape and fill.
    /// </summary>
    static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(parent.world, name, parent.transform);
        o.AddComponent<RectTransform>().SetAnchored(anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.color = new Color(0.1f, 0.1f, 0.1f, 0.7f);
        return img;
    }

    static void Label(SceneObject parent, string name, string text)
    {
        var o = new SceneObject(parent.world, name, parent.transform);
        o.AddComponent<RectTransform>().Stretch();
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = 14;
        t.alignment = TextAlign.MiddleLeft;
    }

    /// <summary>`dotnet run -c Release --project bench -- ui-hud [frames]`: time and bytes per HUD frame at three window
    /// sizes, without and with a banner the HUD lays out beside, side by side.</summary>
    [FrameBenchmark("ui-hud")]
    static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        // Past the JIT's tiers first, so the first size is timed like the others.
        using (var warm = BuildHud(new Vector2(1280, 720), banner: true))
            for (int i = 0; i < frames / 2; i++) StepWithPointer(warm, i);
        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1920, 1080), new Vector2(800, 600) })
        {
            // Holds the time without a banner for the ratio printed with one, so false has to come
            // first in the inner loop.
            double plain = 0;
            foreach (bool banner in new[] { false, true })
            {
                using var world = BuildHud(screen, banner);
                // Settles this world before counting. Frame 599 is phase 119, with the button up,
                // so the measured loop restarts the script at phase 0 with no drag left open.
                for (int i = 0; i < 600; i++) StepWithPointer(world, i);
                var ui = world.GetSystem<UISystem>();
                // Counts allocations on this thread only.
                long before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++) StepWithPointer(world, i);
                clock.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Milliseconds to microseconds per frame: 1000 ms over 20000 frames gives 50.
                double us = clock.Elapsed.TotalMilliseconds * 1000 / frames;
                if (!banner) plain = us;
                Console.WriteLine($"{screen.X}x{screen.Y}{(banner ? " with a banner" : "")}: {us:F1} us/frame" + (banner ? $" ({us / plain:F2}x)" : "") +
                                  $", {(double)bytes / frames:F1} bytes/frame, {ui.Target.Count} draw commands, {world.Objects.Count} objects");
            }
        }
        return 0;
    }
}
