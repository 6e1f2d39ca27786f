using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The first-person arm in its sleeve, the fist closed on a knife or a grenade; each mesh is built once and
/// shared by every rig (+Z forward, origin in the palm).
/// </summary>
public static class HandModels
{
    static readonly Color Skin = Color.Hex("#c58c64"), Sleeve = Color.Hex("#3e4a35"), Blade = Color.Hex("#d5dae0"),
        Edge = Color.Hex("#f0f3f6"), Grip = Color.Hex("#2a2622"), GrenadeGreen = Color.Hex("#4d5a2e"), Steel = Color.Hex("#8a9099"),
        Strap = Color.Hex("#1c1d20");

    public static Mesh KnifeHand => Knife.Value;
    /// <summary>The shooting hand, its fist closed round a pistol grip that runs along its X (finger to finger).</summary>
    public static Mesh GunHand => Gun.Value;

    static readonly Lazy<Mesh> Gun = new(() => Arm(new MeshBuilder()).ToMesh("gun hand"));
    public static Mesh GrenadeHand => Grenade.Value;

    static MeshBuilder Arm(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, -0.02f, -0.16f), new Vector3(0.075f, 0.075f, 0.26f), Sleeve)
         .AddBox(new Vector3(0f, -0.02f, -0.2f), new Vector3(0.077f, 0.012f, 0.1f), Color.Hex("#34402c"))     // seam
         .AddBox(new Vector3(0f, -0.016f, -0.04f), new Vector3(0.082f, 0.08f, 0.025f), Color.Hex("#333d2c"))  // cuff
         .AddBox(new Vector3(0f, -0.006f, -0.022f), new Vector3(0.066f, 0.056f, 0.014f), Strap)               // watch strap
         .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.06f, 0.09f), Skin)                               // palm
         .AddBox(new Vector3(-0.036f, 0.018f, 0.02f), new Vector3(0.018f, 0.02f, 0.05f), Transform.FromEuler(-10f, -20f, 0f), Skin); // thumb
        // Four fingers curled round the grip in front of the palm, low enough to leave the blade in view.
        for (int k = 0; k < 4; k++)
            b.AddBox(new Vector3(-0.024f + k * 0.016f, -0.002f, 0.052f), new Vector3(0.015f, 0.03f, 0.016f), Shade(Skin, 1f - k * 0.05f));
        return b;
    }

    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    static readonly Lazy<Mesh> Knife = new(() =>
    {
        var b = Arm(new MeshBuilder())
            .AddBox(new Vector3(0f, 0.01f, 0.06f), new Vector3(0.025f, 0.03f, 0.09f), Grip)                    // handle
            .AddBox(new Vector3(0f, 0.01f, 0.008f), new Vector3(0.028f, 0.034f, 0.012f), Steel);               // pommel
        // Grip rings behind the fist.
        for (int k = 0; k < 2; k++) b.AddBox(new Vector3(0f, 0.01f, 0.022f + k * 0.01f), new Vector3(0.027f, 0.032f, 0.003f), Shade(Grip, 1.8f));
        // The blade tips up from the guard, so it stands clear of the fist in the low resting view.
        var pivot = new Vector3(0f, 0.012f, 0.108f);
        var tilt = Transform.FromEuler(-16f, 0f, 0f);
        void Part(Vector3 at, Vector3 size, Color c, float pitch = 0f) =>
            b.AddBox(pivot + Vector3.Transform(at - pivot, tilt), size, tilt * Transform.FromEuler(pitch, 0f, 0f), c);
        Part(new Vector3(0f, 0.012f, 0.108f), new Vector3(0.014f, 0.052f, 0.006f), Steel);                         // cross guard
        Part(new Vector3(0f, 0.012f, 0.17f), new Vector3(0.006f, 0.028f, 0.12f), Blade);                            // blade
        Part(new Vector3(0f, -0.0015f, 0.17f), new Vector3(0.004f, 0.005f, 0.12f), Edge);                           // honed edge
        Part(new Vector3(0f, 0.016f, 0.16f), new Vector3(0.0066f, 0.005f, 0.08f), Shade(Blade, 0.7f));             // fuller
        Part(new Vector3(0f, 0.0265f, 0.16f), new Vector3(0.007f, 0.003f, 0.1f), Shade(Blade, 0.6f));              // spine
        Part(new Vector3(0f, 0.007f, 0.238f), new Vector3(0.006f, 0.018f, 0.03f), Blade, -28f);                     // point
        return b.ToMesh("knife hand");
    });

    static readonly Lazy<Mesh> Grenade = new(() => Arm(new MeshBuilder())
        .AddSphere(new Vector3(0f, 0.045f, 0.03f), 0.045f, GrenadeGreen, 10, 6)
        .AddCylinder(MeshBuilder.Place(new Vector3(0f, 0.045f, 0.03f), Quaternion.Identity, new Vector3(0.093f, 0.008f, 0.093f)), Shade(GrenadeGreen, 0.6f), 12) // seam band
        .AddCylinder(new Vector3(0f, 0.093f, 0.03f), 0.012f, 0.012f, Steel, 8)                                  // fuse
        .AddBox(new Vector3(0f, 0.09f, 0.05f), new Vector3(0.012f, 0.005f, 0.03f), Transform.FromEuler(20f, 0f, 0f), Steel) // spoon
        .AddBox(new Vector3(0f, 0.06f, 0.075f), new Vector3(0.012f, 0.05f, 0.004f), Transform.FromEuler(-15f, 0f, 0f), Steel)
        .AddCylinder(MeshBuilder.Place(new Vector3(-0.016f, 0.095f, 0.03f), Transform.FromEuler(0f, 0f, 90f), new Vector3(0.018f, 0.002f, 0.018f)), Color.Hex("#c4cad2"), 10) // pin ring
        .AddBox(new Vector3(0f, 0.045f, 0.0755f), new Vector3(0.03f, 0.012f, 0.002f), Color.Hex("#d8b23a"))   // marking band
        .ToMesh("grenade hand"));
}
