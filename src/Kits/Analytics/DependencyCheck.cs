namespace Strikepoint.Kits.Analytics;

public enum DependencyStatus { Available, UnavailableMissing }

/// <summary>
/// The second analytics SDK's start-up check: it asks whether its parts are in place (here, that the
/// event folder can be written) and hands back its default app object when they are.
/// </summary>
public static class DependencyCheck
{
    public sealed record App(string name, string folder);

    public static DependencyStatus CheckAndFix(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DependencyStatus.UnavailableMissing; }
    }

    public static App DefaultApp(string folder) => new("[DEFAULT]", folder);
}
