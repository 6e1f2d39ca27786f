namespace Strikepoint.Engine;

/// <summary>A demo file that cannot be played: not a demo, another format, truncated or damaged.</summary>
public sealed class DemoFormatException(string message) : Exception(message);
