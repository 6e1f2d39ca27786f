using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

public enum FoodStatus { Available = 0, UnAvailable = 1 }

/// <summary>Something a hungry zombie may claim and eat; one zombie at a time.</summary>
public sealed class NekroZombieFood : Behaviour
{
    public FoodStatus foodStatus = FoodStatus.Available;
}
