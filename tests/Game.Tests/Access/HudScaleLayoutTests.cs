/*
 * Loads the campaign into a fresh world with chosen accessibility settings, runs it for half a
 * second, and compares the world rectangles of the HUD's elements. The settings are written once
 * the world exists and before the campaign loads. One test checks the pieces against each other
 * and the screen's edges. The other raises captions directly on SoundCaptions, without playing a
 * sound, and checks them against named panels and against one another.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Access;

/// <summary>The HUD at its largest text size still keeps its pieces apart and on the screen.</summary>
public class HudScaleLayoutTests
{
    // The reticle's parts sit on one another by design, and the small ammunition count rides at its edge.
    static readonly HashSet<string> Reticle = new() { "Crosshair", "AIM", "AmmoSmall" };

    /// <summary>
    /// The step is an index into AccessOptions.HudScales, not a scale factor.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 1920, 1080)]
    public void No_two_HUD_elements_overlap_and_none_leaves_the_screen(int step, int width, int height)
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        world.Input.screenSize = new System.Numerics.Vector2(width, height);
        Settings.SetInt(AccessOptions.HudScaleKey, step);
        Settings.SetInt(AccessOptions.HighContrastKey, 1);
        MissionLaunch.LoadCampaign(world);
        world.RunSeconds(0.5);
        // Proves that the setting reached the HUD. Without this, the layout could pass while still
        // drawn at another scale.
        Assert.Equal(AccessOptions.HudScales[step], world.FindFirst<HudLegibility>()!.scale);

        var gameplay = GameManager.Instance!.reference[GameManager.ScreenGameplay]!.transform;
        var pieces = new List<(string name, UIRect r)>();
        for (int i = 0; i < gameplay.childCount; i++)
        {
            var o = gameplay.GetChild(i).sceneObject;
            var rt = o.GetComponent<RectTransform>();
            // Differing anchors mean that the element stretches with its parent, so its rectangle
            // follows the parent's size and would overlap the pieces inside that area. Nothing
            // here looks at activeSelf, so a hidden child is not left out for being hidden.
            if (rt == null || rt.anchorMin != rt.anchorMax) continue;
            pieces.Add((o.name, rt.GetWorldRect()));
        }
        // The on-screen touch controls share the screen with the HUD when they show; the look pad lies under everything on purpose.
        var controls = gameplay.Find("Controls")!;
        for (int i = 0; i < controls.childCount; i++)
        {
            var o = controls.GetChild(i).sceneObject;
            if (o.name != "LookPad" && o.GetComponent<RectTransform>() is { } rt) pieces.Add((o.name, rt.GetWorldRect()));
        }
        // The loops below pass on an empty list, so these two names prove that both the HUD and
        // the touch controls were collected.
        Assert.Contains(pieces, p => p.name == "Health");
        Assert.Contains(pieces, p => p.name == "AimButton");
        // Touching an edge is allowed: on a 1280 wide screen a piece at x 1200 may be 80 wide, but
        // not 81.
        foreach (var (name, r) in pieces)
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= width && r.y + r.height <= height, $"{name} at {r} leaves the {width}x{height} screen");
        // Starting b after a compares each pair once and no piece with itself.
        for (int a = 0; a < pieces.Count; a++)
            for (int b = a + 1; b < pieces.Count; b++)
            {
                var (na, ra) = pieces[a];
                var (nb, rb) = pieces[b];
                // Both must belong to the reticle: AmmoSmall may lie on the Crosshair, but is
                // still checked against Health.
                if (Reticle.Contains(na) && Reticle.Contains(nb)) continue;
                // Strict comparisons let neighbours share an edge: a piece spanning x 0 to 100
                // does not overlap one that starts at 100.
                bool overlap = ra.x < rb.x + rb.width && rb.x < ra.x + ra.width && ra.y < rb.y + rb.height && rb.y < ra.y + ra.height;
                Assert.False(overlap, $"{na} at {ra} overlaps {nb} at {rb}");
            }
    }

    [Fact]
    public void Captions_from_any_side_cover_no_HUD_panel_at_the_largest_size_nor_one_another()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        Settings.SetInt(AccessOptions.HudScaleKey, AccessOptions.HudScales.Length - 1);
        Settings.SetInt(AccessOptions.CaptionsKey, 1);
        MissionLaunch.LoadCampaign(world);
        world.RunSeconds(0.5);
        var gameplay = GameManager.Instance!.reference[GameManager.ScreenGameplay]!.transform;
        // Looked up by name with no fallback, so renaming or removing one of these panels breaks
        // the test instead of quietly narrowing it.
        var panels = new[] { "Health", "AmmoPanel", "GrenadePanel", "TopBar", "Stats", "PauseButton", "InventoryButton", "TeamScore", "AmmoSmall" }
            .Select(n => (n, gameplay.Find(n)!.sceneObject.GetComponent<RectTransform>()!.GetWorldRect())).ToList();
        var captions = world.FindFirst<SoundCaptions>()!;

        static bool Overlap(UIRect a, UIRect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
        // Covers 24 directions, from -180 to 165; 180 is left out because it is the same direction
        // as -180.
        for (int angle = -180; angle < 180; angle += 15)
        {
            captions.HideAll(); // the mission's own sounds may have raised some
            captions.Raise(CaptionKind.EnemyFire, true, angle);
            // Measured with no world step after Raise, so the caption must be in its final place
            // as soon as it is raised.
            var r = captions.Showing(CaptionKind.EnemyFire)!.label!.GetWorldRect();
            foreach (var (name, p) in panels)
                Assert.False(Overlap(r, p), $"a caption from {angle} degrees at {r} covers {name} at {p}");
        }

        // Sounds from nearly the same side, of different kinds, stack instead of covering one another.
        captions.HideAll();
        captions.Raise(CaptionKind.EnemyFire, true, -10f);
        captions.Raise(CaptionKind.AllyFire, true, 10f);
        captions.Raise(CaptionKind.Grenade, true, 0f);
        var shown = captions.slots.Where(c => c.root!.activeSelf).Select(c => c.label!.GetWorldRect()).ToList();
        // Had two captions merged or one been dropped, the pair check below would have less to
        // compare and could pass for the wrong reason.
        Assert.Equal(3, shown.Count);
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
                Assert.False(Overlap(shown[a], shown[b]), $"captions at {shown[a]} and {shown[b]} overlap");
    }
}
