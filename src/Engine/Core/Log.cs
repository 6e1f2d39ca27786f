namespace Strikepoint.Engine;

/// <summary>
/// Diagnostic log. Lines go to standard error unless a sink is installed (tests capture them). Info, warnings
/// and errors are what a player or maintainer needs; debug lines trace a behaviour step by step and are
/// written only when <see cref="Verbose"/> is on (the command line's --verbose).
/// </summary>
public static class Log
{
    static Action<string>? _sink;
    static readonly object Gate = new();

    public static Action<string>? Sink { get => _sink; set => _sink = value; }

    /// <summary>Whether debug lines are written.</summary>
    public static bool Verbose { get; set; }

    public static void Debug(string message) { if (Verbose) Write("debug", message); }
    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    static void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        var sink = _sink;
        if (sink != null) { sink(line); return; }
        lock (Gate) Console.Error.WriteLine(line);
    }
}
