namespace Strikepoint.Game.Nekro;

/// <summary>The tags the zombie AI reads and writes.</summary>
public static class ZombieTags
{
    public const string Player = "Player", AwarenessTrigger = "AwarenessTrigger", Destination = "Destination", Food = "Food",
        Barricades = "Barricades", ShooterAI = "ShooterAI";
}
