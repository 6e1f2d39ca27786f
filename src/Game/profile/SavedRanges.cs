using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The ranges saved numbers must fall in when they are read. A hand-edited or damaged profile can hold
/// anything; a level out of its table or a speed of 1e36 must not trap or break a mission. A value out of
/// range is clamped, logged once, and the clamped value written back, so the profile heals.
/// </summary>
public static class SavedRanges
{
    /// <summary>Campaign records run 0 (the introduction) to 60.</summary>
    public const int CampaignFirst = 0, CampaignLast = LevelsController.LastLevel;
    public const int ZombieLast = 50, SniperLast = 50;

    // The in-mission settings sliders' ranges.
    public const float MoveSpeedMin = 1f, MoveSpeedMax = 10f;
    public const float SensitivityMin = 0.2f, SensitivityMax = 10f;

    /// <summary>The campaign level to play.</summary>
    public static int CampaignLevel() => Int(ProfileKeys.LevelIndustrial, CampaignFirst, CampaignLast);

    public static int ZombieLevel() => Int(ProfileKeys.LevelZombie, 1, ZombieLast);

    public static int SniperLevel() => Int(ProfileKeys.LevelSniper, 1, SniperLast);

    /// <summary>A level button index or unlocked count: 0 up to the mode's number of levels.</summary>
    public static int LevelCount(string key, int levels) => Int(key, 0, levels);

    public static float MoveSpeed() => Float(ProfileKeys.PlayerMoveSpeed, MoveSpeedMin, MoveSpeedMax);

    public static float Sensitivity() => Float(ProfileKeys.TouchSens, SensitivityMin, SensitivityMax);

    /// <summary>The player's cash: never below 0 (nothing spends it, so a negative amount is damage).</summary>
    public static int Cash() => Int(ProfileKeys.Cash, 0, int.MaxValue);

    /// <summary>Adds to the cash, from 0 when the saved amount was negative, saturating at the int range.</summary>
    public static int AddCash(int amount)
    {
        Cash();
        return Settings.AddInt(ProfileKeys.Cash, amount);
    }

    /// <summary>Reads an int key clamped to [min, max]; an absent key reads as its clamped default 0 and is not written.</summary>
    public static int Int(string key, int min, int max)
    {
        int saved = Settings.GetInt(key);
        int value = Math.Clamp(saved, min, max);
        if (value != saved && Settings.HasKey(key))
        {
            Log.Info($"profile: \"{key}\" was {saved}, outside {min}..{max}; using and saving {value}");
            Settings.SetInt(key, value);
        }
        return value;
    }

    /// <summary>Reads a float key clamped to [min, max]; written back when it was out of range.</summary>
    public static float Float(string key, float min, float max)
    {
        float saved = Settings.GetFloat(key);
        float value = Math.Clamp(saved, min, max);
        if (value != saved && Settings.HasKey(key))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"profile: \"{key}\" was {saved:R}, outside {min}..{max}; using and saving {value}"));
            Settings.SetFloat(key, value);
        }
        return value;
    }
}
