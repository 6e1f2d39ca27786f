namespace Strikepoint.Engine;

/// <summary>A named recipe for a hierarchy of objects; <c>World.Instantiate</c> builds a fresh copy.</summary>
public sealed class Template
{
    public string name { get; }
    readonly Action<SceneObject> _build;

    /// <param name="name">The root object's name; copies are named with "(Clone)" after it.</param>
    /// <param name="build">Fills in the root object (already named) with components and children.</param>
    public Template(string name, Action<SceneObject> build)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>
    /// Copies are kept when destroyed and handed out again by the next spawn: set for short-lived effects
    /// spawned all fight long (impacts, cases). A reused copy gets <see cref="Component.OnReuse"/> on each
    /// component, in place of Awake, and must then be as a fresh copy would be.
    /// </summary>
    public bool pooled { get; init; }

    /// <summary>
    /// For a pooled template, at most this many copies at once (0: no limit): a spawn past it takes back
    /// the copy spawned longest ago, so a long fight stops building copies once it reaches the cap.
    /// </summary>
    public int maxCopies { get; init; }

    /// <summary>
    /// Pooled templates of one group share their idle copies and their cap: a copy built from one is handed
    /// out for another after that one's <see cref="refit"/>, so rarely spawned members build nothing once
    /// the group's pool is full. Every member of a group needs a refit.
    /// </summary>
    public object? poolGroup { get; init; }

    /// <summary>Makes a copy built from another member of <see cref="poolGroup"/> into a copy of this template.</summary>
    public Action<SceneObject>? refit { get; init; }

    internal object poolKey => poolGroup ?? this;

    string? _cloneName;
    /// <summary>The name copies carry, built once.</summary>
    internal string cloneName => _cloneName ??= name + "(Clone)";

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => name;
}
