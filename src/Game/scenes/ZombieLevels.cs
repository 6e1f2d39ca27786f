using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Scenes;

/// <summary>One zombie level: its area and start, its waves (size and kinds), the specials after them, grenades and cash.</summary>
public sealed record ZombieLevel(int level, int area, int start, IReadOnlyList<(int count, Template[] kinds)> waves, int specials, int grenades, int cash)
{
    /// <summary>Every zombie of the level: a wave holds at least one of each of its kinds.</summary>
    public int totalZombies => waves.Sum(w => Math.Max(w.count, w.kinds.Length)) + specials;
}

/// <summary>
/// The 50 zombie levels as data. The areas come two levels at a time in story order (streets, yard,
/// warehouse, field, rooftop, then round again); waves get more and larger with the level, runners join
/// from level 6, brutes from 14 (in every wave from 40), the glowing specials close every level from 10 (up to five), and grenades and cash
/// grow alongside.
/// </summary>
public static class ZombieLevels
{
    public const int Count = 50;

    public static ZombieLevel[] Build() => Enumerable.Range(1, Count).Select(Level).ToArray();

    public static ZombieLevel Level(int l)
    {
        int waveCount = Math.Min(6, 2 + (l - 1) / 8);
        int perWave = Math.Min(15, 3 + (l - 1) / 4);
        var waves = new List<(int, Template[])>();
        for (int w = 0; w < waveCount; w++)
        {
            var kinds = new List<Template> { ZombieTemplates.A };
            if (l >= 6 && (w > 0 || l >= 20)) kinds.Add(ZombieTemplates.B);
            if (l >= 14 && (w == waveCount - 1 || l >= 30 && w > 0 || l >= 40)) kinds.Add(ZombieTemplates.C);
            waves.Add((perWave, kinds.ToArray()));
        }
        int specials = l < 10 ? 0 : 1 + (l - 10) / 10;
        // Level 4 teaches the throw (the director hands over two); from 5 on the player has their own.
        int grenades = l <= 4 ? 0 : 1 + l / 10;
        return new ZombieLevel(l, (l - 1) / 2 % 5, (l - 1) % 2, waves, specials, grenades, 100 + 20 * l);
    }
}
