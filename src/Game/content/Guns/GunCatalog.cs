/*
 * Keeps the fixed table of weapon data that the rest of the game looks up by inventory slot
 * number. The table is built once, when the class's static fields are initialised, from a palette
 * of shared colours and one row per slot. A lookup is a plain index into it with no search, so a
 * row's place in the array has to equal the number written as its first argument. The named slot
 * constants point into the same table and have to move together with the rows they stand for.
 * Nothing here changes after start-up.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>
/// The twenty weapon numbers of the shop, one per inventory slot. Slot 6 holds no gun but the knife, 7 the sniper
/// rifle, 12 the pump shotgun, 13 the minigun and 14 the flamethrower: those four have controllers of their
/// own, every other gun the common one.
/// </summary>
public static class GunCatalog
{
    /// <summary>
    /// Written by hand, not taken from the table's length, so adding or removing a row means
    /// changing this too. Valid numbers run from 0 to SlotCount - 1, that is 0 to 19.
    /// </summary>
    public const int SlotCount = 20;
    /// <summary>
    /// Each value is both a slot number and a row index: SniperRifle = 7 has to stay on the
    /// "Longbow Sniper" row. EmptyHand still has a row, with zero magazine, reserve, damage and
    /// range, so the later rows keep their places and looking up slot 6 gives an entry instead of
    /// failing.
    /// </summary>
    public const int EmptyHand = 6, SniperRifle = 7, PumpShotgun = 12, Minigun = 13, Flamethrower = 14;

    /// <summary>
    /// These have to stay above the table: static initialisers run in the order they are written,
    /// so rows built before the palette would take default colours, with no compile error. Several
    /// rows share a colour, so changing Tan alters the bodies of both slot 1 and slot 9.
    /// </summary>
    static readonly Color Black = Color.Hex("#26282c"), Gunmetal = Color.Hex("#4a4f57"), Steel = Color.Hex("#8a9099"),
        Olive = Color.Hex("#5d6b3a"), Tan = Color.Hex("#b8996a"), Wood = Color.Hex("#8a5a2e"), Red = Color.Hex("#a8322a"),
        Blue = Color.Hex("#2f5d9e"), Orange = Color.Hex("#d9822b"), Teal = Color.Hex("#2c8a85"), Purple = Color.Hex("#6b4a9e"),
        Chrome = Color.Hex("#c9ced6"), Sand = Color.Hex("#cdb88a"), Green = Color.Hex("#3d7a45"), Yellow = Color.Hex("#d8b23a");

    /// <summary>By weapon number; the pace column is fire clip seconds ÷ animation speed.</summary>
    public static IReadOnlyList<GunStats> All { get; } = new GunStats[]
    {
        //   #   name                shape                type                  sound                 body      accent   mag  res   dmg   range force hip    aim    recoil clip   spd  reload
        new(0,  "P9 Sidearm",        GunShape.Pistol,     WeaponType.Pistol,  WeaponSound.Pistol,     Black,    Steel,   12,  240,  28f,  60f, 300f, 0.05f, 0.015f, 3f,  0.30f, 1f, 1.3f, kick: 0.05f),
        new(1,  "Falcon .45",        GunShape.Pistol,     WeaponType.Pistol,  WeaponSound.Pistol,     Tan,      Black,   8,   64,   42f,  60f, 450f, 0.05f, 0.012f, 4.5f, 0.36f, 1f, 1.4f, kick: 0.06f),
        new(2,  "K-7 Carbine",       GunShape.Carbine,    WeaponType.Assault, WeaponSound.Rifle,      Olive,    Black,   30,  210,  30f,  110f, 500f, 0.07f, 0.02f, 2.2f, 0.11f, 1f, 1.8f),
        new(3,  "Hornet SMG",        GunShape.Smg,        WeaponType.Assault, WeaponSound.Smg,        Gunmetal, Orange,  32,  256,  18f,  60f, 250f, 0.09f, 0.035f, 1.4f, 0.083f, 1f, 1.5f, kick: 0.02f),
        new(4,  "Breacher",          GunShape.Scatter,    WeaponType.ShotGun, WeaponSound.Shotgun,    Red,      Black,   6,   48,   16f,  35f, 250f, 0.12f, 0.08f, 9f,  0.80f, 1f, 2.2f, projectiles: 8, kick: 0.08f),
        new(5,  "AR Ranger",         GunShape.Rifle,      WeaponType.Assault, WeaponSound.Rifle,      Black,    Sand,    30,  240,  34f,  130f, 550f, 0.065f, 0.015f, 2.5f, 0.12f, 1.1f, 2.0f),
        new(6,  "Knife",             GunShape.None,       WeaponType.Pistol,  WeaponSound.Pistol,     Black,    Black,   0,   0,    0f,   0f,  0f,   0f,    0f,    0f,  1f,    1f, 1f),
        new(7,  "Longbow Sniper",    GunShape.Sniper,     WeaponType.Sniper,  WeaponSound.Sniper,     Green,    Black,   5,   40,   150f, 400f, 900f, 0.1f,  0f,    12f, 1.2f,  1f, 2.6f, aimFov: 20f),
        new(8,  "Bulldog M60",       GunShape.MachineGun, WeaponType.Assault, WeaponSound.MachineGun, Gunmetal, Olive,   100, 300,  32f,  120f, 600f, 0.1f,  0.04f, 2.8f, 0.09f, 1f, 3.2f),
        new(9,  "Kestrel",           GunShape.Rifle,      WeaponType.Assault, WeaponSound.Rifle,      Tan,      Black,   30,  210,  29f,  120f, 500f, 0.07f, 0.018f, 2.0f, 0.10f, 1f, 1.9f),
        new(10, "Viper",             GunShape.Pistol,     WeaponType.Pistol,  WeaponSound.Pistol,     Chrome,   Black,   15,  120,  24f,  55f, 250f, 0.06f, 0.02f, 2.5f, 0.25f, 1f, 1.2f, kick: 0.04f),
        new(11, "Bullpup AX",        GunShape.Bullpup,    WeaponType.Assault, WeaponSound.Rifle,      Blue,     Black,   30,  240,  31f,  120f, 500f, 0.06f, 0.016f, 2.2f, 0.11f, 1.05f, 2.1f),
        new(12, "Pump 870",          GunShape.Pump,       WeaponType.ShotGun, WeaponSound.Shotgun,    Wood,     Black,   8,   48,   20f,  35f, 300f, 0.12f, 0.08f, 9f,  0.9f,  1f, 2.5f, projectiles: 8),
        new(13, "Reaper Minigun",    GunShape.Minigun,    WeaponType.Assault, WeaponSound.MachineGun, Gunmetal, Yellow,  200, 600,  20f,  90f, 300f, 0.1f,  0.06f, 0f,  0.05f, 1f, 4f),
        new(14, "Dragon Flamer",     GunShape.Flamethrower, WeaponType.Rpg,   WeaponSound.MachineGun, Red,      Steel,   40,  200,  5f,   12f, 0f,   0.1f,  0.1f,  0f,  0.1f,  1f, 3f),
        new(15, "Twin Scatter",      GunShape.Scatter,    WeaponType.ShotGun, WeaponSound.Shotgun,    Wood,     Steel,   2,   40,   22f,  25f, 350f, 0.15f, 0.1f,  11f, 0.70f, 1f, 2.0f, projectiles: 8, twoMuzzles: true, kick: 0.09f),
        new(16, "Wasp PDW",          GunShape.Smg,        WeaponType.Assault, WeaponSound.Smg,        Teal,     Black,   40,  320,  15f,  55f, 200f, 0.1f,  0.04f, 1.1f, 0.075f, 1f, 1.6f, kick: 0.018f),
        new(17, "Longhorn DMR",      GunShape.Rifle,      WeaponType.Assault, WeaponSound.Sniper,     Sand,     Black,   10,  80,   60f,  220f, 700f, 0.05f, 0.006f, 5f,  0.40f, 1f, 2.3f, aimFov: 32f, kick: 0.05f),
        new(18, "Ironside LMG",      GunShape.MachineGun, WeaponType.Assault, WeaponSound.MachineGun, Purple,   Black,   80,  240,  30f,  120f, 600f, 0.11f, 0.045f, 3f,  0.088f, 1f, 3.4f),
        new(19, "Magnum",            GunShape.Revolver,   WeaponType.Pistol,  WeaponSound.Pistol,     Steel,    Wood,    6,   48,   65f,  70f, 700f, 0.05f, 0.01f, 7f,  0.55f, 1f, 2.2f, kick: 0.07f),
    };

    /// <summary>
    /// Reads by position and never compares the row's own number, so a row out of order would
    /// silently hand back another gun's data. A number below 0 or above 19 throws instead of
    /// returning null, so callers holding an unchecked number must test it against SlotCount first.
    /// For pace, Get(5) gives a 0.12 s clip at speed 1.1, about 0.109 s.
    /// </summary>
    public static GunStats Get(int number) => All[number];
}
