using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// How hard enemy soldiers' bullets hit, from the saved settings: deathmatch by "tdmDifficulty", zombie
/// missions keep each bullet's own damage, every other mode by "Difficulty".
/// </summary>
public static class SoldierDamageRule
{
    public static float Apply(float ownDamage)
    {
        string mode = Settings.GetString(ProfileKeys.Mode);
        if (mode == ApplicationController.TeamDeath)
            return Settings.GetInt(ProfileKeys.TdmDifficulty) switch { 0 => 0.5f, 1 => 1.5f, 2 => 3.0f, _ => ownDamage };
        if (mode == ApplicationController.Zombie) return ownDamage;
        return Settings.GetString(ProfileKeys.Difficulty) switch { "Easy" => 0.5f, "Medium" => 1.5f, "Hard" => 3.0f, _ => ownDamage };
    }
}
