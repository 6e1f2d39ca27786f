namespace Strikepoint.Engine;

/// <summary>How the walk grid is baked: the agent it is cut for and the grid's resolution.</summary>
public sealed class NavBakeSettings
{
    public float agentRadius = 0.5f;
    public float agentHeight = 2f;
    public float maxStepHeight = 0.4f;
    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float maxSlope = 45f;
    public float cellSize = 0.25f;
    /// <summary>Layers whose static colliders are ground and walls.</summary>
    public int layerMask = Physics.DefaultRaycastLayers;
    /// <summary>Surfaces stacked in one column (floors, bridges, roofs) the grid keeps.</summary>
    public int maxLayers = 4;
    /// <summary>A bake larger than this many columns is refused rather than eating the memory.</summary>
    public int maxColumns = 4_000_000;
}
