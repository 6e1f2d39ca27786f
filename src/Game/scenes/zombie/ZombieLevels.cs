using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Scenes;

/// <summary>One zombie level: its area and start, its waves (size and kinds), the specials after them, grenades and cash.</summary>
public sealed record ZombieLevel(int level, int area, int start, IReadOnlyList<(int count, Template[] kinds)> waves, int specials, int grenades, int cash)
{
    /// <summary>Allied riflemen and turrets holding the middle with the player.</summary>
    public int allies { get; init; }
    public int turrets { get; init; }
    public int barricades { get; init; }
    public int food { get; init; }
    /// <summary>Alarm boxes going off in turn.</summary>
    public int lures { get; init; }
    /// <summary>The area's climb is in use, with food at its top.</summary>
    public bool climb { get; init; }
    /// <summary>Zombies idling on the area's beats before the waves, outside any wave.</summary>
    public int patrols { get; init; }
    /// <summary>The level's zombies against their kinds' own: percent of speed, of the blow and of health.</summary>
    public int speed { get; init; } = 100;
    public int damage { get; init; } = 100;
    public int toughness { get; init; } = 100;
    /// <summary>The specials' blow, percent of the level's.</summary>
    public int specialDamage { get; init; } = 100;

    /// <summary>A kind as this level fields it.</summary>
    public Template Fielded(Template kind) => ZombieTemplates.Tuned(kind, speed, kind == ZombieTemplates.D ? damage * specialDamage / 100 : damage, toughness);

    /// <summary>Every zombie of the level: a wave holds at least one of each of its kinds.</summary>
    public int totalZombies => waves.Sum(w => Math.Max(w.count, w.kinds.Length)) + specials + patrols;
}

/// <summary>
/// The 50 zombie levels as data. The areas come two levels at a time in story order (streets, yard,
/// warehouse, field, rooftop, then round again); waves get more and larger with the level, runners join
/// from level 6, brutes from 14 (in every wave from 40), the glowing specials close every level from 10 (up to five), and grenades and cash
/// grow alongside. From level 10 zombies idle in the area before the waves (one more every ten levels),
/// with food and alarm lures in the yard and the field and a climb up to food in the warehouse and on the
/// roof; barricades close the street ends and the warehouse doors from 11; allied riflemen join from 30
/// and turrets from 36, more of each as the levels go on.
/// </summary>
public static class ZombieLevels
{
    public const int Count = 50;

    public static ZombieLevel[] Build() => Enumerable.Range(1, Count).Select(Level).ToArray();

    public static ZombieLevel Level(int l)
    {
        // The curve: every level a little quicker, harder hitting and tougher than the one before, so the
        // same play that cleared level 10 untouched is bitten on 30 and overrun on 50 if it stands still.
        int speed = 100 + 24 * (l - 1) / 49;
        // Blow and toughness grow fastest to level 40 and slowly after: the last levels get their edge from
        // more and larger waves, brutes in every wave and more specials, and are a fight, not a wall.
        int damage = 100 + 2 * Math.Min(l - 1, 39) + Math.Max(0, l - 40) / 2;
        int toughness = 100 + 3 * Math.Min(l - 1, 39) / 2 + Math.Max(0, l - 40) / 2;
        int waveCount = Math.Min(6, 2 + (l - 1) / 8);
        int perWave = Math.Min(15, 3 + (l - 1) / 4);
        var waves = new List<(int, Template[])>();
        for (int w = 0; w < waveCount; w++)
        {
            var kinds = new List<Template> { ZombieTemplates.Tuned(ZombieTemplates.A, speed, damage, toughness) };
            if (l >= 6 && (w > 0 || l >= 20)) kinds.Add(ZombieTemplates.Tuned(ZombieTemplates.B, speed, damage, toughness));
            if (l >= 14 && (w == waveCount - 1 || l >= 30 && w > 0 || l >= 40)) kinds.Add(ZombieTemplates.Tuned(ZombieTemplates.C, speed, damage, toughness));
            waves.Add((perWave, kinds.ToArray()));
        }
        int specials = l < 10 ? 0 : 1 + (l - 10) / 10;
        // Level 4 teaches the throw (the director hands over two); from 5 on the player has their own.
        int grenades = l <= 4 ? 0 : 1 + l / 10;
        int area = (l - 1) / 2 % 5;
        bool yardOrField = area is 1 or 3, highGround = area is 2 or 4, doors = area is 0 or 2;
        return new ZombieLevel(l, area, (l - 1) % 2, waves, specials, grenades, 100 + 20 * l)
        {
            // None before 10: the story's cutscenes count kills.
            patrols = l < 10 ? 0 : Math.Min(4, 1 + (l - 10) / 10),
            food = yardOrField && l >= 10 ? (l >= 30 ? 2 : 1) : 0,
            lures = yardOrField && l >= 12 ? 2 : 0,
            climb = highGround && l >= 10,
            barricades = doors && l >= 11 ? (l >= 31 ? 2 : 1) : 0,
            allies = l < 30 ? 0 : Math.Min(3, 1 + (l - 30) / 7),
            turrets = l < 36 ? 0 : l < 46 ? 1 : 2,
            speed = speed,
            damage = damage,
            toughness = toughness,
            // The glowing specials close a level: they hit harder from 20 and harder again from 40.
            specialDamage = l < 20 ? 100 : l < 40 ? 125 : 135,
        };
    }
}
