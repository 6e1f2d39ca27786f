using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// What makes one gun feel like itself: its look, its sound family, its ballistics and its pace. The rate
/// of fire is <see cref="fireClip"/> ÷ <see cref="fireAnimSpeed"/> seconds per shot.
/// </summary>
public sealed record GunStats(
    int number,
    string name,
    GunShape shape,
    WeaponType type,
    WeaponSound sound,
    Color body,
    Color accent,
    int magazine,
    int reserve,
    float damage,
    float range,
    float force,
    float spreadHip,
    float spreadAim,
    float recoil,
    float fireClip,
    float fireAnimSpeed,
    float reloadClip,
    int projectiles = 1,
    bool twoMuzzles = false,
    float aimFov = 45f,
    float kick = 0.03f)
{
    /// <summary>Shots a second while the trigger is held (before the frame rate rounds it).</summary>
    public float shotsPerSecond => fireAnimSpeed / fireClip;
}
