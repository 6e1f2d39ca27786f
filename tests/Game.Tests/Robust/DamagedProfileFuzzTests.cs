/*
 * Plays the game headless on 48 seeded cases of profile damage and checks what is on disk
 * afterwards. Each case writes MidGame through a real store, damages the bytes of the file, and
 * loads a copy in a second folder to learn what can still be read. The game then runs the menu and
 * one mission on the first folder, and a new store opened there is held against that earlier
 * reading. The order matters: the copy is read before the game can change anything, and the world
 * is disposed before its folder is opened again.
 */
using System.Globalization;
using System.Text;
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Robust;

/// <summary>
/// A mid-game profile damaged at random (cut short, bytes flipped, values replaced by odd ones, keys added),
/// then the game run on it headless: the menu with each of its screens, and the mission of the saved mode.
/// Nothing may fail, progress that could still be read is never lost, and what the game read is in range.
/// </summary>
public class DamagedProfileFuzzTests
{
    /// <summary>
    /// The kind of each value picks the setter that seeds it and the layout Damage writes for it.
    /// The order counts too: "odd values" draws random numbers entry by entry, so adding or moving
    /// an entry changes what a given seed damages.
    /// </summary>
    static readonly (string key, SettingValue value)[] MidGame =
    {
        (ProfileKeys.Cash, SettingValue.FromInt(12_345)),
        (ProfileKeys.Mode, SettingValue.FromString(ApplicationController.Campaign)),
        (ProfileKeys.LevelIndustrial, SettingValue.FromInt(12)),
        (ProfileKeys.UnlockIndustrial, SettingValue.FromInt(11)),
        (ProfileKeys.SelectedLevelIndustrial, SettingValue.FromInt(11)),
        (ProfileKeys.UnlockIndustrialLevel(3), SettingValue.FromInt(1)),
        (ProfileKeys.LevelZombie, SettingValue.FromInt(5)),
        (ProfileKeys.UnlockZombieLevel, SettingValue.FromInt(4)),
        (ProfileKeys.SelectedLevelZombie, SettingValue.FromInt(4)),
        (ProfileKeys.LevelSniper, SettingValue.FromInt(3)),
        (ProfileKeys.UnlockSniperLevel, SettingValue.FromInt(2)),
        (ProfileKeys.SelectedLevelSniper, SettingValue.FromInt(2)),
        (ProfileKeys.Weapon, SettingValue.FromInt(3)),
        (ProfileKeys.WeaponIsUnlock(3), SettingValue.FromString("Unlocked")),
        (ProfileKeys.SelectedSkin(3), SettingValue.FromInt(1)),
        (ProfileKeys.SkinIsUnlock(3, 1), SettingValue.FromString("Unlocked")),
        (ProfileKeys.WeaponAds(5), SettingValue.FromInt(2)),
        (ProfileKeys.NextRewardIndex, SettingValue.FromInt(3)),
        (ProfileKeys.Claimed(0), SettingValue.FromString("true")),
        (ProfileKeys.Claimed(1), SettingValue.FromString("true")),
        (ProfileKeys.Claimed(2), SettingValue.FromString("true")),
        (ProfileKeys.RewardClaimDatetime, SettingValue.FromString("2026-03-01T10:00:00.0000000")),
        (ProfileKeys.RewardedVideoStore, SettingValue.FromInt(2)),
        (ProfileKeys.TankWeaponRewarded, SettingValue.FromInt(2)),
        (ProfileKeys.Quality, SettingValue.FromInt(1)),
        (ProfileKeys.TouchSens, SettingValue.FromFloat(2.5f)),
        (ProfileKeys.PlayerMoveSpeed, SettingValue.FromFloat(5f)),
        (ProfileKeys.SfxVolume, SettingValue.FromInt(1)),
        (ProfileKeys.SfxVolumeFirst, SettingValue.FromInt(1)),
        (ProfileKeys.MusicVolume, SettingValue.FromInt(1)),
        (ProfileKeys.MusicVolumeFirst, SettingValue.FromInt(1)),
        (ProfileKeys.Name, SettingValue.FromString("Ana")),
        (ProfileKeys.Avatar, SettingValue.FromInt(2)),
        (ProfileKeys.Star, SettingValue.FromInt(2)),
        (ProfileKeys.Rankup, SettingValue.FromInt(140)),
        (ProfileKeys.TotalKill, SettingValue.FromInt(90)),
        (ProfileKeys.Week, SettingValue.FromInt(0)),
        (ProfileKeys.CurrentMultiplier, SettingValue.FromInt(1)),
        (ProfileKeys.CurrentLevel, SettingValue.FromInt(4)),
    };

    /// <summary>Values a hand, a cheat tool or an older game could leave, each in the file's own layout.</summary>
    static readonly string[] Odd =
    {
        "{\"int\": 2147483647}", "{\"int\": -2147483648}", "{\"int\": -1}", "{\"int\": 1000000}",
        "{\"float\": 3.4e38}", "{\"float\": -1e-45}", "{\"float\": -0.0}",
        "{\"string\": \"\"}", "{\"string\": \"9999-12-31T23:59:59.9999999\"}", "{\"string\": \"0001-01-01T00:00:00\"}",
        "{\"string\": \"" + new string('x', 500) + "\"}", "{\"string\": \"Sniper\"}", "{\"string\": \"Zombie\"}", "{\"string\": \"TeamDeath\"}",
        "{\"int\": 61}", "{\"int\": 51}", "{\"string\": \"NaN\"}", "{\"float\": 12}",
    };

    /// <summary>
    /// Three kinds of damage with seeds 1 to 16 each. The seed feeds both the damage and the world,
    /// so the two arguments in a failure's message are what is needed to run that case again.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (string damage in new[] { "cut", "flipped", "odd values" })
            for (int seed = 1; seed <= 16; seed++)
                data.Add(damage, seed);
        return data;
    }

    /// <summary>
    /// The limit is in milliseconds, so two minutes. xUnit can only enforce it while the test is
    /// awaiting, which is why the synchronous game loop below runs inside Task.Run.
    /// </summary>
    [Theory(Timeout = 120_000)]
    [MemberData(nameof(Cases))]
    public async Task The_game_plays_on_a_damaged_profile_and_keeps_its_progress(string damage, int seed)
    {
        string folder = Directory.CreateTempSubdirectory("strikepoint-fuzz-").FullName;
        // The trial reading gets a folder of its own, so nothing it leaves behind can pass for the
        // game's own "profile.corrupt-" file in the check further down.
        string probe = Directory.CreateTempSubdirectory("strikepoint-fuzz-probe-").FullName;
        try
        {
            string path = Path.Combine(folder, FileSettingsBackend.FileName);
            using (var seedStore = new SettingsStore(new FileSettingsBackend(folder)))
            {
                foreach (var (key, value) in MidGame)
                    switch (value.Kind)
                    {
                        case SettingKind.Int: seedStore.SetInt(key, value.IntValue); break;
                        case SettingKind.Float: seedStore.SetFloat(key, value.FloatValue); break;
                        default: seedStore.SetString(key, value.StringValue!); break;
                    }
                // The bytes are read from disk next, so the test stops here if the store could not
                // write them.
                Assert.True(seedStore.Flush());
            }
            // Any backup goes, so that the game has only the damaged bytes to start from, as the
            // trial reading does. Deleting a file that is not there is no error.
            File.Delete(path + ".bak");
            byte[] damaged = Damage(File.ReadAllBytes(path), damage, new Random(seed));
            File.WriteAllBytes(path, damaged);

            // What can still be read from the damaged file, by a store that is then thrown away.
            File.WriteAllBytes(Path.Combine(probe, FileSettingsBackend.FileName), damaged);
            Dictionary<string, SettingValue> readable;
            var probeLog = new List<string>();
            using (var reader = new SettingsStore(new FileSettingsBackend(probe), probeLog.Add))
                readable = reader.Snapshot();
            // Clean means exactly one log line, starting with "Settings: loaded" and naming
            // nothing dropped; a second line of whatever kind makes the load unclean. Only an
            // unclean load obliges the game to have kept a corrupt copy.
            bool clean = probeLog is [var only] && only.StartsWith("Settings: loaded", StringComparison.Ordinal) && !only.Contains("dropped");

            // Starts at a value the check below rejects, so a pass can only come from the count
            // the world reported.
            int errors = -1;
            var played = GameTypes.Campaign;
            await Task.Run(() =>
            {
                // The world lives and is disposed inside this lambda, so it has let go of the
                // folder by the time the await returns and the checks open it.
                using var world = new World(new WorldOptions { Seed = seed, RethrowErrors = true, Scenes = SceneCatalog.All, SettingsBackend = new FileSettingsBackend(folder) });
                world.GetSystem<DeviceSystem>().offline = true;
                world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
                world.RunSeconds(2.5, 0.02);
                var menu = MenuManager.Instance!;
                foreach (int panel in new[] { MenuManager.PanelShop, MenuManager.PanelRewards, MenuManager.PanelCampaign, MenuManager.PanelZombie,
                             MenuManager.PanelSniper, MenuManager.PanelDaily, MenuManager.PanelModes, MenuManager.PanelHome })
                {
                    menu.EnablePanel(panel);
                    world.RunSeconds(0.3, 0.02);
                }
                // Read after the menu has run, so this is the mode the game holds now, not the one
                // in the damaged file. A string that gives null falls back to the campaign, and
                // Multiplayer is played as the campaign too.
                var mode = ApplicationController.ModeFromString(Settings.GetString(ProfileKeys.Mode)) ?? GameTypes.Campaign;
                if (mode == GameTypes.Multiplayer) mode = GameTypes.Campaign;
                played = mode;
                var scene = world.FindScene(SceneCatalog.SceneOf(mode))!;
                MissionLaunch.Prepare(scene);
                world.LoadSceneNow(scene);
                world.RunSeconds(2, 0.02);
                errors = world.ErrorCount;
            });

            string context = $"{damage} #{seed}";
            Assert.True(errors == 0, $"{context}: {errors} error(s)");

            // A new store sees only what reached the disk, not what the game still had in memory.
            using var after = new SettingsStore(new FileSettingsBackend(folder), _ => { });
            // Progress that could be read is still there: cash (a negative amount counts as none) and unlocks.
            Assert.True(after.GetInt(ProfileKeys.Cash) >= Math.Max(0, Int(readable, ProfileKeys.Cash)), $"{context} cash {after.GetInt(ProfileKeys.Cash)}");
            // Both sides are clamped to the mode's number of levels, so cutting an absurd value is
            // no loss: a readable 2147483647 for UnlockIndustrial counts as 60, and 60 afterwards
            // satisfies it. A readable -1 counts as 0.
            foreach (var (key, levels) in new[] { (ProfileKeys.UnlockIndustrial, 60), (ProfileKeys.UnlockZombieLevel, 50), (ProfileKeys.UnlockSniperLevel, 50) })
                Assert.True(Math.Clamp(after.GetInt(key), 0, levels) >= Math.Clamp(Int(readable, key), 0, levels), $"{context} {key} {after.GetInt(key)}, could read {Int(readable, key)}");
            // Looks at the value rather than the key's name, so weapon and skin unlocks are both
            // covered; only the key's presence is required afterwards.
            foreach (var (key, value) in readable)
                if (value.Kind == SettingKind.String && value.StringValue!.StartsWith("Unlocked", StringComparison.Ordinal))
                    Assert.True(after.HasKey(key), $"{context} lost {key}");
            // A damaged file is kept for a person to look at, never overwritten.
            if (!clean)
                Assert.NotEmpty(Directory.GetFiles(folder, "profile.corrupt-*"));
            // What the game read it holds in range: the cash the menu showed, the level of the mission played.
            Assert.InRange(after.GetInt(ProfileKeys.Cash), 0, int.MaxValue);
            // Follows the mode that was launched, not the saved string. Every mode but zombie and
            // sniper lands in the last arm, where level 0 is allowed as well.
            var (levelKey, first, last) = played switch
            {
                GameTypes.Zombie => (ProfileKeys.LevelZombie, 1, 50),
                GameTypes.Sniper => (ProfileKeys.LevelSniper, 1, 50),
                _ => (ProfileKeys.LevelIndustrial, 0, 60),
            };
            Assert.InRange(after.GetInt(levelKey), first, last);
        }
        finally
        {
            // Runs whether the checks passed or threw. The last store belongs to the try block, so
            // it is already disposed when its folder is removed.
            Directory.Delete(folder, recursive: true);
            Directory.Delete(probe, recursive: true);
        }
    }

    /// <summary>
    /// A missing key or a value of another kind counts as 0, so the checks ask for no progress
    /// there: cash left as {"float": 12} sets a minimum of 0.
    /// </summary>
    static int Int(Dictionary<string, SettingValue> values, string key) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.IntValue : 0;

    /// <summary>
    /// Returns a new array and leaves the input as it was; the same file and seed give the same
    /// damage.
    /// </summary>
    static byte[] Damage(byte[] file, string how, Random random)
    {
        switch (how)
        {
            case "cut":
                // The upper bound is exclusive, so the result runs from an empty file to one that
                // lacks just its last byte.
                return file[..random.Next(0, file.Length)];
            case "flipped":
                var flipped = (byte[])file.Clone();
                // Makes one to eight flips of a single bit each. Positions are drawn
                // independently, so the same bit can be hit twice and return to what it was.
                for (int k = random.Next(1, 9); k > 0; k--) flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            default:
                // Some known keys get odd values, and keys the game never wrote appear.
                var text = new StringBuilder("{\"version\": 1, \"values\": {");
                for (int i = 0; i < MidGame.Length; i++)
                {
                    var (key, value) = MidGame[i];
                    // About one entry in three is replaced, with no regard to the kind its key
                    // expects, so Cash may become {"string": "Sniper"}.
                    string entry = random.Next(3) == 0 ? Odd[random.Next(Odd.Length)] : Layout(value);
                    text.Append('"').Append(key).Append("\": ").Append(entry).Append(", ");
                }
                // Each entry above ends with a comma, and these fixed keys close the list; without
                // them the text would not be valid JSON.
                text.Append("\"NoSuchKey\": {\"int\": 5}, \"Level9999\": {\"string\": \"x\"}, \"Claimed99\": {\"string\": \"true\"}}}");
                return Encoding.UTF8.GetBytes(text.ToString());
        }
    }

    /// <summary>
    /// Must match the layout the backend reads. The invariant culture keeps 2.5 from being written
    /// as 2,5 on some machines, and "R" keeps the float exact. Strings are not escaped, so those in
    /// MidGame must hold no quote or backslash.
    /// </summary>
    static string Layout(SettingValue v) => v.Kind switch
    {
        SettingKind.Int => "{\"int\": " + v.IntValue.ToString(CultureInfo.InvariantCulture) + "}",
        SettingKind.Float => "{\"float\": " + v.FloatValue.ToString("R", CultureInfo.InvariantCulture) + "}",
        _ => "{\"string\": \"" + v.StringValue + "\"}",
    };
}
