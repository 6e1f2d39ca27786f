using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// Keeps a deathmatch moving: every few seconds each squad soldier that sees no foe is posted at the
/// nearest one it could hunt (for the enemy side the player counts too), so the squads meet instead of
/// patrolling their own spawn corners for the whole match.
/// </summary>
public sealed class SquadAdvance : Behaviour
{
    public float interval = 4f;
    float _next;

    protected override void Update()
    {
        if (Time.time < _next) return;
        _next = Time.time + interval;
        var match = GetComponent<TeamDeathManager>();
        if (match == null || match.matchOver) return;
        var player = match.player;
        bool playerAlive = player != null && !match._isplayerDead;
        Post(match.playerTeamList, match.enemyTeamList, null);
        Post(match.enemyTeamList, match.playerTeamList, playerAlive ? player : null);
    }

    static void Post(List<Transform> squad, List<Transform> foes, Transform? alsoFoe)
    {
        foreach (var t in squad)
        {
            if (t.sceneObject.IsDestroyed || t.sceneObject.GetComponent<SoldierAI>() is not { } ai || ai.canSeeTarget) continue;
            Vector3 at = t.position;
            float best = float.MaxValue;
            Vector3? goal = null;
            if (alsoFoe != null) { best = Vector3.DistanceSquared(at, alsoFoe.position); goal = alsoFoe.position; }
            foreach (var f in foes)
            {
                if (f.sceneObject.IsDestroyed) continue;
                float d = Vector3.DistanceSquared(at, f.position);
                if (d < best) { best = d; goal = f.position; }
            }
            if (goal is { } g && Vector3.DistanceSquared(ai.post, g) > 9f) ai.post = g;
        }
    }
}
