using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>What makes one kind of soldier differ from another: toughness, gun, temper and looks.</summary>
public sealed class SoldierProfile
{
    public string name = "Soldier";
    public float health = 100f;
    /// <summary>0 sprays wide, 1 puts every bullet on the aim line.</summary>
    public float accuracy = 0.6f;
    /// <summary>Shots per second within a burst.</summary>
    public float fireRate = 6f;
    public int burstMin = 3, burstMax = 6;
    /// <summary>Seconds of rest between bursts.</summary>
    public float burstPause = 1.2f;
    /// <summary>The bullet's own damage before the game's difficulty rule.</summary>
    public float bulletDamage = 2f;
    /// <summary>Bullets per shot (a heavy gun sends more than one).</summary>
    public int bulletsPerShot = 1;
    /// <summary>What a bullet does to a soldier of another team (deathmatch squads), before the box's multiplier.</summary>
    public float soldierDamage = 12f;
    public float bulletSpeed = 90f;
    public float walkSpeed = 1.6f, runSpeed = 4f;
    /// <summary>0..1: how readily it pushes in, throws grenades and stays out of cover.</summary>
    public float aggression = 0.5f;
    public float sightRange = 40f;
    public float viewAngle = 130f;
    public float attackRange = 28f;
    public float hearingRange = 30f;
    public float grenadeInterval = 14f;
    public float grenadeDamage = 60f;
    public float grenadeRadius = 6f;
    /// <summary>Whole-body size: the boss is bigger.</summary>
    public float scale = 1f;

    public Color uniform = Color.Hex("#4f5b3a");
    public Color trousers = Color.Hex("#3c4430");
    public Color skin = Color.Hex("#c99a78");
    public Color helmet = Color.Hex("#3a4230");
    public Color vest = Color.Hex("#2e3328");
    public Color gun = Color.Hex("#22252a");
    public SoldierHeadgear headgear = SoldierHeadgear.Helmet;
    /// <summary>Glove colour; null leaves the hands bare.</summary>
    public Color? gloves;

    /// <summary>The gunshot; the kit's own synthesized one when the game passes none.</summary>
    public AudioClip? shotSound;
    public AudioClip? explosionSound;

    public SoldierProfile Clone() => (SoldierProfile)MemberwiseClone();
}
