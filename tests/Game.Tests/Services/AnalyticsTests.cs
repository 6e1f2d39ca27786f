/*
 * Checks which analytics events the game sends and how they reach the disk. The mission and shop
 * tests compare the lists kept in memory, while the third test follows events through the manager
 * into the profile folder and parses the lines back. The last two use EventLog directly, for its
 * size cap and for a file name that is already taken. Tests that write files work in temporary
 * folders of their own and delete them in a finally block, so a failed assert leaves nothing
 * behind.
 */
using System.Text.Json;
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;
using Strikepoint.Game.Tests.Mission;
using Strikepoint.Kits.Analytics;

namespace Strikepoint.Game.Tests.Services;

public class AnalyticsTests
{
    static Analyticsmanager Manager(World world) => new SceneObject(world, "Analyticsmanager", null).AddComponent<Analyticsmanager>();

    [Fact]
    public void Winning_campaign_level_12_completes_VIML12_and_losing_sniper_level_3_fails_FVSML3()
    {
        using var f = new MissionFixture();
        var analytics = Manager(f.world);
        // The number in the event's name comes from this saved level, so it has to be set before
        // the mission starts.
        Settings.SetInt(ProfileKeys.LevelIndustrial, 12);
        Settings.SetInt(ProfileKeys.UnlockIndustrial, 12);
        f.Start(GameTypes.Campaign, 2).GameComplete();
        Settings.SetInt(ProfileKeys.LevelSniper, 3);
        f.Start(GameTypes.Sniper, 4).GameFail();
        f.RunSeconds(2.1);
        // Start and win send the same name, so a won level appears twice in a row. A loss sends
        // the name with an F in front: VSML3 at the start, then FVSML3.
        Assert.Equal(new[] { "VIML12", "VIML12", "VSML3", "FVSML3" }, analytics.sent);

        // Zombie levels: won while the whole list is not yet bought, then lost.
        analytics.sent.Clear();
        // The list was emptied first, so the check below compares just the four zombie events.
        Settings.SetInt(ProfileKeys.LevelZombie, 7);
        Settings.SetInt(ProfileKeys.UnlockZombieLevel, 7);
        f.Start(GameTypes.Zombie, 3).GameComplete();
        Settings.SetInt(ProfileKeys.LevelZombie, 5);
        f.Start(GameTypes.Zombie, 3).GameFail();
        f.RunSeconds(2.1);
        Assert.Equal(new[] { "VZML7", "VZML7", "VZML5", "FVZML5" }, analytics.sent);
    }

    [Fact]
    public void Selecting_weapon_5_in_the_shop_and_equipping_it_sends_MW5_twice()
    {
        using var f = new MenuFixture();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        // The weapon is already owned when the menu opens, so it can be equipped without being
        // bought.
        Settings.SetString(ProfileKeys.WeaponIsUnlock(5), "Unlocked");
        f.OpenMenu().SetLevelIndustrial();
        f.world.Step();
        var shop = Weapon_Manager.Instance!;
        shop.CustomSelect(5);
        shop._Equiped();
        // Selecting sends the event once and equipping sends it again. Other events may be in the
        // list, so only the matching ones are counted.
        Assert.Equal(2, f.analytics!.events.Count(e => e == "MW5"));
    }

    [Fact]
    public void Events_are_json_lines_in_the_profile_folder_until_the_player_switches_them_off_and_a_second_manager_goes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "strikepoint-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, SettingsBackend = new FileSettingsBackend(folder) }))
            {
                // A fixed UTC clock makes the written time stamp exact, so it can be compared as
                // text below.
                world.GetSystem<DeviceSystem>().clock = new SetClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
                var first = Manager(world);
                var second = Manager(world);
                // The second manager removes itself within this frame, and the first remains the
                // shared instance.
                world.Step();
                Assert.True(second.IsDestroyed);
                Assert.Same(first, Analyticsmanager.instance);
                first.LevelStartEvent("VZML", 7);
                first.CustomEvent("Quote\"d");
                // The display screen's switch turns the writing off.
                new SceneObject(world, "Display", null).AddComponent<DisplayOptionsPanel>().ToggleAnalytics();
                // The fallback passed here is 1, so reading 0 proves that the switch saved the
                // key; a missing key would give 1.
                Assert.Equal(0, Settings.GetInt(DesktopOptions.AnalyticsKey, 1));
                first.CustomEvent("NotWritten");
                Assert.Contains("NotWritten", first.sent);
            }
            // Read once the world has been disposed. Three events were sent but two lines are
            // expected: the one sent after the switch is kept in memory and left out of the file.
            var lines = File.ReadAllLines(Path.Combine(folder, Analyticsmanager.FileName));
            Assert.Equal(2, lines.Length);
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.Equal("VZML7", events[0].GetProperty("name").GetString());
            Assert.Equal("level_start", events[0].GetProperty("kind").GetString());
            Assert.Equal("2026-05-01T12:00:00.000Z", events[0].GetProperty("time").GetString());
            // The quotation mark has to be escaped in the file, or the line would not parse back
            // to the same name.
            Assert.Equal("Quote\"d", events[1].GetProperty("name").GetString());
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_event_file_rotates_to_one_older_copy_and_never_passes_its_cap()
    {
        string folder = Path.Combine(Path.GetTempPath(), "strikepoint-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Forty lines of more than 60 bytes each need far more than two files of 400 bytes, so
            // the log rotates several times and has to replace its older copy.
            var log = new EventLog(Path.Combine(folder, "analytics.jsonl"), () => DateTime.UtcNow, _ => { }) { maxBytes = 400 };
            for (int k = 0; k < 40; k++) log.Write("custom", "Event" + k);
            Assert.InRange(new FileInfo(log.path).Length, 1, 400);
            Assert.InRange(new FileInfo(log.rotatedPath).Length, 1, 400);
            // The name is the last field on a line, so this ending shows that the newest event is
            // in the current file and not in the rotated one.
            Assert.EndsWith("\"Event39\"}", File.ReadAllLines(log.path)[^1]);
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// If the log blocked on opening the FIFO, the timeout would fail the test where it would
    /// otherwise hang. For that the writes run in a task that the test awaits, which leaves the
    /// test's own thread free.
    /// </summary>
    [Theory(Timeout = 20_000)]
    [InlineData("fifo")]
    [InlineData("link")]
    [InlineData("directory")]
    public async Task An_event_file_name_taken_by_a_fifo_link_or_directory_is_moved_aside_and_nothing_is_written_through_it(string kind)
    {
        string folder = Directory.CreateTempSubdirectory("strikepoint-events-").FullName;
        // The link's target lies in a separate folder, so anything written through the link would
        // show up there.
        string outside = Path.Combine(Directory.CreateTempSubdirectory("strikepoint-outside-").FullName, "victim");
        try
        {
            File.WriteAllText(outside, "");
            string path = Path.Combine(folder, "analytics.jsonl");
            switch (kind)
            {
                // Waits for the command to finish, so the FIFO exists before the log first looks
                // at the path.
                case "fifo": using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit(); break;
                case "link": File.CreateSymbolicLink(path, outside); break;
                default: Directory.CreateDirectory(path); break;
            }
            var lines = new List<string>();
            var log = new EventLog(path, () => DateTime.UtcNow, lines.Add);

            // Opening a FIFO to append would wait for a reader for ever.
            await Task.Run(() => { log.Write("custom", "A"); log.Write("custom", "B"); });

            Assert.Equal(FileKind.Regular, FolderFile.EntryKind(path));
            // The first write moves the odd entry aside and starts a regular file, and the second
            // appends to it. Hence two lines in the file, one message and one entry set aside.
            Assert.Equal(2, File.ReadAllLines(path).Length);
            Assert.Equal("", File.ReadAllText(outside));
            Assert.Contains("moved to", Assert.Single(lines));
            Assert.Single(Directory.GetFileSystemEntries(folder, "analytics.jsonl.aside-*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
        }
    }
}
