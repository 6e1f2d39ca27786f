/*
 * Builds one pooled template per kind of ejected case when the class is first used, and picks
 * among them by a gun's shape. Each template holds a callback that dresses a bare root object with
 * mesh, collider, body, audio and the shell component. The copy limit applies to each template
 * separately, so pistol cases don't use up the shotgun's share.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>Ejected cases by calibre: small brass bodies that tumble, clink and vanish. They ignore rays.</summary>
public static class ShellCases
{
    /// <summary>Cases of one kind on the ground at once; past it the oldest goes early.</summary>
    public const int MaxCases = 48;

    public static readonly Template Pistol = Case("PistolCase", 0.006f, 0.02f, Color.Hex("#d4a53a"));
    public static readonly Template Rifle = Case("RifleCase", 0.006f, 0.04f, Color.Hex("#d9b042"));
    public static readonly Template Heavy = Case("HeavyCase", 0.008f, 0.05f, Color.Hex("#c99a33"));
    public static readonly Template Shotgun = Case("ShotgunCase", 0.012f, 0.05f, Color.Hex("#b8262a"));

    /// <summary>
    /// Shapes not named here fall through to the rifle case, so a new shape gets brass without an
    /// error.
    /// </summary>
    public static Template For(GunStats gun) => gun.shape switch
    {
        GunShape.Pistol or GunShape.Revolver or GunShape.Smg => Pistol,
        GunShape.Scatter or GunShape.Pump => Shotgun,
        GunShape.MachineGun or GunShape.Minigun or GunShape.Sniper => Heavy,
        _ => Rifle,
    };

    static Template Case(string name, float radius, float length, Color color)
    {
        // Built when the callback first runs, then shared by later runs.
        var mesh = new Lazy<Mesh>(() => new MeshBuilder()
            .AddCylinder(MeshBuilder.Place(Vector3.Zero, Transform.FromEuler(90f, 0f, 0f), new Vector3(radius * 2f, length, radius * 2f)), color, 6)
            .ToMesh(name));
        return new Template(name, root =>
        {
            root.layer = GameLayers.IgnoreRaycast;
            root.AddComponent<MeshRenderer>().mesh = mesh.Value;
            // Length lies along z because the mesh cylinder is turned 90 degrees about x; a pistol
            // case gets 0.012 by 0.012 by 0.02.
            root.AddComponent<BoxCollider>().size = new Vector3(radius * 2f, radius * 2f, length);
            var body = root.AddComponent<Rigidbody>();
            body.mass = 0.5f;
            body.angularDrag = 2f;
            var source = root.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.volume = 0.35f;
            var s = root.AddComponent<shell>();
            s.myAudioSource = source;
            s.shellsounds.Add(SoundLibrary.ShellCasing);
            s.desiredmask = 2;
        }) { pooled = true, maxCopies = MaxCases };
    }
}
