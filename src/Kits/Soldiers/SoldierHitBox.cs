using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// One body part's hit volume (the collider on the same object). The player's hits are scaled by
/// <see cref="damageMultiplier"/>; a kill through the head box is a head shot. A dead soldier's boxes
/// take nothing and stop blocking shots.
/// </summary>
public sealed class SoldierHitBox : Behaviour
{
    public const string HeadName = "mixamorig:Head";

    public float damageMultiplier = 1f;
    public SoldierHealth? health;

    public bool isHead => name == HeadName;

    protected override void Awake() => health ??= GetComponentInParent<SoldierHealth>();

    /// <summary>A player's hit on this box.</summary>
    public void DamageByPlayer(float amount)
    {
        var h = health;
        if (h == null || !float.IsFinite(amount) || amount <= 0f) return;
        float scaled = amount * MathF.Max(0f, damageMultiplier);
        if (!h.TakeHit(amount, scaled, this)) return;
        var hook = isHead ? SoldierKit.headShot : SoldierKit.bodyShot;
        hook?.Invoke(this);
    }

    internal void OnOwnerDied()
    {
        var col = GetComponent<Collider>();
        if (col != null) col.enabled = false;
    }
}
