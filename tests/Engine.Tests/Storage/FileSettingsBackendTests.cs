using System.Text;
using System.Text.Json;

namespace Strikepoint.Engine.Tests.Storage;

public sealed class FileSettingsBackendTests
{
    private static SettingsStore Open(string folder, List<string>? log = null) =>
        new(new FileSettingsBackend(folder), log is null ? null : log.Add);

    private static Dictionary<string, SettingValue> ReadFile(string path) =>
        ProfileFormat.Read(File.ReadAllBytes(path));

    private static byte[] ProfileBytes(params (string Key, SettingValue Value)[] values)
    {
        using var stream = new MemoryStream();
        ProfileFormat.Write(stream, values.ToDictionary(v => v.Key, v => v.Value));
        return stream.ToArray();
    }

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
            store.SetInt("Deleted", 1);
            Assert.True(store.Flush());
            store.DeleteKey("Deleted");
            Assert.True(store.Flush());

            var reopened = Open(folder.Path);

            Assert.Equal(expected, new FileSettingsBackend(folder.Path).Load(_ => { }));
            Assert.Equal(int.MaxValue, reopened.GetInt("Cash"));
            Assert.Equal(0.1f, reopened.GetFloat("Sensitivity"));
            Assert.False(reopened.HasKey("Deleted"));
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
            float value = BitConverter.Int32BitsToSingle(bits);
            var store = Open(folder.Path);
            store.SetFloat("f", value);
            Assert.True(store.Flush());

            float loaded = Open(folder.Path).GetFloat("f", float.NaN);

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
            Assert.Equal(1, ReadFile(backend.BackupPath)["Cash"].IntValue);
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
            Assert.Equal("0.1", values.GetProperty("Volume").GetProperty("float").GetRawText());
            Assert.Equal("Ana", values.GetProperty("Name").GetProperty("string").GetString());
        }

        [Fact]
        public void A_hand_edited_profile_loads()
        {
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
        public void A_missing_folder_gives_an_empty_store_and_is_created_on_the_first_save()
        {
            using var folder = new TempFolder();
            string profileFolder = folder.File(Path.Combine("not", "yet"));
            var log = new List<string>();

            var store = Open(profileFolder, log);

            Assert.Empty(store.Keys);
            Assert.Single(log);
            Assert.False(Directory.Exists(profileFolder));
            store.SetInt("Cash", 5);
            Assert.True(store.Flush());
            Assert.Equal(5, Open(profileFolder).GetInt("Cash"));
        }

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
        private static readonly Dictionary<string, Func<byte[]>> BadFiles = new()
        {
            ["empty"] = () => [],
            ["truncated"] = () => ProfileBytes(("Cash", SettingValue.FromInt(5)), ("Name", SettingValue.FromString("Ana")))[..40],
            ["not JSON"] = () => "profile goes here"u8.ToArray(),
            ["array at the top"] = () => "[]"u8.ToArray(),
            ["no version"] = () => """{"values": {"Cash": {"int": 5}}}"""u8.ToArray(),
            ["future version"] = () => """{"version": 2, "values": {"Cash": {"int": 5}}}"""u8.ToArray(),
            ["values not an object"] = () => """{"version": 1, "values": [1, 2]}"""u8.ToArray(),
            ["int given as text"] = () => """{"version": 1, "values": {"Cash": {"int": "abc"}}}"""u8.ToArray(),
            ["int out of range"] = () => """{"version": 1, "values": {"Cash": {"int": 5000000000}}}"""u8.ToArray(),
            ["fraction as int"] = () => """{"version": 1, "values": {"Cash": {"int": 1.5}}}"""u8.ToArray(),
            ["float too big"] = () => """{"version": 1, "values": {"Volume": {"float": 1e39}}}"""u8.ToArray(),
            ["string given as number"] = () => """{"version": 1, "values": {"Name": {"string": 5}}}"""u8.ToArray(),
            ["two kinds"] = () => """{"version": 1, "values": {"Cash": {"int": 1, "float": 2}}}"""u8.ToArray(),
            ["no kind"] = () => """{"version": 1, "values": {"Cash": {}}}"""u8.ToArray(),
            ["unknown kind"] = () => """{"version": 1, "values": {"Cash": {"bool": true}}}"""u8.ToArray(),
            ["bare value"] = () => """{"version": 1, "values": {"Cash": 5}}"""u8.ToArray(),
            ["key twice"] = () => """{"version": 1, "values": {"Cash": {"int": 1}, "Cash": {"int": 2}}}"""u8.ToArray(),
            ["empty key"] = () => """{"version": 1, "values": {"": {"int": 1}}}"""u8.ToArray(),
            ["invalid UTF-8"] = () => [.. """{"version": 1, "values": {"Name": {"string": "a"""u8, 0xFF, .. "\"}}}"u8],
        };

        public static TheoryData<string, bool> BadFileCases()
        {
            var cases = new TheoryData<string, bool>();
            foreach (string name in BadFiles.Keys)
            {
                cases.Add(name, false);
                cases.Add(name, true);
            }
            return cases;
        }

        [Theory]
        [MemberData(nameof(BadFileCases))]
        public void A_bad_profile_is_set_aside_and_the_backup_or_an_empty_store_takes_its_place(string badFile, bool withBackup)
        {
            using var folder = new TempFolder();
            byte[] bad = BadFiles[badFile]();
            File.WriteAllBytes(folder.File("profile.json"), bad);
            if (withBackup)
                File.WriteAllBytes(folder.File("profile.json.bak"), ProfileBytes(("Cash", SettingValue.FromInt(250))));
            var log = new List<string>();

            var store = Open(folder.Path, log);

            string setAside = Assert.Single(Directory.GetFiles(folder.Path, "profile.corrupt-*.json"));
            Assert.Equal(bad, File.ReadAllBytes(setAside));
            Assert.False(File.Exists(folder.File("profile.json")));
            Assert.Contains(setAside, Assert.Single(log));
            string[] expectedKeys = withBackup ? ["Cash"] : [];
            Assert.Equal(expectedKeys, store.Keys);
            Assert.Equal(withBackup ? 250 : 0, store.GetInt("Cash"));

            // The game carries on, and its next save loads cleanly.
            store.SetInt("After", 1);
            Assert.True(store.Flush());
            var reloadLog = new List<string>();
            var reopened = Open(folder.Path, reloadLog);
            Assert.Equal(1, reopened.GetInt("After"));
            Assert.Equal(withBackup ? 250 : 0, reopened.GetInt("Cash"));
            Assert.StartsWith("Settings: loaded", Assert.Single(reloadLog));
        }

        [Fact]
        public void When_the_backup_is_bad_too_both_go_aside_without_overwriting_earlier_ones()
        {
            using var folder = new TempFolder();
            var now = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
            string earlier = folder.File("profile.corrupt-20250304T050607Z.json");
            File.WriteAllText(earlier, "earlier");
            File.WriteAllText(folder.File("profile.json"), "{");
            File.WriteAllText(folder.File("profile.json.bak"), "[]");
            var log = new List<string>();

            var store = new SettingsStore(new FileSettingsBackend(folder.Path, () => now), log.Add);

            Assert.Empty(store.Keys);
            Assert.Equal("earlier", File.ReadAllText(earlier));
            string[] setAside = Directory.GetFiles(folder.Path, "profile.corrupt-*.json").Where(p => p != earlier).ToArray();
            Assert.Equal(["[]", "{"], setAside.Select(File.ReadAllText).Order(StringComparer.Ordinal));
            string line = Assert.Single(log);
            Assert.All(setAside, path => Assert.Contains(path, line));
            Assert.Contains("empty", line);
            Assert.False(File.Exists(folder.File("profile.json")));
            Assert.False(File.Exists(folder.File("profile.json.bak")));
        }

        [Fact]
        public void A_missing_profile_falls_back_to_the_backup()
        {
            using var folder = new TempFolder();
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
            File.WriteAllBytes(folder.File("profile.json.tmp"), ProfileBytes(("Cash", SettingValue.FromInt(9))));

            var store = Open(folder.Path);

            Assert.Equal(5, store.GetInt("Cash"));
            Assert.False(File.Exists(folder.File("profile.json.tmp")));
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
            Assert.True(store.IsDirty);
            Assert.Contains(log, line => line.Contains("could not save"));

            File.Delete(profileFolder);
            store.Tick(1.0);

            Assert.False(store.IsDirty);
            Assert.Equal(5, Open(profileFolder).GetInt("Cash"));
        }

        [Fact]
        public void A_failed_save_leaves_the_previous_profile_intact()
        {
            using var folder = new TempFolder();
            var store = Open(folder.Path);
            store.SetInt("Cash", 1);
            Assert.True(store.Save());
            // The temp name taken by a folder: the new profile cannot be written.
            Directory.CreateDirectory(folder.File("profile.json.tmp"));

            store.SetInt("Cash", 2);

            Assert.False(store.Save());
            Assert.True(store.IsDirty);
            Assert.Equal(1, Open(folder.Path).GetInt("Cash"));

            Directory.Delete(folder.File("profile.json.tmp"));
            Assert.True(store.Save());
            Assert.Equal(2, Open(folder.Path).GetInt("Cash"));
        }
    }
}
