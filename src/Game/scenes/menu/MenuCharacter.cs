/*
 * Creates the low-poly soldier for the menu from coloured boxes. Build sets up an empty root with
 * a model child, and Mesh supplies the geometry, made on first use under a lock and kept in a
 * static field for later builds. The mesh is modelled with the feet at height 0 and the face
 * towards -Z, so Build needs only a foot position and a yaw.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>The soldier on the home screen: a root whose first child is the model, one merged low-poly mesh.</summary>
public static class MenuCharacter
{
    /// <summary>
    /// Null until the first build. Later characters receive this same instance, so editing it for
    /// one would affect the others.
    /// </summary>
    static Mesh? _mesh;
    /// <summary>
    /// Guards the check and the build together, so that two threads cannot both find the field null
    /// and each build a mesh.
    /// </summary>
    static readonly object Gate = new();

    static readonly Color Skin = Color.Hex("#c99a74"), Olive = Color.Hex("#4f5d3a"), OliveDark = Color.Hex("#3c4630"),
        Vest = Color.Hex("#2f3528"), Boots = Color.Hex("#2a2521"), Steel = Color.Hex("#2d3238"), Helmet = Color.Hex("#56623f");

    public static SceneObject Build(World world, Vector3 feet, float yaw)
    {
        var root = new SceneObject(world, "MenuCharacter", null);
        var model = new SceneObject(world, "Model", root.transform);
        // Position and yaw go on the model and the root stays as created. Turning the model later
        // therefore spins the soldier about its own feet.
        model.transform.SetPositionAndRotation(feet, Transform.FromEuler(0f, yaw, 0f));
        model.AddComponent<MeshRenderer>().mesh = Mesh();
        return root;
    }

    static Mesh Mesh()
    {
        lock (Gate)
        {
            if (_mesh != null) return _mesh;
            var b = new MeshBuilder();
            // Legs and boots.
            foreach (float x in new[] { -0.12f, 0.12f })
            {
                b.AddBox(new Vector3(x, 0.46f, 0f), new Vector3(0.17f, 0.78f, 0.2f), OliveDark);
                b.AddBox(new Vector3(x, 0.06f, 0.04f), new Vector3(0.19f, 0.12f, 0.3f), Boots);
            }
            // Torso, vest, belt.
            b.AddBox(new Vector3(0f, 0.93f, 0f), new Vector3(0.42f, 0.16f, 0.24f), OliveDark);
            b.AddBox(new Vector3(0f, 1.26f, 0f), new Vector3(0.46f, 0.52f, 0.26f), Olive);
            // Slightly wider than the torso and shifted forward by 0.03, so it stands out 0.02 at
            // each side and 0.03 in front. Equal sizes would make the surfaces coincide and
            // flicker.
            b.AddBox(new Vector3(0f, 1.24f, -0.03f), new Vector3(0.5f, 0.4f, 0.26f), Vest);
            // Arms holding the rifle across the chest.
            b.AddBox(new Vector3(-0.3f, 1.3f, 0f), new Vector3(0.13f, 0.36f, 0.14f), Quaternion.CreateFromYawPitchRoll(0f, 0f, -0.25f), Olive);
            b.AddBox(new Vector3(0.3f, 1.3f, 0f), new Vector3(0.13f, 0.36f, 0.14f), Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.25f), Olive);
            b.AddBox(new Vector3(-0.18f, 1.1f, -0.16f), new Vector3(0.12f, 0.12f, 0.3f), Olive);
            b.AddBox(new Vector3(0.2f, 1.16f, -0.16f), new Vector3(0.12f, 0.12f, 0.3f), Olive);
            // The roll is in radians, so 0.35 tilts the rifle about 20 degrees. The forearms reach
            // z = -0.31, inside the rifle's depth of -0.335 to -0.265, so they meet it without a
            // gap.
            b.AddBox(new Vector3(0.02f, 1.15f, -0.3f), new Vector3(0.78f, 0.09f, 0.07f), Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.35f), Steel);
            b.AddBox(new Vector3(-0.1f, 1.06f, -0.3f), new Vector3(0.07f, 0.18f, 0.06f), Steel);
            // Head and helmet.
            b.AddBox(new Vector3(0f, 1.62f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Skin);
            b.AddBox(new Vector3(0f, 1.78f, 0f), new Vector3(0.24f, 0.26f, 0.25f), Skin);
            b.AddBox(new Vector3(0f, 1.92f, 0.01f), new Vector3(0.3f, 0.1f, 0.31f), Helmet);
            b.AddBox(new Vector3(0f, 1.86f, -0.13f), new Vector3(0.3f, 0.05f, 0.06f), Helmet);
            // The face, on the head's front (-Z): eyes under brows, a nose, a set mouth, ears and a chin strap.
            var white = Color.Hex("#eef0ec"); var pupil = Color.Hex("#2a3440"); var brow = Color.Hex("#3b2a20");
            foreach (float x in new[] { -0.055f, 0.055f })
            {
                // The head's front face is at z = -0.125, and the face parts are layered out from
                // it: the white ends at -0.129 and the pupil at -0.133. Moving one back by a few
                // thousandths would bury it.
                b.AddBox(new Vector3(x, 1.79f, -0.126f), new Vector3(0.05f, 0.026f, 0.006f), white);
                b.AddBox(new Vector3(x * 0.9f, 1.789f, -0.13f), new Vector3(0.022f, 0.022f, 0.006f), pupil);
                b.AddBox(new Vector3(x, 1.82f, -0.128f), new Vector3(0.06f, 0.014f, 0.01f), brow);
                // Multiplying x mirrors the ears and straps along with the eyes: 0.055 * 2.3 =
                // 0.1265, just outside the head's half width of 0.12.
                b.AddBox(new Vector3(x * 2.3f, 1.78f, 0f), new Vector3(0.02f, 0.06f, 0.04f), Color.Hex("#b88762"));
                b.AddBox(new Vector3(x * 2.2f, 1.7f, -0.02f), new Vector3(0.012f, 0.1f, 0.016f), Boots);
            }
            b.AddBox(new Vector3(0f, 1.755f, -0.135f), new Vector3(0.035f, 0.05f, 0.03f), Color.Hex("#b98864"));
            b.AddBox(new Vector3(0f, 1.71f, -0.127f), new Vector3(0.075f, 0.013f, 0.006f), Color.Hex("#6e3b30"));
            b.AddBox(new Vector3(0f, 1.672f, -0.1f), new Vector3(0.2f, 0.02f, 0.06f), Boots);
            // The field is set only after the mesh is complete, so if building throws, it stays
            // null and the next call tries again.
            return _mesh = b.ToMesh("menu soldier");
        }
    }
}
