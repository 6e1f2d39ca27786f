/*
 * Pins what the static Settings calls answer for profile keys: the default for an absent key,
 * presence against content, the exact spelling of indexed keys, and the damage that follows from
 * the stored mode. Each test creates a World before it touches Settings, since the static calls
 * name no world themselves, and disposes it at the end. The last test passes its rows through the
 * store, because SoldierDamageRule.Apply is given only the bullet's own damage.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Profile;

/// <summary>How the game's code reads and writes its profile keys through the store.</summary>
public class SavedProfileTests
{
    [Fact]
    public void An_empty_profile_reads_each_reader_default()
    {
        using var world = new World();
        Assert.Equal(0, Settings.GetInt("Cash"));
        Assert.Equal(100, Settings.GetInt("Cash", 100));      // the menu's animated counter alone
        Assert.Equal(1, Settings.GetInt("LevelZombie", 1));   // the menu's zombie level
        Assert.Equal(2.0f, Settings.GetFloat("TouchSens", 2.0f));
        Assert.Equal("", Settings.GetString("Mode"));
        Assert.False(Settings.HasKey("DoNotShowAds"));
    }

    [Fact]
    public void Flag_keys_count_by_presence_whatever_word_they_hold()
    {
        using var world = new World();
        Settings.SetString("zombiemini", "GetFree1");
        Settings.SetString("WeaponIsUnlock" + 3, "Unlocked");
        Settings.SetString("WeaponIsUnlock" + 5, "Yes");
        Assert.True(Settings.HasKey("zombiemini"));
        Assert.True(Settings.HasKey("WeaponIsUnlock3"));
        Assert.True(Settings.HasKey("WeaponIsUnlock5"));
        Assert.NotEqual("Unlocked", Settings.GetString("WeaponIsUnlock5")); // the shop's strict check fails
        // Only deleting the key takes the flag away; writing another word over it would leave
        // HasKey true.
        Settings.DeleteKey("WeaponIsUnlock5");
        Assert.False(Settings.HasKey("WeaponIsUnlock5"));
    }

    [Fact]
    public void Indexed_keys_are_plain_concatenations_without_padding()
    {
        using var world = new World();
        int w = 12, s = 2;
        Settings.SetString(w + "SkinIsUnlock" + s, "Unlocked");
        Settings.SetInt(w + "SelectedSkin", 2);
        Settings.SetInt("UnlockIndustrial" + 0, 1);
        Assert.True(Settings.HasKey("12SkinIsUnlock2"));
        // The word between the two numbers keeps them apart: weapon 12 with skin 2 cannot collide
        // with weapon 1 and skin 22.
        Assert.False(Settings.HasKey("1SkinIsUnlock22"));
        Assert.Equal(2, Settings.GetInt("12SelectedSkin"));
        Assert.Equal(1, Settings.GetInt("UnlockIndustrial0"));
        // The 0 is the default for a key nobody wrote, not a stored value.
        Assert.Equal(0, Settings.GetInt("UnlockIndustrial00"));
        Assert.False(Settings.HasKey("unlockindustrial0")); // keys are case-sensitive
    }

    /// <summary>
    /// Campaign and Sniper look at "Difficulty" alone, TeamDeath at "tdmDifficulty" alone:
    /// TeamDeath with "Hard" and 0 gives 0.5, not 3.0. A value outside the known ones, such as
    /// "hard" or 3, leaves the bullet its own 7.
    /// </summary>
    [Theory]
    // "Mode", "Difficulty", "tdmDifficulty", the bullet's own damage, the damage it leaves with
    [InlineData("Campaign", "Easy", 0, 7f, 0.5f)]
    [InlineData("Campaign", "Medium", 2, 7f, 1.5f)]
    [InlineData("Sniper", "Hard", 0, 7f, 3.0f)]
    [InlineData("Campaign", "", 0, 7f, 7f)]
    [InlineData("Campaign", "hard", 0, 7f, 7f)]
    [InlineData("Zombie", "Hard", 2, 7f, 7f)]
    [InlineData("TeamDeath", "Hard", 0, 7f, 0.5f)]
    [InlineData("TeamDeath", "Easy", 1, 7f, 1.5f)]
    [InlineData("TeamDeath", "Easy", 2, 7f, 3.0f)]
    [InlineData("TeamDeath", "Easy", 3, 7f, 7f)]
    public void Enemy_soldier_bullets_take_their_damage_from_the_mode_and_its_difficulty(string mode, string difficulty, int tdm, float own, float expected)
    {
        using var world = new World();
        Settings.SetString("Mode", mode);
        Settings.SetString("Difficulty", difficulty);
        Settings.SetInt("tdmDifficulty", tdm);
        Assert.Equal(expected, SoldierDamageRule.Apply(own));
    }
}
