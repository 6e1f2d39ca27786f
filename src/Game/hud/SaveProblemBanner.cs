using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Tells the player, on any screen that carries it, that progress cannot be saved and why; hidden while
/// saving works. It watches the settings store's save problem, so it clears itself once a save succeeds.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string Heading = "Progress cannot be saved";

    /// <summary>The banner's panel; its holder stays active to keep watching.</summary>
    public SceneObject? panel;
    public Text? message;

    string? _shown;

    protected override void Start() => Show(Settings.saveProblem);

    protected override void Update()
    {
        string? problem = Settings.saveProblem;
        // The store keeps the same string while the problem lasts: a reference check costs nothing.
        if (!ReferenceEquals(problem, _shown)) Show(problem);
    }

    void Show(string? problem)
    {
        _shown = problem;
        if (problem != null && message != null) message.text = char.ToUpperInvariant(problem[0]) + problem[1..] + ".";
        panel?.SetActive(problem != null);
    }
}
