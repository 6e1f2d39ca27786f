/*
 * Bakes a zombie's look into box-built, vertex-coloured meshes that ZombieRig hangs on the bones.
 * The constructor fills one builder part by part, and Take turns its contents into a mesh and
 * empties it, so no part carries the boxes of the one before. Positions are relative to the bone,
 * so a limb length changed here has to change in the rig too. Colours are fixed at construction,
 * while the glow is left to the rig's materials.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>The low-poly body parts of one look, vertex coloured, shared by every copy of it.</summary>
public sealed class ZombieMeshes
{
    /// <summary>
    /// Left and right limbs share a mesh, so the forearm's wound shows on both arms.
    /// </summary>
    public readonly Mesh head, chest, pelvis, upperArm, foreArm, thigh, shin;

    public ZombieMeshes(ZombieLook l)
    {
        var b = new MeshBuilder();
        float w = l.bulk;
        // Each part hangs from its bone; centres match the bone boxes in ZombieRig.
        b.AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.22f, 0.25f, 0.23f), l.skin);
        b.AddBox(new Vector3(0f, 0.25f, -0.02f), new Vector3(0.23f, 0.05f, 0.22f), l.hair);
        // The head box's front lies at z 0.115; this plate reaches 0.121, so it stands proud of
        // the skin.
        b.AddBox(new Vector3(-0.05f, 0.15f, 0.116f), new Vector3(0.05f, 0.035f, 0.01f), l.eyes);
        b.AddBox(new Vector3(0.05f, 0.15f, 0.116f), new Vector3(0.05f, 0.035f, 0.01f), l.eyes);
        b.AddBox(new Vector3(0f, 0.05f, 0.116f), new Vector3(0.12f, 0.04f, 0.01f), l.wound);
        b.AddBox(new Vector3(0.08f, 0.2f, 0.05f), new Vector3(0.08f, 0.06f, 0.14f), l.wound * 0.8f);
        head = Take(b, l.name + " head");

        b.AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.42f * w, 0.42f, 0.24f * w), l.shirt);
        b.AddBox(new Vector3(0.08f * w, 0.05f, 0.121f * w), new Vector3(0.14f, 0.16f, 0.01f), l.wound);
        b.AddBox(new Vector3(-0.1f * w, 0.2f, 0.121f * w), new Vector3(0.08f, 0.1f, 0.01f), l.skin);
        b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.12f, 0.07f, 0.12f), l.skin);
        // The belly, down into the pelvis, the shirt torn open over it: the waist shows no daylight.
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(0.38f * w, 0.24f, 0.22f * w), l.shirt * 0.9f);
        b.AddBox(new Vector3(-0.05f * w, -0.12f, 0.111f * w), new Vector3(0.12f, 0.1f, 0.01f), l.skin * 0.85f);
        chest = Take(b, l.name + " chest");

        // The chest bone sits 0.32 above the hips, so the belly ends at 0.32 - 0.22 = 0.10, just
        // inside this box's top at 0.11.
        b.AddBox(Vector3.Zero, new Vector3(0.36f * w, 0.22f, 0.22f * w), l.trousers);
        pelvis = Take(b, l.name + " pelvis");

        b.AddBox(new Vector3(0f, -0.14f, 0f), new Vector3(0.12f * w, 0.3f, 0.12f * w), l.tornSleeves ? l.skin : l.shirt);
        upperArm = Take(b, l.name + " upper arm");
        b.AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.1f * w, 0.26f, 0.1f * w), l.tornSleeves ? l.skin : l.shirt);
        b.AddBox(new Vector3(0f, -0.28f, 0f), new Vector3(0.09f * w, 0.09f, 0.11f * w), l.skin);
        b.AddBox(new Vector3(0f, -0.05f, 0.052f * w), new Vector3(0.06f, 0.08f, 0.01f), l.wound);
        foreArm = Take(b, l.name + " forearm");

        // Ends at -0.44, exactly where the rig puts the shin bone.
        b.AddBox(new Vector3(0f, -0.22f, 0f), new Vector3(0.16f * w, 0.44f, 0.16f * w), l.trousers);
        thigh = Take(b, l.name + " thigh");
        b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.13f * w, 0.4f, 0.13f * w), l.trousers * 0.9f);
        b.AddBox(new Vector3(0f, -0.44f, 0.04f), new Vector3(0.14f * w, 0.08f, 0.24f), l.shoes);
        shin = Take(b, l.name + " shin");
    }

    static Mesh Take(MeshBuilder b, string name)
    {
        var m = b.ToMesh(name);
        b.Clear();
        return m;
    }
}
