namespace Strikepoint.Game.Tests;

/// <summary>Where tests leave recordings and reports: artifacts/ at the repository's root.</summary>
public static class Artifacts
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Strikepoint.slnx"))) return Path.Combine(dir.FullName, "artifacts");
            throw new InvalidOperationException("Strikepoint.slnx not found above " + AppContext.BaseDirectory);
        }
    }
}
