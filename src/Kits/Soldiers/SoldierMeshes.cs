using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The low-poly body parts of one kind of soldier, vertex coloured, shared by every copy: a face and
/// the kind's headgear, a vest with pouches, hands gloved or bare, and the boss's officer trim.
/// </summary>
internal sealed class SoldierMeshes
{
    /// <summary>
    /// The left and right limbs use the same mesh, so nothing here is mirrored per side.
    /// </summary>
    public readonly Mesh head, chest, pelvis, upperArm, foreArm, thigh, shin, gun, flash;

    public SoldierMeshes(SoldierProfile p, bool heavy)
    {
        var b = new MeshBuilder();
        // Each part hangs from its bone: centres match the hit boxes in SoldierRig. Faces look along +Z.
        b.AddBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.22f, 0.24f, 0.24f), p.skin);
        AddFace(b, p);
        AddHeadgear(b, p);
        head = Take(b, "soldier head");

        bool heavyArmour = p.headgear == SoldierHeadgear.VisorHelmet;
        b.AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.42f, 0.24f), p.uniform);
        // The belly, down into the pelvis: without it the waist shows daylight between the two bones' parts.
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(0.38f, 0.24f, 0.22f), p.uniform * 0.92f);
        b.AddBox(new Vector3(0f, 0.1f, 0.005f), new Vector3(heavy ? 0.46f : 0.44f, 0.3f, heavy ? 0.3f : 0.26f), p.vest);
        b.AddBox(new Vector3(0f, 0.33f, 0f), new Vector3(0.12f, 0.06f, 0.12f), p.skin);
        // Magazine pouches across the vest's front and straps over the shoulders.
        float front = heavy ? 0.155f : 0.14f;
        for (int k = -1; k <= 1; k++)
            b.AddBox(new Vector3(k * 0.11f, 0.01f, front), new Vector3(0.09f, 0.1f, 0.04f), p.vest * 0.8f);
        b.AddBox(new Vector3(-0.13f, 0.3f, 0f), new Vector3(0.07f, 0.03f, 0.26f), p.vest);
        b.AddBox(new Vector3(0.13f, 0.3f, 0f), new Vector3(0.07f, 0.03f, 0.26f), p.vest);
        if (p.headgear == SoldierHeadgear.Helmet)
        {
            // A radio pack on the rifleman's back, its aerial up past the helmet: he reads from behind too.
            b.AddBox(new Vector3(0f, 0.14f, -0.18f), new Vector3(0.3f, 0.32f, 0.12f), p.vest * 1.1f);
            b.AddBox(new Vector3(0.1f, 0.5f, -0.2f), new Vector3(0.015f, 0.42f, 0.015f), Eye);
        }
        if (heavyArmour)
        {
            // Armoured shoulders and a groin plate widen the heavy trooper's outline.
            b.AddBox(new Vector3(-0.27f, 0.31f, 0f), new Vector3(0.18f, 0.08f, 0.22f), p.vest);
            b.AddBox(new Vector3(0.27f, 0.31f, 0f), new Vector3(0.18f, 0.08f, 0.22f), p.vest);
            b.AddBox(new Vector3(0f, -0.14f, front - 0.02f), new Vector3(0.2f, 0.14f, 0.03f), p.vest * 0.9f);
        }
        if (p.headgear == SoldierHeadgear.OfficerCap)
        {
            // Gold epaulettes and a row of medals: the boss reads as an officer from across the yard.
            b.AddBox(new Vector3(-0.2f, 0.33f, 0f), new Vector3(0.12f, 0.03f, 0.16f), Gold);
            b.AddBox(new Vector3(0.2f, 0.33f, 0f), new Vector3(0.12f, 0.03f, 0.16f), Gold);
            for (int k = 0; k < 3; k++)
                b.AddBox(new Vector3(0.08f + k * 0.035f, 0.2f, front + 0.01f), new Vector3(0.025f, 0.04f, 0.01f), k == 1 ? Color.Hex("#c0392b") : Gold);
        }
        chest = Take(b, "soldier chest");

        b.AddBox(Vector3.Zero, new Vector3(0.36f, 0.22f, 0.22f), p.trousers);
        b.AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.38f, 0.05f, 0.24f), Color.Hex("#2a2a26"));
        pelvis = Take(b, "soldier pelvis");

        b.AddBox(new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.3f, 0.12f), p.uniform);
        upperArm = Take(b, "soldier upper arm");
        b.AddBox(new Vector3(0f, -0.11f, 0f), new Vector3(0.1f, 0.24f, 0.1f), p.uniform);
        // The hand: palm and a thumb, gloved or bare.
        var hand = p.gloves ?? p.skin;
        b.AddBox(new Vector3(0f, -0.225f, 0f), new Vector3(0.11f, 0.02f, 0.11f), p.uniform * 0.85f);
        b.AddBox(new Vector3(0f, -0.28f, 0f), new Vector3(0.085f, 0.09f, 0.1f), hand);
        b.AddBox(new Vector3(0.05f, -0.26f, 0.03f), new Vector3(0.025f, 0.05f, 0.03f), hand);
        foreArm = Take(b, "soldier forearm");

        b.AddBox(new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.44f, 0.16f), p.trousers);
        thigh = Take(b, "soldier thigh");
        b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.4f, 0.13f), p.trousers);
        b.AddBox(new Vector3(0f, -0.44f, 0.04f), new Vector3(0.14f, 0.08f, 0.24f), Color.Hex("#1e1c1a"));
        shin = Take(b, "soldier shin");

        // The gun lies along the hand's -Y, which points forward when the arm is raised.
        float len = heavy ? 0.75f : 0.6f;
        b.AddBox(new Vector3(0f, -len * 0.5f, 0.02f), new Vector3(0.06f, len, 0.1f), p.gun);
        b.AddBox(new Vector3(0f, -0.12f, -0.06f), new Vector3(0.05f, 0.08f, 0.14f), p.gun);
        b.AddBox(new Vector3(0f, 0.06f, 0.03f), new Vector3(0.05f, 0.16f, 0.08f), p.gun * 1.3f);
        gun = Take(b, "soldier gun");

        b.AddBox(Vector3.Zero, new Vector3(0.12f, 0.12f, 0.22f), new Color(1f, 0.85f, 0.35f));
        flash = Take(b, "muzzle flash");
    }

    static readonly Color Gold = Color.Hex("#d4a83a"), Eye = Color.Hex("#1b1d20");

    /// <summary>Eyes and brows, a nose and a mouth on the head's front; a visor covers the eyes instead.</summary>
    static void AddFace(MeshBuilder b, SoldierProfile p)
    {
        // The head's front face is at 0.24 / 2 = 0.12, so features 0.01 deep centred here reach
        // 0.126 and show just clear of the skin.
        const float z = 0.121f;
        if (p.headgear != SoldierHeadgear.VisorHelmet)
        {
            b.AddBox(new Vector3(-0.05f, 0.14f, z), new Vector3(0.04f, 0.025f, 0.01f), Eye);
            b.AddBox(new Vector3(0.05f, 0.14f, z), new Vector3(0.04f, 0.025f, 0.01f), Eye);
            b.AddBox(new Vector3(-0.05f, 0.168f, z), new Vector3(0.05f, 0.012f, 0.01f), p.skin * 0.55f);
            b.AddBox(new Vector3(0.05f, 0.168f, z), new Vector3(0.05f, 0.012f, 0.01f), p.skin * 0.55f);
        }
        b.AddBox(new Vector3(0f, 0.1f, z + 0.01f), new Vector3(0.035f, 0.06f, 0.03f), p.skin * 0.9f);
        b.AddBox(new Vector3(0f, 0.05f, z), new Vector3(0.08f, 0.014f, 0.01f), p.skin * 0.5f);
    }

    static void AddHeadgear(MeshBuilder b, SoldierProfile p)
    {
        var h = p.helmet;
        // The top of the head is at 0.11 + 0.12 = 0.23, and each hat starts a little below that so
        // no gap shows. A value with no case adds nothing and leaves the head bare.
        switch (p.headgear)
        {
            case SoldierHeadgear.Helmet:
                b.AddBox(new Vector3(0f, 0.27f, -0.01f), new Vector3(0.25f, 0.08f, 0.27f), h);
                b.AddBox(new Vector3(0f, 0.22f, -0.005f), new Vector3(0.29f, 0.05f, 0.3f), h * 0.9f);
                b.AddBox(new Vector3(-0.115f, 0.1f, 0.02f), new Vector3(0.01f, 0.16f, 0.02f), Eye); // chin straps
                b.AddBox(new Vector3(0.115f, 0.1f, 0.02f), new Vector3(0.01f, 0.16f, 0.02f), Eye);
                break;
            case SoldierHeadgear.Cap:
                b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.23f, 0.06f, 0.25f), h);
                b.AddBox(new Vector3(0f, 0.225f, 0.17f), new Vector3(0.2f, 0.02f, 0.11f), h * 0.8f);
                break;
            case SoldierHeadgear.BushHat:
                b.AddBox(new Vector3(0f, 0.265f, 0f), new Vector3(0.22f, 0.08f, 0.24f), h);
                b.AddBox(new Vector3(0f, 0.23f, 0f), new Vector3(0.42f, 0.02f, 0.44f), h * 0.9f);
                // The band is 0.005 wider and deeper than the crown, so it shows as a thin ring
                // around it.
                b.AddBox(new Vector3(0f, 0.242f, 0f), new Vector3(0.225f, 0.02f, 0.245f), h * 0.6f); // band
                break;
            case SoldierHeadgear.VisorHelmet:
                b.AddBox(new Vector3(0f, 0.27f, -0.01f), new Vector3(0.28f, 0.1f, 0.3f), h);
                b.AddBox(new Vector3(0f, 0.21f, -0.01f), new Vector3(0.3f, 0.06f, 0.31f), h * 1.2f);
                // The visor spans heights 0.11 to 0.18, covering the place of the eyes and brows
                // that AddFace leaves out for this headgear.
                b.AddBox(new Vector3(0f, 0.145f, 0.128f), new Vector3(0.24f, 0.07f, 0.02f), Color.Hex("#0c1118"));
                b.AddBox(new Vector3(-0.13f, 0.12f, 0f), new Vector3(0.03f, 0.1f, 0.18f), h); // ear guards
                b.AddBox(new Vector3(0.13f, 0.12f, 0f), new Vector3(0.03f, 0.1f, 0.18f), h);
                break;
            case SoldierHeadgear.OfficerCap:
                // The crown takes the uniform's colour; the helmet colour goes to the band and
                // peak.
                b.AddBox(new Vector3(0f, 0.3f, -0.005f), new Vector3(0.3f, 0.09f, 0.32f), p.uniform);
                b.AddBox(new Vector3(0f, 0.245f, 0f), new Vector3(0.235f, 0.04f, 0.255f), h);
                b.AddBox(new Vector3(0f, 0.262f, 0f), new Vector3(0.24f, 0.015f, 0.26f), Gold);
                b.AddBox(new Vector3(0f, 0.228f, 0.16f), new Vector3(0.21f, 0.02f, 0.1f), h);
                b.AddBox(new Vector3(0f, 0.3f, 0.162f), new Vector3(0.05f, 0.05f, 0.01f), Gold); // badge
                break;
        }
    }

    /// <summary>
    /// Clearing the builder is what keeps parts apart: without it each mesh would also hold the
    /// boxes of the parts before it.
    /// </summary>
    static Mesh Take(MeshBuilder b, string name)
    {
        var m = b.ToMesh(name);
        b.Clear();
        return m;
    }
}
