using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>
/// The campaign scene headless at a chosen level, with plain stand-in soldiers (a marker object per
/// enemy type) so the level flow can be followed without any fighting.
/// </summary>
public sealed class CampaignFixture : IDisposable
{
    public readonly World world;
    public LevelsController levels => LevelsController.Instance!;
    public GameManager gm => GameManager.Instance!;
    public InGameProperties hud => InGameProperties.Instance!;

    public static readonly Template[] MarkerTemplates = Enumerable.Range(0, 5)
        .Select(k => new Template("Enemy" + (EnemyType)k, root => root.tag = "Type" + k)).ToArray();

    /// <summary>The yard at <paramref name="level"/>; the level's soldiers are stand-in markers unless <paramref name="realSoldiers"/>.</summary>
    public CampaignFixture(int level, Action<Enemy[]>? editRecords = null, bool realSoldiers = false)
    {
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        // Level 0 is the introduction, which only a fresh profile reaches: write it as the menu would.
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, level);
        MissionLaunch.LoadCampaign(world);
        if (!realSoldiers) levels.enemyTemplates = MarkerTemplates;
        editRecords?.Invoke(levels.levelData);
    }

    public Enemy record => levels.Record!;

    /// <summary>Takes an enemy off the list the way the soldier death hook does.</summary>
    public void Kill(int index = 0)
    {
        var t = record.totalEnemies[index];
        record.totalEnemies.RemoveAt(index);
        World.Destroy(t.sceneObject);
        levels.NextEnemy();
    }

    public void Run(double seconds) => world.RunSeconds(seconds, 0.01);

    public void Dispose() => world.Dispose();
}
