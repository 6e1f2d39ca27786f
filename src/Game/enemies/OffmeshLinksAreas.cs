using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>One kind of link a zombie knows how to cross: its animator bool, its height curve and how long it takes.</summary>
public sealed class OffmeshLinksAreas
{
    public string AnimatorBool = "Vault";
    /// <summary>Height offset in metres over the crossing's normalised time.</summary>
    public AnimationCurve offmeshCurve = new();
    public float TransitDuration = 1.5f;
}
