namespace Strikepoint.Kits.Soldiers;

/// <summary>What a soldier's brain is doing.</summary>
public enum SoldierState
{
    /// <summary>Not released yet, or nothing to do: stands still.</summary>
    Idle,
    Patrol,
    /// <summary>Walks to where the target was last seen or heard.</summary>
    Chase,
    /// <summary>Stands and fires bursts at a target in sight.</summary>
    Attack,
    /// <summary>Runs to a spot the target cannot see, then waits there.</summary>
    TakeCover,
    Dead,
}
