namespace Strikepoint.Engine;

/// <summary>
/// Keeps a run's input as it is played, from the first frame: call <see cref="BeginFrame"/> before each
/// <see cref="World.Step"/> and <see cref="EndFrame"/> after it. <see cref="ToDemo"/> gives what was kept
/// so far, so a run can be saved at its end or at any moment the player asks.
/// </summary>
public sealed class DemoRecorder : IInputRecorder
{
    readonly Demo _header;
    // In chunks: a session-long recording must not regrow one large array.
    readonly ChunkedBuffer _frames = new();
    readonly BinaryWriter _w;
    // Chunked too: a list that doubles would allocate large arrays in play as the session goes on.
    readonly ChunkedBuffer _checkpoints = new();
    readonly BinaryWriter _hashes;
    int _frame, _names;
    bool _inFrame;
    long _frameStart;
    readonly int _maxFrameBytes;

    /// <summary>Starts a recording; <paramref name="header"/> says how the run began (its frames are ignored).</summary>
    public DemoRecorder(World world, Demo header, int maxFrameBytes = Demo.MaxFrameBytes)
    {
        _header = header;
        _maxFrameBytes = maxFrameBytes;
        _w = new BinaryWriter(_frames);
        _hashes = new BinaryWriter(_checkpoints);
        world.Input.recorder = this;
    }

    public int FrameCount => _frame;

    /// <summary>The recording reached <see cref="Demo.MaxFrameBytes"/>: it keeps the run up to there and takes no more frames.</summary>
    public bool Full { get; private set; }

    public void BeginFrame(double frameSeconds)
    {
        if (Full) return;
        _w.Flush();
        _frameStart = _frames.Length;
        _w.Write(frameSeconds);
        _inFrame = true;
    }

    public void Capture(InputState input)
    {
        if (Full) return;
        if (!_inFrame) throw new InvalidOperationException("a frame ran that the recorder was not told of");
        _inFrame = false;
        _w.Write7BitEncodedInt(input.ActionCount - _names);
        for (; _names < input.ActionCount; _names++) _w.Write(input.ActionName(_names));
        input.WriteFrame(_w);
    }

    public void EndFrame(World world)
    {
        if (Full) return;
        _w.Flush();
        if (_frames.Length > _maxFrameBytes)
        {
            // The frame that passed the limit is dropped: what is kept is always a demo the reader takes.
            _frames.Truncate(_frameStart);
            Full = true;
            Log.Warn(FormattableString.Invariant($"demo: the recording is full after {_frame} frames ({world.Time.frameTime:0} s of play); a demo keeps the run up to there"));
            return;
        }
        _frame++;
        if (_frame % Demo.CheckpointFrames == 0)
        {
            _hashes.Write(_frame - 1);
            _hashes.Write(WorldHash.Of(world));
        }
    }

    /// <summary>The recording up to the last frame run; <paramref name="markFrame"/> is where the viewer's part begins.</summary>
    public Demo ToDemo(int markFrame = 0)
    {
        _w.Flush();
        return new Demo
        {
            GameVersion = _header.GameVersion,
            Seed = _header.Seed,
            Mode = _header.Mode,
            Level = _header.Level,
            Scene = _header.Scene,
            Autoplay = _header.Autoplay,
            Profile = new(_header.Profile, StringComparer.Ordinal),
            MarkFrame = Math.Clamp(markFrame, 0, _frame),
            FrameCount = _frame,
            Frames = _frames.ToArray(),
            Checkpoints = Checkpoints(),
        };
    }

    List<(int Frame, ulong Hash)> Checkpoints()
    {
        _hashes.Flush();
        var r = new BinaryReader(new MemoryStream(_checkpoints.ToArray()));
        var list = new List<(int, ulong)>((int)(_checkpoints.Length / 12));
        while (r.BaseStream.Position < r.BaseStream.Length) list.Add((r.ReadInt32(), r.ReadUInt64()));
        return list;
    }
}
