namespace Strikepoint.Game;

/// <summary>The current game mode. Campaign and team deathmatch share scene 2.</summary>
public enum GameTypes
{
    Campaign = 0,
    /// <summary>Team deathmatch against computer squads.</summary>
    Multiplayer = 1,
    Sniper = 2,
    Zombie = 3,
}

/// <summary>Index into the campaign level controller's enemy templates.</summary>
public enum EnemyType { A = 0, B = 1, C = 2, D = 3, Boss = 4 }

/// <summary>A campaign objective. The first slot holds Health or Accuracy, the second BodyShot or HeadShot.</summary>
public enum ObjectiveType
{
    /// <summary>"COMPLETE MISSION WITH MORE THAN {0}% HEALTH"</summary>
    Health = 0,
    /// <summary>"COMPLETE MISSION WITH {0}% ACCURACY" — judged on remaining health, exactly like Health.</summary>
    Accuracy = 1,
    /// <summary>"HIT ATLEAST {0} BODYSHOTS"</summary>
    BodyShot = 2,
    /// <summary>"EXECUTE ATLEAST {0} HEADSHOTS"</summary>
    HeadShot = 3,
}

/// <summary>What kind of gun a weapon record describes.</summary>
public enum WeaponType { Pistol = 0, Assault = 1, ShotGun = 2, Sniper = 3, Rpg = 4 }

/// <summary>A pooled sound effect of the sound controller; the pools are keyed by these values.</summary>
public enum AudioType
{
    Grenade = 0,
    HeadShot = 1,
    BodyShot = 2,
    HealthPickup = 3,
    HealHealth = 4,
    LevelCompleteAudio = 5,
    LevelFailAudio = 6,
    GameStartAudio = 7,
    BossComing = 8,
    BossDead = 9,
    Jump = 10,
    Realod = 11,
    UI_Click = 12,
    UI_Click2 = 13,
    UI_Click3 = 14,
    WeaponBuy = 15,
    TdmVoice = 16,
    Cardopen = 17,
    RankUp = 18,
    BulletHit = 19,
    FemaleDeath = 20,
    DeathVoices = 21,
    SnowManDeath = 22,
}
