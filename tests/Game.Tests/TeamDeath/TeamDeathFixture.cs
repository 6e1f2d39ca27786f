using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Tests.Menu;

namespace Strikepoint.Game.Tests.TeamDeath;

/// <summary>
/// Scene 2 headless in team deathmatch, as the menu starts it. The squads are stand-in markers (no brain,
/// no gun) unless <c>realSoldiers</c>, so the match rules can be followed without a fight deciding them.
/// </summary>
public sealed class TeamDeathFixture : IDisposable
{
    public readonly World world;
    public readonly RecordingAnalytics analytics;
    public TeamDeathManager match => TeamDeathManager.Instance!;
    public Timer timer => match.GetComponent<Timer>()!;
    public GameManager gm => GameManager.Instance!;
    public playercontroller player => world.FindFirst<playercontroller>()!;

    public static readonly Template EnemyMarker = new("EnemyMarker", _ => { }), AllyMarker = new("AllyMarker", _ => { });

    public TeamDeathFixture(bool realSoldiers = false, GameTypes mode = GameTypes.Multiplayer, int seed = 1)
    {
        world = new World(new WorldOptions { Seed = seed, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.Load(world, world.FindScene(SceneCatalog.Industrial)!, mode: mode);
        analytics = new SceneObject(world, "Analytics", null).AddComponent<RecordingAnalytics>();
        if (!realSoldiers)
        {
            match.enemyTeam = EnemyMarker;
            match.playerTeam = AllyMarker;
        }
        world.Step();
    }

    public void Run(double seconds) => world.RunSeconds(seconds, 0.01);

    public int Count(string name) => world.Objects.Count(o => o.name == name + "(Clone)" && !o.IsDestroyed);

    /// <summary>Reports the death of the first member of a squad, as the soldier death hook does (a passer-by when the squad is empty).</summary>
    public void KillEnemy() => match.EnemyTeamDead(First(match.enemyTeamList));
    public void KillAlly() => match.PlayerTeamDead(First(match.playerTeamList));

    Transform First(List<Transform> squad) => squad.Count > 0 ? squad[0] : new SceneObject(world, "Fallen", null).transform;

    public void Dispose() => world.Dispose();
}
