using Strikepoint.Engine;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Menu;

public class DesktopOptionsTests
{
    static string TempFolder()
    {
        string d = Path.Combine(Path.GetTempPath(), "strikepoint-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    static World Game(string folder)
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All, SettingsBackend = new FileSettingsBackend(folder) });
        world.GetSystem<DeviceSystem>().offline = true;
        return world;
    }

    static KeyBindingPanel OpenControls(World world)
    {
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        world.Step();
        MenuManager.Instance!.CustomEnableReferece(MenuManager.SubControls);
        world.Step();
        return world.FindFirst<KeyBindingPanel>()!;
    }

    [Fact]
    public void A_key_bound_by_pressing_it_survives_a_restart_and_a_conflicting_one_is_refused_with_the_reason()
    {
        string folder = TempFolder();
        try
        {
            using (var world = Game(folder))
            {
                var panel = OpenControls(world);
                panel.Listen("Reload");
                Assert.Equal(KeyBindingPanel.Waiting, panel.bindingTexts[world.Input.bindings.IndexOf("Reload")]!.text);
                world.Input.HoldKey(KeyCode.F);
                world.Step();
                world.Input.HoldKey(KeyCode.F, false);
                Assert.Null(panel.listening);
                Assert.Equal(InputBinding.Key(KeyCode.F), world.Input.bindings["Reload"]);

                panel.Listen("Jump");
                panel.Take(InputBinding.Key(KeyCode.G));
                Assert.Equal(InputBinding.Key(KeyCode.Space), world.Input.bindings["Jump"]);
                Assert.Contains("THROWGRENADE", panel.notice!.text);
                Assert.False(Settings.HasKey(DesktopOptions.BindingKey("Jump")));

                panel.Listen("Aim");
                panel.Take(InputBinding.Key(KeyCode.Escape));
                Assert.Equal(InputBinding.Mouse(1), world.Input.bindings["Aim"]);
            }
            using (var world = Game(folder))
            {
                DesktopOptions.Apply(world, windowFromCommandLine: true);
                Assert.Equal(InputBinding.Key(KeyCode.F), world.Input.bindings["Reload"]);
                Assert.Equal(InputBinding.Key(KeyCode.Space), world.Input.bindings["Jump"]);
                var panel = OpenControls(world);
                panel.ResetDefaults();
                Assert.Equal(InputBinding.Key(KeyCode.R), world.Input.bindings["Reload"]);
                Assert.False(Settings.HasKey(DesktopOptions.BindingKey("Reload")));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Swapped_keys_load_together_while_unknown_names_and_clashes_fall_back_to_the_defaults()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        Settings.SetString(DesktopOptions.BindingKey("Reload"), "G");
        Settings.SetString(DesktopOptions.BindingKey("ThrowGrenade"), "R");
        Settings.SetString(DesktopOptions.BindingKey("Jump"), "Banana");
        Settings.SetString(DesktopOptions.BindingKey("Crouch"), "12");
        Settings.SetString(DesktopOptions.BindingKey("Run"), "W");
        Settings.SetString(DesktopOptions.BindingKey("Melee"), "Escape");
        var b = world.Input.bindings;
        DesktopOptions.LoadBindings(b);
        Assert.Equal(InputBinding.Key(KeyCode.G), b["Reload"]);
        Assert.Equal(InputBinding.Key(KeyCode.R), b["ThrowGrenade"]);
        Assert.Equal(InputBinding.Key(KeyCode.Space), b["Jump"]);
        Assert.Equal(InputBinding.Key(KeyCode.C), b["Crouch"]);
        Assert.Equal(InputBinding.Key(KeyCode.LeftShift), b["Run"]);
        Assert.Equal(InputBinding.Key(KeyCode.V), b["Melee"]);
        Assert.Equal(InputBinding.Key(KeyCode.W), b["Forward"]);
    }

    [Fact]
    public void Saved_display_options_apply_unless_the_command_line_chose_the_window_and_bad_values_fall_back()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var device = world.GetSystem<DeviceSystem>();
        Settings.SetString(DesktopOptions.WindowModeKey, "Borderless");
        Settings.SetString(DesktopOptions.ResolutionKey, "1920x1080");
        Settings.SetInt(DesktopOptions.VSyncKey, 0);
        Settings.SetInt(DesktopOptions.FpsCapKey, 144);
        Settings.SetInt(DesktopOptions.ShowFpsKey, 1);
        Settings.SetFloat(DesktopOptions.MouseSensitivityKey, 2.5f);
        Settings.SetInt(DesktopOptions.InvertYKey, 1);
        DesktopOptions.Apply(world, windowFromCommandLine: false);
        Assert.Equal(WindowMode.Borderless, device.windowMode);
        Assert.Equal((1920, 1080, false, 0), device.requestedResolution);
        Assert.False(device.vSync);
        Assert.Equal(144, device.targetFrameRate);
        Assert.True(FpsCounter.Showing(world));
        Assert.Equal(2.5f, world.Input.mouseLookScale);
        Assert.True(world.Input.invertMouseY);

        using var cli = new World(new WorldOptions { Seed = 1 });
        Settings.SetString(DesktopOptions.WindowModeKey, "Fullscreen");
        Settings.SetString(DesktopOptions.ResolutionKey, "1920x1080");
        DesktopOptions.Apply(cli, windowFromCommandLine: true);
        Assert.Null(cli.GetSystem<DeviceSystem>().requestedResolution);
        Assert.Equal(WindowMode.Windowed, cli.GetSystem<DeviceSystem>().windowMode);

        using var bad = new World(new WorldOptions { Seed = 1 });
        Settings.SetString(DesktopOptions.WindowModeKey, "2");
        Settings.SetString(DesktopOptions.ResolutionKey, "99999x-3");
        Settings.SetInt(DesktopOptions.FpsCapKey, 7);
        Settings.SetFloat(DesktopOptions.MouseSensitivityKey, 1e30f);
        DesktopOptions.Apply(bad, windowFromCommandLine: false);
        var d = bad.GetSystem<DeviceSystem>();
        Assert.Equal(WindowMode.Windowed, d.windowMode);
        Assert.Equal((1280, 720, false, 0), d.requestedResolution);
        Assert.Equal(60, d.targetFrameRate);
        Assert.Equal(DesktopOptions.MouseSensitivityMax, bad.Input.mouseLookScale);
    }
}
