/*
 * Checks that settings survive on disk through restarts, damage, failed writes and odd things in
 * the profile folder. Most tests prepare a TempFolder, open a SettingsStore over a
 * FileSettingsBackend, change and save values, then open the folder again or read the files
 * directly through ProfileFormat. Files involved are profile.json, its .bak and .tmp companions
 * and profile.lock; whatever cannot be used is renamed to profile.corrupt-*. A store holds its
 * folder until disposed, so a second one opened meanwhile can load but not save.
 */
using System.Text;
using System.Text.Json;

namespace Strikepoint.Engine.Tests.Storage;

public sealed class FileSettingsBackendTests
{
    /// <summary>
    /// Builds a new backend each time, so nothing carries over in memory and a second call on a
    /// folder stands for a restart. Without a log list the store gets no logger.
    /// </summary>
    private static SettingsStore Open(string folder, List<string>? log = null) =>
        new(new FileSettingsBackend(folder), log is null ? null : log.Add);

    /// <summary>
    /// Goes past the backend on purpose: opening a store could move files aside or fall back to the
    /// backup, and so hide what is really on disk.
    /// </summary>
    private static Dictionary<string, SettingValue> ReadFile(string path) =>
        ProfileFormat.Read(File.ReadAllBytes(path)).Values;

    /// <summary>
    /// Writes with the real format, so prepared files match what the game saves. A repeated key
    /// would throw in ToDictionary, which is why the repeated-key test writes its JSON by hand.
    /// </summary>
    private static byte[] ProfileBytes(params (string Key, SettingValue Value)[] values)
    {
        using var stream = new MemoryStream();
        ProfileFormat.Write(stream, values.ToDictionary(v => v.Key, v => v.Value));
        return stream.ToArray();
    }

    /// <summary>
    /// Sends a value through the public setter for its kind, so the store's own checks run as they
    /// would in the game.
    /// </summary>
    private static void Set(SettingsStore store, string key, SettingValue value)
    {
        switch (value.Kind)
        {
            case SettingKind.Int: store.SetInt(key, value.IntValue); break;
            case SettingKind.Float: store.SetFloat(key, value.FloatValue); break;
            case SettingKind.String: store.SetString(key, value.StringValue!); break;
        }
    }

    public sealed class Persistence
    {
        [Fact]
        public void Everything_saved_is_there_after_a_restart_and_deletions_stick()
        {
            using var folder = new TempFolder();
            // Edge values: keys that differ only in case, both int limits, an emoji outside the
            // basic plane, quotes, a NUL, a line separator, control characters in a key, and a key
            // and a string at their longest allowed length.
            var expected = new Dictionary<string, SettingValue>
            {
                ["Cash"] = SettingValue.FromInt(int.MaxValue),
                ["cash"] = SettingValue.FromInt(int.MinValue),
                ["Sensitivity"] = SettingValue.FromFloat(0.1f),
                ["Name"] = SettingValue.FromString("Ana \"the\" \\ 😀 ünï\n\t\0 <>&' \u2028"),
                ["Empty"] = SettingValue.FromString(""),
                ["tab\tkey\u0001\u007f"] = SettingValue.FromString("control characters in the key"),
                ["Long"] = SettingValue.FromString(new string('x', SettingsStore.MaxStringLength)),
                [new string('k', SettingsStore.MaxKeyLength)] = SettingValue.FromInt(1),
            };
            var store = Open(folder.Path);
            foreach (var (key, value) in expected)
                Set(store, key, value);
            // Saved once before it is deleted, so the second flush has to take it out of an
            // existing file.
            store.SetInt("Deleted", 1);
            Assert.True(store.Flush());
            store.DeleteKey("Deleted");
            Assert.True(store.Flush());

            var reopened = Open(folder.Path);

            // Compares the whole dictionary, so an extra, missing or altered entry fails,
            // including a deleted key that came back.
            Assert.Equal(expected, new FileSettingsBackend(folder.Path).Load(_ => { }));
            Assert.Equal(int.MaxValue, reopened.GetInt("Cash"));
            Assert.Equal(0.1f, reopened.GetFloat("Sensitivity"));
            Assert.False(reopened.HasKey("Deleted"));
            // Loading a sound profile must not count as a change, or each start would cause a
            // needless write.
            Assert.False(reopened.IsDirty);
        }

        [Theory]
        [InlineData(0x3DCCCCCD)] // 0.1
        [InlineData(0x3EAAAAAB)] // 1/3
        [InlineData(0x3E99999A)] // 0.3
        [InlineData(0x00000001)] // smallest subnormal
        [InlineData(0x00800000)] // smallest normal
        [InlineData(0x7F7FFFFF)] // float.MaxValue
        [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
        [InlineData(unchecked((int)0x80000000))] // -0
        [InlineData(0x4B7FFFFF)] // 16777215, the last odd integer a float holds
        public void Floats_come_back_bit_for_bit(int bits)
        {
            using var folder = new TempFolder();
            // The cases are given as bit patterns because values such as -0 and the smallest
            // subnormal are easily lost or altered in decimal text.
            float value = BitConverter.Int32BitsToSingle(bits);
            var store = Open(folder.Path);
            store.SetFloat("f", value);
            Assert.True(store.Flush());

            // NaN as the default makes a missing key fail, since none of the cases is NaN.
            float loaded = Open(folder.Path).GetFloat("f", float.NaN);

            // Compares bits, as -0 and 0 are equal when compared as floats.
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(loaded));
        }

        [Fact]
        public void Each_save_keeps_the_previous_profile_as_the_backup_and_leaves_no_temp_file()
        {
            using var folder = new TempFolder();
            var backend = new FileSettingsBackend(folder.Path);
            var store = new SettingsStore(backend);

            store.SetInt("Cash", 1);
            Assert.True(store.Save());
            store.SetInt("Cash", 2);
            Assert.True(store.Save());

            Assert.Equal(2, ReadFile(backend.ProfilePath)["Cash"].IntValue);
            // The backup is the file as it was before the last save, one version behind.
            Assert.Equal(1, ReadFile(backend.BackupPath)["Cash"].IntValue);
            // A leftover temp file would mean the save never finished putting the new profile in
            // place.
            Assert.False(File.Exists(backend.TempPath));
        }

        [Fact]
        public void The_file_has_the_typed_layout_with_a_version()
        {
            using var folder = new TempFolder();
            var store = Open(folder.Path);
            store.SetInt("Cash", 5);
            store.SetFloat("Volume", 0.1f);
            store.SetString("Name", "Ana");
            Assert.True(store.Flush());

            using var json = JsonDocument.Parse(File.ReadAllBytes(folder.File("profile.json")));
            JsonElement root = json.RootElement;
            JsonElement values = root.GetProperty("values");

            Assert.Equal(1, root.GetProperty("version").GetInt32());
            Assert.Equal(5, values.GetProperty("Cash").GetProperty("int").GetInt32());
            // The raw text shows the short form that still reads back as the same float, not its
            // long double expansion 0.10000000149011612.
            Assert.Equal("0.1", values.GetProperty("Volume").GetProperty("float").GetRawText());
            Assert.Equal("Ana", values.GetProperty("Name").GetProperty("string").GetString());
        }

        [Fact]
        public void A_hand_edited_profile_loads()
        {
            // The text differs from what the game writes in several ways at once: values come
            // before the version, one number uses an exponent, one string an escape, and the file
            // starts with a byte order mark.
            using var folder = new TempFolder();
            const string text = """
                {"values": {"Cash": {"int": -3}, "Volume": {"float": 2.5E-1}, "Name": {"string": "A\u00f1a"}},
                 "version": 1}
                """;
            // Saved by an editor that adds a byte order mark.
            File.WriteAllBytes(folder.File("profile.json"), [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

            var store = Open(folder.Path);

            Assert.Equal(-3, store.GetInt("Cash"));
            Assert.Equal(0.25f, store.GetFloat("Volume"));
            Assert.Equal("Aña", store.GetString("Name"));
        }

        [Fact]
        public void A_missing_folder_gives_an_empty_store_and_is_created_at_start()
        {
            using var folder = new TempFolder();
            // Two levels are missing, so creating only the last folder would not do.
            string profileFolder = folder.File(Path.Combine("not", "yet"));
            var log = new List<string>();

            using var store = Open(profileFolder, log);

            Assert.Empty(store.Keys);
            Assert.Single(log);
            // A first start is no fault: the store is empty, one line is logged and no problem is
            // reported.
            Assert.Null(store.SaveProblem);
            Assert.True(Directory.Exists(profileFolder));
            store.SetInt("Cash", 5);
            Assert.True(store.Flush());
            Assert.Equal(5, Open(profileFolder).GetInt("Cash"));
        }

        /// <summary>
        /// Only an absolute path in the variable counts; null, empty and relative values fall back
        /// to .local/share under the home folder. Both inputs are parameters, so the test need not
        /// touch the process environment.
        /// </summary>
        [Theory]
        [InlineData("/data", "/home/ana", "/data/strikepoint")]
        [InlineData(null, "/home/ana", "/home/ana/.local/share/strikepoint")]
        [InlineData("", "/home/ana", "/home/ana/.local/share/strikepoint")]
        [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/strikepoint")]
        public void The_default_folder_follows_XDG_DATA_HOME(string? xdgDataHome, string home, string expected)
        {
            Assert.Equal(expected, FileSettingsBackend.DefaultFolder(xdgDataHome, home));
        }
    }

    public sealed class Recovery
    {
        // Files that break off or are not a profile at all: nothing after the break can be trusted.
        private static readonly Dictionary<string, Func<byte[]>> BrokenFiles = new()
        {
            ["empty"] = () => [],
            ["truncated"] = () => ProfileBytes(("Cash", SettingValue.FromInt(5)), ("Name", SettingValue.FromString("Ana")))[..40],
            ["not JSON"] = () => "profile goes here"u8.ToArray(),
            ["array at the top"] = () => "[]"u8.ToArray(),
            ["no version"] = () => """{"values": {"Cash": {"int": 5}}}"""u8.ToArray(),
            ["future version"] = () => """{"version": 2, "values": {"Cash": {"int": 5}}}"""u8.ToArray(),
            ["values not an object"] = () => """{"version": 1, "values": [1, 2]}"""u8.ToArray(),
            ["nested too deep"] = () => Encoding.UTF8.GetBytes("""{"version": 1, "values": {"Cash": {"int": """ + new string('[', 5000) + new string(']', 5000) + "}}}"),
            ["random bytes"] = () => RandomBytes(4096, seed: 7),
        };

        /// <summary>
        /// The fixed seed gives the same bytes on each call, so a failure can be repeated.
        /// </summary>
        private static byte[] RandomBytes(int count, int seed)
        {
            var bytes = new byte[count];
            new Random(seed).NextBytes(bytes);
            return bytes;
        }

        /// <summary>
        /// Passes the case names rather than the bytes, so test results stay readable. Each of the
        /// 9 names runs without and with a backup, 18 cases in all.
        /// </summary>
        public static TheoryData<string, bool> BrokenFileCases()
        {
            var cases = new TheoryData<string, bool>();
            foreach (string name in BrokenFiles.Keys)
            {
                cases.Add(name, false);
                cases.Add(name, true);
            }
            return cases;
        }

        [Theory]
        [MemberData(nameof(BrokenFileCases))]
        public void A_broken_profile_is_set_aside_and_the_backup_or_an_empty_store_takes_its_place(string badFile, bool withBackup)
        {
            using var folder = new TempFolder();
            byte[] bad = BrokenFiles[badFile]();
            File.WriteAllBytes(folder.File("profile.json"), bad);
            if (withBackup)
                File.WriteAllBytes(folder.File("profile.json.bak"), ProfileBytes(("Cash", SettingValue.FromInt(250))));
            var log = new List<string>();

            var store = Open(folder.Path, log);

            // The bad file is renamed, not deleted, and its bytes stay as they were for later
            // inspection.
            string setAside = Assert.Single(Directory.GetFiles(folder.Path, "profile.corrupt-*.json"));
            Assert.Equal(bad, File.ReadAllBytes(setAside));
            // Loading does not write a new profile; the name stays free until the next save.
            Assert.False(File.Exists(folder.File("profile.json")));
            Assert.Contains(setAside, Assert.Single(log));
            // Without a backup no key may come out of a broken file. That includes the truncated
            // one, as its 40 bytes end before the first entry is complete; a later cut would keep
            // the whole entries before it.
            string[] expectedKeys = withBackup ? ["Cash"] : [];
            Assert.Equal(expectedKeys, store.Keys);
            Assert.Equal(withBackup ? 250 : 0, store.GetInt("Cash"));

            // The game carries on, and its next save loads cleanly.
            store.SetInt("After", 1);
            Assert.True(store.Flush());
            // Lets go of the folder, so the reopened store starts as the only one using it.
            store.Dispose();
            var reloadLog = new List<string>();
            var reopened = Open(folder.Path, reloadLog);
            Assert.Equal(1, reopened.GetInt("After"));
            Assert.Equal(withBackup ? 250 : 0, reopened.GetInt("Cash"));
            // A single line about loading shows that the second start had nothing to recover.
            Assert.StartsWith("Settings: loaded", Assert.Single(reloadLog));
        }

        // One bad entry beside good ones: only that entry may go.
        [Theory]
        [InlineData("int given as text", "\"Cash\": {\"int\": \"abc\"}")]
        [InlineData("int out of range", "\"Cash\": {\"int\": 5000000000}")]
        [InlineData("fraction as int", "\"Cash\": {\"int\": 1.5}")]
        [InlineData("float too big", "\"Cash\": {\"float\": 1e39}")]
        [InlineData("string given as number", "\"Cash\": {\"string\": 5}")]
        [InlineData("two kinds", "\"Cash\": {\"int\": 1, \"float\": 2}")]
        [InlineData("no kind", "\"Cash\": {}")]
        [InlineData("unknown kind", "\"Cash\": {\"bool\": true}")]
        [InlineData("bare value", "\"Cash\": 5")]
        [InlineData("nested value", "\"Cash\": {\"int\": {\"int\": [1, 2]}}")]
        [InlineData("null", "\"Cash\": null")]
        [InlineData("empty key", "\"\": {\"int\": 1}")]
        [InlineData("key too long", "\"KKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKK\": {\"int\": 1}")]
        [InlineData("broken surrogate", "\"Cash\": {\"string\": \"\\ud800\"}")]
        public void One_bad_entry_is_dropped_and_named_and_every_good_one_kept(string problem, string badEntry)
        {
            using var folder = new TempFolder();
            // The bad entry sits between two good ones, so a reader that stopped at the first
            // fault would lose "After" and one that threw everything away would lose both.
            string text = "{\"version\": 1, \"values\": {\"Before\": {\"int\": 7}, " + badEntry + ", \"After\": {\"string\": \"kept\"}}}";
            File.WriteAllText(folder.File("profile.json"), text);
            var log = new List<string>();

            using var store = Open(folder.Path, log);

            Assert.Equal(7, store.GetInt("Before"));
            Assert.Equal("kept", store.GetString("After"));
            // Also proves that the bad key is absent, not kept with a default value.
            Assert.Equal(["After", "Before"], store.Keys.Order(StringComparer.Ordinal));
            // One line names the dropped entry and at least one other reports the load; the case
            // name is the failure message.
            Assert.True(log.Count >= 2, problem);
            Assert.Contains(log, line => line.StartsWith("Settings: dropped \""));
            // The original stays for whoever wants to look; the repaired values are written back.
            string aside = Assert.Single(Directory.GetFiles(folder.Path, "profile.corrupt-*.json"));
            Assert.Equal(text, File.ReadAllText(aside));
            // The values in memory no longer match the file, so the store counts as changed and
            // the next flush writes the repaired set.
            Assert.True(store.IsDirty);
            Assert.True(store.Flush());
            Assert.True(ReadFile(folder.File("profile.json")).ContainsKey("Before"));
        }

        [Fact]
        public void Random_damage_never_throws_and_yields_only_entries_the_store_can_hold()
        {
            var values = new Dictionary<string, SettingValue>();
            // Ten entries of each kind, so the damage can land in int, float and string values
            // alike.
            for (int i = 0; i < 30; i++)
                values["key" + i] = (i % 3) switch
                {
                    0 => SettingValue.FromInt(i * 7919),
                    1 => SettingValue.FromFloat(i / 7f),
                    _ => SettingValue.FromString("text ü " + i),
                };
            byte[] whole = ProfileBytes(values.Select(kv => (kv.Key, kv.Value)).ToArray());
            // A fixed seed, so the round number in a failure message leads back to the same
            // damage.
            var random = new Random(1234);

            for (int round = 0; round < 3000; round++)
            {
                // Damages a fresh copy each round; otherwise the faults would pile up and late
                // rounds would only see rubbish.
                byte[] damaged = (byte[])whole.Clone();
                // One to four bytes are overwritten, as the upper bound of Next is exclusive. A
                // byte may happen to get its old value again.
                for (int flips = random.Next(1, 5); flips > 0; flips--)
                    damaged[random.Next(damaged.Length)] = (byte)random.Next(256);

                // No assertion is needed for exceptions: one thrown here fails the test.
                ProfileRead read = ProfileFormat.Read(damaged);

                foreach (var (key, value) in read.Values)
                {
                    // KeyProblem and ValueProblem return null for what is acceptable, so whatever
                    // the reader keeps must pass the same rules as a value set by the game.
                    Assert.Null(SettingRules.KeyProblem(key));
                    Assert.Null(SettingRules.ValueProblem(value));
                }
                // Kept and dropped entries together may reach 31 at most for the 30 that were
                // written, so damage cannot make the reader invent entries.
                Assert.True(read.Values.Count + read.Dropped.Count <= values.Count + 1, $"round {round}: more entries than were written");
            }
        }

        [Fact]
        public void A_repeated_key_keeps_its_first_value()
        {
            using var folder = new TempFolder();
            File.WriteAllText(folder.File("profile.json"), """{"version": 1, "values": {"Cash": {"int": 1}, "Cash": {"int": 2}}}""");
            var log = new List<string>();

            using var store = Open(folder.Path, log);

            Assert.Equal(1, store.GetInt("Cash"));
            // The second value is dropped, but not silently: the log says so.
            Assert.Contains(log, line => line.Contains("appears twice"));
        }

        [Fact]
        public void A_truncated_profile_without_a_backup_keeps_the_entries_before_the_cut()
        {
            using var folder = new TempFolder();
            byte[] whole = ProfileBytes(("A", SettingValue.FromInt(1)), ("B", SettingValue.FromInt(2)), ("C", SettingValue.FromInt(3)));
            // The index points at the opening quote of "C"; adding 4 passes the three characters
            // of the key and its colon, so the file ends before C has a value. The text is ASCII,
            // so character and byte positions agree.
            int cut = Encoding.UTF8.GetString(whole).IndexOf("\"C\"", StringComparison.Ordinal) + 4;
            File.WriteAllBytes(folder.File("profile.json"), whole[..cut]);

            using var store = Open(folder.Path);

            Assert.Equal(["A", "B"], store.Keys.Order(StringComparer.Ordinal));
            // Even though A and B were rescued, the cut file is kept aside for inspection.
            Assert.Single(Directory.GetFiles(folder.Path, "profile.corrupt-*.json"));
        }

        [Fact]
        public void Truncation_anywhere_never_throws_and_keeps_a_prefix_of_the_entries()
        {
            // Two-digit keys make ordinal order equal to numeric order, which the prefix check
            // below relies on.
            var all = Enumerable.Range(0, 20).ToDictionary(i => $"key{i:00}", i => SettingValue.FromInt(i * 1000));
            using var stream = new MemoryStream();
            ProfileFormat.Write(stream, all);
            byte[] whole = stream.ToArray();

            // Tries every third length from 0 up, stopping short of the whole file, so a cut falls
            // in keys, numbers, punctuation and white space.
            for (int length = 0; length < whole.Length; length += 3)
            {
                ProfileRead read = ProfileFormat.Read(whole.AsMemory(0, length));
                // A cut file must be reported as damaged even when all it lost is the closing
                // brackets.
                Assert.NotNull(read.Damage);
                Assert.All(read.Values, kv => Assert.Equal(all[kv.Key], kv.Value));
                // If k entries were kept, they must be the first k written: no gaps, and nothing
                // from beyond the cut.
                Assert.Equal(all.Keys.Take(read.Values.Count), read.Values.Keys.Order(StringComparer.Ordinal));
            }
        }

        [Fact]
        public void When_the_backup_is_bad_too_both_go_aside_without_overwriting_earlier_ones()
        {
            using var folder = new TempFolder();
            // A fixed clock makes the backend build the same time-stamped name as the file already
            // there, which forces a name clash.
            var now = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
            string earlier = folder.File("profile.corrupt-20250304T050607Z.json");
            File.WriteAllText(earlier, "earlier");
            File.WriteAllText(folder.File("profile.json"), "{");
            File.WriteAllText(folder.File("profile.json.bak"), "[]");
            var log = new List<string>();

            var store = new SettingsStore(new FileSettingsBackend(folder.Path, () => now), log.Add);

            Assert.Empty(store.Keys);
            Assert.Equal("earlier", File.ReadAllText(earlier));
            // Leaves out the older file, so only what this start moved is counted.
            string[] setAside = Directory.GetFiles(folder.Path, "profile.corrupt-*.json").Where(p => p != earlier).ToArray();
            // Both files carry the same time stamp yet must end up under separate names; their
            // contents show that neither replaced the other.
            Assert.Equal(["[]", "{"], setAside.Select(File.ReadAllText).Order(StringComparer.Ordinal));
            string line = Assert.Single(log);
            // One line has to name both paths, so a player can find what was moved.
            Assert.All(setAside, path => Assert.Contains(path, line));
            Assert.Contains("empty", line);
            Assert.False(File.Exists(folder.File("profile.json")));
            Assert.False(File.Exists(folder.File("profile.json.bak")));
        }

        [Fact]
        public void A_missing_profile_falls_back_to_the_backup()
        {
            using var folder = new TempFolder();
            // Only the backup exists, as after a crash between moving the old profile away and
            // putting the new one in place.
            File.WriteAllBytes(folder.File("profile.json.bak"), ProfileBytes(("Cash", SettingValue.FromInt(250))));
            var log = new List<string>();

            var store = Open(folder.Path, log);

            Assert.Equal(250, store.GetInt("Cash"));
            Assert.Contains("backup", Assert.Single(log));
        }

        [Fact]
        public void A_temp_file_left_by_a_crash_is_removed_and_never_loaded()
        {
            using var folder = new TempFolder();
            File.WriteAllBytes(folder.File("profile.json"), ProfileBytes(("Cash", SettingValue.FromInt(5))));
            // A complete, valid profile with a different value: it must be ignored because of its
            // name, not because it fails to parse.
            File.WriteAllBytes(folder.File("profile.json.tmp"), ProfileBytes(("Cash", SettingValue.FromInt(9))));

            var store = Open(folder.Path);

            Assert.Equal(5, store.GetInt("Cash"));
            Assert.False(File.Exists(folder.File("profile.json.tmp")));
            // The temp file is deleted outright and not set aside like a damaged profile.
            Assert.Empty(Directory.GetFiles(folder.Path, "profile.corrupt-*"));
        }
    }

    public sealed class WriteFailures
    {
        [Fact]
        public void An_unwritable_folder_keeps_the_store_dirty_until_a_later_tick_succeeds()
        {
            using var folder = new TempFolder();
            // A plain file where the profile folder should be: nothing can be created in it.
            string profileFolder = folder.File("blocked");
            File.WriteAllText(profileFolder, "");
            var log = new List<string>();
            var store = Open(profileFolder, log);
            store.SetInt("Cash", 5);

            Assert.False(store.Save());
            // A failed save must leave the change pending, or no later tick would try it again.
            Assert.True(store.IsDirty);
            Assert.Contains(log, line => line.Contains("could not save"));

            File.Delete(profileFolder);
            // With the obstacle gone, one tick retries the save and creates the folder on the way.
            store.Tick(1.0);

            Assert.False(store.IsDirty);
            Assert.Equal(5, Open(profileFolder).GetInt("Cash"));
        }

        [Theory]
        [InlineData("profile.json.tmp")]
        [InlineData("profile.json.bak")]
        [InlineData("profile.json")]
        public void A_directory_squatting_on_a_profile_name_is_moved_aside_and_saving_goes_on(string name)
        {
            using var folder = new TempFolder();
            using var store = Open(folder.Path);
            store.SetInt("Cash", 1);
            Assert.True(store.Save());
            // Does nothing for the .tmp and .bak names, which do not exist after a single save;
            // for profile.json it makes room for the directory.
            File.Delete(folder.File(name));
            // The inner folder makes the directory non-empty, so a plain delete or an overwriting
            // rename cannot get rid of it.
            Directory.CreateDirectory(Path.Combine(folder.File(name), "inside"));

            store.SetInt("Cash", 2);

            Assert.True(store.Save());
            Assert.Null(store.SaveProblem);
            Assert.Equal(2, ReadFile(folder.File("profile.json"))["Cash"].IntValue);
            string aside = Assert.Single(Directory.GetDirectories(folder.Path, "profile.corrupt-*"));
            // The directory was moved with its contents, not emptied.
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        }
    }

    public sealed class HostileFolders
    {
        /// <summary>
        /// Calls the mkfifo command because .NET has no method for this, so these tests need a Unix
        /// system with it installed. The exit code is checked so that a test cannot pass without
        /// its FIFO.
        /// </summary>
        private static void MakeFifo(string path)
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        /// <summary>
        /// The timeout works together with Task.Run below: if opening the FIFO blocks, the test
        /// fails after 20 s instead of hanging the whole run.
        /// </summary>
        [Fact(Timeout = 20_000)]
        public async Task A_fifo_named_like_the_profile_is_set_aside_unread_and_the_backup_loads()
        {
            using var folder = new TempFolder();
            MakeFifo(folder.File("profile.json"));
            File.WriteAllBytes(folder.File("profile.json.bak"), ProfileBytes(("Cash", SettingValue.FromInt(250))));
            var log = new List<string>();

            // Opening a FIFO to read would wait for a writer forever.
            using var store = await Task.Run(() => Open(folder.Path, log));

            Assert.Equal(250, store.GetInt("Cash"));
            Assert.Contains("not a regular file", Assert.Single(log));
            Assert.Single(Directory.GetFiles(folder.Path, "profile.corrupt-*"));
            // Saving works straight away, since the FIFO no longer occupies the profile's name.
            Assert.True(store.Flush());
        }

        /// <summary>Every name the game writes in the profile folder, each squatted on by something that is no regular file.</summary>
        public static TheoryData<string, string> Squatters()
        {
            var cases = new TheoryData<string, string>();
            // Four names and three kinds give 12 cases. The lock file is among them because it too
            // is opened at start.
            foreach (string name in new[] { "profile.json", "profile.json.tmp", "profile.json.bak", "profile.lock" })
                foreach (string kind in new[] { "directory", "fifo", "link" })
                    cases.Add(name, kind);
            return cases;
        }

        [Theory(Timeout = 20_000)]
        [MemberData(nameof(Squatters))]
        public async Task Anything_but_a_regular_file_on_a_profile_name_is_moved_aside_and_nothing_is_written_through_it(string name, string kind)
        {
            using var folder = new TempFolder();
            // A second folder holds the link's target, so a write that followed the link would
            // change a file outside the profile folder.
            using var outside = new TempFolder();
            string target = outside.File("victim");
            File.WriteAllText(target, "outside");
            switch (kind)
            {
                // Not empty, so it can only be moved aside, not simply removed.
                case "directory": Directory.CreateDirectory(Path.Combine(folder.File(name), "inside")); break;
                case "fifo": MakeFifo(folder.File(name)); break;
                case "link": File.CreateSymbolicLink(folder.File(name), target); break;
            }
            var log = new List<string>();

            // A FIFO opened for writing would wait for a reader forever.
            using var store = await Task.Run(() => Open(folder.Path, log));
            store.SetInt("Cash", 7);

            // Saving also runs on another thread under the timeout, as the temp and backup names
            // are only used at this point.
            Assert.True(await Task.Run(store.Save), store.SaveProblem);
            Assert.Equal(7, ReadFile(folder.File("profile.json"))["Cash"].IntValue);
            // The saved profile must be a new regular file, not a link or FIFO still sitting under
            // that name.
            Assert.Equal(FileKind.Regular, FolderFile.EntryKind(folder.File("profile.json")));
            Assert.Equal("outside", File.ReadAllText(target));
            // Counts entries of all kinds, since what was moved may be a directory, a FIFO or a
            // link.
            Assert.Single(Directory.GetFileSystemEntries(folder.Path, "profile.corrupt-*"));
            Assert.Contains(log, l => l.Contains(name, StringComparison.Ordinal));
            // The next game on the folder starts as cleanly.
            store.Dispose();
            using var again = Open(folder.Path);
            // Starts again after the dispose to show that no obstacle or lock is left behind.
            Assert.Null(again.SaveProblem);
            Assert.Equal(7, again.GetInt("Cash"));
        }

        [Fact]
        public void A_save_the_reader_would_refuse_is_not_made_and_the_last_good_profile_and_its_backup_stay()
        {
            using var folder = new TempFolder();
            var log = new List<string>();
            using (var store = Open(folder.Path))
            {
                // Two saves set up distinct values, 777777 in the profile and 1550 in the backup,
                // so the end of the test can tell whether either was replaced.
                store.SetInt("Cash", 1550);
                Assert.True(store.Save());
                store.SetInt("Cash", 777777);
                Assert.True(store.Save());
            }
            // Just under the limit as a file; written back it would grow past it.
            using var grown = Open(folder.Path, log);
            // Cash counts as one of the 20,000 keys, so 19,999 notes are added. Each takes at
            // least 66 bytes of JSON even without white space, some 1.3 million in all, which is
            // past the limit in the compact form too.
            for (int i = 0; grown.Keys.Count() < 20_000; i++) grown.SetString($"note{i:D5}", new string('x', 40));

            Assert.False(grown.Save());
            Assert.Contains("the game can read back", grown.SaveProblem);
            Assert.Contains(log, l => l.Contains("could not save", StringComparison.Ordinal));
            // The refusal comes before the profile is replaced, so the file on disk is still the
            // small one.
            Assert.True(new FileInfo(folder.File("profile.json")).Length <= FileSettingsBackend.MaxFileBytes);
            grown.Dispose();
            using var next = Open(folder.Path);
            Assert.Equal(777777, next.GetInt("Cash"));
            // The backup must not have moved on either: a refused save that had already rotated
            // the files would leave 777777 here.
            Assert.Equal(1550, ReadFile(folder.File("profile.json.bak"))["Cash"].IntValue);
        }

        [Fact]
        public void A_profile_whose_indented_form_would_pass_the_limit_is_saved_compact_and_loads_back_whole()
        {
            using var folder = new TempFolder();
            using (var store = Open(folder.Path))
            {
                store.SetInt("Cash", 777777);
                // About 66 bytes per note without white space comes to roughly 957,000, which
                // fits; the line breaks and indentation of the usual layout would push it over the
                // limit.
                for (int i = 0; i < 14_500; i++) store.SetString($"note{i:D5}", new string('x', 40));
                Assert.True(store.Save(), store.SaveProblem);
            }
            // The lower bound shows that the profile really is near the limit, so the choice of
            // the compact layout is put to the test.
            Assert.InRange(new FileInfo(folder.File("profile.json")).Length, 900_000, FileSettingsBackend.MaxFileBytes);
            using var next = Open(folder.Path);
            Assert.Equal(777777, next.GetInt("Cash"));
            // The 14,500 notes and Cash.
            Assert.Equal(14_501, next.Keys.Count());
        }

        [Fact]
        public void A_profile_over_the_size_limit_is_refused_and_kept_aside()
        {
            using var folder = new TempFolder();
            // One byte past the limit, so the test pins the exact boundary. The stream is closed
            // before the store opens the file.
            using (var big = File.Create(folder.File("profile.json")))
                big.SetLength(FileSettingsBackend.MaxFileBytes + 1);
            var log = new List<string>();

            using var store = Open(folder.Path, log);

            Assert.Empty(store.Keys);
            Assert.Contains("more than the", Assert.Single(log));
            Assert.Single(Directory.GetFiles(folder.Path, "profile.corrupt-*"));
        }

        /// <summary>
        /// Covers an ordinary file and a device node; neither may be used as a folder, and both get
        /// the same message.
        /// </summary>
        [Theory]
        [InlineData("a file")]
        [InlineData("/dev/null")]
        public void A_profile_folder_that_is_not_a_folder_is_reported_at_start_and_saves_fail(string kind)
        {
            using var folder = new TempFolder();
            string path = kind == "/dev/null" ? "/dev/null" : folder.File("plain");
            if (kind != "/dev/null") File.WriteAllText(path, "");
            var log = new List<string>();

            using var store = Open(path, log);

            // The problem is known as soon as the store opens, before anything has been changed or
            // saved.
            Assert.Contains("is a file, not a folder", store.SaveProblem);
            Assert.Contains(log, line => line.Contains("progress cannot be saved"));
            store.SetInt("Cash", 5);
            Assert.False(store.Save());
            // The value stays in memory as an unsaved change, so the game can go on without losing
            // it during this run.
            Assert.True(store.IsDirty);
            Assert.NotNull(store.SaveProblem);
        }

        [Fact]
        public void A_second_game_on_the_same_folder_is_told_it_is_in_use_and_moves_and_writes_nothing()
        {
            using var folder = new TempFolder();
            // Damage gives the first store something to move aside, so the folder already holds a
            // profile.corrupt file when the second one arrives.
            File.WriteAllText(folder.File("profile.json"), "{ damaged");
            using var first = Open(folder.Path);
            first.SetInt("Cash", 1);
            Assert.True(first.Save());
            // Kept in a variable because InUseByAnotherGame is read from the backend, not from the
            // store.
            var secondBackend = new FileSettingsBackend(folder.Path);

            using var second = new SettingsStore(secondBackend);

            Assert.True(secondBackend.InUseByAnotherGame);
            Assert.Equal("this profile is in use by another running game", second.SaveProblem);
            // Being locked out stops writing only; the second store still loads what the first one
            // saved.
            Assert.Equal(1, second.GetInt("Cash"));
            second.SetInt("Cash", 99);
            Assert.False(second.Save());
            // The value 99 stays in the second store's memory and the first game's file is
            // untouched.
            Assert.Equal(1, ReadFile(folder.File("profile.json"))["Cash"].IntValue);

            // Once the first game is gone the folder is free.
            first.Dispose();
            // The pending change is tried again after the flush interval; this time the backend
            // gets the folder and writes 99.
            second.Tick(SettingsStore.FlushInterval);
            Assert.Null(second.SaveProblem);
            Assert.Equal(99, ReadFile(folder.File("profile.json"))["Cash"].IntValue);
        }

        [Fact]
        public void A_folder_that_cannot_be_saved_to_is_checked_again_while_nothing_waits()
        {
            using var folder = new TempFolder();
            string path = folder.File("later");
            File.WriteAllText(path, "");
            // No value is set, so there is no pending save whose retry could clear the problem;
            // only the periodic recheck can.
            using var store = Open(path);
            Assert.NotNull(store.SaveProblem);

            File.Delete(path);
            // Half an interval is too early: the obstacle is gone, but the store has not looked
            // again yet.
            store.Tick(SettingsStore.RecheckInterval / 2);
            Assert.NotNull(store.SaveProblem);
            // Brings the total to one and a half intervals, enough for the recheck to find that
            // the path can be used.
            store.Tick(SettingsStore.RecheckInterval);

            Assert.Null(store.SaveProblem);
        }
    }
}
