namespace Strikepoint.Engine;

/// <summary>
/// What a piece of scenery is made of, for its texture: the renderer lays a tiling pattern for the kind
/// over the vertex colour. <see cref="Plain"/> draws the colour alone (characters, guns, glass).
/// </summary>
public enum SurfaceKind : byte
{
    Plain = 0,
    Concrete,
    Asphalt,
    CorrugatedMetal,
    ContainerSteel,
    Wood,
    Brick,
    Dirt,
    Grass,
}
