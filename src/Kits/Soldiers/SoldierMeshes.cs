using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>The low-poly body parts of one kind of soldier, vertex coloured, shared by every copy.</summary>
internal sealed class SoldierMeshes
{
    public readonly Mesh head, chest, pelvis, upperArm, foreArm, thigh, shin, gun, flash;

    public SoldierMeshes(SoldierProfile p, bool heavy)
    {
        var b = new MeshBuilder();
        // Each part hangs from its bone: centres match the hit boxes in SoldierRig.
        b.AddBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.22f, 0.24f, 0.24f), p.skin);
        b.AddBox(new Vector3(0f, 0.25f, -0.01f), new Vector3(0.27f, 0.1f, 0.29f), p.helmet);
        b.AddBox(new Vector3(0f, 0.2f, 0.125f), new Vector3(0.28f, 0.03f, 0.07f), p.helmet);
        b.AddBox(new Vector3(0f, 0.13f, 0.121f), new Vector3(0.16f, 0.035f, 0.01f), Color.Hex("#1b1d20"));
        head = Take(b, "soldier head");

        b.AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.42f, 0.24f), p.uniform);
        b.AddBox(new Vector3(0f, 0.1f, 0.005f), new Vector3(heavy ? 0.46f : 0.44f, 0.3f, heavy ? 0.3f : 0.26f), p.vest);
        b.AddBox(new Vector3(0f, 0.33f, 0f), new Vector3(0.12f, 0.06f, 0.12f), p.skin);
        chest = Take(b, "soldier chest");

        b.AddBox(Vector3.Zero, new Vector3(0.36f, 0.22f, 0.22f), p.trousers);
        b.AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.38f, 0.05f, 0.24f), Color.Hex("#2a2a26"));
        pelvis = Take(b, "soldier pelvis");

        b.AddBox(new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.3f, 0.12f), p.uniform);
        upperArm = Take(b, "soldier upper arm");
        b.AddBox(new Vector3(0f, -0.11f, 0f), new Vector3(0.1f, 0.24f, 0.1f), p.uniform);
        b.AddBox(new Vector3(0f, -0.27f, 0f), new Vector3(0.09f, 0.08f, 0.09f), p.skin);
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

    static Mesh Take(MeshBuilder b, string name)
    {
        var m = b.ToMesh(name);
        b.Clear();
        return m;
    }
}
