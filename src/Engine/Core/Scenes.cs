namespace Strikepoint.Engine;

/// <summary>A scene the game can load: its build index, name and the builder that makes its objects.</summary>
public sealed record SceneDefinition(int buildIndex, string name, Action<World> build);

public readonly record struct SceneInfo(int buildIndex, string name)
{
    public bool IsValid => buildIndex >= 0;
}

/// <summary>Loads scenes of the current world; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => World.Current.LoadScene(buildIndex);
    public static void LoadScene(string name) => World.Current.LoadScene(name);
    public static SceneInfo GetActiveScene() => World.Current.ActiveScene;
    public static int sceneCountInBuildSettings => World.Current.SceneCount;
}
