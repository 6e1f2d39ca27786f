using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Ads;

/// <summary>
/// Draws the adverts over everything else: banner strips and medium rectangles where they were placed, and
/// one full-screen advert at a time. Full-screen adverts run on real time, so they play on result screens
/// where the game's clock stands still. An interstitial's close button comes after
/// <see cref="CloseAfterSeconds"/>; a rewarded advert counts down <see cref="RewardedSeconds"/>, earns its
/// reward and closes, and its skip button closes it early with nothing earned. A banner that shows is a
/// reserved area: the game's canvases lay themselves out beside it, so no control is ever under an advert.
/// While a full-screen advert shows it holds play still and owns the keys: once an interstitial's close
/// button shows it has the focus, and Escape, Enter or a pad's B close it; Tab moves the focus to a
/// rewarded advert's skip button, which Enter then presses. No key pressed under it reaches the screens below.
/// </summary>
public sealed class AdScreen : Behaviour
{
    public const float CloseAfterSeconds = 3f, RewardedSeconds = 5f;
    public const int SortingOrder = 1000;
    public const string CloseButtonName = "AdClose", SkipButtonName = "AdSkip";

    static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.94f), Card = Color.Hex("#1c2533"), Ink = Color.Hex("#f2efe6"),
        Dim = Color.Hex("#9aa4b2"), Track = Color.Hex("#39465a"), Bar = Color.Hex("#f2b632");

    readonly Dictionary<BannerView, SceneObject> _banners = new();
    Transform _canvas = null!, _bannerLayer = null!;
    SceneObject _full = null!, _close = null!, _skip = null!, _progressRow = null!;
    Text _title = null!, _line = null!, _countdown = null!, _badge = null!;
    Image _art = null!, _progress = null!;
    FullScreenAd? _showing;
    int _shownSecond = -1;
    bool _closedByKey;

    /// <summary>Real seconds the current full-screen advert has shown.</summary>
    public float elapsed { get; private set; }
    public FullScreenAd? showing => _showing;
    public bool closeButtonShown => _close.activeSelf;
    public int bannersShown => _banners.Keys.Count(b => b.visible);

    protected override void Awake()
    {
        var c = sceneObject.AddComponent<Canvas>();
        c.sortingOrder = SortingOrder;
        c.keepsClearOfReservedAreas = false;
        _canvas = transform;
        // Banners sit under the full-screen advert, which covers everything while it shows.
        _bannerLayer = new SceneObject(world, "Banners", _canvas).transform;
        _bannerLayer.sceneObject.AddComponent<RectTransform>().Stretch();
        BuildFullScreen();
    }

    // ---- banners ----

    internal void Place(BannerView banner)
    {
        // The object is built on the banner's first visible placement; later calls just switch it
        // on or off. Hiding a banner that was never shown returns without building anything.
        if (!_banners.TryGetValue(banner, out var o))
        {
            if (!banner.visible) return;
            _banners[banner] = o = BuildBanner(banner);
        }
        o.SetActive(banner.visible);
    }

    internal void Remove(BannerView banner)
    {
        // A banner that never became visible has no entry, so destroying it changes nothing here.
        if (_banners.Remove(banner, out var o)) World.Destroy(o);
    }

    SceneObject BuildBanner(BannerView b)
    {
        var p = b.promotion ?? new HousePromotion("", "", Card);
        var (anchor, offset) = b.position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0, -8)),
            AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(12, -84)),
            AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-12, -84)),
            AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(12, 12)),
            AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-12, 12)),
            AdPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
            _ => (new Vector2(0.5f, 0f), new Vector2(0, 8)),
        };
        var size = new Vector2(b.size.width, b.size.height);
        var o = Element(_bannerLayer, "Banner:" + b.unitId, anchor, offset, size);
        o.AddComponent<ReservedArea>();
        Paint(o, p.color);
        bool strip = b.size.height < b.size.width / 3;
        Label(o.transform, "Title", p.title, strip ? 24 : 28, new Vector2(0.5f, strip ? 0.66f : 0.66f), new Vector2(size.X - 20, 34), Ink);
        Label(o.transform, "Line", p.line, strip ? 14 : 14, new Vector2(0.5f, strip ? 0.26f : 0.46f), new Vector2(size.X - 20, 24), Ink);
        Label(o.transform, "Badge", "AD", 14, new Vector2(0.05f, 0.88f), new Vector2(30, 18), Dim);
        return o;
    }

    // ---- full screen ----

    /// <summary>Starts a full-screen advert; false when one is already showing.</summary>
    internal bool Present(FullScreenAd ad, HousePromotion promotion)
    {
        if (_showing != null) return false;
        _showing = ad;
        elapsed = 0f;
        _shownSecond = -1;
        bool rewarded = ad.kind == FullScreenKind.Rewarded;
        _title.text = promotion.title;
        _line.text = promotion.line;
        _art.color = promotion.color;
        _badge.text = rewarded ? "REWARDED VIDEO" : "ADVERT";
        _progressRow.SetActive(rewarded);
        _progress.fillAmount = 0f;
        _skip.SetActive(rewarded);
        _close.SetActive(false);
        _full.SetActive(true);
        world.Time.hold.Take(this);
        world.Input.keyOwner = this;
        Log.Info($"adverts: showing {(rewarded ? "rewarded" : "interstitial")} {ad.unitId}");
        return true;
    }

    protected override void Update()
    {
        if (_showing == null) return;
        elapsed += Time.unscaledDeltaTime;
        if (_showing.kind == FullScreenKind.Interstitial)
        {
            if (elapsed >= CloseAfterSeconds && !_close.activeSelf)
            {
                _close.SetActive(true);
                UISystem.current.SetSelected(_close.GetComponent<Button>());
            }
            Keys();
            return;
        }
        Keys();
        if (_showing == null) return;
        _progress.fillAmount = Math.Min(1f, elapsed / RewardedSeconds);
        int left = (int)MathF.Ceiling(RewardedSeconds - elapsed);
        if (left != _shownSecond && left > 0)
        {
            _shownSecond = left;
            _countdown.text = "REWARD IN " + left.ToString(CultureInfo.InvariantCulture);
        }
        if (elapsed >= RewardedSeconds) Finish(earned: true);
    }

    protected override void LateUpdate()
    {
        if (_showing == null && world.Input.keyOwner == this) world.Input.keyOwner = null;
    }

    protected override void OnDestroy()
    {
        world.Time.hold.Release(this);
        if (world.Input.keyOwner == this) world.Input.keyOwner = null;
    }

    /// <summary>Escape, a pad's B and Enter on a focused corner button; Tab focuses the button that shows.</summary>
    void Keys()
    {
        var input = world.Input;
        var ui = UISystem.current;
        var corner = _close.activeSelf ? _close : _skip.activeSelf ? _skip : null;
        if (corner == null) return;
        var button = corner.GetComponent<Button>()!;
        if (input.GetKeyDownFor(this, KeyCode.Tab)) ui.SetSelected(button);
        bool focused = ui.selected == button;
        bool enter = input.GetKeyDownFor(this, KeyCode.Enter) || input.GetButtonDownFor(this, "Submit");
        bool back = input.GetKeyDownFor(this, KeyCode.Escape) || input.GetButtonDownFor(this, "Cancel") || input.GetPadButtonDownFor(this, PadButtons.B);
        // A video is not skipped by a key meant for something else: only Enter on its focused skip button.
        if (!(focused && enter || corner == _close && back)) return;
        // The keys stay the advert's to the end of this frame, so the key that closed it does nothing below.
        _closedByKey = true;
        ui.Submit(button);
    }

    /// <summary>The close button (interstitials, once it shows) and the skip button (rewarded, no reward).</summary>
    public void Close()
    {
        if (_showing == null) return;
        // The hidden button alone would not enforce the wait, since Close is public and can be
        // called from code. A rewarded advert passes at any moment and ends unearned.
        if (_showing.kind == FullScreenKind.Interstitial && elapsed < CloseAfterSeconds) return;
        Finish(earned: false);
    }

    void Finish(bool earned)
    {
        var ad = _showing!;
        _showing = null;
        _full.SetActive(false);
        world.Time.hold.Release(this);
        if (!_closedByKey && world.Input.keyOwner == this) world.Input.keyOwner = null;
        _closedByKey = false;
        Log.Info($"adverts: closed {ad.unitId}{(earned ? ", reward earned" : "")}");
        if (earned) ad.Earned();
        ad.Closed();
    }

    /// <summary>
    /// Builds the panel once, with blank texts and a placeholder art colour that Present overwrites
    /// for each advert. Needs _canvas, and leaves the panel inactive until the first Present.
    /// </summary>
    void BuildFullScreen()
    {
        _full = new SceneObject(world, "FullScreenAdvert", _canvas);
        _full.AddComponent<RectTransform>().Stretch();
        // Paint rounds its shapes by default; the backdrop is made a plain rectangle so that it
        // fills the screen's corners too.
        Paint(_full, Shade).shape = ImageShape.Rectangle;
        var card = Element(_full.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(820, 480));
        Paint(card, Card);
        var art = Element(card.transform, "Art", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(772, 250));
        _art = Paint(art, Bar);
        _title = Label(art.transform, "Title", "", 52, new Vector2(0.5f, 0.62f), new Vector2(740, 70), Ink);
        _line = Label(art.transform, "Line", "", 26, new Vector2(0.5f, 0.28f), new Vector2(740, 60), Ink);
        _badge = Label(card.transform, "Badge", "", 18, new Vector2(0.5f, 0.36f), new Vector2(400, 28), Dim);
        _progressRow = Element(card.transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(772, 90));
        _countdown = Label(_progressRow.transform, "Countdown", "", 28, new Vector2(0.5f, 0.75f), new Vector2(600, 40), Ink);
        var track = Element(_progressRow.transform, "Track", new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(772, 18));
        Paint(track, Track);
        var fill = new SceneObject(world, "Bar", track.transform);
        fill.AddComponent<RectTransform>().Stretch();
        // The bar stretches over the whole track, and its horizontal fill shows the part set by
        // fillAmount: 2 s of 5 gives 0.4.
        _progress = Paint(fill, Bar);
        _progress.fillMethod = FillMethod.Horizontal;
        _close = CornerButton(card.transform, CloseButtonName, "CLOSE  X");
        _skip = CornerButton(card.transform, SkipButtonName, "SKIP - NO REWARD");
        _full.SetActive(false);
    }

    /// <summary>
    /// The close and skip buttons share one corner and one handler. They do not overlap, because
    /// Present enables skip for rewarded adverts only and Update enables close for interstitials
    /// only; Close tells the cases apart by the advert's kind.
    /// </summary>
    SceneObject CornerButton(Transform parent, string name, string caption)
    {
        var o = Element(parent, name, new Vector2(1f, 1f), new Vector2(0, 54), new Vector2(260, 44));
        var img = Paint(o, Track);
        var b = o.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(Close);
        var t = new SceneObject(world, "Text", o.transform);
        t.AddComponent<RectTransform>().Stretch();
        var text = t.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 20;
        text.bold = true;
        text.color = Ink;
        text.alignment = TextAlign.MiddleCenter;
        return o;
    }

    SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(world, name, parent);
        o.AddComponent<RectTransform>().SetAnchored(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Returns the image so that the caller can change its shape, keep it for later recolouring or
    /// use it as a button's target.
    /// </summary>
    static Image Paint(SceneObject o, Color color)
    {
        var img = o.AddComponent<Image>();
        img.color = color;
        img.shape = ImageShape.Rounded;
        return img;
    }

    Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Color color)
    {
        var t = Element(parent, name, anchor, Vector2.Zero, box).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.alignment = TextAlign.MiddleCenter;
        return t;
    }
}
