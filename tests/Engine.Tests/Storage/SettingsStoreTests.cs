/*
 * Pins down the contract of SettingsStore using in-memory backends, so no test touches the disk.
 * The nested classes cover reading by kind and key, saturating counters, refused input, when
 * writes happen, and loading. Tests drive the store through its public calls, then look at
 * IsDirty, at the backend's WriteCount and Saved, or at collected log lines. Time comes only from
 * the values passed to Tick, which makes the write interval testable without waiting.
 */
namespace Strikepoint.Engine.Tests.Storage;

public sealed class SettingsStoreTests
{
    /// <summary>
    /// Builds a backend that already holds values, so a store opened on it starts clean; calling a
    /// setter instead would leave it dirty. Keys must be distinct, because ToDictionary throws on a
    /// duplicate.
    /// </summary>
    private static MemorySettingsBackend Seeded(params (string Key, SettingValue Value)[] values) =>
        new(values.ToDictionary(v => v.Key, v => v.Value));

    public sealed class KindsAndKeys
    {
        [Theory]
        [InlineData(SettingKind.Int)]
        [InlineData(SettingKind.Float)]
        [InlineData(SettingKind.String)]
        public void A_value_reads_back_only_through_its_own_kind(SettingKind kind)
        {
            var store = new SettingsStore(new MemorySettingsBackend());
            switch (kind)
            {
                case SettingKind.Int: store.SetInt("Cash", -7); break;
                case SettingKind.Float: store.SetFloat("Cash", 2.5f); break;
                case SettingKind.String: store.SetString("Cash", "blue"); break;
            }

            // Each default differs from the stored value, so a result shows which path was taken.
            // With -7 stored as an int, GetInt gives -7 while GetFloat gives 9.5 and GetString
            // gives "none".
            Assert.Equal(kind == SettingKind.Int ? -7 : 99, store.GetInt("Cash", 99));
            Assert.Equal(kind == SettingKind.Float ? 2.5f : 9.5f, store.GetFloat("Cash", 9.5f));
            Assert.Equal(kind == SettingKind.String ? "blue" : "none", store.GetString("Cash", "none"));
            if (kind != SettingKind.Int)
                Assert.Equal(0, store.GetInt("Cash"));
            if (kind != SettingKind.Float)
                Assert.Equal(0f, store.GetFloat("Cash"));
            if (kind != SettingKind.String)
                Assert.Equal("", store.GetString("Cash"));
            // A key counts as present whatever its kind, even where a getter of another kind falls
            // back to its default.
            Assert.True(store.HasKey("Cash"));
        }

        [Fact]
        public void Absent_keys_read_as_the_given_default_or_the_zero_value()
        {
            var store = new SettingsStore(new MemorySettingsBackend());

            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal(0f, store.GetFloat("missing"));
            Assert.Equal("", store.GetString("missing"));
            Assert.Equal(42, store.GetInt("missing", 42));
            Assert.Equal(-1.5f, store.GetFloat("missing", -1.5f));
            Assert.Equal("fallback", store.GetString("missing", "fallback"));
            Assert.False(store.HasKey("missing"));
        }

        [Fact]
        public void Setting_a_key_again_replaces_both_value_and_kind()
        {
            var store = new SettingsStore(new MemorySettingsBackend());
            store.SetInt("Level", 3);
            store.SetString("Level", "three");

            Assert.Equal(-1, store.GetInt("Level", -1));
            Assert.Equal("three", store.GetString("Level"));
            // One key has one slot across kinds; separate storage per kind would still return 3
            // from GetInt above.
            Assert.Single(store.Keys);
        }

        [Fact]
        public void Keys_are_case_sensitive()
        {
            var store = new SettingsStore(new MemorySettingsBackend());
            store.SetInt("Cash", 1);
            store.SetInt("cash", 2);

            Assert.Equal(1, store.GetInt("Cash"));
            Assert.Equal(2, store.GetInt("cash"));
            Assert.False(store.HasKey("CASH"));
            // Deleting a spelling that isn't stored must leave both others alone. The keys are
            // sorted before comparing so the test doesn't depend on their order.
            store.DeleteKey("CASH");
            Assert.Equal(["Cash", "cash"], store.Keys.Order(StringComparer.Ordinal));
        }

        [Fact]
        public void Deleting_removes_the_key_and_marks_dirty_only_when_it_existed()
        {
            var store = new SettingsStore(Seeded(("Cash", SettingValue.FromInt(5))));

            // The absent key has to go first: once a real deletion sets the dirty flag, a wrong
            // change to it could no longer be seen.
            store.DeleteKey("Other");
            Assert.False(store.IsDirty);

            store.DeleteKey("Cash");
            Assert.False(store.HasKey("Cash"));
            Assert.Equal(-1, store.GetInt("Cash", -1));
            Assert.True(store.IsDirty);
        }

        [Fact]
        public void Values_at_the_limits_and_keys_with_control_characters_are_stored()
        {
            var store = new SettingsStore(new MemorySettingsBackend());
            // Both lengths sit exactly on the limit; the refusal cases use one character more.
            string longKey = new('k', SettingsStore.MaxKeyLength);
            string longText = new('x', SettingsStore.MaxStringLength);

            store.SetString(longKey, longText);
            // The emoji is a valid surrogate pair and must be accepted, unlike the lone surrogates
            // among the refusals. The key's tab, newline and nul must also come through unchanged.
            store.SetString("tab\there\nnul\0", "😀 ok");
            store.SetFloat("big", float.MaxValue);

            Assert.Equal(longText, store.GetString(longKey));
            Assert.Equal("😀 ok", store.GetString("tab\there\nnul\0"));
            Assert.Equal(float.MaxValue, store.GetFloat("big"));
        }
    }

    public sealed class Counters
    {
        /// <summary>
        /// Rows cover both ends of the range. For example, int.MaxValue - 100 plus 500 would wrap
        /// to a negative number in plain int arithmetic, but must stop at int.MaxValue.
        /// </summary>
        [Theory]
        [InlineData(0, 500, 500)]
        [InlineData(int.MaxValue, 1, int.MaxValue)]
        [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
        [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
        [InlineData(int.MinValue, -1, int.MinValue)]
        [InlineData(-5, 3, -2)]
        public void Adding_saturates_at_the_int_range_instead_of_wrapping(int start, int amount, int expected)
        {
            var store = new SettingsStore(new MemorySettingsBackend());
            store.SetInt("Cash", start);

            Assert.Equal(expected, store.AddInt("Cash", amount));
            // AddInt must return the same clamped sum that it stores.
            Assert.Equal(expected, store.GetInt("Cash"));
        }

        [Fact]
        public void Adding_to_a_key_of_another_kind_starts_from_zero()
        {
            var store = new SettingsStore(new MemorySettingsBackend());
            store.SetString("Cash", "lots");

            // The string reads as 0 through GetInt, so the sum is 0 + 5 and no exception is
            // thrown.
            Assert.Equal(5, store.AddInt("Cash", 5));
        }
    }

    public sealed class Refusals
    {
        /// <summary>
        /// Theory rows carry just the name, and the test looks up the action here. A new case needs
        /// only an entry, since CaseNames is built from the keys.
        /// </summary>
        private static readonly Dictionary<string, Action<SettingsStore>> Cases = new()
        {
            ["null key"] = s => s.SetInt(null!, 1),
            ["empty key"] = s => s.SetInt("", 1),
            ["key one char too long"] = s => s.SetInt(new string('k', SettingsStore.MaxKeyLength + 1), 1),
            ["key with a lone surrogate"] = s => s.SetInt("bad\uD800", 1),
            ["NaN"] = s => s.SetFloat("Cash", float.NaN),
            ["positive infinity"] = s => s.SetFloat("Cash", float.PositiveInfinity),
            ["negative infinity"] = s => s.SetFloat("Cash", float.NegativeInfinity),
            ["null string"] = s => s.SetString("Cash", null!),
            ["string one char too long"] = s => s.SetString("Cash", new string('x', SettingsStore.MaxStringLength + 1)),
            ["string with a lone surrogate"] = s => s.SetString("Cash", "\uDC00 tail"),
        };

        public static TheoryData<string> CaseNames => new(Cases.Keys);

        [Theory]
        [MemberData(nameof(CaseNames))]
        public void Unstorable_input_is_refused_and_leaves_the_store_unchanged(string caseName)
        {
            // Seeded rather than set, so the store is clean and the IsDirty check below can detect
            // a refused call that still marked it.
            var store = new SettingsStore(Seeded(("Cash", SettingValue.FromInt(5))));

            // ThrowsAny also accepts derived types such as ArgumentNullException, which Throws
            // would reject.
            var error = Assert.ThrowsAny<ArgumentException>(() => Cases[caseName](store));

            Assert.False(string.IsNullOrWhiteSpace(error.Message));
            Assert.Equal(["Cash"], store.Keys);
            Assert.Equal(5, store.GetInt("Cash"));
            Assert.False(store.IsDirty);
        }
    }

    public sealed class Flushing
    {
        [Fact]
        public void Setting_an_unchanged_value_does_not_mark_dirty_but_minus_zero_over_zero_does()
        {
            var store = new SettingsStore(Seeded(
                ("Cash", SettingValue.FromInt(5)),
                ("Volume", SettingValue.FromFloat(0f)),
                ("Name", SettingValue.FromString("Ana"))));

            store.SetInt("Cash", 5);
            store.SetFloat("Volume", 0f);
            store.SetString("Name", "Ana");
            Assert.False(store.IsDirty);

            // The two zeros are equal under ==, so the store has to tell them apart by more than
            // that operator or the sign would be lost.
            store.SetFloat("Volume", -0f);
            Assert.True(store.IsDirty);
        }

        /// <summary>
        /// The interval is half a second and includes its end: from 86400.25, a tick at 86400.7 is
        /// too early and one at 86400.75 writes. The large times check that precision holds after a
        /// day of running.
        /// </summary>
        [Theory]
        [InlineData(0.0, 0.4, false)]
        [InlineData(0.0, 0.5, true)]
        [InlineData(0.2, 0.6, false)]
        [InlineData(0.2, 0.7, true)] // 0.7 - 0.2 is just under 0.5 in doubles
        [InlineData(86400.25, 86400.7, false)]
        [InlineData(86400.25, 86400.75, true)]
        public void Tick_writes_only_once_the_interval_since_the_last_write_has_passed(double lastWrite, double now, bool writes)
        {
            var backend = new MemorySettingsBackend();
            var store = new SettingsStore(backend);
            // Nothing is dirty yet, so this tick only sets the clock, and the Save below counts as
            // happening at that time. In the row 0.2 to 0.6, a last write taken as time zero would
            // wrongly make the tick due.
            store.Tick(lastWrite);
            store.SetInt("a", 1);
            Assert.True(store.Save());
            store.SetInt("b", 2);

            store.Tick(now);

            // The explicit Save accounts for the first write; a second appears only if the tick
            // was due.
            Assert.Equal(writes ? 2 : 1, backend.WriteCount);
            Assert.Equal(!writes, store.IsDirty);
            Assert.Equal(writes, backend.Saved.ContainsKey("b"));
        }

        [Fact]
        public void Changes_every_frame_are_written_once_per_interval_and_flush_writes_the_rest()
        {
            var backend = new MemorySettingsBackend();
            var store = new SettingsStore(backend);

            // Summed like a frame clock, so it drifts a little below the exact times.
            double clock = 0;
            // At 60 frames a second, half a second is 30 frames. The value is set before the tick,
            // so the write at frame 120 contains 120, and the last ten frames wait for Flush.
            for (int frame = 1; frame <= 130; frame++)
            {
                clock += 1.0 / 60;
                store.SetInt("Frame", frame);
                store.Tick(clock);
            }

            // Due at frames 30, 60, 90 and 120.
            Assert.Equal(4, backend.WriteCount);
            Assert.Equal(120, backend.Saved["Frame"].IntValue);
            Assert.True(store.Flush());
            Assert.Equal(130, backend.Saved["Frame"].IntValue);
        }

        [Fact]
        public void A_clean_store_never_writes()
        {
            var backend = Seeded(("Cash", SettingValue.FromInt(5)));
            var store = new SettingsStore(backend);

            store.Tick(10);
            store.Tick(100);
            // With nothing to write, Save and Flush still report success.
            Assert.True(store.Save());
            Assert.True(store.Flush());

            Assert.Equal(0, backend.WriteCount);
        }

        [Fact]
        public void Save_writes_a_copy_and_clears_dirty()
        {
            var backend = new MemorySettingsBackend();
            var store = new SettingsStore(backend);
            store.SetInt("Cash", 5);

            Assert.True(store.Save());
            // Changing the store after saving must not alter what the backend was given, so Saved
            // keeps 5 while the store is dirty again with 6.
            store.SetInt("Cash", 6);

            Assert.Equal(5, backend.Saved["Cash"].IntValue);
            Assert.True(store.IsDirty);
        }

        [Fact]
        public void A_failed_write_keeps_the_store_dirty_and_is_retried_on_later_ticks()
        {
            var backend = new MemorySettingsBackend { FailWrites = true };
            var log = new List<string>();
            var store = new SettingsStore(backend, log.Add);
            store.SetInt("Cash", 5);

            Assert.False(store.Save());
            // This is the second failed attempt, after Save. It must not add another "could not
            // save" line, so a lasting failure doesn't fill the log.
            store.Tick(1.0);
            Assert.True(store.IsDirty);
            Assert.Equal(0, backend.WriteCount);
            Assert.Single(log, line => line.Contains("could not save"));

            backend.FailWrites = false;
            // Failed attempts restart the interval too. The last one was at 1.0, so 1.4 is too
            // early even though the backend works again, and 1.5 is due.
            store.Tick(1.4);
            Assert.Equal(0, backend.WriteCount);
            store.Tick(1.5);

            Assert.False(store.IsDirty);
            Assert.Equal(5, backend.Saved["Cash"].IntValue);
            // The count covers both the failed Save and the failed tick.
            Assert.Contains(log, line => line.Contains("saved after 2 failed"));
        }
    }

    public sealed class Loading
    {
        [Fact]
        public void Loaded_values_are_readable_and_the_store_starts_clean()
        {
            var store = new SettingsStore(Seeded(("Cash", SettingValue.FromInt(5)), ("Name", SettingValue.FromString("Ana"))));

            Assert.Equal(5, store.GetInt("Cash"));
            Assert.Equal("Ana", store.GetString("Name"));
            // Filling the store from the backend is not a change, so nothing needs writing back.
            Assert.False(store.IsDirty);
        }

        [Fact]
        public void Values_a_backend_returns_that_the_store_cannot_hold_are_dropped_and_keys_stay_case_sensitive()
        {
            // The comparer ignores case on purpose: a store that kept this dictionary, or copied
            // its comparer, would find "cash" below.
            var loaded = new Dictionary<string, SettingValue>(StringComparer.OrdinalIgnoreCase)
            {
                ["Cash"] = SettingValue.FromInt(5),
                [""] = SettingValue.FromInt(1),
                ["Volume"] = SettingValue.FromFloat(float.NaN),
            };
            var log = new List<string>();

            var store = new SettingsStore(new FixedBackend(loaded), log.Add);

            Assert.Equal(["Cash"], store.Keys);
            Assert.False(store.HasKey("cash"));
            // Two entries are dropped, the empty key and the NaN, yet they share one log line.
            Assert.Single(log);
        }

        /// <summary>
        /// Hands the given dictionary over as it is, comparer and invalid entries included, and
        /// discards writes.
        /// </summary>
        private sealed class FixedBackend(Dictionary<string, SettingValue> values) : ISettingsBackend
        {
            public Dictionary<string, SettingValue> Load(Action<string> log) => values;

            public void Write(IReadOnlyDictionary<string, SettingValue> written)
            {
            }
        }
    }
}
