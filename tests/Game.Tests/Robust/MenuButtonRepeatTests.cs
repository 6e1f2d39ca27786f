/*
 * Compares what one press and three presses leave behind, for each pressable button on ten menu
 * screens. A first opening of a screen lists its buttons; Press then opens the menu afresh for
 * each run, so both start from the same profile and clock. A button is known by its place in the
 * list, so every opening must produce the same buttons in the same order. Differences are
 * collected and asserted once at the end, which reports them all together.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Robust;

/// <summary>
/// Every button on every menu screen pressed three times, in one frame (a click, Enter and a gamepad's A
/// together) or on consecutive frames while it can still be pressed, must leave the game as one press does:
/// the same profile, the same scene loads and the same screen, with any video it asked for watched to its end.
/// </summary>
public class MenuButtonRepeatTests(ITestOutputHelper output)
{
    static readonly int[] Screens =
    {
        MenuManager.PanelHome, MenuManager.PanelModes, MenuManager.PanelShop, MenuManager.PanelExit, MenuManager.PanelRewards,
        MenuManager.PanelCampaign, MenuManager.PanelPages, MenuManager.PanelZombie, MenuManager.PanelSniper, MenuManager.PanelDaily,
    };

    /// <summary>
    /// One fixed time for every opening, so that a date saved in the profile does not make two runs
    /// differ.
    /// </summary>
    static readonly DateTime Noon = new(2026, 3, 2, 12, 0, 0);

    /// <summary>
    /// The test compares member by member: record equality would compare the dictionary, list and
    /// array by reference and never match.
    /// </summary>
    sealed record Outcome(Dictionary<string, SettingValue> profile, List<int> loads, int[] shown, int errors);

    /// <summary>The menu online with a mid-game profile, on one screen once its overlay has gone.</summary>
    static MenuFixture Open(int screen)
    {
        var f = new MenuFixture(new[] { SceneCatalog.Industrial, SceneCatalog.Zombie, SceneCatalog.Sniper });
        f.world.GetSystem<DeviceSystem>().clock = new SetClock(Noon);
        f.Online();
        Settings.SetInt(ProfileKeys.Cash, 5000);
        Settings.SetInt(ProfileKeys.UnlockIndustrial, 5);
        Settings.SetInt(ProfileKeys.UnlockZombieLevel, 5);
        Settings.SetInt(ProfileKeys.UnlockSniperLevel, 5);
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        f.OpenMenu();
        f.AdvertsLoaded();
        f.menu.EnablePanel(screen);
        f.RunSeconds(MenuManager.OverlaySeconds + 0.1);
        return f;
    }

    /// <summary>
    /// Walks depth first, a parent before its children. This order is the button's identity between
    /// openings, so changing it in one place only would press the wrong button.
    /// </summary>
    static List<Button> Buttons(MenuFixture f, int screen)
    {
        var found = new List<Button>();
        void Walk(Transform t)
        {
            if (t.sceneObject.GetComponent<Button>() is { } b && b.IsInteractable()) found.Add(b);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(f.menu.reference[screen]!.transform);
        return found;
    }

    static Outcome Press(int screen, int button, int times, bool sameFrame)
    {
        using var f = Open(screen);
        var b = Buttons(f, screen)[button];
        for (int k = 0; k < times; k++)
        {
            // With sameFrame no step runs between the submits, so a guard that takes effect only
            // on the next frame would not stop the second one.
            UISystem.current.Submit(b);
            if (!sameFrame) f.world.Step();
        }
        f.RunSeconds(Strikepoint.Kits.Ads.AdScreen.RewardedSeconds + 2);
        // A press may have left the menu for a mission. No screens are then listed, and the loads
        // tell such runs apart.
        var shown = MenuManager.Instance is { } m && !m.IsDestroyed ? f.Shown() : Array.Empty<int>();
        return new Outcome(f.world.Settings.Snapshot(), new List<int>(f.loaded), shown, f.world.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_presses_do_what_one_press_does(bool sameFrame)
    {
        var faults = new List<string>();
        int pressed = 0;
        foreach (int screen in Screens)
        {
            List<string> names;
            using (var f = Open(screen)) names = Buttons(f, screen).Select(b => b.name).ToList();
            for (int i = 0; i < names.Count; i++)
            {
                var once = Press(screen, i, 1, sameFrame);
                var thrice = Press(screen, i, 3, sameFrame);
                pressed++;
                string where = $"screen {screen} button '{names[i]}'";
                if (once.errors + thrice.errors > 0) faults.Add($"{where}: {once.errors}+{thrice.errors} error(s)");
                if (!once.loads.SequenceEqual(thrice.loads)) faults.Add($"{where}: loads [{string.Join(",", once.loads)}] vs [{string.Join(",", thrice.loads)}]");
                if (!once.shown.SequenceEqual(thrice.shown)) faults.Add($"{where}: shows [{string.Join(",", once.shown)}] vs [{string.Join(",", thrice.shown)}]");
                // The union also catches a key that only one run wrote; the other side is then the
                // type's default value.
                foreach (string key in once.profile.Keys.Union(thrice.profile.Keys))
                {
                    once.profile.TryGetValue(key, out var a);
                    thrice.profile.TryGetValue(key, out var c);
                    if (a != c) faults.Add($"{where}: \"{key}\" {a} vs {c}");
                }
            }
        }
        output.WriteLine($"{pressed} buttons");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
