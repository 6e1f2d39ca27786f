using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>The allied units of a world and the hooks the game registered for them.</summary>
public sealed class AllySystem : EngineSystem
{
    public override int Order => SystemOrder.Agents;

    public IAllyTargets? targets;
    public string targetTag = AlliesKit.DefaultTargetTag;
    public int targetMask = AlliesKit.DefaultTargetMask;
    /// <summary>What stops allies' sight and bullets.</summary>
    public int obstacleMask = AlliesKit.DefaultObstacleMask;

    int _nextSlot;

    protected override void Initialize()
    {
        // Allies walk, and barricades fall apart: neither may be baked into the walk grid as a wall.
        world.GetSystem<NavigationSystem>().settings.layerMask &= ~AlliesKit.AllyMask;
    }

    /// <summary>A slot number that spreads the units' searches over different frames.</summary>
    internal int NextSlot() => _nextSlot++;
}
