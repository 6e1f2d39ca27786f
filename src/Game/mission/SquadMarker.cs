using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The deathmatch's squad indicator: a small unlit diamond over a soldier's head, blue over the player's
/// squad and red over the enemy's, switched off with the other indicators while a screen covers play.
/// </summary>
public sealed class SquadMarker : Component
{
    public const float Height = 2.35f;
    static readonly Color Friend = Color.Hex("#4aa8ff"), Foe = Color.Hex("#ff4a3d");

    /// <summary>Puts a marker over <paramref name="soldier"/>.</summary>
    public static SquadMarker Attach(SceneObject soldier, bool friendly)
    {
        var m = new SceneObject(soldier.world, "SquadMarker", soldier.transform);
        m.transform.localPosition = new Vector3(0f, Height, 0f);
        m.transform.localRotation = Transform.FromEuler(45f, 0f, 45f);
        m.transform.localScale = new Vector3(0.22f);
        var r = m.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Cube;
        r.sharedMaterial = friendly ? FriendMaterial : FoeMaterial;
        return m.AddComponent<SquadMarker>();
    }

    static readonly Material FriendMaterial = new(Friend, "squad friend") { unlit = true };
    static readonly Material FoeMaterial = new(Foe, "squad foe") { unlit = true };
}
