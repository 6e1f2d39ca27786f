namespace Strikepoint.Engine;

/// <summary>Diagnostic log. Lines go to standard error unless a sink is installed (tests capture them).</summary>
public static class Log
{
    static Action<string>? _sink;
    static readonly object Gate = new();

    public static Action<string>? Sink { get => _sink; set => _sink = value; }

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
