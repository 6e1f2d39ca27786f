namespace Strikepoint.Engine;

/// <summary>
/// A recorded run: how it started (seed, mode, level, start scene, the profile as it was) and, frame by
/// frame, the frame's length and what the devices gave after bindings. Every second the recorder also
/// keeps a hash of the world, so a replay that goes another way is caught where it parts.
/// </summary>
public sealed class Demo
{
    public string GameVersion = "";
    public int Seed;
    /// <summary>The command line's mode name, or "" when the run began at a scene of its own.</summary>
    public string Mode = "";
    /// <summary>The level asked for; 0 for none.</summary>
    public int Level;
    /// <summary>The start scene asked for by name or index; "" for the default.</summary>
    public string Scene = "";
    /// <summary>The frame from which the player asked for the recording (F9); frames before it replay unseen.</summary>
    public int MarkFrame;
    /// <summary>The bots played: the menu's bot presses buttons itself, so a replay runs it again (the play bots' presses are in the input).</summary>
    public bool Autoplay;
    public Dictionary<string, SettingValue> Profile = new(StringComparer.Ordinal);

    /// <summary>
    /// The frames one after another: each is its real length in seconds, the names of actions first written
    /// in it, and the input as <see cref="InputState"/> keeps it.
    /// </summary>
    public byte[] Frames = [];
    public int FrameCount;
    /// <summary>After these frames (0-based index of the frame just run) the world hashed to this.</summary>
    public List<(int Frame, ulong Hash)> Checkpoints = new();

    /// <summary>Frames between two world hashes.</summary>
    public const int CheckpointFrames = 60;

    /// <summary>
    /// The most recorded input a demo may hold, for the recorder and the reader alike: about two hours of
    /// play at 60 frames a second. The recorder stops there, so it never keeps more, nor makes a file the
    /// reader refuses.
    /// </summary>
    public const int MaxFrameBytes = 32 * 1024 * 1024;

    /// <summary>The fewest bytes a frame takes: its length (8) and its count of new actions (1).</summary>
    public const int MinFrameBytes = 9;
}
