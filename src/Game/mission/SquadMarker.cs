using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The deathmatch's squad indicator over a soldier's head, switched off with the other indicators while a
/// screen covers play: a round bead over the player's squad and a diamond over the enemy's, so the two
/// differ in shape as well as in the colour set's friend and foe colours.
/// </summary>
public sealed class SquadMarker : Component
{
    public const float Height = 2.35f;

    /// <summary>Whether this marks the player's squad.</summary>
    public bool friendly { get; private set; }

    /// <summary>Puts a marker over <paramref name="soldier"/>.</summary>
    public static SquadMarker Attach(SceneObject soldier, bool friendly)
    {
        var m = new SceneObject(soldier.world, "SquadMarker", soldier.transform);
        m.transform.localPosition = new Vector3(0f, Height, 0f);
        var r = m.AddComponent<MeshRenderer>();
        if (friendly)
        {
            m.transform.localScale = new Vector3(0.24f);
            r.primitive = PrimitiveType.Sphere;
        }
        else
        {
            m.transform.localRotation = Transform.FromEuler(45f, 0f, 45f);
            m.transform.localScale = new Vector3(0.22f);
            r.primitive = PrimitiveType.Cube;
        }
        var mode = AccessOptions.Colours();
        r.sharedMaterial = (friendly ? FriendMaterials : FoeMaterials)[(int)mode];
        var marker = m.AddComponent<SquadMarker>();
        marker.friendly = friendly;
        return marker;
    }

    static readonly Material[] FriendMaterials = Materials(true), FoeMaterials = Materials(false);

    static Material[] Materials(bool friend)
    {
        var set = new Material[3];
        for (int k = 0; k < set.Length; k++)
        {
            var mode = (ColourMode)k;
            // The usual blue over the player's squad; the colour sets take theirs from the HUD's.
            var c = friend ? (mode == ColourMode.Standard ? Color.Hex("#4aa8ff") : HudColours.FriendColor(mode)) : HudColours.FoeColor(mode);
            set[k] = new Material(c, friend ? "squad friend " + k : "squad foe " + k) { unlit = true };
        }
        return set;
    }
}
