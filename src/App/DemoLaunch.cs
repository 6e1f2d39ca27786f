using System.Reflection;
using Strikepoint.Engine;

namespace Strikepoint.App;

/// <summary>How a run's start goes into a demo's header, and back into the options that replay it.</summary>
public static class DemoLaunch
{
    public static string GameVersion { get; } =
        typeof(DemoLaunch).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static Demo Header(LaunchOptions options, Dictionary<string, SettingValue> profile) => new()
    {
        GameVersion = GameVersion,
        Seed = options.Seed,
        Mode = options.Mode is { } mode ? LaunchOptions.ModeName(mode) : "",
        Level = options.Level ?? 0,
        Scene = options.Scene ?? "",
        Autoplay = options.Autoplay,
        Profile = profile,
    };

    /// <summary>The options that start the run the demo recorded; a header naming what this game lacks throws <see cref="FormatException"/>.</summary>
    public static LaunchOptions OptionsFor(LaunchOptions options, Demo demo)
    {
        var replay = options with
        {
            Seed = demo.Seed,
            SeedGiven = true,
            Mode = demo.Mode == "" ? null : LaunchOptions.ModeNamed(demo.Mode),
            Level = demo.Level == 0 ? null : demo.Level,
            Scene = demo.Scene == "" ? null : demo.Scene,
        };
        // The same checks the command line makes.
        var args = new List<string> { "--seed", demo.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (replay.Mode != null) args.AddRange(["--mode", demo.Mode]);
        if (replay.Level is int level) args.AddRange(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        if (replay.Scene != null) args.AddRange(["--scene", demo.Scene]);
        LaunchOptions.Parse(args);
        return replay;
    }
}
