/*
 * Checks that play stands still under an advert, a pause or a hidden window, and that a press made
 * there never reaches the gun. Each test opens its own session, sends real key and mouse events
 * and reads the outcome from the world. The magazine serves as the shot detector: it is read
 * before and after a press that must not fire. Several tests end with a press that must fire,
 * because a gun that could not shoot at all would pass the earlier checks. Frames are played after
 * each press so that a late reaction has time to show.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Ads;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>
/// What holds play still (a full-screen advert, the pause screen, a lost window) and which press fires the
/// gun, with a person's mouse and keyboard as real X11 events into the game's window.
/// </summary>
[Collection(DisplayCollection.Name)]
public class PlayHoldWindowTests(DisplayFixture display)
{
    /// <summary>
    /// Rounds left in the gun in hand, so a session without an active gun fails here.
    /// </summary>
    static int Magazine(RealInputSession s) => s.inventory.ActiveGun()!.weapon.currentammo;

    /// <summary>
    /// Call it only with an advert up, since the screen is looked up without a null check. The
    /// button gets 300 frames to show.
    /// </summary>
    static void AwaitCloseButton(RealInputSession s) =>
        Assert.True(s.FramesUntil(() => s.world.FindFirst<AdScreen>()!.closeButtonShown, 60 * 5), "the advert's close button never showed");

    [RealInputFact]
    public void An_interstitial_holds_the_mission_and_closes_by_click_Escape_or_Enter_without_firing()
    {
        using var s = new RealInputSession(display, online: true);
        s.StartPlay();
        int full = s.inventory.ActiveGun()!.weapon.clipSize;
        // Getting into play takes a click on START, so a full magazine shows that this click did
        // not carry over into the mission.
        Assert.True(full == Magazine(s), $"the click on START fired: {Magazine(s)} of {full}");

        AdsCall.Instance!.ShowInterstitial();
        Assert.NotNull(s.Advert);
        // Both clocks and the position are noted once the advert is up and compared without
        // tolerance, so even one step of play in the next 30 frames fails.
        float scaled = Time.time, fixedTime = Time.fixedTime;
        var at = s.player.transform.position;
        s.Frames(30);
        Assert.Equal(scaled, Time.time);
        Assert.Equal(fixedTime, Time.fixedTime);
        Assert.Equal(at, s.player.transform.position);

        // Before its close button shows, the advert takes every key and click: nothing pauses, nothing fires.
        s.Tap("Escape");
        s.Tap("Return");
        s.Hold(1, 10);
        Assert.NotNull(s.Advert);
        Assert.False(s.Shows(GameManager.ScreenPause), "Escape under the advert reached the pause key");
        Assert.Equal(full, Magazine(s));
        Assert.Equal(scaled, Time.time);

        AwaitCloseButton(s);
        s.Click(s.AdvertButton(AdScreen.CloseButtonName));
        Assert.Null(s.Advert);
        // A press that leaked through the closing advert gets 20 frames to fire before the
        // magazine is read.
        s.Frames(20);
        Assert.True(full == Magazine(s), $"the click on CLOSE fired: {Magazine(s)} of {full}");
        Assert.True(MissionPointer.InPlay(s.gm));
        Assert.True(Time.time > scaled, "play did not go on after the advert");

        // Escape is also the pause key, so one press could close the advert and then pause the
        // mission; the play check five frames later catches that.
        foreach (var key in new[] { "Escape", "Return" })
        {
            AdsCall.Instance!.ShowInterstitial();
            Assert.NotNull(s.Advert);
            AwaitCloseButton(s);
            s.Tap(key);
            Assert.True(s.Advert == null, $"{key} did not close the advert");
            s.Frames(5);
            Assert.True(MissionPointer.InPlay(s.gm), $"{key} that closed the advert also reached the mission");
        }

        // The gun must fire now, or the full magazines above would prove nothing.
        s.Hold(1, 20);
        Assert.True(Magazine(s) < full, "a click in play after the adverts did not fire");
        Assert.Equal(0, s.world.ErrorCount);
    }

    [RealInputFact]
    public void The_start_up_advert_takes_every_key_until_its_close_button_shows_and_the_key_that_closes_it_stays_its_own()
    {
        using var s = new RealInputSession(display, scene: SceneCatalog.Menu, online: true, startupAdvert: true);
        var menu = s.world.FindFirst<MenuManager>(includeInactive: true)!;
        Assert.True(s.FramesUntil(() => s.Advert != null, 120), "no start-up advert showed");
        s.Frames(10);
        // The panel beneath the advert is noted first; if it is unchanged after the keys, none of
        // them moved the menu.
        int panel = menu._currentPanel;
        foreach (var key in new[] { "Escape", "Tab", "Return" }) s.Tap(key);
        Assert.NotNull(s.Advert);
        Assert.Equal(panel, menu._currentPanel);

        AwaitCloseButton(s);
        s.Tap("Escape");
        Assert.True(s.Advert == null, "Escape did not close the start-up advert");
        s.Frames(10);
        Assert.Equal(panel, menu._currentPanel);

        AdsCall.Instance!.ShowInterstitial();
        Assert.NotNull(s.Advert);
        AwaitCloseButton(s);
        // Enter closes the advert by way of its focused button, whereas Escape needs no focus, so
        // both ways are tried.
        s.Tap("Return");
        Assert.True(s.Advert == null, "Enter did not close the advert by its focused CLOSE");
        s.Frames(10);
        Assert.Equal(panel, menu._currentPanel);
        Assert.Equal(0, s.world.ErrorCount);
    }

    [RealInputFact]
    public void A_deathmatch_pause_online_stops_the_clock_and_RESUME_hides_every_banner_and_fires_nothing()
    {
        using var s = new RealInputSession(display, mode: GameTypes.Multiplayer, online: true);
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 300), "the match never came into play");
        // A million hit points keep the player alive, so a death cannot end play during the test.
        s.player.hitpoints = 1e6f;
        s.Frames(60);
        // The qualifier tells the game's timer from the Timer class in System.Threading.
        var clock = s.world.FindFirst<Game.Timer>()!;
        var ads = AdsMediationController.Instance!;
        // The count is taken here, after the match has run for a while, and serves as the baseline
        // for both clicks below.
        int rounds = Magazine(s);

        s.Tap("Escape");
        Assert.True(s.Shows(GameManager.ScreenPause));
        Assert.NotNull(s.Advert);
        Assert.True(ads.secondLargebannerView!.visible);
        // Read while both the pause screen and the advert are up. The clock must still show this
        // value 30 frames after the advert has closed, so closing it must not end the pause.
        float left = clock.totalTime;
        AwaitCloseButton(s);
        s.Click(s.AdvertButton(AdScreen.CloseButtonName));
        Assert.Null(s.Advert);
        s.Frames(30);
        Assert.Equal(left, clock.totalTime);

        s.Click(s.Element(GameManager.ScreenPause, "Window/ResumeButton"));
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "RESUME did not resume the match");
        s.Frames(30);
        Assert.False(ads.secondLargebannerView.visible, "the second large banner stayed over the match");
        Assert.False(ads.largebannerView!.visible || ads.bannerView!.visible, "a banner stayed over the match");
        // The match clock counts down, so a smaller value means it is running again.
        Assert.True(clock.totalTime < left, "the match clock did not go on");
        Assert.True(rounds == Magazine(s), $"the clicks on CLOSE and RESUME fired: {Magazine(s)} of {rounds}");
    }

    [RealInputFact]
    public void A_press_begun_on_the_pause_screen_or_while_paused_fires_no_round()
    {
        using var s = new RealInputSession(display);
        s.StartPlay();
        int full = Magazine(s);

        s.Tap("Escape");
        Assert.True(s.Shows(GameManager.ScreenPause));
        s.Frames(10);
        s.Click(s.Element(GameManager.ScreenPause, "Window/ResumeButton"));
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "RESUME did not resume");
        s.Frames(20);
        Assert.True(full == Magazine(s), $"the click on RESUME fired: {Magazine(s)} of {full}");

        // Held down while paused, and still held after Escape resumes: the press is the pause screen's.
        s.Tap("Escape");
        Assert.True(s.Shows(GameManager.ScreenPause));
        // The button goes down during the pause and stays down for 30 frames of resumed play, so a
        // gun that looked only at whether it is held would fire.
        s.xdo.ButtonDown(1);
        s.Frames(5);
        s.Tap("Escape");
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "Escape did not resume");
        s.Frames(30);
        s.xdo.ButtonUp(1);
        // Five more frames after the release show whether letting go fires a round.
        s.Frames(5);
        Assert.True(full == Magazine(s), $"a press held from the pause fired: {Magazine(s)} of {full}");

        // A grenade key held down from the pause throws nothing once play goes on.
        var inv = s.inventory;
        // A known stock of three makes a throw show as a lower count.
        inv.grenade = 3;
        s.Tap("Escape");
        Assert.True(s.Shows(GameManager.ScreenPause));
        s.xdo.KeyDown("g");
        s.Frames(5);
        s.Tap("Escape");
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "Escape did not resume");
        s.Frames(30);
        s.xdo.KeyUp("g");
        s.Frames(5);
        Assert.True(inv.grenade == 3, $"a grenade key held from the pause threw: {inv.grenade} left");

        // New presses of both the button and the grenade key must work in play, which shows that
        // the presses held over from the pause were ignored and not the controls dead.
        s.Hold(1, 20);
        Assert.True(Magazine(s) < full, "a press begun in play did not fire");
        s.Frames(60);
        s.Tap("g", 10);
        Assert.True(s.FramesUntil(() => inv.grenade < 3, 120), "G in play threw no grenade");
    }

    [RealInputFact]
    public void A_click_and_a_key_shorter_than_a_frame_each_count_once()
    {
        // The number keys offer only the guns the player owns: own the second so its key has a gun to draw.
        using var s = new RealInputSession(display, profile: () => Settings.SetString(ProfileKeys.WeaponIsUnlock(1), "Unlocked"));
        s.StartPlay();
        for (int i = 0; i < 5; i++)
        {
            int before = Magazine(s);
            // Press and release back to back: both events arrive before the window's next read.
            s.xdo.Run("click", "1");
            s.Frames(40);
            Assert.True(Magazine(s) < before, $"click {i}: a press and release inside one frame did not fire");
        }

        var inv = s.inventory;
        // Each pair is a key and the zero-based place of the gun it draws among those owned: key 2
        // asks for gun 1. Every tap asks for a different gun than the one before, so a tap that is
        // lost leaves the wrong slot.
        foreach (var (key, n) in new[] { ("2", 1), ("1", 0), ("2", 1) })
        {
            s.xdo.Run("key", key);
            Assert.True(s.FramesUntil(() => inv.currentweapon == WeaponKeys.NthGun(inv, n), 10), $"a quick tap of {key} left slot {inv.currentweapon}");
            s.Frames(20);
        }
    }

    [RealInputFact]
    public void Losing_the_window_pauses_the_mission_and_coming_back_shows_the_pause_screen()
    {
        using var s = new RealInputSession(display, online: true);
        s.StartPlay();
        // A known value makes any damage taken while the window is away show up.
        s.player.hitpoints = 100f;
        try
        {
            // Unmapping takes the window off the screen, and the sync option waits until that has
            // happened.
            s.xdo.Run("windowunmap", "--sync", s.xdo.Window);
            s.Frames(3);
            // The game has had three frames to notice the loss; from here its clock must stand
            // still for 120 more.
            float scaled = Time.time;
            s.Frames(120);
            Assert.Equal(scaled, Time.time);
            Assert.Equal(100f, s.player.hitpoints);
        }
        finally
        {
            // The window comes back even when a check above fails. The click on RESUME needs it
            // mapped, as a real click cannot land on a hidden window.
            s.xdo.Run("windowmap", "--sync", s.xdo.Window);
            s.xdo.Focus();
        }
        s.Frames(10);
        Assert.True(s.Shows(GameManager.ScreenPause), "coming back did not show the pause screen");
        // The session is online, where a pause can bring up an advert, as the deathmatch test
        // shows; this pause must not.
        Assert.True(s.Advert == null, "an advert came up while the window was away");
        s.Click(s.Element(GameManager.ScreenPause, "Window/ResumeButton"));
        Assert.True(s.FramesUntil(() => MissionPointer.InPlay(s.gm), 10), "RESUME did not resume");
    }
}
