using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The start-up scene's hand-over to the main menu: 5 s with a network and adverts on, otherwise
/// "LOADING..." and 3 s. The progress bar fills over the wait, so the splash shows it is alive.
/// </summary>
public sealed class LoadLevel : Behaviour
{
    public const float AdvertWait = 5f, PlainWait = 3f;

    public Text? loading;
    /// <summary>Fills from empty to full over the wait.</summary>
    public Image? progressBar;

    float _startedAt, _wait;

    protected override void Start()
    {
        _startedAt = Time.time;
        if (Device.internetReachability != NetworkReachability.NotReachable && !Settings.HasKey(ProfileKeys.DoNotShowAds))
        {
            _wait = AdvertWait;
            Invoke(nameof(Load), AdvertWait);
        }
        else
        {
            _wait = PlainWait;
            if (loading != null) loading.text = "LOADING...";
            Invoke(nameof(Load), PlainWait);
        }
    }

    protected override void Update()
    {
        if (progressBar != null && _wait > 0f) progressBar.fillAmount = (Time.time - _startedAt) / _wait;
    }

    public void Load() => SceneManager.LoadScene(SceneCatalog.Menu);
}
