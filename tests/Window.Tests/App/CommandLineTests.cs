/*
 * Checks what the game does with its command line and profile folder: exit codes, error lines, and
 * the files it leaves behind. Nearly every test starts the game as a child process through
 * AppProcess, mostly without a display, and reads its exit code and standard error. The exit codes
 * told apart are 0 for success, 1 for no display, 2 for a bad option, 4 for progress that cannot
 * be saved, 5 for a profile in use and 6 for no result. Each test that needs a folder makes a
 * temporary one and deletes it in a finally block, so a failed assert leaves nothing behind.
 */
using Strikepoint.App;
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Window.Tests.App;

/// <summary>The program's own behaviour at the command line; none of these open a window.</summary>
public class CommandLineTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Without_a_display_it_names_xvfb_run_and_exits_1()
    {
        var r = AppProcess.Run(new[] { "--frames", "5" }, NoDisplay);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("xvfb-run -a", r.StdErr);
        // The advice must be the only non-empty line, with no stack trace or log around it.
        Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The rows cover values out of range, missing or unparsable, unknown and empty arguments, and
    /// options that are valid alone but not together, such as a scene with a mode.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--width")]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    [InlineData("--mode", "arcade")]
    [InlineData("--mode", "sniper", "--level", "51")]
    [InlineData("--mode", "teamdeath", "--level", "3")]
    [InlineData("--scene", "99")]
    [InlineData("--scene", "-1")]
    [InlineData("--scene", "unknownname")]
    [InlineData("--scene", "")]
    [InlineData("--profile-dir", "")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("unknownname")]
    [InlineData("--stall-seconds", "NaN")]
    [InlineData("--quality", "3")]
    [InlineData("--scene", "3", "--mode", "sniper")]
    [InlineData("--mode", "teamdeath", "--scene", "4")]
    [InlineData("--scene", "0", "--mode", "zombie", "--level", "4")]
    [InlineData("--scene", "MainMenu", "--level", "2")]
    [InlineData("--scene", "ZombieArena", "--mode", "zombie")]
    public void A_bad_option_is_one_line_and_the_usage_with_exit_2(params string[] args)
    {
        // --headless goes last, so in the lone "--width" row it is what stands where the number
        // should be.
        var r = AppProcess.Run(args.Append("--headless"), NoDisplay);
        Assert.Equal(2, r.ExitCode);
        // Empty lines are kept in the split, so the usage must follow directly on the one-line
        // error.
        string[] lines = r.StdErr.Split('\n');
        Assert.StartsWith("strikepoint: ", lines[0]);
        Assert.StartsWith("usage: strikepoint", lines[1]);
        // Stack trace lines start with this text, so the two checks show that the error was
        // reported and not thrown to the console.
        Assert.DoesNotContain("   at ", r.StdErr);
        Assert.DoesNotContain("Exception", r.StdErr);
    }

    [Theory]
    [InlineData("a directory")]
    [InlineData("a path without a writable parent")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_at_start_with_one_line_and_exit_2(string kind)
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // The second path runs through a plain file where a folder would have to be. That
            // fails for any user, root included, so the test does not depend on permissions.
            string path = kind == "a directory" ? dir : Path.Combine(dir, "parent-is-a-file", "shot.png");
            if (kind != "a directory") File.WriteAllText(Path.Combine(dir, "parent-is-a-file"), "");
            // No display: the check comes before any window, let alone a whole session.
            var r = AppProcess.Run(new[] { "--screenshot", path, "--frames", "5", "--profile-dir", Path.Combine(dir, "p") }, NoDisplay);
            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.StdErr}");
            Assert.StartsWith("strikepoint: --screenshot: cannot save a screenshot to", r.StdErr);
            Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The common arguments come after the test's own. The fixed seed keeps the runs repeatable,
    /// and the caller owns the folder and deletes it.
    /// </summary>
    static AppProcess.Result RunIn(string profileDir, params string[] args) =>
        AppProcess.Run(args.Concat(new[] { "--headless", "--seed", "5", "--profile-dir", profileDir }), NoDisplay);

    [Theory]
    [InlineData("a file")]
    [InlineData("/dev/null")]
    public void A_profile_folder_that_cannot_be_saved_to_ends_in_exit_4_with_an_error(string kind)
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // Both kinds exist but are not folders: one is an empty plain file, the other a
            // device.
            string profile = kind == "/dev/null" ? "/dev/null" : Path.Combine(dir, "profile");
            if (kind != "/dev/null") File.WriteAllText(profile, "");
            var r = RunIn(profile, "--frames", "60");
            Assert.True(r.ExitCode == 4, $"exit {r.ExitCode}\n{r.StdErr}");
            Assert.Contains("[error] progress cannot be saved: the profile folder", r.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_read_only_profile_folder_is_reported_at_start_and_ends_in_exit_4()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // Left by an earlier run: the lock still opens, the folder itself takes no new file.
            File.WriteAllText(Path.Combine(dir, "profile.lock"), "");
            // Read and write for everyone, so the lock file can still be opened by the other user
            // the game may run as.
            File.SetUnixFileMode(Path.Combine(dir, "profile.lock"), (UnixFileMode)0b110_110_110);
            // Read and enter but not write, for everyone: the folder can be listed, but no file
            // can be created in it.
            File.SetUnixFileMode(dir, (UnixFileMode)0b101_101_101);
            var psi = new System.Diagnostics.ProcessStartInfo(Environment.IsPrivilegedProcess ? "setpriv" : "dotnet")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            };
            // Root may write anywhere: run the game as nobody, as a player would be.
            if (Environment.IsPrivilegedProcess)
                foreach (string a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", "dotnet" })
                    psi.ArgumentList.Add(a);
            // These follow the setpriv arguments when there are any, so the game's own command
            // line is the same in both cases.
            foreach (string a in new[] { AppProcess.AppDll, "--headless", "--frames", "60", "--profile-dir", dir })
                psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
            using var p = System.Diagnostics.Process.Start(psi)!;
            // Standard output is drained while standard error is read. Reading them one after the
            // other could hang, because the child blocks once the pipe nobody reads is full.
            var stdout = p.StandardOutput.ReadToEndAsync();
            // The limit turns a game that hangs into a failed test after a minute.
            string stderr = await p.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
            await stdout;
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(p.ExitCode == 4, $"exit {p.ExitCode}\n{stderr}");
            // First throws when no line holds the error, so this checks both that it is reported
            // and that it gives the reason.
            Assert.Contains("cannot be written", stderr.Split('\n').First(l => l.Contains("[error] progress cannot be saved")));
        }
        finally
        {
            // The write permission has to come back first, since files cannot be removed from a
            // folder that is not writable.
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_101);
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("profile.json")]
    [InlineData("profile.json.bak")]
    [InlineData("profile.json.tmp")]
    [InlineData("profile.lock")]
    public void A_directory_named_like_a_profile_file_is_moved_aside_and_the_game_saves(string name)
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // The inner folder makes the directory non-empty, so it cannot be removed or replaced
            // by a simple delete; the game has to move it.
            Directory.CreateDirectory(Path.Combine(dir, name, "inside"));
            var r = RunIn(dir, "--frames", "60");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
            // File.Exists is false for a directory, so this also proves that a real file took the
            // place of the obstacle.
            Assert.True(File.Exists(Path.Combine(dir, "profile.json")));
            // Exactly one directory is moved aside, under the same name pattern whichever profile
            // file it stood in for.
            Assert.Single(Directory.GetDirectories(dir, "profile.corrupt-*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link")]
    public void An_event_file_taken_by_a_fifo_or_a_link_neither_stops_the_game_nor_sends_its_events_outside(string kind)
    {
        string dir = AppProcess.NewTempFolder();
        string outside = AppProcess.NewTempFolder();
        try
        {
            string events = Path.Combine(dir, "analytics.jsonl"), victim = Path.Combine(outside, "victim");
            File.WriteAllText(victim, "");
            // A link would lead the game's writes to the victim file in the other folder. A fifo
            // blocks whoever opens it for writing until a reader comes, which could hang the game.
            if (kind == "link") File.CreateSymbolicLink(events, victim);
            else using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [events])!) mkfifo.WaitForExit();
            // The bots go through the menu into a mission, which writes events.
            var r = RunIn(dir, "--autoplay", "--frames", "3000");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
            Assert.Equal("", File.ReadAllText(victim));
            // The game must also say that it found something odd in the file's place.
            Assert.Contains("analytics.jsonl is ", r.StdErr);
            // The event file must now be a regular one with events in it: present, no link, and
            // not empty.
            Assert.True(File.Exists(events) && new FileInfo(events).LinkTarget == null && new FileInfo(events).Length > 0);
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_5_without_touching_it()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // A damaged profile gives the second game something it might move aside or rewrite, so
            // any touch would show in the two checks after the run.
            File.WriteAllText(Path.Combine(dir, "profile.json"), "{ damaged");
            // The lock another running game holds.
            using (new FileStream(Path.Combine(dir, "profile.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            {
                var r = RunIn(dir, "--frames", "60");
                Assert.True(r.ExitCode == 5, $"exit {r.ExitCode}\n{r.StdErr}");
                Assert.Contains("this profile is in use by another running game", r.StdErr);
            }
            Assert.Equal("{ damaged", File.ReadAllText(Path.Combine(dir, "profile.json")));
            Assert.Empty(Directory.GetFiles(dir, "profile.corrupt-*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The first row stops after 120 frames, two seconds at 60 a second, too soon for a result. The
    /// first argument of each row is the text the error must contain; the rest go to the game.
    /// </summary>
    [Theory]
    [InlineData("level 3, seed 5", "--level", "3", "--frames", "120")]
    // A scene where nothing ever happens: the watchdog, not the frame count, ends it.
    [InlineData("seed 5", "--scene", "TestRange", "--frames", "100000", "--stall-seconds", "20")]
    public void Exit_on_result_without_a_result_is_exit_6_naming_level_and_seed(string named, params string[] args)
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = RunIn(dir, args.Append("--exit-on-result").ToArray());
            Assert.True(r.ExitCode == 6, $"exit {r.ExitCode}\n{r.StdErr}");
            Assert.Contains("[error] no result:", r.StdErr);
            // Naming the level and seed lets a failed run be repeated from its log alone.
            Assert.Contains(named, r.StdErr);
            Assert.DoesNotContain("result: victory", r.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Headless_runs_the_frames_it_was_given_and_exits_0()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // A seeded run of 120 frames in a new folder must end by itself, with no error logged.
            var r = AppProcess.Run(new[] { "--headless", "--frames", "120", "--seed", "5", "--profile-dir", dir }, NoDisplay);
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.DoesNotContain("[error]", r.StdErr);
            // The collections of the run, last thing on standard output.
            string last = r.StdOut.TrimEnd().Split('\n')[^1];
            // Anything printed after the collection counts would break a script that reads the
            // last line.
            Assert.Matches(@"^gc: gen0=\d+ gen1=\d+ gen2=\d+$", last);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            var r = AppProcess.Run(new[] { "--headless", "--frames", "1", "--scene", "Nowhere", "--profile-dir", dir }, NoDisplay);
            // Only a non-zero exit is asked for here; the message is what matters.
            Assert.NotEqual(0, r.ExitCode);
            Assert.Contains("no scene 'Nowhere'", r.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }

    // Every mode's scene is built now; a game put together without one still refuses it in one line.
    [Theory]
    [InlineData("zombie", SceneCatalog.Zombie)]
    [InlineData("teamdeath", SceneCatalog.Industrial)]
    public void A_mode_whose_scene_is_not_built_is_refused_in_one_line(string mode, int missing)
    {
        // Runs in this process, not a child: the world is given every scene except the one the
        // mode needs, picked out by its build index.
        using var world = new World(new WorldOptions { Scenes = SceneCatalog.All.Where(s => s.buildIndex != missing).ToArray() });
        var options = LaunchOptions.Parse(new[] { "--headless", "--mode", mode });
        Assert.Equal($"--mode {mode}: that mode is not available yet", CommandLineStart.Refusal(world, options));
        using var full = new World(new WorldOptions { Scenes = SceneCatalog.All });
        // With all scenes present the same options are accepted, which Refusal reports as null.
        // This shows that the missing scene alone caused the refusal.
        Assert.Null(CommandLineStart.Refusal(full, options));
    }

    [Fact]
    public void A_plain_autoplay_run_goes_through_start_up_and_the_menu_to_the_campaign_result()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // No mode or level is given, so the bot has to find its own way through the menu; the
            // long timeout leaves room for a whole mission.
            var r = AppProcess.Run(new[] { "--headless", "--autoplay", "--exit-on-result", "--seed", "3", "--offline", "--profile-dir", dir }, NoDisplay, timeoutMs: 300_000);
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.DoesNotContain("[error]", r.StdErr);
            // The third word of a load line is the scene's number. The expected list therefore
            // checks both the order, 0 then 1 then 2, and that no scene is loaded twice.
            var loads = r.StdErr.Split('\n').Where(l => l.Contains("' loaded in ") && l.Contains(" ms")).Select(l => l.Split(' ')[2]).ToArray();
            Assert.Equal(new[] { "0", "1", "2" }, loads);
            Assert.Contains("result: victory level 1", r.StdErr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_mode_and_level_start_that_mission_as_the_menu_would()
    {
        string dir = AppProcess.NewTempFolder();
        try
        {
            // Three frames are enough, because only the loaded scene and the saved choice are
            // checked, not any play.
            var r = AppProcess.Run(new[] { "--headless", "--frames", "3", "--mode", "campaign", "--level", "7", "--profile-dir", dir }, NoDisplay);
            Assert.True(r.ExitCode == 0, r.StdErr);
            Assert.Contains("scene 2 'Industrial' loaded", r.StdErr);
            string profile = File.ReadAllText(Path.Combine(dir, "profile.json"));
            // The level is stored under its own key for the Industrial scene and the mode as a
            // string. The patterns allow any white space, so the layout of the JSON may change but
            // not the keys or types.
            Assert.Matches("\"LevelIndustrial\":\\s*\\{\\s*\"int\":\\s*7", profile);
            Assert.Matches("\"Mode\":\\s*\\{\\s*\"string\":\\s*\"Campaign\"", profile);
        }
        finally { Directory.Delete(dir, true); }
    }
}
