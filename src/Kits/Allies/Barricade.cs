using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// A barricade of pieces (planks, sandbags) across a gap. Enemies strike it; every <see cref="hitsPerPiece"/>
/// blows knock one piece loose, top first, until none is left. A barricade can bite back: each blow deals
/// <see cref="thornDamage"/> to the striker. Once bare it keeps its tag a moment, so strikers see it is
/// gone, then stops being a barricade.
/// </summary>
public sealed class Barricade : Behaviour
{
    public const float GoneGrace = 1f, PieceLinger = 3f;

    /// <summary>The standing pieces, bottom first.</summary>
    public readonly List<SceneObject> pieces = new();
    public int hitsPerPiece = 2;
    public int thornDamage;
    /// <summary>The enemy breaking it (a component of it), if any.</summary>
    public Component? zombie;
    public int blows { get; private set; }

    public bool AllPiecesGone => pieces.Count == 0;

    public void OnDamage()
    {
        if (AllPiecesGone) return;
        blows++;
        if (thornDamage > 0 && zombie is { IsDestroyed: false } striker && AlliesKit.targets is { } targets && targets.IsAlive(striker.sceneObject))
            targets.Damage(striker.sceneObject, thornDamage, transform.position);
        if (blows % Math.Max(1, hitsPerPiece) != 0) return;
        var piece = pieces[^1];
        pieces.RemoveAt(pieces.Count - 1);
        KnockLoose(piece);
        if (AllPiecesGone) Invoke(nameof(Retire), GoneGrace);
    }

    void KnockLoose(SceneObject piece)
    {
        if (piece.IsDestroyed) return;
        piece.transform.SetParent(null, worldPositionStays: true);
        piece.layer = LayerMask.IgnoreRaycast;
        var away = zombie is { IsDestroyed: false } z ? piece.transform.position - z.transform.position : transform.forward;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var rb = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        rb.isKinematic = false;
        rb.useGravity = true;
        rb.AddForce(away * 3f + Vector3.UnitY * 2f, ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(Rand.Range(-2f, 2f), Rand.Range(-2f, 2f), Rand.Range(-2f, 2f)), ForceMode.VelocityChange);
        World.Destroy(piece, PieceLinger);
    }

    void Retire()
    {
        tag = SceneObject.Untagged;
        if (GetComponent<Collider>() is { } area) area.enabled = false;
        zombie = null;
    }
}
