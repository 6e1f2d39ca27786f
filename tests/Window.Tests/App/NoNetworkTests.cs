using System.Text.Json;
using System.Text.RegularExpressions;

namespace Strikepoint.Window.Tests.App;

/// <summary>A fact that needs root, to start the game in a network namespace of its own.</summary>
public sealed class NamespaceFactAttribute : FactAttribute
{
    public NamespaceFactAttribute()
    {
        // A Skip text that is not null makes xunit report the test as skipped with that reason.
        if (!Environment.IsPrivilegedProcess) Skip = "not root: an empty network namespace (unshare -n) needs root; CI runs this as root";
        else if (!File.Exists("/usr/bin/unshare")) Skip = "no unshare on this machine to make an empty network namespace with";
    }
}

/// <summary>The game needs no network: a run cut off from every network ends exactly as the same run beside it.</summary>
public class NoNetworkTests
{
    // Enough for start-up, the menu, a mission and the way back, with each interstitial holding play until
    // the bots close it (three seconds apiece).
    const int Frames = 6000;

    static (AppProcess.Result run, string[] events, Dictionary<string, string> profile) Play(string profileDir, bool isolated)
    {
        string[] game = ["--headless", "--autoplay", "--online", "--seed", "3", "--frames", Frames.ToString(), "--profile-dir", profileDir];
        var r = isolated
            ? Unshared(game)
            : AppProcess.Run(game, timeoutMs: 300_000);
        // Only kind and name are kept from each event, so differences in its other fields don't
        // count, while order and number do.
        var events = File.ReadAllLines(Path.Combine(profileDir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("kind").GetString() + " " + e.GetProperty("name").GetString()).ToArray();
        // The calendar's claim time is the wall clock's, the one thing two runs cannot share.
        var profile = JsonDocument.Parse(File.ReadAllText(Path.Combine(profileDir, "profile.json"))).RootElement.GetProperty("values")
            .EnumerateObject().Where(p => p.Name != "Reward_Claim_Datetime").ToDictionary(p => p.Name, p => p.Value.GetRawText());
        return (r, events, profile);
    }

    static AppProcess.Result Unshared(string[] game)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("/usr/bin/unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "dotnet", AppProcess.AppDll }.Concat(game)) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Both streams are read while the child runs, since a full pipe would stall it and use up
        // the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The game is started by way of another program, so the whole process tree is ended, not
        // just the first process.
        if (!p.WaitForExit(300_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("the isolated game did not exit"); }
        p.WaitForExit();
        return new AppProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    [NamespaceFact]
    public void Menu_to_mission_and_back_with_adverts_and_analytics_on_ends_the_same_without_any_network()
    {
        string outside = AppProcess.NewTempFolder(), inside = AppProcess.NewTempFolder();
        try
        {
            var a = Play(outside, isolated: false);
            var b = Play(inside, isolated: true);
            foreach (var (name, r) in new[] { ("outside", a.run), ("isolated", b.run) })
            {
                Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}\n{r.StdErr}");
                Assert.DoesNotContain("[error]", r.StdOut + r.StdErr);
                // The pattern below uses [\s\S] to reach across line breaks, and so checks the
                // order of the scenes through the whole log.
                string log = r.StdOut + r.StdErr;
                // Start-up, menu, a mission, and back to the menu, with the adverts running.
                Assert.Matches(new Regex("scene 1 'MainMenu'[\\s\\S]*scene 2 'Industrial'[\\s\\S]*scene 1 'MainMenu'"), log);
                Assert.Contains("adverts: showing", log);
            }
            // Guards against an empty match: two runs that both failed to finish the mission would
            // still be equal.
            Assert.Contains("level_complete VIML1", a.events);
            Assert.Equal(a.events, b.events);
            Assert.Equal(a.profile, b.profile);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
            Directory.Delete(inside, recursive: true);
        }
    }
}
