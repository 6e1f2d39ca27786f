using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

public enum FoodAvailability { Available = 0, UnAvailable = 1 }

/// <summary>Something a hungry zombie may claim and eat; one zombie at a time. Its trigger notes the zombie that reached it.</summary>
public sealed class NekroZombieFood : Behaviour
{
    public FoodAvailability _availability = FoodAvailability.Available;
    public NekroZombieStateManager? _Zombie;

    public void ToggleFoodAvailability(FoodAvailability availability) => _availability = availability;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_availability != FoodAvailability.UnAvailable || !other.CompareTag(NekroZombieStateManager.ZombieTag)) return;
        _Zombie = other.GetComponentInParent<NekroZombieStateManager>();
    }
}
