namespace Strikepoint.Engine.RaylibBackend;

/// <summary>How the window opens.</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Resizable { get; set; } = true;
    public string Title { get; set; } = "Strikepoint";
    public int TargetFps { get; set; } = 60;
    /// <summary>No sound; the audio output reads it.</summary>
    public bool Mute { get; set; }
}
