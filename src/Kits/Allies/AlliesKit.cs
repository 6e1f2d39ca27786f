using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// The hooks and names of the allied-units kit for the current world: allied shooters, turrets and
/// barricades. Each world's <see cref="AllySystem"/> holds its own hooks; register them while building a scene.
/// </summary>
public static class AlliesKit
{
    static AllySystem? Find => World.HasCurrent ? World.Current.FindSystem<AllySystem>() : null;
    static AllySystem Get => World.Current.GetSystem<AllySystem>();

    /// <summary>Tag of allied shooters and turrets, the bodies enemies may strike.</summary>
    public const string ShooterTag = "ShooterAI";
    /// <summary>Tag of a barricade's root.</summary>
    public const string BarricadeTag = "Barricades";
    public const string DefaultTargetTag = "NekroZombie";
    /// <summary>The physics layer of allied bodies and barricades.</summary>
    public const int AllyLayer = 20;
    public const int AllyMask = 1 << AllyLayer;
    public const int DefaultTargetMask = 1 << 14;
    public const int DefaultObstacleMask = 1 << LayerMask.Default;

    public static IAllyTargets? targets { get => Find?.targets; set => Get.targets = value; }
    public static string targetTag { get => Find?.targetTag ?? DefaultTargetTag; set => Get.targetTag = value; }
    public static int targetMask { get => Find?.targetMask ?? DefaultTargetMask; set => Get.targetMask = value; }
    public static int obstacleMask { get => Find?.obstacleMask ?? DefaultObstacleMask; set => Get.obstacleMask = value; }
}
