namespace Strikepoint.Engine;

/// <summary>
/// Plays a demo's input back as the world's only input source: <see cref="BeginFrame"/> gives the next
/// frame's length to step the world by, <see cref="EndFrame"/> checks the world against the recorded
/// hashes and says where the replay went another way.
/// </summary>
public sealed class DemoPlayback : IInputSource
{
    const int MaxNewActions = 4096;
    readonly Demo _demo;
    readonly BinaryReader _r;
    readonly List<string> _names = new();
    int _frame, _checkpoint;
    bool _pending;

    public DemoPlayback(Demo demo)
    {
        _demo = demo;
        _r = new BinaryReader(new MemoryStream(demo.Frames, writable: false));
    }

    /// <summary>Frames played so far.</summary>
    public int Frame => _frame;
    public bool Finished => _frame >= _demo.FrameCount;

    /// <summary>The length of the frame to run next; throws <see cref="DemoFormatException"/> if the frames do not hold together.</summary>
    public double BeginFrame()
    {
        if (Finished) throw new InvalidOperationException("the demo has no more frames");
        try
        {
            double seconds = _r.ReadDouble();
            if (!double.IsFinite(seconds) || seconds < 0 || seconds > 10) throw new InvalidDataException($"a frame of {seconds} s");
            int added = _r.Read7BitEncodedInt();
            if (added is < 0 or > MaxNewActions) throw new InvalidDataException($"{added} new actions in one frame");
            for (int i = 0; i < added; i++) _names.Add(_r.ReadString());
            _pending = true;
            return seconds;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException)
        {
            throw new DemoFormatException($"damaged: frame {_frame + 1} cannot be read ({e.Message})");
        }
    }

    public void Poll(InputState input)
    {
        if (!_pending) return;
        _pending = false;
        try { input.ReadFrame(_r, _names); }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException)
        {
            throw new DemoFormatException($"damaged: frame {_frame + 1} cannot be read ({e.Message})");
        }
    }

    /// <summary>Reads every frame once into a scratch input, so a demo whose frames do not hold together is refused before it plays.</summary>
    public static void Check(Demo demo)
    {
        var playback = new DemoPlayback(demo);
        var scratch = new InputState();
        while (!playback.Finished)
        {
            playback.BeginFrame();
            playback.Poll(scratch);
            playback._frame++;
        }
        if (playback._r.BaseStream.Position != demo.Frames.Length) throw new DemoFormatException("damaged: it has input after its last frame");
    }

    /// <summary>Null while the replay matches the recording, else one line saying where it parted.</summary>
    public string? EndFrame(World world)
    {
        int ran = _frame++;
        if (_checkpoint >= _demo.Checkpoints.Count || _demo.Checkpoints[_checkpoint].Frame != ran) return null;
        ulong want = _demo.Checkpoints[_checkpoint++].Hash;
        ulong got = WorldHash.Of(world);
        return got == want ? null : FormattableString.Invariant($"the replay went another way at frame {ran + 1} ({world.Time.frameTime:0.0} s of game time): world hash {got:x16}, the recording has {want:x16}");
    }
}
