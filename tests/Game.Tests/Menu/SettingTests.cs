/*
 * Checks how the settings screen reads, corrects and saves the profile, and how difficulty,
 * quality, player name and avatar choices take effect. Most tests go through Open, which prepares
 * a profile, loads the menu and returns the fixture with the live Setting; the caller then calls
 * its methods or presses buttons and reads the saved keys back. The percentage and name-cleaning
 * theories call static helpers and need no world.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Menu;

public class SettingTests
{
    /// <summary>
    /// The order matters: the device goes online and the profile is written before the menu opens,
    /// because start-up acts on both, and the adverts are waited for afterwards. The caller must
    /// dispose the returned fixture.
    /// </summary>
    static (MenuFixture f, Setting s) Open(Action? profile = null, bool online = false)
    {
        var f = new MenuFixture();
        if (online) f.Online();
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        profile?.Invoke();
        f.OpenMenu();
        if (online) f.AdvertsLoaded();
        return (f, Setting.localInstance!);
    }

    [Fact]
    public void An_empty_profile_starts_with_sound_and_music_on_easy_low_quality_and_the_guest_name()
    {
        var (f, s) = Open();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the fixture.
        using var _ = f;
        Assert.Equal(1, Settings.GetInt(ProfileKeys.MusicVolume));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.MusicVolumeFirst));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.SfxVolume));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.SfxVolumeFirst));
        Assert.True(s.musicSource!.sceneObject.activeSelf);
        Assert.Equal(2f, Settings.GetFloat(ProfileKeys.TouchSens));
        // Sensitivity runs to 10 at 100%, so the default of 2 shows as 20%.
        Assert.Equal("20%", s.sensPercenetage!.text);
        Assert.Equal("Easy", Settings.GetString(ProfileKeys.Difficulty));
        // Easy is stored without the flag that marks a chosen difficulty. A saved Hard without
        // that flag falls back to Easy, as the start-up rows show.
        Assert.False(Settings.HasKey(ProfileKeys.DifficultyMode));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Settings.GetInt(ProfileKeys.Quality, -1));
        Assert.Equal(0, f.world.GetSystem<DeviceSystem>().qualityLevel);
        Assert.Equal("GUEST PLAYER", Settings.GetString(ProfileKeys.Name));
        Assert.Equal("Unlocked", Settings.GetString(ProfileKeys.AvatarIsUnlock(0)));
        Assert.True(s.qualityClicked[0]!.activeSelf);
        Assert.True(s.difficultyClicked[0]!.activeSelf);
    }

    /// <summary>
    /// Each row holds a label, a profile to write and a check to run after start-up. The writes are
    /// delegates so that they run inside Open, once the fixture's world exists. The music and sound
    /// rows set both the First key and the volume key to 0, since an empty profile ends up with 1
    /// in both. Out-of-range values are corrected in the profile as well as on screen: quality 5
    /// becomes 2, and a sensitivity of 1e30 becomes the maximum.
    /// </summary>
    public static TheoryData<string, Action, Action<Setting, World>> StartupRewrites => new()
    {
        { "hard without its flag shows and rewrites easy", () => Settings.SetString(ProfileKeys.Difficulty, "Hard"),
            (s, w) => Assert.Equal("Easy", Settings.GetString(ProfileKeys.Difficulty)) },
        { "hard with its flag stays hard", () => { Settings.SetString(ProfileKeys.Difficulty, "Hard"); Settings.SetString(ProfileKeys.DifficultyMode, "Set"); },
            (s, w) => { Assert.Equal("Hard", Settings.GetString(ProfileKeys.Difficulty)); Assert.True(s.difficultyClicked[2]!.activeSelf); } },
        { "quality 5 applies high and rewrites 2", () => Settings.SetInt(ProfileKeys.Quality, 5),
            (s, w) => { Assert.Equal(2, Settings.GetInt(ProfileKeys.Quality)); Assert.Equal(2, w.GetSystem<DeviceSystem>().qualityLevel); Assert.Equal(float.PositiveInfinity, w.GetSystem<RenderSystem>().drawDistance); } },
        { "music switched off stays off", () => { Settings.SetInt(ProfileKeys.MusicVolumeFirst, 0); Settings.SetInt(ProfileKeys.MusicVolume, 0); },
            (s, w) => { Assert.Equal(0, Settings.GetInt(ProfileKeys.MusicVolume)); Assert.False(s.musicSource!.sceneObject.activeSelf); Assert.True(s.musicOff!.activeSelf); } },
        { "sound off mutes the menu's sources", () => { Settings.SetInt(ProfileKeys.SfxVolumeFirst, 0); Settings.SetInt(ProfileKeys.SfxVolume, 0); },
            (s, w) => Assert.All(s.audioSources, a => Assert.True(a.mute)) },
        { "a saved sensitivity out of range is clamped", () => Settings.SetFloat(ProfileKeys.TouchSens, 1e30f),
            (s, w) => Assert.Equal(SavedRanges.SensitivityMax, Settings.GetFloat(ProfileKeys.TouchSens)) },
    };

    [Theory]
    [MemberData(nameof(StartupRewrites))]
    public void Start_up_reads_and_rewrites_the_saved_settings(string why, Action profile, Action<Setting, World> check)
    {
        var (f, s) = Open(profile);
        using var _ = f;
        check(s, f.world);
        // The label only names the row in the test report; this asks no more than that there is
        // one.
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void The_difficulty_line_says_what_the_chosen_difficulty_does()
    {
        var (f, s) = Open();
        using var _ = f;
        // Only the number is looked for, so the wording around it is free to change: 0.5 for easy,
        // 3 for hard and 1.5 for medium.
        Assert.Contains("0.5", s.difficultyLine!.text);
        s.DifficultyHard();
        Assert.Contains("3", s.difficultyLine.text);
        Assert.Equal("Hard", Settings.GetString(ProfileKeys.Difficulty));
        s.DifficultyMedium();
        Assert.Contains("1.5", s.difficultyLine.text);
        Assert.Contains("ZOMBIE", s.difficultyLine.text);
    }

    [Fact]
    public void Quality_levels_change_what_the_renderer_draws_and_low_is_cheapest()
    {
        var (f, s) = Open();
        using var _ = f;
        var render = f.world.GetSystem<RenderSystem>();
        var seen = new List<(float distance, float particles, int lights)>();
        // The presses run from low to high, so the list can be compared neighbour by neighbour.
        // The renderer is read straight after each press, which means that a level must apply at
        // once.
        foreach (var press in new Action[] { s.QualityLow, s.QualityMedium, s.QualityHigh })
        {
            press();
            seen.Add((render.drawDistance, render.particleScale, render.maxPointLights));
        }
        // Starts at 1 because each entry is compared with the one before. The comparisons are
        // strict, so two levels that draw the same amount would fail.
        for (int k = 1; k < 3; k++)
        {
            Assert.True(seen[k - 1].distance < seen[k].distance);
            Assert.True(seen[k - 1].particles < seen[k].particles);
            Assert.True(seen[k - 1].lights < seen[k].lights);
        }
        // High means no distance limit, full particles and as many point lights as a camera may
        // have.
        Assert.Equal((float.PositiveInfinity, 1f, RenderSystem.MaxPointLightsPerCamera), seen[2]);
        Assert.Equal(2, Settings.GetInt(ProfileKeys.Quality));
    }

    /// <summary>
    /// The value is multiplied by ten and an exact half goes to the even neighbour: 1.25 gives 12.5
    /// and shows 12%, while 1.35 gives 13.5 and shows 14%.
    /// </summary>
    [Theory]
    [InlineData(2.0f, "20%")]
    [InlineData(1.25f, "12%")]
    [InlineData(1.35f, "14%")]
    [InlineData(10f, "100%")]
    public void Sensitivity_shows_as_a_rounded_percentage(float value, string shown) => Assert.Equal(shown, Setting.Percentage(value));

    /// <summary>
    /// The last column says whether the player gets a message. Dropping control or direction
    /// characters earns one, while tidying spaces does not. That is why an empty name turns into
    /// the guest name silently, but one made of tab and line-break characters does so with a
    /// message. Letters outside ASCII and emoji are kept.
    /// </summary>
    [Theory]
    [InlineData("Sarge", "Sarge", false)]
    [InlineData("  two   words ", "two words", false)]
    [InlineData("bad\u0000\u0007name\n", "badname", true)]
    [InlineData("\u202Eevil", "evil", true)]
    [InlineData("", "GUEST PLAYER", false)]
    [InlineData("\t\r\n", "GUEST PLAYER", true)]
    [InlineData("Łukasz 😀", "Łukasz 😀", false)]
    public void Names_keep_printable_characters_only(string typed, string stored, bool told)
    {
        var (name, problem) = PlayerName.Clean(typed);
        Assert.Equal(stored, name);
        Assert.Equal(told, problem != null);
    }

    [Fact]
    public void A_ten_thousand_character_name_is_cut_with_a_message_and_never_stored_whole()
    {
        // The long name is already in the profile here, so start-up itself has to cut it.
        var (f, s) = Open(() => Settings.SetString(ProfileKeys.Name, new string('x', 10_000)));
        using var _ = f;
        Assert.Equal(PlayerName.MaxLength, Settings.GetString(ProfileKeys.Name).Length);

        // Puts the text in the field without raising its change event, so PlayerProfile alone must
        // do the cleaning and saving.
        s.userInputField!.SetTextWithoutNotify("Captain\u0001" + new string('y', 10_000));
        s.PlayerProfile();
        string saved = Settings.GetString(ProfileKeys.Name);
        // The typed text is far over the limit even without its control character, so the result
        // must fill the limit exactly.
        Assert.Equal(PlayerName.MaxLength, saved.Length);
        Assert.StartsWith("Captain", saved);
        Assert.DoesNotContain('\u0001', saved);
        Assert.False(string.IsNullOrEmpty(s.nameNotice!.text));
        Assert.Equal(saved, s.userName!.text);
    }

    [Fact]
    public void A_locked_avatar_can_be_previewed_but_not_selected_until_a_video_grants_it()
    {
        // Granting an avatar takes a rewarded video, so the device must be online and the adverts
        // loaded.
        var (f, s) = Open(online: true);
        using var _ = f;
        s.SelectedAvatar(3);
        Assert.True(s.buyAvatar!.activeSelf);
        Assert.False(s.seletAvatar!.activeSelf);
        // Neither way of confirming may accept the previewed avatar 3: the saved choice stays 0
        // and no unlock key appears.
        s.SelectAvatar();
        s.CurrentUnlockedAvatar();
        Assert.Equal(0, Settings.GetInt(ProfileKeys.Avatar));
        Assert.False(Settings.HasKey(ProfileKeys.AvatarIsUnlock(3)));

        s.BuyAvatar();
        // Fails if BuyAvatar did not start a rewarded video. Playing it to the end both unlocks
        // and selects the avatar.
        f.WatchVideo();
        Assert.Equal(3, Settings.GetInt(ProfileKeys.Avatar));
        Assert.True(Settings.HasKey(ProfileKeys.AvatarIsUnlock(3)));
        Assert.Contains("Avatar3", f.analytics!.events);
    }

    [Fact]
    public void Leaving_settings_after_previewing_a_locked_avatar_shows_the_saved_one_again()
    {
        var (f, s) = Open(() => Settings.SetString(ProfileKeys.AvatarIsUnlock(2), "Unlocked"));
        using var _ = f;
        // Written after the menu opened, so start-up has not seen this choice and the pictures
        // checked at the end must come from the saved key.
        Settings.SetInt(ProfileKeys.Avatar, 2);
        f.Press("SettingsButton", MenuManager.PanelHome);
        f.Press("Avatar4");
        // The preview changes the picture only; the saved avatar is still 2 after closing.
        Assert.Equal(s.avatars[4], s.userAvatar[1]!.color);
        f.Press("CloseButton");
        Assert.Equal(2, Settings.GetInt(ProfileKeys.Avatar));
        Assert.All(s.userAvatar, img => Assert.Equal(s.avatars[2], img!.color));
        f.Press("SettingsButton", MenuManager.PanelHome);
        // Opening settings again must offer the select button for unlocked avatar 2, with no buy
        // button left over from the preview of avatar 4.
        Assert.True(s.seletAvatar!.activeSelf);
        Assert.False(s.buyAvatar!.activeSelf);
    }
}
