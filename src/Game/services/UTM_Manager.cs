using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Share, rate, more and the cross-promotion row. Sharing puts the share text on the clipboard and says
/// so; every address goes through the device's opener, which takes only http and https addresses and
/// starts no shell. A promotion press also becomes an analytics event: panel, "_", product tag, "UTM".
/// </summary>
public sealed class UTM_Manager : Behaviour
{
    public const float NoticeSeconds = 2.5f;
    public const string SharedNotice = "SHARE LINK COPIED TO THE CLIPBOARD";

    public string subject = "", shareMessage = "";
    public UTM_Data container = new();
    public List<SceneObject?> allUTM = new();
    /// <summary>The line that tells the player what happened (copied, or an address that could not open).</summary>
    public Text? notice;

    protected override void Start()
    {
        subject = shareMessage = container.AppDetailsPrefix + Device.identifier;
        foreach (var b in allUTM) b?.SetActive(!container.hideUTM);
        notice?.sceneObject.SetActive(false);
    }

    public void Share()
    {
        if (!container.Android) return;
        Device.Share(shareMessage, "text/plain");
        Tell(SharedNotice);
    }

    public void RateUs() => OpenTwice(container.AppDetailsPrefix + Device.identifier);

    public void More() => OpenTwice(container.DeveloperPage);

    /// <summary>A cross-promotion button: product <paramref name="product"/> of the configuration, pressed on panel <paramref name="penalName"/>.</summary>
    public void Promote(int product, string penalName)
    {
        if ((uint)product >= (uint)container.products.Length) return;
        var p = container.products[product];
        if (container.Ios)
        {
            Open(p.link);
            return;
        }
        if (!Open(p.link)) Open(p.fallback);
        World.FindObjectOfType<IAnalytics>()?.CustomEvent(penalName + "_" + p.tag + "UTM");
    }

    void OpenTwice(string url)
    {
        if (!Open(url)) Open(url);
    }

    bool Open(string url)
    {
        if (Device.OpenUrl(url)) return true;
        Tell("COULD NOT OPEN THE STORE PAGE");
        return false;
    }

    void Tell(string line)
    {
        if (notice == null) return;
        notice.text = line;
        notice.sceneObject.SetActive(true);
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), NoticeSeconds);
    }

    public void HideNotice() => notice?.sceneObject.SetActive(false);
}
