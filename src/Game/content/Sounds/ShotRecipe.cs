namespace Strikepoint.Game.Content;

/// <summary>
/// What makes one gun sound like itself: a low thump gliding down, a filtered noise blast closing down,
/// a bright crack at the very start, and a tail of echoes.
/// </summary>
internal readonly record struct ShotRecipe(
    float length,
    float thumpFrom, float thumpTo, float thumpDecay, float thumpLevel,
    float blastFrom, float blastTo, float blastDecay, float blastLevel,
    float crackLevel, float crackDecay,
    float echoDelay, float echoFeedback,
    uint seed)
{
    public static ShotRecipe For(WeaponSound family) => family switch
    {
        WeaponSound.Pistol => new(0.35f, 170f, 55f, 0.045f, 0.8f, 7000f, 900f, 0.05f, 0.9f, 0.35f, 0.006f, 0.045f, 0.18f, 11),
        WeaponSound.Rifle => new(0.55f, 130f, 42f, 0.06f, 1.0f, 9000f, 1100f, 0.08f, 1.0f, 0.45f, 0.008f, 0.06f, 0.25f, 12),
        WeaponSound.Smg => new(0.24f, 190f, 75f, 0.03f, 0.7f, 8000f, 1600f, 0.035f, 0.85f, 0.3f, 0.004f, 0.035f, 0.12f, 13),
        WeaponSound.MachineGun => new(0.45f, 100f, 36f, 0.07f, 1.1f, 5500f, 700f, 0.075f, 1.0f, 0.35f, 0.007f, 0.05f, 0.2f, 14),
        WeaponSound.Shotgun => new(0.75f, 85f, 30f, 0.11f, 1.2f, 4500f, 450f, 0.16f, 1.2f, 0.3f, 0.012f, 0.07f, 0.3f, 15),
        _ => new(1.2f, 75f, 26f, 0.09f, 1.1f, 11000f, 800f, 0.1f, 1.0f, 0.7f, 0.01f, 0.16f, 0.35f, 16), // sniper
    };
}
