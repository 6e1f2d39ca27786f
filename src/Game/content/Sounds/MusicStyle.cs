namespace Strikepoint.Game.Content;

/// <summary>How a mode's music is built: tempo, harmony and which parts play how.</summary>
internal sealed record MusicStyle
{
    public required float bpm { get; init; }
    /// <summary>One chord per bar, as semitones from A4.</summary>
    public required int[][] chords { get; init; }
    /// <summary>The bass root of each bar, as semitones from A4.</summary>
    public required int[] roots { get; init; }
    public required BassLine bass { get; init; }
    public required Beat beat { get; init; }
    public required Lead lead { get; init; }
    /// <summary>Pad low-pass cut-off: a darker pad is lower.</summary>
    public float padBrightness { get; init; } = 1300f;
    public float padLevel { get; init; } = 0.11f;
    public uint seed { get; init; } = 91;

    public enum BassLine { Pulse, Eighths, Drone, Sixteenths, Offbeat }
    public enum Beat { Soft, Drive, Break, Toms, Heartbeat }
    public enum Lead { Arpeggio, Stabs, Bell, Pluck }

    public int bars => chords.Length;
    public float beatSeconds => 60f / bpm;

    /// <summary>The mission and menu tracks, each in its own key, tempo and groove.</summary>
    public static MusicStyle For(string scene) => scene switch
    {
        "Menu" => new MusicStyle
        {
            // C G Am F, calm.
            bpm = 100f, seed = 17,
            chords = new[] { new[] { -9, -5, -2 }, new[] { -14, -10, -7 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 } },
            roots = new[] { -21, -26, -24, -28 },
            bass = BassLine.Pulse, beat = Beat.Soft, lead = Lead.Arpeggio, padBrightness = 1600f,
        },
        "TeamDeath" => new MusicStyle
        {
            // Em C D B: fast and syncopated, stabs over the top.
            bpm = 136f, seed = 41,
            chords = new[] { new[] { -17, -14, -10 }, new[] { -21, -17, -14 }, new[] { -19, -15, -12 }, new[] { -22, -18, -15 },
                             new[] { -17, -14, -10 }, new[] { -21, -17, -14 }, new[] { -19, -15, -12 }, new[] { -22, -18, -13 } },
            roots = new[] { -29, -33, -31, -34, -29, -33, -31, -34 },
            bass = BassLine.Offbeat, beat = Beat.Break, lead = Lead.Stabs, padLevel = 0.07f,
        },
        "Zombie" or "ZombieArena" => new MusicStyle
        {
            // Dm Bb Gm A: slow, a drone underneath, a cold bell.
            bpm = scene == "Zombie" ? 84f : 90f, seed = scene == "Zombie" ? 23u : 27u,
            chords = new[] { new[] { -19, -16, -12 }, new[] { -23, -19, -16 }, new[] { -14, -11, -7 }, new[] { -12, -8, -5 } },
            roots = new[] { -31, -35, -26, -36 },
            bass = BassLine.Drone, beat = Beat.Toms, lead = Lead.Bell, padBrightness = 800f, padLevel = 0.13f,
        },
        "Sniper" => new MusicStyle
        {
            // Cm Ab Eb Bb: a ticking ostinato and a heartbeat.
            bpm = 96f, seed = 29,
            chords = new[] { new[] { -21, -18, -14 }, new[] { -25, -21, -18 }, new[] { -18, -14, -11 }, new[] { -23, -19, -16 } },
            roots = new[] { -33, -37, -30, -35 },
            bass = BassLine.Sixteenths, beat = Beat.Heartbeat, lead = Lead.Pluck, padBrightness = 1000f,
        },
        _ => new MusicStyle
        {
            // Am F C G | Am F G E: the campaign's drive.
            bpm = 124f, seed = 91,
            chords = new[] { new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -9, -5, -2 }, new[] { -14, -10, -7 },
                             new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 }, new[] { -17, -13, -10 } },
            roots = new[] { -24, -28, -21, -26, -24, -28, -26, -29 },
            bass = BassLine.Eighths, beat = Beat.Drive, lead = Lead.Arpeggio,
        },
    };
}
