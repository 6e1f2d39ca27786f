using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// A gun a killed soldier dropped: walking over it takes its rounds into the reserve of the gun in
/// hand (two magazines' worth), then it is gone.
/// </summary>
public sealed class AmmoPickup : Behaviour
{
    public int magazines = 2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (sceneObject.IsDestroyPending || !other.CompareTag("Player")) return;
        var inventory = other.sceneObject.GetComponent<weaponselector>() ?? weaponselector.Instance;
        var gun = inventory?.HeldGun();
        if (gun == null) return;
        gun.reserve += gun.magazineSize * magazines;
        InGameProperties.Instance?.CollectItem();
        World.Destroy(sceneObject);
    }
}
