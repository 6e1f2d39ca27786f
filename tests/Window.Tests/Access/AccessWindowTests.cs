/*
 * Stages a short fight in a real window and checks the accessibility options by layout, pixels and
 * saved pictures. Mission builds a world with the wanted settings and loads campaign level 4, the
 * host opens and attaches it, Stage plays the scripted events, and Shot takes the picture. Stage
 * relies on the GameManager and HUD singletons, so it can only run once the world is attached and
 * the mission loaded.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Kits.Soldiers;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Access;

/// <summary>
/// The accessibility options in a real window: sound captions round the crosshair, each colour set on the
/// squad markers, hit marker and damage arrow, and the high-contrast HUD at its largest text size, saved to
/// artifacts/access/ for a person to judge.
/// </summary>
[Collection(DisplayCollection.Name)]
public class AccessWindowTests(DisplayFixture display)
{
    static World Mission(Action profile)
    {
        var world = new World(new WorldOptions { Seed = 3, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        Settings.SetInt(ProfileKeys.SfxVolume, 1);
        Settings.SetInt(ProfileKeys.SfxVolumeFirst, 1);
        // The test's own settings are written after the world exists and before the mission loads,
        // so the mission starts with them in place.
        profile();
        MissionLaunch.LoadCampaign(world, 4, autoplay: false);
        return world;
    }

    /// <summary>A soldier <paramref name="right"/> metres to the side and <paramref name="ahead"/> in front of the player, facing them, held still.</summary>
    static SceneObject Soldier(World world, Template template, Transform player, float right, float ahead, bool friendly)
    {
        var at = player.position + player.right * right + player.forward * ahead;
        // The soldier takes the player's height, and the extra 180 degrees of yaw turn it to face
        // the player.
        var s = world.Instantiate(template, at with { Y = player.position.Y }, Transform.FromEuler(0f, player.eulerAngles.Y + 180f, 0f));
        s.GetComponent<SoldierAI>()!.activated = false;
        // Every SoldierAI on the soldier and its children is disabled, so the only shots are those
        // Stage fires itself.
        foreach (var ai in s.GetComponentsInChildren<SoldierAI>()) ai.enabled = false;
        SquadMarker.Attach(s, friendly);
        return s;
    }

    /// <summary>A scene of a fight as the captions tell it: an enemy firing on the left, an ally on the right, a moan behind, a head shot landing.</summary>
    static void Stage(World world, RaylibHost host)
    {
        var gm = GameManager.Instance!;
        InProcessWindow.Play(host, world, 0.3);
        // The mission is started by hand after a short settling time, then gets a second to run
        // before the player is looked up.
        gm.StartMission();
        InProcessWindow.Play(host, world, 1.0);
        var player = world.FindFirst<playercontroller>()!.transform;
        var foe = Soldier(world, SoldierTemplates.A, player, -4f, 9f, friendly: false);
        var ally = Soldier(world, SoldierTemplates.Ally, player, 2.2f, 7f, friendly: true);
        InProcessWindow.Play(host, world, 0.2);
        // A point 60 m ahead and 20 m up, so the shots are aimed at neither the soldiers nor the
        // player.
        var far = player.position + player.forward * 60f + Vector3.UnitY * 20f;
        foe.GetComponent<SoldierWeapon>()!.Fire(far);
        ally.GetComponent<SoldierWeapon>()!.Fire(far);
        InProcessWindow.Play(host, world, 0.1);
        // The enemy's second shot comes 0.1 s after its first, so both fold into one caption that
        // reads "x2".
        foe.GetComponent<SoldierWeapon>()!.Fire(far);
        // The groan plays 8 m behind the player, which should put its caption below the crosshair.
        AudioSource.PlayClipAtPoint(ZombieSounds.GroanSounds()[0], player.position - player.forward * 8f);
        var hud = InGameProperties.Instance!;
        hud.IndicatorArrow(foe.transform);
        InProcessWindow.Play(host, world, 0.1);
        // The hit marker comes last, with only 0.05 s played after it, so the picture is taken
        // while it is fresh.
        hud.hitConfirm!.Confirm(strong: true);
        InProcessWindow.Play(host, world, 0.05);
    }

    [WindowTheory]
    [InlineData(ColourMode.Standard, "captions-standard.png")]
    [InlineData(ColourMode.RedGreen, "captions-red-green.png")]
    [InlineData(ColourMode.BlueYellow, "captions-blue-yellow.png")]
    public void Captions_sit_toward_their_sounds_in_each_colour_set(ColourMode mode, string file)
    {
        using var world = Mission(() =>
        {
            Settings.SetInt(AccessOptions.CaptionsKey, 1);
            Settings.SetInt(AccessOptions.ColourModeKey, (int)mode);
        });
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        Stage(world, host);
        var png = InProcessWindow.Shot(host, Path.Combine("access", file));

        var captions = world.FindFirst<SoundCaptions>()!;
        // Screen x grows to the right and y downward, so left of the middle means a smaller x and
        // below the crosshair a larger y.
        float middle = world.Input.screenSize.X * 0.5f;
        var enemy = captions.Showing(CaptionKind.EnemyFire)!.label!.GetWorldRect();
        var ally = captions.Showing(CaptionKind.AllyFire)!.label!.GetWorldRect();
        var zombie = captions.Showing(CaptionKind.Zombie)!.label!.GetWorldRect();
        Assert.True(enemy.center.X < middle, $"the enemy's caption at {enemy} is not on the left");
        Assert.True(ally.center.X > middle, $"the ally's caption at {ally} is not on the right");
        Assert.True(zombie.center.Y > world.Input.screenSize.Y * 0.5f, $"the moan from behind at {zombie} is not below the crosshair");
        // Two shots by the same side make one counted caption, not two.
        Assert.Equal("ENEMY GUNFIRE x2", captions.Showing(CaptionKind.EnemyFire)!.text!.text);
        // Each caption is drawn on its dark backing.
        foreach (var r in new[] { enemy, ally, zombie })
        {
            // A pixel is dark when all three channels are below 50. More than 30 % of the label's
            // rectangle must be dark, which leaves room for the letters over the backing.
            int dark = png.Count((int)r.x, (int)r.y, (int)r.width, (int)r.height, (pr, pg, pb) => pr < 50 && pg < 50 && pb < 50);
            Assert.True(dark > r.width * r.height * 0.3f, $"the caption at {r} has no dark backing ({dark} dark pixels)");
        }
        Assert.Equal(0, world.ErrorCount);
    }

    [WindowFact]
    public void The_high_contrast_HUD_at_its_largest_text_size()
    {
        using var world = Mission(() =>
        {
            Settings.SetInt(AccessOptions.CaptionsKey, 1);
            Settings.SetInt(AccessOptions.HighContrastKey, 1);
            // The setting stores an index into HudScales, and the last entry is the largest size.
            Settings.SetInt(AccessOptions.HudScaleKey, AccessOptions.HudScales.Length - 1);
            Settings.SetInt(AccessOptions.ReduceFlashingKey, 1);
        });
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        Stage(world, host);
        var png = InProcessWindow.Shot(host, Path.Combine("access", "hud-high-contrast-largest.png"));
        // The stats panel is looked up by name under the gameplay screen, so renaming "Stats"
        // breaks this test.
        var stats = GameManager.Instance!.reference[GameManager.ScreenGameplay]!.transform.Find("Stats")!.sceneObject;
        InProcessWindow.AssertShows(png, stats, "high-contrast stats panel");
        Assert.Equal(0, world.ErrorCount);
    }
}
