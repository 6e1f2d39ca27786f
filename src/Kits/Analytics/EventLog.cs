using System.Globalization;
using System.Text;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Analytics;

/// <summary>
/// The local analytics service: every event becomes one JSON line (time and name) appended to a file in
/// the profile folder, and nothing is sent anywhere. When the file would pass <see cref="maxBytes"/> it
/// is rotated to one older copy (".1"), so the log never grows without end. A write that fails (a full
/// disk, a read-only folder) drops that event with one log line; the game never sees it.
/// </summary>
public sealed class EventLog
{
    public const long DefaultMaxBytes = 256 * 1024;

    static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);
    readonly string _path;
    readonly Func<DateTime> _now;
    readonly Action<string> _log;
    public long maxBytes = DefaultMaxBytes;
    bool _warned;

    public EventLog(string path, Func<DateTime> now, Action<string> log)
    {
        _path = path;
        _now = now;
        _log = log;
    }

    public string path => _path;
    public string rotatedPath => _path + ".1";

    /// <summary>Appends one event: {"time":"…","kind":"…","name":"…"}.</summary>
    public void Write(string kind, string name)
    {
        var line = new StringBuilder(64)
            .Append("{\"time\":\"").Append(_now().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture))
            .Append("\",\"kind\":\"").Append(Escape(kind)).Append("\",\"name\":\"").Append(Escape(name)).Append("\"}\n").ToString();
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A FIFO would block the game in open, and a link would send the events outside the folder.
            if (!FolderFile.ClearForWrite(_path, _log) || !FolderFile.ClearForWrite(rotatedPath, _log)) throw new IOException("its name is taken by something that is not a regular file");
            long size = File.Exists(_path) ? new FileInfo(_path).Length : 0;
            if (size > 0 && size + Encoding.UTF8.GetByteCount(line) > maxBytes) File.Move(_path, rotatedPath, overwrite: true);
            File.AppendAllText(_path, line, NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned) _log($"analytics: events are not written to {_path}: {e.Message}");
            _warned = true;
        }
    }

    static string Escape(string s)
    {
        var b = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                default:
                    if (c < 0x20) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }
}
