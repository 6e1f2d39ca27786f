using Strikepoint.Engine;

namespace Strikepoint.Game.Content;

/// <summary>One paint job of a gun: the body and accent colours, and for camouflage the patches that replace the body colour.</summary>
public sealed record GunSkin(string name, Color body, Color accent, Color[]? pattern = null);

/// <summary>
/// The skins each gun can wear, by weapon number: skin 0 is the factory finish, then woodland camouflage,
/// polished metal and a colour scheme of the gun's own. The empty hand has nothing to paint.
/// </summary>
public static class GunSkins
{
    public const int Factory = 0, Camouflage = 1, Metal = 2, Scheme = 3;

    /// <summary>The weapons without a skin choice.</summary>
    public static IReadOnlyList<int> NotCustomisable { get; } = new[] { GunCatalog.EmptyHand };

    static readonly Color[] Woodland = { Color.Hex("#4b5a2c"), Color.Hex("#2e3320"), Color.Hex("#7a6a3e"), Color.Hex("#3f4f2a") };
    static readonly Color MetalBody = Color.Hex("#c9ced6"), MetalAccent = Color.Hex("#5b616b");

    static readonly (string name, Color body, Color accent)[] Schemes =
    {
        ("ARCTIC", Color.Hex("#e8edf2"), Color.Hex("#8fa3b8")),
        ("CRIMSON", Color.Hex("#9e1b22"), Color.Hex("#1c1d20")),
        ("COBALT", Color.Hex("#2553b8"), Color.Hex("#e8c33a")),
        ("VIPER", Color.Hex("#3fae49"), Color.Hex("#1c1d20")),
    };

    static readonly IReadOnlyList<GunSkin>[] Table = Build();

    /// <summary>How far apart two colours must be, summed over the channels, for a skin to read as a new paint job.</summary>
    public const float Distinct = 0.35f;

    public static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    /// <summary>The gun's own colour scheme, taken in turn by weapon number, passing over one too like its factory paint.</summary>
    static (string name, Color body, Color accent) SchemeFor(int weapon, Color factory)
    {
        for (int k = 0; k < Schemes.Length; k++)
        {
            var scheme = Schemes[(weapon + k) % Schemes.Length];
            if (Distance(scheme.body, factory) >= Distinct) return scheme;
        }
        return Schemes[weapon % Schemes.Length];
    }

    static IReadOnlyList<GunSkin>[] Build()
    {
        var table = new IReadOnlyList<GunSkin>[GunCatalog.SlotCount];
        for (int w = 0; w < table.Length; w++)
        {
            var gun = GunCatalog.Get(w);
            var factory = new GunSkin("FACTORY", gun.body, gun.accent);
            if (NotCustomisable.Contains(w)) { table[w] = new[] { factory }; continue; }
            var (name, body, accent) = SchemeFor(w, gun.body);
            table[w] = new[]
            {
                factory,
                new GunSkin("WOODLAND", Woodland[0], Color.Hex("#1c1d20"), Woodland),
                new GunSkin("POLISHED", MetalBody, MetalAccent),
                new GunSkin(name, body, accent),
            };
        }
        return table;
    }

    /// <summary>The skins of a weapon; none for a number out of the catalogue.</summary>
    public static IReadOnlyList<GunSkin> For(int weapon) =>
        (uint)weapon < (uint)Table.Length ? Table[weapon] : Array.Empty<GunSkin>();

    public static bool Customisable(int weapon) => !NotCustomisable.Contains(weapon) && For(weapon).Count > 1;

    /// <summary>The polished-metal skin doubles the gun's damage, as the shop shows it.</summary>
    public static float DamageFactor(int skin) => skin == Metal ? 2f : 1f;

    /// <summary>The skin saved for a weapon, or the factory finish when the saved number is not one it has.</summary>
    public static int Saved(int weapon)
    {
        int skin = Settings.GetInt(ProfileKeys.SelectedSkin(weapon));
        if (skin >= 0 && skin < For(weapon).Count) return skin;
        Log.Info($"profile: \"{ProfileKeys.SelectedSkin(weapon)}\" is {skin}, not a skin of weapon {weapon}; using the factory finish");
        return Factory;
    }
}
