namespace Strikepoint.Game;

/// <summary>
/// The share, rating and cross-promotion configuration: the store addresses and the studio's other games,
/// each with its store link, its built-in fallback address and the tag its analytics event carries.
/// Every address is an https address of the game's own (fictional) store pages.
/// </summary>
public sealed class UTM_Data
{
    public sealed record Product(string title, string tag, string link, string fallback);

    public const string StoreHome = "https://store.strikepoint.example/";

    public bool hideUTM;
    public bool Android = true, Ios;
    public string AppDetailsPrefix = StoreHome + "app?id=";
    public string DeveloperPage = StoreHome + "studio/strikepoint-games";
    public string RateUS = "", More = "";
    public int _CurrentGame;

    public Product[] products =
    {
        new("STRIKEPOINT: RECON", "Recon", StoreHome + "app?id=com.strikepoint.recon", StoreHome + "search?q=strikepoint+recon"),
        new("STRIKEPOINT: CONVOY", "Convoy", StoreHome + "app?id=com.strikepoint.convoy", StoreHome + "search?q=strikepoint+convoy"),
        new("STRIKEPOINT: HARBOR", "Harbor", StoreHome + "app?id=com.strikepoint.harbor", StoreHome + "search?q=strikepoint+harbor"),
    };
}
