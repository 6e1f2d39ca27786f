namespace Strikepoint.Engine;

/// <summary>How a new world starts: its random seed, where settings are kept, its scenes, and whether failures rethrow.</summary>
public sealed class WorldOptions
{
    public int Seed = 1;
    /// <summary>Where the settings store keeps its values; memory when not given.</summary>
    public ISettingsBackend? SettingsBackend;
    public IReadOnlyList<SceneDefinition> Scenes = Array.Empty<SceneDefinition>();
    /// <summary>Tests want a failing callback to fail the test; the game logs it and plays on.</summary>
    public bool RethrowErrors;
}
