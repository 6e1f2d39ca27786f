/*
 * Records a world driven by scripted input, writes the demo to disk, reads it back and replays it,
 * comparing both the input seen and the world hashes. `Record` steps a `MoverWorld` fed by
 * `Script`, and the replays step a like world fed by `DemoPlayback`. In both, `BeginFrame` comes
 * before the world's step and `EndFrame` after it. The other tests hand `DemoFile.Read` damaged
 * files, paths that are no demo, and false counts, and expect a `DemoFormatException`.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.Demo;

public sealed class DemoTests
{
    /// <summary>A scripted device: each frame it writes what the script says for that frame's number.</summary>
    sealed class ScriptedDevice(Action<int, InputState> script) : IInputSource
    {
        /// <summary>
        /// Counts polls, so the script stays in line with the frames only if the world polls once
        /// per step.
        /// </summary>
        int _frame;
        public void Poll(InputState input) => script(_frame++, input);
    }

    /// <summary>
    /// Depends on the frame number alone, so each recording gets the same input. The different
    /// periods (2 of 5, 1 in 3, 4, 7 and 9) keep the inputs from changing together, and the typed
    /// text has a non-ASCII letter and a line break to test its encoding.
    /// </summary>
    static void Script(int f, InputState input)
    {
        if (f % 3 == 0) input.HoldButton("Fire1");
        if (f > 10) input.AddAxis("Horizontal", 0.25f + f * 0.01f);
        if (f == 40) input.HoldButton("Reload");
        input.AddAxis("Mouse X", MathF.Sin(f) * 3f);
        input.SetKey(KeyCode.W, f % 5 < 2);
        input.SetMouseButton(1, f % 7 == 0);
        input.mousePosition = new Vector2(f * 2.5f, 700 - f);
        input.mouseDelta = new Vector2(f, -f);
        input.screenSize = new Vector2(1600, 900);
        if (f == 20) input.AddTypedText("héllo\n");
        if (f % 4 == 1) input.AddTouch(7, new Vector2(f, 2f * f));
        if (f % 9 == 0) input.NoteUse(InputDevice.Gamepad);
    }

    /// <summary>What a reader of the input sees in a frame, as one comparable line.</summary>
    static string Reading(World w)
    {
        // "R" writes floats so that they read back exactly, so one differing bit in an axis
        // changes the line. The pressed-this-frame readings depend on the frame before and also
        // catch input shifted by a frame.
        var i = w.Input;
        return FormattableString.Invariant(
            $"{i.GetButton("Fire1")} {i.GetButtonDown("Fire1")} {i.GetAxis("Horizontal"):R} {i.GetButtonDown("Reload")} {i.GetAxis("Mouse X"):R} {i.GetKey(KeyCode.W)} {i.GetKeyDown(KeyCode.W)} {i.GetMouseButton(1)} {i.mousePosition} {i.mouseDelta} {i.screenSize} [{i.inputString}] {i.touchCount} {(i.touchCount > 0 ? i.TouchPosition(0) : default)} {i.lastDevice}");
    }

    /// <summary>A world whose state follows the input, so a wrong replay shows in its hash.</summary>
    sealed class Mover : Behaviour
    {
        protected internal override void Update()
        {
            // Position adds up input times frame time, so a wrong axis, button or time step stays
            // visible in all later hashes.
            transform.position += new Vector3(world.Input.GetAxis("Horizontal"), world.Input.GetButton("Fire1") ? 1f : 0f, 0f) * (float)world.Time.deltaTime;
            // The only random draw; it makes the seed matter from the reload onwards.
            if (world.Input.GetButtonDown("Reload")) transform.Rotate(0f, world.Random.Range(0f, 90f), 0f);
        }
    }

    static World MoverWorld(int seed)
    {
        var w = new World(new WorldOptions { Seed = seed });
        w.MakeCurrent();
        new SceneObject("Mover").AddComponent<Mover>();
        return w;
    }

    /// <summary>
    /// Records the given number of frames and, if a list is passed, adds what the input showed
    /// after each one. `maxFrameBytes` lets a test reach the recorder's limit early.
    /// </summary>
    static Strikepoint.Engine.Demo Record(int seed, int frames, List<string>? readings = null, int maxFrameBytes = Strikepoint.Engine.Demo.MaxFrameBytes)
    {
        using var w = MoverWorld(seed);
        w.Input.AddSource(new ScriptedDevice(Script));
        var recorder = new DemoRecorder(w, new Strikepoint.Engine.Demo { Seed = seed, Mode = "campaign", Level = 3, GameVersion = "t" }, maxFrameBytes);
        for (int f = 0; f < frames; f++)
        {
            // The step cycles through 1/60 s plus 0, 1, 2 and 3 ms, so a replay at a fixed rate
            // would not match.
            double dt = 1.0 / 60 + (f % 4) * 0.001;
            recorder.BeginFrame(dt);
            w.Step(dt);
            recorder.EndFrame(w);
            readings?.Add(Reading(w));
        }
        return recorder.ToDemo();
    }

    [Fact]
    public void A_saved_demo_replays_the_same_input_frame_for_frame_and_matches_every_world_hash()
    {
        var recorded = new List<string>();
        var demo = Record(seed: 9, frames: 200, recorded);
        string path = Path.Combine(Path.GetTempPath(), $"demo-{Guid.NewGuid():N}.spdemo");
        try
        {
            // The profile is filled after recording, just to show that the file carries it.
            demo.Profile["Cash"] = SettingValue.FromInt(120);
            DemoFile.Write(path, demo);
            var read = DemoFile.Read(path);
            Assert.Equal((9, "campaign", 3, 200), (read.Seed, read.Mode, read.Level, read.FrameCount));
            Assert.Equal(SettingValue.FromInt(120), read.Profile["Cash"]);
            // Hashes are taken every 60 frames, so 200 frames hold those at 60, 120 and 180.
            Assert.Equal(3, read.Checkpoints.Count);

            using var w = MoverWorld(read.Seed);
            var playback = new DemoPlayback(read);
            w.Input.AddSource(playback);
            var replayed = new List<string>();
            while (!playback.Finished)
            {
                // `BeginFrame` returns the recorded time step, and the world has to be stepped
                // with exactly that.
                w.Step(playback.BeginFrame());
                // `EndFrame` returns null unless a hash differs; otherwise it returns the text of
                // the mismatch.
                Assert.Null(playback.EndFrame(w));
                replayed.Add(Reading(w));
            }
            Assert.Equal(recorded, replayed);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_replay_that_goes_another_way_is_caught_at_the_first_hash_after_it_parts()
    {
        var demo = Record(seed: 9, frames: 130);
        // Another seed turns the mover another way on frame 41's reload.
        using var w = MoverWorld(seed: 10);
        var playback = new DemoPlayback(demo);
        w.Input.AddSource(playback);
        var partings = new List<(int, string)>();
        while (!playback.Finished)
        {
            w.Step(playback.BeginFrame());
            // The replay goes on after a mismatch, so all of them are collected and the first can
            // be checked.
            if (playback.EndFrame(w) is { } parted) partings.Add((playback.Frame, parted));
        }
        // The worlds part at frame 41, and the first hash after that is at frame 60.
        Assert.Equal(60, partings[0].Item1);
        Assert.Contains("went another way at frame 60", partings[0].Item2);
    }

    /// <summary>
    /// Each row pairs a kind of damage, made in the test's switch, with words the error must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "cut short" },
        { "flipped", "checksum does not match" },
        { "older", "format 2; this game plays format 3 only" },
        { "foreign", "not a demo file" },
        { "trailing", "bytes after its end" },
        { "empty", "not a demo file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_demo_is_refused_whole(string damage, string says)
    {
        string path = Path.Combine(Path.GetTempPath(), $"demo-{Guid.NewGuid():N}.spdemo");
        try
        {
            DemoFile.Write(path, Record(seed: 2, frames: 90));
            byte[] b = File.ReadAllBytes(path);
            // Cutting 40 bytes removes the 32-byte hash and the end of the body. The flipped bit
            // in the middle lands in the body, which the hash covers.
            b = damage switch
            {
                "truncated" => b[..(b.Length - 40)],
                "flipped" => Flip(b, b.Length / 2),
                "older" => OlderFormat(b),
                "foreign" => "{\"version\": 1}"u8.ToArray(),
                "trailing" => [.. b, 0],
                _ => [],
            };
            var e = Assert.Throws<DemoFormatException>(() => DemoFile.Read(b));
            Assert.Contains(says, e.Message);
            // The message has to stay on one line.
            Assert.DoesNotContain('\n', e.Message);
        }
        finally { File.Delete(path); }
    }

    // Paths a player can name by mistake: none is read (a FIFO would wait for ever, a device never ends).
    [Theory(Timeout = 20_000)]
    [InlineData("fifo", "not a regular file")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("directory", "not a regular file")]
    [InlineData("huge", "too large")]
    public async Task A_path_that_is_no_demo_file_is_refused_unread(string kind, string says)
    {
        string folder = Directory.CreateTempSubdirectory("demo-paths-").FullName;
        try
        {
            // A kind that starts with a slash is itself the path; the others become an entry in
            // the temporary folder.
            string path = kind.StartsWith('/') ? kind : Path.Combine(folder, "d.spdemo");
            switch (kind)
            {
                case "fifo":
                    // Needs the `mkfifo` command, so this case runs only where that exists.
                    using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit();
                    break;
                case "directory": Directory.CreateDirectory(path); break;
                // 1L << 31 is 2 GiB, one byte more than an int can count. Setting the length gives
                // the file its size without writing that much data.
                case "huge": using (var f = File.Create(path)) f.SetLength(1L << 31); break;
            }
            // The read runs on another thread so that the test's timeout can end the wait if
            // opening the path blocks.
            var e = await Assert.ThrowsAsync<DemoFormatException>(() => Task.Run(() => DemoFile.Read(path)));
            Assert.Contains(says, e.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_recorder_that_reaches_its_limit_keeps_the_run_up_to_there_and_that_demo_reads_and_replays()
    {
        var full = Record(seed: 4, frames: 300);
        // The limit is a third of what the same run takes uncapped, so the recorder reaches it
        // part way.
        var capped = Record(seed: 4, frames: 300, maxFrameBytes: full.Frames.Length / 3);

        Assert.InRange(capped.Frames.Length, 1, full.Frames.Length / 3);
        // A third of 300 is about 100 frames. At least 60 are asked for, so the capped demo still
        // holds one hash to replay against.
        Assert.InRange(capped.FrameCount, 60, 120);
        // The capped bytes must be an exact start of the full recording, which also means that the
        // limit changed nothing before it was reached.
        Assert.Equal(full.Frames.AsSpan(0, capped.Frames.Length).ToArray(), capped.Frames);
        string path = Path.Combine(Path.GetTempPath(), $"demo-{Guid.NewGuid():N}.spdemo");
        try
        {
            DemoFile.Write(path, capped);
            var read = DemoFile.Read(path);
            using var w = MoverWorld(seed: 4);
            var playback = new DemoPlayback(read);
            w.Input.AddSource(playback);
            while (!playback.Finished)
            {
                w.Step(playback.BeginFrame());
                Assert.Null(playback.EndFrame(w));
            }
            Assert.Equal(capped.FrameCount, playback.Frame);
        }
        finally { File.Delete(path); }
    }

    /// <summary>A well-formed demo file around a body whose counts say more than it holds; the rest of the body is zeros, which pack small.</summary>
    static byte[] Crafted(int frameCount, int frameBytes, int checkpoints, int zeros)
    {
        using var body = new MemoryStream();
        using (var zip = new System.IO.Compression.GZipStream(body, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
        {
            // These writes have to keep the order and types in which `DemoFile` reads the body; a
            // change of format must be repeated here.
            w.Write("t"); w.Write(1); w.Write("campaign"); w.Write(3); w.Write(""); w.Write(0); w.Write(false);
            using var profile = new MemoryStream();
            ProfileFormat.Write(profile, new Dictionary<string, SettingValue>());
            w.Write((int)profile.Length);
            w.Write(profile.ToArray());
            w.Write(frameCount);
            w.Write(frameBytes);
            // A negative value leaves the count out, for the cases that should fail earlier, while
            // the input bytes are being read.
            if (checkpoints >= 0) w.Write(checkpoints);
            w.Write(new byte[zeros]);
        }
        // Read only after the block has closed the zip stream, since its last bytes are written
        // then. `leaveOpen` keeps `body` usable.
        byte[] b = body.ToArray();
        using var file = new MemoryStream();
        file.Write("SPDEMO\r\n"u8);
        file.Write(BitConverter.GetBytes((ushort)DemoFile.FormatVersion));
        file.Write(BitConverter.GetBytes(b.Length));
        file.Write(b);
        // The hash is correct for the packed body, so the file passes the checksum and the reader
        // gets as far as the false counts.
        file.Write(System.Security.Cryptography.SHA256.HashData(b));
        return file.ToArray();
    }

    /// <summary>
    /// The claims exceed what follows them: in the third case 30,000,000 input bytes are announced
    /// but 4 MiB of zeros are there, and in the fourth 2,000,000 frames would have to fit in 1000
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("a false count of hashes", 0, 0, 250_000_000, 64)]
    [InlineData("a false count of input bytes", 1000, 250_000_000, -1, 64)]
    [InlineData("input bytes that break off", 1000, 30_000_000, -1, 4)]
    [InlineData("more frames than its input can hold", 2_000_000, 1000, 0, 64)]
    public void A_crafted_demo_with_false_counts_is_refused_taking_no_more_memory_than_its_bytes_hold(string craft, int frameCount, int frameBytes, int checkpoints, int zeroMegabytes)
    {
        // The shift by 20 turns megabytes into bytes: 64 becomes 67,108,864.
        byte[] file = Crafted(frameCount, frameBytes, checkpoints, zeros: zeroMegabytes << 20);
        // Confirms that the file itself is small, so large memory use could only come from
        // unpacking or from believing a count.
        Assert.True(file.Length < 1024 * 1024, craft);

        // Counts this thread's allocations only, which is why `Read` is called directly here and
        // not through a task.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<DemoFormatException>(() => DemoFile.Read(file));
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.StartsWith("damaged:", e.Message);
        // The zeros it unpacks to are bounded by what a demo may hold, whatever the counts claim.
        Assert.True(taken < 64L << 20, $"{craft}: reading took {taken >> 20} MB");
    }

    /// <summary>The version field (after the magic line) set to the format before this one.</summary>
    static byte[] OlderFormat(byte[] b)
    {
        // The magic line takes bytes 0 to 7, so the version's low byte is at 8 and its high byte
        // at 9. The array is changed in place. The hash covers only the body and still matches, so
        // the version alone is at fault.
        b[8] = (byte)(DemoFile.FormatVersion - 1);
        b[9] = 0;
        return b;
    }

    static byte[] Flip(byte[] b, int at)
    {
        // XOR with 1 changes the byte whatever its value, so the damage is certain. The caller's
        // array is changed in place.
        b[at] ^= 0x01;
        return b;
    }
}
