/*
 * Checks the accessibility options from the menu through to play, in worlds whose time the tests
 * advance by hand. One test presses the option rows in a first world, disposes it, then opens a
 * second world on the same settings folder and looks for the effects in a mission. The other
 * enters a mission with no settings backend and pins down the default behaviour. Settings, the
 * menu and game managers and the current UI system are reached statically, so the worlds run one
 * after another and never side by side.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Access;

/// <summary>The accessibility options: set on their screen, kept in the profile, and felt in a mission.</summary>
public class AccessOptionsTests
{
    /// <summary>
    /// The GUID keeps runs from reading each other's profile. The caller owns the folder and must
    /// delete it.
    /// </summary>
    static string TempFolder()
    {
        string d = Path.Combine(Path.GetTempPath(), "strikepoint-access-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Passing the same folder to a second call is what stands for a restart; null leaves the world
    /// without a settings backend.
    /// </summary>
    static World Game(string? folder)
    {
        var world = new World(new WorldOptions
        {
            Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All,
            SettingsBackend = folder != null ? new FileSettingsBackend(folder) : null,
        });
        world.GetSystem<DeviceSystem>().offline = true;
        return world;
    }

    static AccessOptionsPanel OpenAccess(World world)
    {
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        world.Step();
        MenuManager.Instance!.CustomEnableReferece(MenuManager.SubSettings);
        // Runs about 42 steps of 0.05 s before the press, because Press finds only a button that
        // is already active in the hierarchy.
        world.RunSeconds(2.1, 0.05);
        Press(world, "AccessButton");
        world.RunSeconds(0.5, 0.05);
        return world.FindFirst<AccessOptionsPanel>()!;
    }

    /// <summary>
    /// Submits through the UI system, so the button's position on screen doesn't matter. First
    /// throws if no active button has that name, and a refused submit fails the test. The world
    /// isn't stepped here.
    /// </summary>
    static void Press(World world, string name)
    {
        var b = world.Objects.First(o => o.name == name && o.activeInHierarchy && o.GetComponent<Button>() != null).GetComponent<Button>()!;
        Assert.True(UISystem.current.Submit(b), $"'{name}' cannot be pressed");
    }

    /// <summary>
    /// Hold and release each get a frame of their own; without the step between them, no frame
    /// would run with the action held.
    /// </summary>
    static void Tap(World world, string action)
    {
        world.Input.Hold(action);
        world.Step(1.0 / 60.0);
        world.Input.Release(action);
        world.Step(1.0 / 60.0);
    }

    /// <summary>Fires for a moment; whether any muzzle flash showed meanwhile.</summary>
    static bool FlashShows(World world)
    {
        var muzzles = world.FindFirst<weaponselector>()!.muzzles;
        bool shown = false;
        world.Input.Hold("Fire1");
        // Looks after each of 30 frames, half a second in all, since a burst may be gone again
        // before the firing ends.
        for (int i = 0; i < 30; i++)
        {
            world.Step(1.0 / 60.0);
            shown |= muzzles.Any(m => m != null && m.activeInHierarchy);
        }
        world.Input.Release("Fire1");
        world.RunSeconds(0.5);
        return shown;
    }

    static (playercontroller player, Camera eye) Mission(World world)
    {
        MissionLaunch.LoadCampaign(world);
        world.RunSeconds(1.5);
        var player = world.FindFirst<playercontroller>()!;
        return (player, player.sceneObject.GetComponentInChildren<Camera>()!);
    }

    [Fact]
    public void Each_option_set_on_its_screen_survives_a_restart_and_takes_effect_in_a_mission()
    {
        string folder = TempFolder();
        try
        {
            using (var world = Game(folder))
            {
                var panel = OpenAccess(world);
                // A single press flips a two-way option away from its default. HudScale and
                // FieldOfView are pressed twice: the view goes from the default of about 65 to 85.
                foreach (var row in new[] { "Captions", "ReduceFlashing", "AimMode", "CrouchMode", "Colours", "HighContrast", "HudScale", "HudScale", "FieldOfView", "FieldOfView" })
                    Press(world, row);
                Assert.Equal(("ON", "ON", "TOGGLE", "HOLD"), (panel.captionsText!.text, panel.reduceFlashingText!.text, panel.aimText!.text, panel.crouchText!.text));
                Assert.Equal(("RED-GREEN SAFE", "ON", "125%", "85"), (panel.coloursText!.text, panel.highContrastText!.text, panel.hudScaleText!.text, panel.fieldOfViewText!.text));
            }
            using (var world = Game(folder))
            {
                Assert.Equal(1, Settings.GetInt(AccessOptions.CaptionsKey));
                var (player, eye) = Mission(world);

                Assert.IsType<SoundCaptions>(world.GetSystem<AudioSystem>().startListener);

                Assert.Equal(AccessOptions.ReducedFlashScale, world.GetSystem<RenderSystem>().flashes.intensity);
                Assert.False(FlashShows(world), "a muzzle burst showed with less flashing");
                player.Damage(1f);
                world.RunSeconds(0.05);
                // The lower bound proves the pain flash still shows; the upper one is 0.4 times
                // the reduced scale, plus a rounding margin.
                Assert.InRange(player.painflashtexture!.color.a, 0.01f, 0.4f * AccessOptions.ReducedFlashScale + 0.001f);

                Assert.InRange(eye.fieldOfView, 84f, 86f);
                // One press aims and the aim stays after the button is let go; the next press ends it.
                Tap(world, "Aim");
                world.RunSeconds(2.0);
                Assert.True(eye.fieldOfView < 60f, $"a tapped aim did not stay: field of view {eye.fieldOfView}");
                Tap(world, "Aim");
                world.RunSeconds(2.5);
                // The low end is a degree looser than before aiming, leaving room for a view still
                // easing back.
                Assert.InRange(eye.fieldOfView, 83f, 86f);

                world.Input.Hold("Crouch");
                world.RunSeconds(0.3);
                Assert.True(player.crouching);
                world.Input.Release("Crouch");
                world.RunSeconds(0.3);
                Assert.False(player.crouching);

                var hud = InGameProperties.Instance!;
                Assert.Equal(HudColours.StrongHitColor(ColourMode.RedGreen), hud.hitConfirm!.strongColor);
                Assert.Equal(HudColours.FoeColor(ColourMode.RedGreen), hud.enemyPointColor);
                hud.hitConfirm.Confirm(strong: true);
                Assert.True(hud.hitConfirm.ticks!.ringed);

                var gameplay = GameManager.Instance!.reference[GameManager.ScreenGameplay]!.transform;
                Assert.True(gameplay.Find("Stats")!.sceneObject.GetComponent<Image>()!.color.a > 0.9f);
                Assert.Equal(new Vector2(1.25f, 1.25f), gameplay.Find("Health")!.sceneObject.GetComponent<RectTransform>()!.localScale);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Left_alone_aim_lasts_while_held_crouch_toggles_and_the_view_and_flashes_are_as_designed()
    {
        using var world = Game(null);
        var (player, eye) = Mission(world);
        Assert.Null(world.GetSystem<AudioSystem>().startListener);
        Assert.Equal(1f, world.GetSystem<RenderSystem>().flashes.intensity);
        Assert.True(FlashShows(world), "no muzzle burst showed");
        Assert.InRange(eye.fieldOfView, 64f, 66f);

        world.Input.Hold("Aim");
        world.RunSeconds(2.0);
        Assert.True(eye.fieldOfView < 60f);
        world.Input.Release("Aim");
        world.RunSeconds(2.5);
        Assert.InRange(eye.fieldOfView, 63f, 66f);

        // Tap has already released the action, so crouching afterwards shows that the press
        // toggled it.
        Tap(world, "Crouch");
        world.RunSeconds(0.3);
        Assert.True(player.crouching);
        Tap(world, "Crouch");
        world.RunSeconds(0.3);
        Assert.False(player.crouching);
    }
}
