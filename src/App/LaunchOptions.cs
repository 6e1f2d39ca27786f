using System.Globalization;
using Strikepoint.Game;

namespace Strikepoint.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? ProfileDir { get; init; }
    public bool Offline { get; init; }
    /// <summary>Behave as if the network were reachable, whatever this machine reports (the adverts are local and need none).</summary>
    public bool Online { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool SeedGiven { get; init; }
    /// <summary>The command line chose the window's mode or size: the saved display options wait for another run.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>Graphics quality for this run (0 low, 1 medium, 2 high), over the saved one; null keeps the saved one.</summary>
    public int? Quality { get; init; }
    public bool Mute { get; init; }
    /// <summary>Also write the debug lines that trace behaviours step by step.</summary>
    public bool Verbose { get; init; }
    /// <summary>Also write what the mixer plays to this 16-bit stereo WAV file.</summary>
    public string? AudioOut { get; init; }
    /// <summary>Run this many frames, then exit 0; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frames per second of game time a headless run steps at (each frame advances 1/Fps s).</summary>
    public int Fps { get; init; } = 60;
    /// <summary>The mode to play (written to the profile as the menu would); null keeps the menu's say.</summary>
    public GameTypes? Mode { get; init; }
    /// <summary>Level to play in <see cref="Mode"/> (campaign without a mode), written to the profile as the menu would.</summary>
    public int? Level { get; init; }
    /// <summary>The play bot plays the mission.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Exit 0 when a victory's result screen shows, 3 when a defeat screen shows.</summary>
    public bool ExitOnResult { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Save the run as a demo to this file when it ends.</summary>
    public string? Record { get; init; }
    /// <summary>Play this demo instead of reading the devices.</summary>
    public string? Play { get; init; }

    /// <summary>A victory's result screen, or a normal end (the window closed, the frames ran out).</summary>
    public const int ExitVictory = 0;
    /// <summary>No display to open a window on.</summary>
    public const int ExitNoDisplay = 1;
    /// <summary>A bad command line.</summary>
    public const int ExitUsage = 2;
    public const int ExitDefeat = 3;
    /// <summary>The last changes to the profile, or the demo --record asked for, could not be saved.</summary>
    public const int ExitUnsaved = 4;
    /// <summary>Another running game holds the profile folder.</summary>
    public const int ExitProfileInUse = 5;
    /// <summary>With --exit-on-result: the mission made no progress for too long, or the frames ran out first.</summary>
    public const int ExitNoResult = 6;
    /// <summary>A demo played back went another way than when it was recorded.</summary>
    public const int ExitDemoDiverged = 7;
    /// <summary>The game failed in a way it did not expect.</summary>
    public const int ExitInternalError = 70;

    /// <summary>Game seconds without a kill, damage or a step towards an enemy before --exit-on-result gives up.</summary>
    public double StallSeconds { get; init; } = 180;

    public const string Usage =
        """
        usage: strikepoint [options]
          --scene N|NAME      start in this scene (build index or name)
          --windowed          play in a window (the default)
          --fullscreen        play full screen
          --width W           window width in pixels (default 1280)
          --height H          window height in pixels (default 720)
          --profile-dir DIR   keep the saved profile in DIR (default $XDG_DATA_HOME/strikepoint)
          --offline           behave as if there were no network
          --online            behave as if the network were reachable (nothing is sent: adverts and
                              analytics are local); --offline wins
          --seed N            seed the random source (runs with the same seed and inputs repeat)
          --mute              no sound
          --verbose           also log the debug lines that trace behaviours step by step
          --audio-out FILE    also write what the mixer plays to FILE (16-bit stereo WAV, 44.1 kHz),
                              headless runs included
          --frames N          run N frames, then exit
          --screenshot PATH   save a PNG of the last frame to PATH
          --quality Q         graphics quality low, medium or high for this run (the saved one otherwise)
          --headless          no window: every frame advances 1/60 s of game time, as fast as it can;
                              ends with `gc: gen0=N gen1=N gen2=N`, the collections while it played
                              (from the first frame on, scene loads left out)
          --fps N             with --headless, step N frames per second of game time (15..240,
                              default 60): the same mission at another frame rate
          --mode MODE         play campaign, sniper, zombie or teamdeath, as if chosen in the menu
          --level N           the level in that mode (campaign 1..60, sniper and zombie 1..50);
                              without --mode, campaign level N
          --autoplay          the play bot plays the mission
          --exit-on-result    exit 0 on the victory result screen, 3 on the defeat screen, 6 when no
                              result comes (no progress for --stall-seconds, or --frames ran out)
          --stall-seconds S   game seconds without progress before --exit-on-result gives up (default 180)
          --record FILE       save the run as a demo to FILE when it ends
          --play FILE         play the demo in FILE (its seed, mode, level and starting profile); the
                              profile folder is left alone unless --profile-dir is given
          --help              this text
        Exit codes: 0 victory or normal end, 1 no display, 2 bad command line, a demo that cannot be played
        or a --record file that cannot be written, 3 defeat, 4 progress or the recorded demo could not be saved, 5 the profile is in use by another game, 6 no result,
        7 a demo played back went another way than recorded, 70 internal error.
        In the game: F12 saves a screenshot into the profile folder; F9 in a mission starts a demo, and
        F9 again saves it in the profile folder's demos/.
        """;

    static int QualityNamed(string v) => v.ToLowerInvariant() switch
    {
        "low" or "0" => GraphicsQuality.Low,
        "medium" or "1" => GraphicsQuality.Medium,
        "high" or "2" => GraphicsQuality.High,
        _ => throw new FormatException($"--quality takes low, medium or high, not '{v}'"),
    };

    /// <summary>Parses the arguments; a bad one throws <see cref="FormatException"/> with one line for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                string v = args[++i];
                if (string.IsNullOrWhiteSpace(v))
                    throw new FormatException($"{a} needs a value, not an empty one");
                return v;
            }
            double Seconds(double min, double max)
            {
                string v = Value();
                if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) || !(n >= min && n <= max))
                    throw new FormatException($"{a} takes a number of seconds from {min} to {max}, not '{v}'");
                return n;
            }
            int Int(int min, int max)
            {
                string v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new FormatException($"{a} takes a whole number from {min} to {max}, not '{v}'");
                return n;
            }
            o = a switch
            {
                "--scene" => o with { Scene = SceneName(Value()) },
                "--windowed" => o with { Fullscreen = false, WindowGiven = true },
                "--fullscreen" => o with { Fullscreen = true, WindowGiven = true },
                "--width" => o with { Width = Int(320, 16384), WindowGiven = true },
                "--height" => o with { Height = Int(200, 16384), WindowGiven = true },
                "--quality" => o with { Quality = QualityNamed(Value()) },
                "--profile-dir" => o with { ProfileDir = Value() },
                "--offline" => o with { Offline = true },
                "--online" => o with { Online = true },
                "--seed" => o with { Seed = Int(int.MinValue, int.MaxValue), SeedGiven = true },
                "--mute" => o with { Mute = true },
                "--verbose" => o with { Verbose = true },
                "--audio-out" => o with { AudioOut = Value() },
                "--frames" => o with { Frames = Int(1, int.MaxValue) },
                "--screenshot" => o with { Screenshot = Value() },
                "--headless" => o with { Headless = true },
                "--fps" => o with { Fps = Int(15, 240) },
                "--mode" => o with { Mode = ModeNamed(Value()) },
                "--level" => o with { Level = Int(1, LevelsController.LastLevel) },
                "--autoplay" => o with { Autoplay = true },
                "--exit-on-result" => o with { ExitOnResult = true },
                "--stall-seconds" => o with { StallSeconds = Seconds(1, 86_400) },
                "--record" => o with { Record = Value() },
                "--play" => o with { Play = Value() },
                "--help" or "-h" => o with { ShowHelp = true },
                "" => throw new FormatException("an empty argument is not an option"),
                _ when !a.StartsWith('-') => throw new FormatException($"unexpected argument '{a}'; options start with --"),
                _ => throw new FormatException($"unknown option '{a}'"),
            };
        }
        if (o.Play != null)
        {
            if (o.Record != null) throw new FormatException("--play and --record cannot go together");
            if (o.Autoplay) throw new FormatException("--play: the demo plays the mission; --autoplay cannot go with it");
            if (o.Mode != null || o.Level != null || o.SeedGiven || o.Scene != null)
                throw new FormatException("--play: the demo gives the mode, level, scene and seed; --mode, --level, --scene and --seed cannot go with it");
        }
        if (o.Scene != null && (o.Mode != null || o.Level != null))
        {
            // A scene plays one mode's map: any other pairing would play one mode on another's map.
            GameTypes mode = o.Mode ?? GameTypes.Campaign;
            int sceneIndex = SceneIndex(o.Scene);
            if (sceneIndex != SceneCatalog.SceneOf(mode))
                throw new FormatException(FormattableString.Invariant($"--scene {o.Scene} cannot go with {(o.Mode != null ? $"--mode {ModeName(mode)}" : "--level")}: {ModeName(mode)} is played in scene {SceneCatalog.SceneOf(mode)}; give the mode and level alone"));
        }
        if (o.Level is int level)
        {
            if (o.Mode == GameTypes.Multiplayer) throw new FormatException("--level: team deathmatch has no levels");
            if (o.Mode is GameTypes.Sniper or GameTypes.Zombie && level > 50)
                throw new FormatException($"--level takes a whole number from 1 to 50 in {ModeName(o.Mode.Value)}, not '{level}'");
        }
        return o;
    }

    public static GameTypes ModeNamed(string name) => name switch
    {
        "campaign" => GameTypes.Campaign,
        "sniper" => GameTypes.Sniper,
        "zombie" => GameTypes.Zombie,
        "teamdeath" => GameTypes.Multiplayer,
        _ => throw new FormatException($"--mode takes campaign, sniper, zombie or teamdeath, not '{name}'"),
    };

    /// <summary>The command line's name of a mode.</summary>
    public static string ModeName(GameTypes mode) => mode switch
    {
        GameTypes.Sniper => "sniper",
        GameTypes.Zombie => "zombie",
        GameTypes.Multiplayer => "teamdeath",
        _ => "campaign",
    };

    static int SceneIndex(string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            ? index
            : SceneCatalog.All.First(s => s.name == value).buildIndex;

    /// <summary>A scene's build index or name as the game knows it; anything else is refused with the list.</summary>
    static string SceneName(string value)
    {
        var scenes = Strikepoint.Game.SceneCatalog.All;
        bool known = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            ? scenes.Any(s => s.buildIndex == index)
            : scenes.Any(s => s.name == value);
        if (!known)
            throw new FormatException($"--scene: no scene '{value}'; the scenes are: {string.Join(", ", scenes.Select(s => $"{s.buildIndex} {s.name}"))}");
        return value;
    }
}
