/*
 * Checks that the frame counter hides nothing on the mission HUD or the menu's home screen at two
 * screen sizes. The counter's box is taken from what it actually draws, then compared with the
 * world rectangles of the visible graphics. Both worlds get their screen size and counter first
 * and run for a while before being measured.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Campaign;
using Strikepoint.Game.Tests.Menu;

namespace Strikepoint.Game.Tests.Mission;

public class FpsCounterPlacementTests
{
    /// <summary>The counter's box as it draws this frame.</summary>
    static UIRect CounterBox(World world)
    {
        var list = new DrawList2D();
        var counter = (IOverlayDrawer)world.GetSystem<DeviceSystem>().fpsCounter!;
        // Forty frames of a sixtieth of a second give the counter about 0.67 s to settle. The list
        // is emptied before each draw, so it ends up holding the last one only.
        for (int k = 0; k < 40; k++) { list.Clear(); counter.DrawOverlay(list); world.Step(1.0 / 60.0); }
        // The first rectangle drawn is taken as the counter's box.
        var box = list.Items.ToArray().First(d => d.kind == Draw2DKind.Rect).rect;
        return new UIRect(box.X, box.Y, box.Z, box.W);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at x = 100
    /// and one starting at 100 are apart.
    /// </summary>
    static bool Overlap(UIRect a, UIRect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Every visible text and picture on screen that the counter's box would cover.</summary>
    static string[] Covered(World world, UIRect box) => world.Objects
        .Where(o => o.activeInHierarchy && o.GetComponent<Graphic>() is { enabled: true } g && g.color.a > 0.05f && (g is not Text t || t.text.Length > 0))
        .Where(o => o.GetComponent<RectTransform>() is { } r && Overlap(r.GetWorldRect(), box))
        // Full-screen backdrops lie under everything.
        .Where(o => o.GetComponent<RectTransform>()!.GetWorldRect().width < world.Input.screenSize.X * 0.9f)
        .Select(o => o.name).ToArray();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_frame_counter_covers_nothing_of_the_mission_HUD_or_the_menu_home(int width, int height)
    {
        using (var f = new CampaignFixture(1))
        {
            f.world.Input.screenSize = new Vector2(width, height);
            FpsCounter.Show(f.world, true);
            f.world.RunSeconds(0.5);
            var box = CounterBox(f.world);
            // Covered returns object names, so a failure lists what lies under the counter.
            Assert.Empty(Covered(f.world, box));
        }
        using (var m = new MenuFixture())
        {
            m.world.Settings.SetString(ProfileKeys.Claimed(0), "true");
            m.OpenMenu();
            m.world.Input.screenSize = new Vector2(width, height);
            FpsCounter.Show(m.world, true);
            m.RunSeconds(2.1);
            // Confirms that the home panel is up; otherwise an empty result could come from a
            // different screen.
            Assert.True(m.Showing(MenuManager.PanelHome));
            Assert.Empty(Covered(m.world, CounterBox(m.world)));
        }
    }
}
