namespace Strikepoint.Game.Nekro;

/// <summary>What a zombie is doing; the state manager runs the matching behaviour each physics step.</summary>
public enum ZombieStates
{
    Idle = 0,
    Patrolling = 1,
    Chasing = 2,
    /// <summary>Nothing enters it; chasing is suspended while it is set.</summary>
    Hit = 3,
    Attacking = 4,
    Eating = 5,
    Die = 6,
}

/// <summary>How a zombie dies: by its death animation, or going limp and thrown by the blow.</summary>
public enum DeathType
{
    Animation = 0,
    Ragdoll = 1,
}
