namespace Strikepoint.Window.Tests;

/// <summary>Where tests leave screenshots and reports: artifacts/ at the repository's root.</summary>
public static class Artifacts
{
    public static string Folder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Strikepoint.slnx"))) dir = dir.Parent;
            return Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts");
        }
    }
}
