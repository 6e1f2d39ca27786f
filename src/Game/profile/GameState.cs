using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// What one run of the game keeps beside the saved profile: it survives scene loads within its world and
/// starts over with a new world. Reached through the static fields of the components that own each value.
/// </summary>
public sealed class GameState
{
    /// <summary>The current game mode (<see cref="ApplicationController.modeTypes"/>).</summary>
    public GameTypes mode = GameTypes.Campaign;
    /// <summary>The rate-us cycle counter (<see cref="GameManager._levelCountStored"/>).</summary>
    public int levelCountStored;
    /// <summary>Shots the player has fired in this run, for the result line scripts read.</summary>
    public int shotsFired;

    /// <summary>The current world's state; with no world running, a throwaway default.</summary>
    public static GameState Current => World.HasCurrent ? World.Current.State<GameState>() : new GameState();
}
