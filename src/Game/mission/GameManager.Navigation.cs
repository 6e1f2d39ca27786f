using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The mission manager's pause, resume, restart, home and next-level moves.</summary>
public sealed partial class GameManager
{
    /// <summary>The weapons screen; the fight waits behind it (<see cref="Resume"/> closes it).</summary>
    public void Inventory()
    {
        EnableReference(ScreenInventory);
        Time.timeScale = 0f;
        Time.hold.Take(this);
        IndicatorDisable();
    }

    public void Pause() => Pause(interstitial: true);

    /// <summary>
    /// The pause of a window that lost the focus: the same screen and hold, but the player who comes back
    /// finds the pause screen, not an advert that came while they were away.
    /// </summary>
    public void PauseForLostFocus() => Pause(interstitial: false);

    void Pause(bool interstitial)
    {
        if (Settings.GetInt(ProfileKeys.SfxVolume) == 1) PauseSound?.Play();
        EnableReference(ScreenPause);
        Time.timeScale = 0f;
        Time.hold.Take(this);
        IndicatorDisable();
        ResultAdverts(interstitial);
    }

    /// <summary>The adverts of the pause, result and defeat screens: an interstitial and the second large banner in place of the small one.</summary>
    void ResultAdverts(bool interstitial = true)
    {
        if (Ads is not { } ads) return;
        ads.Hide_SmallBanner();
        if (interstitial) ads.ShowInterstitial();
        ads.Show_SecondLargeBanner();
    }

    public void Resume()
    {
        Time.hold.Release(this);
        if (Mode == GameTypes.Multiplayer && TeamDeathManager.Instance is { } match)
        {
            EnableReference(ScreenGameplay);
            match.Resume();
            return;
        }
        Time.timeScale = 1f;
        if (Ads is { } ads)
        {
            ads.Hide_LargeBanner();
            ads.Hide_SecondLargeBanner();
            ads.Show_SmallBanner();
        }
        EnableReference(ScreenGameplay);
        IndicatorEnable();
    }

    public void Home()
    {
        // Leaving: the loading screen's wait runs while the mission stays stopped (time scale 0 from the pause).
        Time.hold.Release(this);
        EnableReference(ScreenLoading);
        StartRoutine(LoadLevelDelay(SceneCatalog.Menu));
        Ads?.ShowInterstitial();
    }

    public IEnumerator LoadLevelDelay(int scene)
    {
        EnableReference(ScreenLoading);
        yield return new WaitRealSeconds(3f);
        SceneManager.LoadScene(scene);
    }

    public void Restart()
    {
        Time.hold.Release(this);
        StartRoutine(RetryLevelDelay());
    }

    protected override void OnDestroy() => world.Time.hold.Release(this);

    public IEnumerator RetryLevelDelay()
    {
        EnableReference(ScreenLoading);
        yield return new WaitRealSeconds(3f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void Next()
    {
        switch (Mode)
        {
            case GameTypes.Campaign:
                Settings.SetInt(ProfileKeys.LevelIndustrial, currentLevel + 1);
                StartRoutine(LoadLevelDelay(SceneCatalog.Industrial));
                break;
            case GameTypes.Zombie:
                if (Settings.GetInt(ProfileKeys.LevelZombie) == 51) StartRoutine(LoadLevelDelay(SceneCatalog.Menu));
                else
                {
                    Settings.SetInt(ProfileKeys.LevelZombie, currentLevel + 1);
                    StartRoutine(LoadLevelDelay(SceneCatalog.Zombie));
                }
                break;
            case GameTypes.Sniper:
                Settings.SetInt(ProfileKeys.LevelSniper, currentLevel + 1);
                StartRoutine(LoadLevelDelay(SceneCatalog.Sniper));
                break;
        }
    }
}
