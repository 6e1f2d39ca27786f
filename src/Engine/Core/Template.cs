namespace Strikepoint.Engine;

/// <summary>A named recipe for a hierarchy of objects; <see cref="World.Instantiate"/> builds a fresh copy.</summary>
public sealed class Template
{
    public string name { get; }
    readonly Action<SceneObject> _build;

    /// <param name="build">Fills in the root object (already named) with components and children.</param>
    public Template(string name, Action<SceneObject> build)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => name;
}
