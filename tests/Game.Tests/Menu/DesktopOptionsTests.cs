/*
 * Tests how key bindings, pad bindings and display options are changed on their panels, saved, and
 * read back by DesktopOptions. The restart tests open two worlds in turn on one settings folder:
 * the first binds through KeyBindingPanel, the second calls DesktopOptions.Apply and must find the
 * same bindings. OpenControls brings the menu to the controls screen for them. The other tests
 * write settings directly and check what loading makes of them, including values that are unknown,
 * clash or do not fit.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Menu;

public class DesktopOptionsTests
{
    /// <summary>
    /// The Guid gives each call its own folder, so runs do not read each other's settings. The
    /// caller deletes it.
    /// </summary>
    static string TempFolder()
    {
        string d = Path.Combine(Path.GetTempPath(), "strikepoint-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Settings live in files under the folder, so a second world made on the same folder after the
    /// first is disposed sees what was saved. That stands in for a restart.
    /// </summary>
    static World Game(string folder)
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All, SettingsBackend = new FileSettingsBackend(folder) });
        world.GetSystem<DeviceSystem>().offline = true;
        return world;
    }

    /// <summary>
    /// Loads the menu, opens the controls sub-screen and lets the overlay time pass, then returns
    /// the binding panel ready for input. The world needs the full scene list, as Game gives it.
    /// </summary>
    static KeyBindingPanel OpenControls(World world)
    {
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        world.Step();
        MenuManager.Instance!.CustomEnableReferece(MenuManager.SubControls);
        // Past the menu's overlays, so its keys are live.
        world.RunSeconds(2.1, 0.05);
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
                // Take hands the panel a binding without going through input. G belongs to the
                // grenade, so Jump must keep Space and nothing may be saved for it.
                panel.Take(InputBinding.Key(KeyCode.G));
                Assert.Equal(InputBinding.Key(KeyCode.Space), world.Input.bindings["Jump"]);
                // The refusal names the key and the action as the screen shows them.
                Assert.Equal("G IS ALREADY BOUND TO GRENADE", panel.notice!.text);
                Assert.False(Settings.HasKey(DesktopOptions.BindingKey("Jump")));

                panel.Listen("Aim");
                panel.Take(InputBinding.Key(KeyCode.Escape));
                Assert.Equal(InputBinding.Mouse(1), world.Input.bindings["Aim"]);
            }
            using (var world = Game(folder))
            {
                // With windowFromCommandLine true the saved window options are passed over, while
                // the bindings are still loaded.
                DesktopOptions.Apply(world, windowFromCommandLine: true);
                Assert.Equal(InputBinding.Key(KeyCode.F), world.Input.bindings["Reload"]);
                Assert.Equal(InputBinding.Key(KeyCode.Space), world.Input.bindings["Jump"]);
                var panel = OpenControls(world);
                panel.ResetDefaults();
                Assert.Equal(InputBinding.Key(KeyCode.R), world.Input.bindings["Reload"]);
                // The saved entry must go too, or the next start would bring F back.
                Assert.False(Settings.HasKey(DesktopOptions.BindingKey("Reload")));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    sealed class Wheel : IInputSource
    {
        public float turn;
        /// <summary>
        /// Each turn is delivered once: it is added to the scroll and then cleared, so a turn of 1
        /// lasts for one poll and later steps see a still wheel.
        /// </summary>
        public void Poll(InputState input) { input.mouseScroll += turn; turn = 0f; }
    }

    [Fact]
    public void Gun_keys_the_wheel_pause_and_pad_buttons_rebind_by_pressing_them_survive_a_restart_and_reset_together()
    {
        string folder = TempFolder();
        try
        {
            using (var world = Game(folder))
            {
                var pad = new SimulatedGamepad();
                var wheel = new Wheel();
                world.Input.AddSource(new GamepadInput(pad));
                world.Input.AddSource(wheel);
                var panel = OpenControls(world);
                // The second step lets the release be noticed, so the next press counts as a new
                // one. PressPad does the same for the pad.
                void PressKey(KeyCode k) { world.Input.HoldKey(k); world.Step(); world.Input.HoldKey(k, false); world.Step(); }
                void PressPad(PadButtons b) { pad.Hold(b); world.Step(); pad.Release(b); world.Step(); }

                // Escape while a cell waits stops the wait and keeps the screen.
                panel.Listen("Weapon3");
                PressKey(KeyCode.Escape);
                Assert.False(panel.isListening);
                Assert.True(panel.isActiveAndEnabled);
                panel.Listen("Weapon3");
                PressKey(KeyCode.T);
                panel.Listen("Pause");
                PressKey(KeyCode.O);
                panel.Listen("Inventory");
                PressKey(KeyCode.I);
                // The wheel's own actions may go to keys, and a gun to a wheel turn once it is free.
                panel.Listen("ScrollUp");
                PressKey(KeyCode.Q);
                panel.Listen("Weapon1");
                wheel.turn = 1f;
                world.Step();
                Assert.Equal(InputBinding.WheelUp, world.Input.bindings["Weapon1"]);
                // Tab and the number keys are free for anything once their actions move.
                panel.Listen("Reload");
                PressKey(KeyCode.Tab);

                // A on a focused pad cell opens it; that same press is not taken as the new button.
                UISystem.current.SetSelected(world.FindObject("PadReload")!.GetComponent<Button>());
                world.Step();
                PressPad(PadButtons.A);
                Assert.Equal("Reload", panel.listeningPad);
                PressKey(KeyCode.Escape);

                panel.ListenPad("Jump");
                Assert.Equal(KeyBindingPanel.WaitingPad, panel.padTexts[world.Input.padBindings.IndexOf("Jump")]!.text);
                // Y is still the grenade's, so Jump keeps A. Once the grenade moves to DpadUp
                // below, the same press is accepted.
                PressPad(PadButtons.Y);
                Assert.Equal("Y IS ALREADY BOUND TO GRENADE", panel.notice!.text);
                Assert.Equal(PadButtons.A, world.Input.padBindings["Jump"]);
                panel.ListenPad("ThrowGrenade");
                PressPad(PadButtons.DpadUp);
                panel.ListenPad("Jump");
                PressPad(PadButtons.Y);
                Assert.Equal(PadButtons.Y, world.Input.padBindings["Jump"]);
                Assert.Equal("Y", panel.padTexts[world.Input.padBindings.IndexOf("Jump")]!.text);
                Assert.Equal("WHEEL UP", panel.bindingTexts[world.Input.bindings.IndexOf("Weapon1")]!.text);
            }
            using (var world = Game(folder))
            {
                DesktopOptions.Apply(world, windowFromCommandLine: true);
                var keys = world.Input.bindings;
                // The two arrays pair up by position. WheelUp on Weapon1 and Q on ScrollUp show
                // that a wheel turn is saved and loaded just as plain keys are.
                Assert.Equal(
                    new[] { InputBinding.Key(KeyCode.T), InputBinding.Key(KeyCode.O), InputBinding.Key(KeyCode.I), InputBinding.Key(KeyCode.Q), InputBinding.WheelUp, InputBinding.Key(KeyCode.Tab) },
                    new[] { keys["Weapon3"], keys["Pause"], keys["Inventory"], keys["ScrollUp"], keys["Weapon1"], keys["Reload"] });
                Assert.Equal((PadButtons.Y, PadButtons.DpadUp), (world.Input.padBindings["Jump"], world.Input.padBindings["ThrowGrenade"]));
                var panel = OpenControls(world);
                panel.ResetDefaults();
                // The keys variable was taken before the reset and shows the default again, so the
                // reset has to change the binding set in place and not replace it.
                Assert.Equal((InputBinding.Key(KeyCode.Alpha3), PadButtons.A), (keys["Weapon3"], world.Input.padBindings["Jump"]));
                // No entry under either prefix may remain, for bindings reset only in memory would
                // come back at the next start.
                Assert.DoesNotContain(world.Settings.Snapshot().Keys, k => k.StartsWith("desktop.key.", StringComparison.Ordinal) || k.StartsWith("desktop.pad.", StringComparison.Ordinal));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Swapped_keys_load_together_while_unknown_names_and_clashes_fall_back_to_the_defaults()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        // Each of these two asks for the other's default key. Judged one at a time against the
        // defaults, both would look like clashes, so the saved set has to be weighed as a whole.
        Settings.SetString(DesktopOptions.BindingKey("Reload"), "G");
        Settings.SetString(DesktopOptions.BindingKey("ThrowGrenade"), "R");
        Settings.SetString(DesktopOptions.BindingKey("Jump"), "Banana");
        // A bare number can pass an enum parse as a value, so it needs refusing by itself; Crouch
        // must stay on C.
        Settings.SetString(DesktopOptions.BindingKey("Crouch"), "12");
        // W is Forward's, which has no saved entry. The action with the clashing saved key goes
        // back to its default and Forward keeps W.
        Settings.SetString(DesktopOptions.BindingKey("Run"), "W");
        Settings.SetString(DesktopOptions.BindingKey("Melee"), "Escape");
        var b = world.Input.bindings;
        DesktopOptions.LoadBindings(world.Input);
        Assert.Equal(InputBinding.Key(KeyCode.G), b["Reload"]);
        Assert.Equal(InputBinding.Key(KeyCode.R), b["ThrowGrenade"]);
        Assert.Equal(InputBinding.Key(KeyCode.Space), b["Jump"]);
        Assert.Equal(InputBinding.Key(KeyCode.C), b["Crouch"]);
        Assert.Equal(InputBinding.Key(KeyCode.LeftShift), b["Run"]);
        Assert.Equal(InputBinding.Key(KeyCode.V), b["Melee"]);
        Assert.Equal(InputBinding.Key(KeyCode.W), b["Forward"]);

        Settings.SetString(DesktopOptions.PadBindingKey("Jump"), "X");
        Settings.SetString(DesktopOptions.PadBindingKey("Reload"), "A");
        // Enum parsing also accepts a comma list of names or a number, yet a pad action takes one
        // named button, so this entry and the next fall back.
        Settings.SetString(DesktopOptions.PadBindingKey("Crouch"), "A, B");
        Settings.SetString(DesktopOptions.PadBindingKey("Run"), "1024");
        Settings.SetString(DesktopOptions.PadBindingKey("Fire1"), "Y");
        Settings.SetString(DesktopOptions.PadBindingKey("Aim"), "Banana");
        Settings.SetString(DesktopOptions.BindingKey("Weapon2"), "WheelSideways");
        DesktopOptions.LoadBindings(world.Input);
        var pad = world.Input.padBindings;
        Assert.Equal((PadButtons.X, PadButtons.A), (pad["Jump"], pad["Reload"]));
        Assert.Equal((PadButtons.B, PadButtons.LeftStick), (pad["Crouch"], pad["Run"]));
        // Y stays the grenade's: the saved fire button clashes with it and goes back to the trigger.
        Assert.Equal((PadButtons.RightTrigger, PadButtons.LeftTrigger, PadButtons.Y), (pad["Fire1"], pad["Aim"], pad["ThrowGrenade"]));
        Assert.Equal(InputBinding.Key(KeyCode.Alpha2), b["Weapon2"]);
    }

    /// <summary>
    /// The offered column lists what the button may show, and its last entry is what the saved
    /// 2560x1440 is fitted to. On 1600x1000, 1600x900 fits but 1920x1080 is too wide; on 1024x768
    /// nothing fits, and the smallest is still offered.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "1280x720 1600x900 1920x1080")]
    [InlineData(1600, 1000, "1280x720 1600x900")]
    [InlineData(1024, 768, "1280x720")]
    [InlineData(0, 0, "1280x720 1600x900 1920x1080 2560x1440")] // no display to ask: everything
    public void The_resolution_button_offers_only_what_fits_the_display_and_a_saved_bigger_one_is_fitted(int width, int height, string offered)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        world.MakeCurrent();
        var device = world.GetSystem<DeviceSystem>();
        device.displaySize = width > 0 ? (width, height) : null;
        Settings.SetString(DesktopOptions.ResolutionKey, "2560x1440");
        var panel = new SceneObject(world, "Display", null).AddComponent<DisplayOptionsPanel>();
        panel.resolutionText = new SceneObject(world, "Resolution", panel.transform).AddComponent<Text>();
        // The panel was active before resolutionText was set, so it is switched off and on to run
        // its opening with the text in place.
        panel.sceneObject.SetActive(false);
        panel.sceneObject.SetActive(true); // opened, as the settings screen opens it
        world.Step();
        var expected = offered.Split(' ');
        Assert.Equal(expected[^1], panel.resolutionText.text);

        var seen = new List<string>();
        // Eight presses go twice round the longest list of four. Starting from the largest entry,
        // the button has to wrap to reach the others.
        for (int press = 0; press < 8; press++)
        {
            panel.NextResolution();
            seen.Add(panel.resolutionText.text);
            var r = device.requestedResolution!.Value;
            Assert.Equal(panel.resolutionText.text, $"{r.width}x{r.height}");
        }
        // Both sides are sorted as text, so this compares the sets and not the order of the
        // presses.
        Assert.Equal(expected.OrderBy(x => x), seen.Distinct().OrderBy(x => x));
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

        // A window choice is saved here too, but now the command line decides: no resolution is
        // requested and the window mode stays Windowed.
        using var cli = new World(new WorldOptions { Seed = 1 });
        Settings.SetString(DesktopOptions.WindowModeKey, "Fullscreen");
        Settings.SetString(DesktopOptions.ResolutionKey, "1920x1080");
        DesktopOptions.Apply(cli, windowFromCommandLine: true);
        Assert.Null(cli.GetSystem<DeviceSystem>().requestedResolution);
        Assert.Equal(WindowMode.Windowed, cli.GetSystem<DeviceSystem>().windowMode);

        // Bad values do not all end alike. Mode "2", size "99999x-3" and cap 7 give Windowed,
        // 1280x720 and 60, while a sensitivity of 1e30 is clamped to the maximum.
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
