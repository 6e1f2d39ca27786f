/*
 * Starts the game on damaged or odd profile files and checks that it plays on, saves what it could
 * read and leaves a clean profile behind. Each case from Cases writes its own kind of profile.json
 * into a temporary folder; the shared test runs the industrial mission on it, closes the world and
 * reopens the folder with a new SettingsStore. The Cash entry of 777 is the marker: it must
 * survive where the good entries can be read, and be 0 where nothing can. A separate test covers a
 * well-formed file whose level number is out of range.
 */
using System.Diagnostics;
using System.Text;
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Profile;

/// <summary>
/// The game started on profiles a player, a crash or a prankster could leave: it never crashes or hangs,
/// plays the mission, keeps every good entry it can, and sets the bad file aside rather than losing it.
/// </summary>
public class HostileProfileTests
{
    /// <summary>
    /// Placed ahead of the damage in each case that uses it, so a reader that keeps what came
    /// before the fault still finds these entries.
    /// </summary>
    const string Good = "\"Cash\": {\"int\": 777}, \"Name\": {\"string\": \"Ana\"}";

    /// <summary>
    /// Wraps the entries in the version 1 layout. The truncation case then cuts six characters, the
    /// two closing braces and "ampa", so its file stops inside a string right after the C.
    /// </summary>
    static string Profile(string entries) => "{\"version\": 1, \"values\": {" + entries + "}}";

    // Case, the profile.json it finds, and whether the good entries survive.
    public static TheoryData<string, Action<string>, bool> Cases() => new()
    {
        { "a key of 300 characters", f => Write(f, Profile(Good + ", \"" + new string('k', 300) + "\": {\"int\": 1}")), true },
        { "a float that overflows", f => Write(f, Profile(Good + ", \"TouchSens\": {\"float\": 1e400}")), true },
        { "NaN", f => Write(f, Profile(Good + ", \"TouchSens\": {\"float\": NaN}")), true },
        { "an int past the range", f => Write(f, Profile(Good + ", \"Rankup\": {\"int\": 99999999999999999999}")), true },
        { "wrong types", f => Write(f, Profile(Good + ", \"Mode\": {\"string\": 3}, \"Star\": [1], \"Week\": {\"int\": true}")), true },
        { "deep nesting", f => Write(f, Profile(Good + ", \"X\": " + new string('[', 10_000) + new string(']', 10_000))), true },
        { "invalid UTF-8 in a value", f => File.WriteAllBytes(f, [.. Encoding.UTF8.GetBytes(Profile(Good + ", \"Mode\": {\"string\": \"")), 0xC3, 0x28, .. "\"}}}"u8]), true },
        { "truncated mid-entry", f => Write(f, Profile(Good + ", \"Mode\": {\"string\": \"Campa")[..^6]), true },
        { "random bytes", f => File.WriteAllBytes(f, RandomBytes(2048)), false },
        { "over the size limit", f => { using var s = File.Create(f); s.SetLength(FileSettingsBackend.MaxFileBytes + 1); }, false },
        { "a directory", f => Directory.CreateDirectory(Path.Combine(f, "inside")), false },
        { "a FIFO", MakeFifo, false },
    };

    static void Write(string path, string text) => File.WriteAllText(path, text);

    /// <summary>
    /// The fixed seed gives the same bytes in every run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new Random(11).NextBytes(b);
        return b;
    }

    /// <summary>
    /// Needs the mkfifo command, so it works only on systems that have one. Opening a FIFO to read
    /// normally waits for a writer, and none ever comes here, so a plain read of the profile would
    /// hang.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// The time limit turns a hang into a failure. It takes effect only if the test gives its
    /// thread back, which is why the game runs inside Task.Run and is awaited.
    /// </summary>
    [Theory(Timeout = 60_000)]
    [MemberData(nameof(Cases))]
    public async Task The_game_starts_plays_and_keeps_what_it_can(string name, Action<string> make, bool keepsGoodEntries)
    {
        string folder = Directory.CreateTempSubdirectory("strikepoint-hostile-").FullName;
        try
        {
            make(Path.Combine(folder, "profile.json"));
            // Both start at -1, a value no passing run leaves behind, so a body that did not reach
            // the end cannot look like success.
            int errors = -1, cash = -1;
            await Task.Run(() =>
            {
                // Errors are not rethrown here: the world counts them, and the count is checked
                // after the run with the case's name in the message.
                using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All, SettingsBackend = new FileSettingsBackend(folder) });
                ApplicationController.modeTypes = GameTypes.Campaign;
                // The mode is filled in only when the damaged file left none, so a surviving value
                // stays as it was loaded.
                if (!Settings.HasKey(ProfileKeys.Mode)) Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
                world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
                world.RunSeconds(2);
                Assert.NotNull(LevelsController.Instance?.Record);
                cash = Settings.GetInt(ProfileKeys.Cash);
                // Saving has to work again too, although the bad file stood where the profile
                // belongs.
                Assert.Null(Settings.saveProblem);
                errors = world.ErrorCount;
            });

            Assert.True(errors == 0, $"{name}: {errors} error(s)");
            Assert.Equal(keepsGoodEntries ? 777 : 0, cash);
            // Whatever was found is kept for a person to look at, and the profile now loads cleanly.
            Assert.NotEmpty(Directory.GetFileSystemEntries(folder, "profile.corrupt-*"));
            var reloadLog = new List<string>();
            // The world is disposed by now, so this reads what the game left on disk. Exactly one
            // log line, starting with "loaded", means that the new file raised no further
            // complaint.
            using var reopened = new SettingsStore(new FileSettingsBackend(folder), reloadLog.Add);
            Assert.StartsWith("Settings: loaded", Assert.Single(reloadLog));
            Assert.Equal(keepsGoodEntries ? 777 : 0, reopened.GetInt(ProfileKeys.Cash));
        }
        finally
        {
            // Runs after a failure as well, so no damaged profiles pile up in the temporary
            // folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Level_keys_out_of_range_in_the_file_are_played_clamped_and_saved_clamped()
    {
        string folder = Directory.CreateTempSubdirectory("strikepoint-levels-").FullName;
        try
        {
            // The JSON is valid and the number fits an int; only its meaning is out of range. It
            // is the level that must be corrected, from 1000000000 to 60, while Cash stays at 777.
            Write(Path.Combine(folder, "profile.json"), Profile(Good + ", \"Mode\": {\"string\": \"Campaign\"}, \"LevelIndustrial\": {\"int\": 1000000000}"));
            // The block closes the world before the folder is opened again, so the assertions
            // below see the saved file and not the running game's values.
            using (var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All, SettingsBackend = new FileSettingsBackend(folder) }))
            {
                ApplicationController.modeTypes = GameTypes.Campaign;
                world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
                world.RunSeconds(1);
                Assert.Equal(60, LevelsController.Instance!.currentLevel);
                Assert.Equal(0, world.ErrorCount);
            }
            using var saved = new SettingsStore(new FileSettingsBackend(folder));
            Assert.Equal(60, saved.GetInt(ProfileKeys.LevelIndustrial));
            Assert.Equal(777, saved.GetInt(ProfileKeys.Cash));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
