/*
 * Checks how the menu turns saved progress into its three level lists: which buttons open, which
 * markers show, the progress text and the level a play button stores. Each test writes the profile
 * through the fixture's settings first and then calls OpenMenu, which loads the scene and paints
 * the lists from it. Lists count from 0 while stored levels count from 1, so button 0 stands for
 * level 1.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Menu;

public class LevelListTests
{
    /// <summary>
    /// Child positions under a level button; MenuFixture.Marker reads whether the child at that
    /// position is active.
    /// </summary>
    const int Current = MenuManager.MarkerCurrent, Won = MenuManager.MarkerWon, Unlocked = MenuManager.MarkerUnlocked;

    [Fact]
    public void An_empty_profile_opens_button_0_of_each_list_and_the_play_buttons_start_level_1()
    {
        using var f = new MenuFixture();
        var m = f.OpenMenu();
        foreach (var list in new[] { m.industrialButton, m.levelsSniper, m.levelsZombie })
        {
            var first = list[0]!;
            Assert.True(first.interactable);
            Assert.True(MenuFixture.Marker(first, Current));
            Assert.True(MenuFixture.Marker(first, Unlocked));
            Assert.False(MenuFixture.Marker(first, Won));
            Assert.All(list.Skip(1), b => Assert.False(b!.interactable));
            Assert.All(list.Skip(1), b => Assert.False(MenuFixture.Marker(b!, Unlocked)));
        }
        Assert.Equal("00%", m.zombieProgressText!.text);
        Assert.Equal("00%", m.sniperProgressText!.text);

        // Nothing is selected in an empty profile, so each call stores index 0 plus 1.
        m.SetLevelIndustrial();
        m.SetSniperLevel();
        m.SetZombieLevel();
        var s = f.world.Settings;
        Assert.Equal((1, 1, 1), (s.GetInt(ProfileKeys.LevelIndustrial), s.GetInt(ProfileKeys.LevelSniper), s.GetInt(ProfileKeys.LevelZombie)));
    }

    [Fact]
    public void A_half_finished_sniper_list_paints_its_won_levels_and_its_progress()
    {
        using var f = new MenuFixture();
        var s = f.world.Settings;
        // The count of 3 opens buttons 0 to 2, while the separate flags mark 0 and 1 as won.
        // Progress counts the wins: 2 / 50 is 4%.
        s.SetInt(ProfileKeys.UnlockSniperLevel, 3);
        s.SetInt(ProfileKeys.UnlockSniperLevelFlag(0), 1);
        s.SetInt(ProfileKeys.UnlockSniperLevelFlag(1), 1);
        s.SetInt(ProfileKeys.SelectedLevelSniper, 5);
        var m = f.OpenMenu();
        var b = m.levelsSniper;
        Assert.Equal(new[] { true, true, true, false }, b.Take(4).Select(x => x!.interactable));
        Assert.Equal(new[] { true, true, false, false }, b.Take(4).Select(x => MenuFixture.Marker(x!, Won)));
        Assert.Equal(new[] { false, false, false, false, false, true }, b.Take(6).Select(x => MenuFixture.Marker(x!, Current)));
        // Button 5 lies beyond the unlock count, yet it is open because it is the selected one;
        // button 3, beyond the count and not selected, stays closed.
        Assert.True(b[5]!.interactable);
        Assert.Equal(2f / 50f, m._sProgress, 5);
        Assert.Equal("04%", m.sniperProgressText!.text);
        Assert.Equal(2f / 50f, m.sniperProgressImg!.fillAmount, 5);
    }

    /// <summary>
    /// Unlike the sniper list, this one has no flags for wins: a count of 5 opens five buttons,
    /// marks the first four as won and reads 5 / 50 = 10%. A count of 1 therefore already shows 02%
    /// with nothing won.
    /// </summary>
    [Theory]
    [InlineData(5, "10%")]
    [InlineData(1, "02%")]
    [InlineData(25, "50%")]
    [InlineData(50, "100%")]
    public void Zombie_progress_is_the_unlock_count_over_fifty_buttons(int unlocked, string text)
    {
        using var f = new MenuFixture();
        f.world.Settings.SetInt(ProfileKeys.UnlockZombieLevel, unlocked);
        var m = f.OpenMenu();
        Assert.Equal(text, m.zombieProgressText!.text);
        Assert.Equal(unlocked, m.levelsZombie.Count(b => b!.interactable));
        Assert.Equal(unlocked - 1, m.levelsZombie.Count(b => MenuFixture.Marker(b!, Won)));
    }

    /// <summary>
    /// 2.5 and 12.5 tell the rounding modes apart: .NET's default rounds halves to even and would
    /// give 02% and 12%.
    /// </summary>
    [Fact]
    public void Halves_round_away_from_zero_in_the_progress_text() =>
        Assert.Equal(new[] { "03%", "13%", "00%" }, new[] { 0.025f, 0.125f, 0.004f }.Select(MenuManager.ProgressText));

    /// <summary>
    /// The stored level is the selected index plus 1, held at 60. Index 59 gives 60, and index 60,
    /// the tile after the last level, gives 60 as well and not 61.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(59, 60)]
    [InlineData(60, 60)]
    public void The_campaign_play_button_plays_the_highlighted_level_up_to_60(int selected, int level)
    {
        using var f = new MenuFixture();
        f.world.Settings.SetInt(ProfileKeys.SelectedLevelIndustrial, selected);
        f.world.Settings.SetInt(ProfileKeys.UnlockIndustrial, 60);
        var m = f.OpenMenu();
        // The panel must be showing first, because Press asserts that the button is visible.
        m.EnablePanel(MenuManager.PanelCampaign);
        f.Press("PlayLevel", MenuManager.PanelCampaign);
        Assert.Equal(level, f.world.Settings.GetInt(ProfileKeys.LevelIndustrial));
        Assert.True(f.Showing(MenuManager.PanelShop));
        Assert.True(m.weaponPanels[0]!.activeSelf);
        Assert.True(m.industrialButton[selected]!.interactable);
    }

    [Fact]
    public void A_level_button_plays_its_own_level_and_sniper_levels_skip_the_shop()
    {
        using var f = new MenuFixture(new[] { 2, 4 });
        f.world.Settings.SetInt(ProfileKeys.UnlockIndustrial, 12);
        f.world.Settings.SetInt(ProfileKeys.UnlockSniperLevel, 8);
        var m = f.OpenMenu();
        m.EnablePanel(MenuManager.PanelCampaign);
        f.Press("Level12", MenuManager.PanelCampaign);
        Assert.Equal(12, f.world.Settings.GetInt(ProfileKeys.LevelIndustrial));
        Assert.True(f.Showing(MenuManager.PanelShop));
        m.EnablePanel(MenuManager.PanelSniper);
        f.Press("Level7", MenuManager.PanelSniper);
        Assert.Equal(7, f.world.Settings.GetInt(ProfileKeys.LevelSniper));
        Assert.True(f.Showing(MenuManager.PanelMissionLoading));
        // Long enough for the loading panel to finish and the mission scene to replace the menu.
        f.RunSeconds(1.6);
        Assert.Equal(SceneCatalog.Sniper, f.loaded[^1]);
    }

    [Fact]
    public void The_unlock_all_grants_open_every_button_and_write_the_counts()
    {
        using var f = new MenuFixture();
        var m = f.OpenMenu();
        var s = f.world.Settings;
        m.BuyAllIndustrialLevels();
        m.BuyAllSniperLevels();
        m.BuyAllZombieLevels();
        Assert.Equal(60, s.GetInt(ProfileKeys.UnlockIndustrial));
        Assert.Equal(50, s.GetInt(ProfileKeys.UnlockSniperLevel));
        Assert.Equal(50, s.GetInt(ProfileKeys.UnlockZombieLevel));
        Assert.Equal("Done", s.GetString(ProfileKeys.UnlockAllZombieLevels));
        // Runs over the whole of each list, so the sniper list's extra tile after level 50 counts
        // too: the grant opens it in the live menu, although a fresh start works from the saved
        // count and leaves it closed.
        foreach (var list in new[] { m.industrialButton, m.levelsSniper, m.levelsZombie })
            Assert.All(list, b => Assert.True(b!.interactable && MenuFixture.Marker(b, Unlocked)));

        // On the next start every level of the sniper list is open; its all-clear tile only when highlighted.
        m = f.OpenMenu();
        Assert.All(m.levelsSniper.Take(MenuManager.SniperLevels), b => Assert.True(b!.interactable));
        Assert.False(m.levelsSniper[MenuManager.SniperLevels]!.interactable);
    }

    /// <summary>
    /// Each row sets either the text or the number, never both: zero, a negative, a huge value and
    /// text where a number belongs.
    /// </summary>
    public static TheoryData<string?, int?> BadLevelKeys => new()
    {
        { null, 0 }, { null, -7 }, { null, 1_000_000_000 }, { "forty", null },
    };

    [Theory]
    [MemberData(nameof(BadLevelKeys))]
    public void Damaged_level_keys_open_the_menu_with_lists_kept_in_range(string? text, int? number)
    {
        using var f = new MenuFixture();
        var s = f.world.Settings;
        string[] keys =
        {
            ProfileKeys.UnlockIndustrial, ProfileKeys.SelectedLevelIndustrial, ProfileKeys.UnlockSniperLevel, ProfileKeys.SelectedLevelSniper,
            ProfileKeys.UnlockZombieLevel, ProfileKeys.SelectedLevelZombie, ProfileKeys.LevelZombie, ProfileKeys.LevelIndustrial,
        };
        foreach (var k in keys)
            if (text != null) s.SetString(k, text); else s.SetInt(k, number!.Value);
        var lines = new List<string>();
        // Log.Sink is static, so the old one is put back in a finally block; otherwise a failed
        // menu load would leave later tests logging into this list.
        var sink = Log.Sink;
        Log.Sink = lines.Add;
        MenuManager m;
        try { m = f.OpenMenu(); f.RunSeconds(0.5); }
        finally { Log.Sink = sink; }

        Assert.Equal(0, f.world.ErrorCount);
        foreach (var list in new[] { m.industrialButton, m.levelsSniper, m.levelsZombie })
            Assert.Single(list, b => MenuFixture.Marker(b!, Current));
        // A null number fails this pattern, so the text row skips the range message and is checked
        // by the next line. Zero is expected to cause neither message.
        if (number is < 0 or > 100) Assert.Contains(lines, l => l.Contains("outside the list"));
        if (number != 0) Assert.Contains(lines, l => l.Contains(text == null ? $"\"{ProfileKeys.UnlockIndustrial}\" holds {number}" : "holds the text 'forty'"));
        Assert.InRange(m._zProgress, 0f, 1f);

        // The level keys were damaged as well, so a value in range shows that the call worked the
        // level out again from the repaired selection.
        m.SetLevelIndustrial();
        Assert.InRange(s.GetInt(ProfileKeys.LevelIndustrial), 1, 60);
        m.SetSniperLevel();
        Assert.InRange(s.GetInt(ProfileKeys.LevelSniper), 1, 50);
        m.SetZombieLevel();
        Assert.InRange(s.GetInt(ProfileKeys.LevelZombie), 1, 50);
    }
}
