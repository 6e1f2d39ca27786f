using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>A built gun: its mesh in gun space (+Z along the barrel, origin at the grip) and its working points.</summary>
public sealed record GunModel(Mesh mesh, Vector3 muzzle, Vector3 secondMuzzle, Vector3 shellPort, int parts)
{
    /// <summary>The centre of the pistol grip the shooting hand holds, when the gun has one, and its rake in degrees.</summary>
    public Vector3 grip { get; init; }
    public float gripPitch { get; init; }
    public bool hasGrip { get; init; }
}
