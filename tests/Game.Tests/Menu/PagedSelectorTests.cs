/*
 * Checks the paged level selector, whose ten buttons are renamed for the page on view. Pages count
 * from zero in currentMultiplier, so a page begins at ten times that number plus one. Open writes
 * the profile, opens the menu and then the pages panel, and the tests turn pages or press a level
 * by its number and read back what was saved.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Menu;

public class PagedSelectorTests
{
    /// <summary>
    /// The profile callback runs before the menu opens, so the selector starts from those values.
    /// The fixture is handed back for the caller to dispose, which the tests do through a using on
    /// a discard-like name.
    /// </summary>
    static (MenuFixture f, InfiniteLevelManager pages) Open(Action<SettingsStore>? profile = null)
    {
        var f = new MenuFixture();
        f.world.Settings.SetString(ProfileKeys.Claimed(0), "true");
        profile?.Invoke(f.world.Settings);
        var m = f.OpenMenu();
        m.EnablePanel(MenuManager.PanelPages);
        f.world.Step();
        return (f, InfiniteLevelManager.Instance!);
    }

    /// <summary>
    /// Buttons are named after the level they stand for, so the names reveal the page.
    /// </summary>
    static string[] Labels(InfiniteLevelManager p) => p.levelObjects.Select(b => b!.sceneObject.name).ToArray();

    [Fact]
    public void A_fresh_profile_opens_level_1_only_and_stores_the_first_choice_as_1()
    {
        // Level 4 is opened by hand; level 1 must be opened by the selector itself.
        var (f, pages) = Open(s => s.SetString(ProfileKeys.SelectorLevel(4), "Unlocked"));
        using var _ = f;
        Assert.Equal("Unlocked", f.world.Settings.GetString(ProfileKeys.SelectorLevel(1)));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), Labels(pages));
        Assert.Equal(new[] { true, false, false, true, false }, pages.levelObjects.Take(5).Select(b => b!.interactable));

        // With no level saved yet, the first press stores 1 whatever was pressed; only the second
        // press of 4 stores 4.
        f.Press("4", MenuManager.PanelPages);
        Assert.Equal(1, f.world.Settings.GetInt(ProfileKeys.CurrentLevel));
        Assert.Equal(1, pages.CurrentSelectedLevel);
        f.Press("4", MenuManager.PanelPages);
        Assert.Equal(4, f.world.Settings.GetInt(ProfileKeys.CurrentLevel));
        Assert.Equal(0, f.world.Settings.GetInt(ProfileKeys.CurrentMultiplier));
    }

    [Fact]
    public void Pages_turn_by_ten_and_the_page_buttons_close_at_either_end()
    {
        var (f, pages) = Open(s => s.SetString(ProfileKeys.SelectorLevel(23), "Unlocked"));
        using var _ = f;
        // Already on page 0, so turning back must change nothing.
        pages.Previous();
        Assert.Equal(0, pages.currentMultiplier);
        Assert.False(pages.PreviousState!.interactable);
        Assert.True(pages.NextState!.interactable);

        pages.Next();
        pages.Next();
        // Two turns reach page 2, which starts at 2 × 10 + 1 = 21; index 2 is therefore level 23.
        Assert.Equal(Enumerable.Range(21, 10).Select(n => n.ToString()), Labels(pages));
        Assert.True(pages.levelObjects[2]!.interactable);
        Assert.True(pages.PreviousState.interactable);
        // Pressed twice because the first choice on a fresh profile is stored as 1.
        f.Press("23", MenuManager.PanelPages);
        f.Press("23", MenuManager.PanelPages);
        Assert.Equal((23, 2), (f.world.Settings.GetInt(ProfileKeys.CurrentLevel), f.world.Settings.GetInt(ProfileKeys.CurrentMultiplier)));

        // Twenty more turns overshoot the end on purpose. MaxLevels is the index of the last page,
        // and the page must stop there.
        for (int k = 0; k < 20; k++) pages.Next();
        Assert.Equal(pages.MaxLevels, pages.currentMultiplier);
        Assert.False(pages.NextState.interactable);
        Assert.True(pages.PreviousState.interactable);
        pages.Previous();
        Assert.Equal(pages.MaxLevels - 1, pages.currentMultiplier);
        Assert.True(pages.NextState.interactable);
    }

    [Fact]
    public void The_saved_page_is_shown_again_with_the_current_mark_on_its_button()
    {
        var (f, pages) = Open(s =>
        {
            // Page 3 starts at level 31, and the mark is expected on index 1, which is level 32.
            s.SetInt(ProfileKeys.CurrentMultiplier, 3);
            s.SetInt(ProfileKeys.CompleteLevels, 1);
            s.SetString(ProfileKeys.SelectorLevel(32), "Unlocked");
        });
        using var _ = f;
        Assert.Equal("31", Labels(pages)[0]);
        var marked = pages.levelObjects[1]!;
        Assert.True(marked.transform.GetChild(InfiniteLevelManager.MarkerCurrent).sceneObject.activeSelf);
        // The current mark takes the place of the unlocked one, so a button does not show both.
        Assert.False(marked.transform.GetChild(InfiniteLevelManager.MarkerUnlocked).sceneObject.activeSelf);
        // Level 31 stays closed although 32 is open: each level has its own saved key.
        Assert.False(pages.levelObjects[0]!.interactable);
    }
}
