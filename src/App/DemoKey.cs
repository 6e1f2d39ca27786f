using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.App;

/// <summary>
/// F9 in a mission: the first press marks where the player's demo begins, the next saves it into the
/// folder (the profile folder's demos/). The demo holds the run from its first frame, which a replay
/// needs, and plays unseen up to the mark.
/// </summary>
public sealed class DemoKey(DemoRecorder recorder, string folder)
{
    int _markFrame = -1;

    public bool recording => _markFrame >= 0;

    /// <summary>Call after each frame; the path of the demo saved by this frame's press, else null.</summary>
    public string? Update(World world)
    {
        if (!world.Input.GetAppKeyDown(KeyCode.F9) || world.ActiveScene.buildIndex < SceneCatalog.Industrial) return null;
        if (_markFrame < 0)
        {
            if (recorder.Full)
            {
                Log.Error("demo: cannot record: this session's recording is full (a demo replays from the session's start); start the game again to record one");
                return null;
            }
            _markFrame = recorder.FrameCount - 1;
            Log.Info("demo: recording; F9 again saves it");
            return null;
        }
        // Demos stay in the profile folder: a link on the folder's name is not followed out of it.
        if (!FolderFile.ClearForFolder(folder, Log.Warn))
        {
            Log.Error($"demo: cannot save into {folder}");
            _markFrame = -1;
            return null;
        }
        string path = Path.Combine(folder, FormattableString.Invariant($"demo-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.spdemo"));
        int mark = _markFrame;
        _markFrame = -1;
        return Save(recorder, path, mark) ? path : null;
    }

    /// <summary>Writes what the recorder holds; a failure is logged, never thrown at the player.</summary>
    public static bool Save(DemoRecorder recorder, string path, int markFrame)
    {
        try
        {
            DemoFile.Write(path, recorder.ToDemo(markFrame));
            Log.Info($"demo saved to {Path.GetFullPath(path)} ({recorder.FrameCount} frames)");
            if (recorder.Full) Log.Warn($"demo: the recording was full: {path} holds the run's first {recorder.FrameCount} frames only");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"demo: cannot save {path}: {e.Message}");
            return false;
        }
    }
}
