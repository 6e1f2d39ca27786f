using System.Diagnostics;
using Strikepoint.Engine.RaylibBackend;

namespace Strikepoint.Bench.Startup;

/// <summary>
/// `xvfb-run -a dotnet run -c Release --project bench -- startup [runs]`: launches the game for one
/// windowed frame (`strikepoint --frames 1`, its splash), the game straight into the main menu
/// (`--scene 1 --frames 1`) and a bare Raylib-cs program that opens the same window and draws one
/// frame, alternating, each timed from launch to exit; the first round warms the disk cache and is not
/// counted. The game is the shipped build (ReadyToRun, from `dotnet publish src/App -c Release -r
/// linux-x64 -o artifacts/publish`) when that folder holds one, and the plain build beside the
/// benchmarks is timed too. Last line: the medians, `first_frame_ms=… bare_first_frame_ms=… ratio=…`.
/// </summary>
public static class StartupBench
{
    [FrameBenchmark("startup")]
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 9;
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("startup: needs a display; run it as `xvfb-run -a dotnet run -c Release --project bench -- startup`");
            return 1;
        }
        string built = Built("src/App", "strikepoint");
        string? published = Published();
        string game = published ?? built;
        string bare = Built("bench/BareWindow", "bare-window");
        string profile = Directory.CreateTempSubdirectory("strikepoint-startup-").FullName;
        string common = $"--frames 1 --mute --profile-dir \"{profile}\"";
        try
        {
            var ours = new List<double>();
            var menu = new List<double>();
            var plain = new List<double>();
            var baseline = new List<double>();
            for (int i = 0; i <= runs; i++)
            {
                double b = Launch(bare, "");
                double g = Launch(game, common);
                double m = Launch(game, "--scene 1 " + common);
                double p = published != null ? Launch(built, common) : g;
                if (i == 0) continue;
                baseline.Add(b);
                ours.Add(g);
                menu.Add(m);
                plain.Add(p);
            }
            Console.WriteLine($"game={(published != null ? "published (ReadyToRun)" : "build output (no artifacts/publish)")} runs={runs}");
            Console.WriteLine($"ours_ms=[{Join(ours)}] bare_ms=[{Join(baseline)}] menu_ms=[{Join(menu)}]");
            Console.WriteLine($"menu_first_frame_ms={Median(menu):0} build_output_first_frame_ms={Median(plain):0} build_output_ratio={Median(plain) / Median(baseline):0.00}");
            double o = Median(ours), bm = Median(baseline);
            Console.WriteLine($"first_frame_ms={o:0} bare_first_frame_ms={bm:0} ratio={o / bm:0.00}");
            return 0;
        }
        finally { Directory.Delete(profile, recursive: true); }
    }

    static string Join(List<double> values) => string.Join(' ', values.Select(v => v.ToString("0")));

    static string? Published()
    {
        string path = Path.Combine(RepositoryRoot(), "artifacts", "publish", "strikepoint");
        return File.Exists(path) ? path : null;
    }

    /// <summary>Launch to exit in milliseconds; a failed run stops the benchmark.</summary>
    static double Launch(string path, string arguments)
    {
        var info = new ProcessStartInfo(path, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Drained as it comes, so a chatty child never blocks on a full pipe.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = sw.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(path)} exited with {p.ExitCode}: {errors.Result}{output.Result}");
        return ms;
    }

    /// <summary>A program built beside the benchmarks, in the same configuration.</summary>
    internal static string Built(string project, string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string tail = Path.GetRelativePath(Path.Combine(dir.Parent!.Parent!.Parent!.FullName), dir.FullName); // bin/<config>/<tfm>
        string path = Path.Combine(RepositoryRoot(), project, tail, name);
        if (!File.Exists(path)) throw new FileNotFoundException($"build it first: dotnet build -c Release {project}", path);
        return path;
    }

    static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Strikepoint.slnx"))) root = root.Parent;
        return root?.FullName ?? throw new InvalidOperationException("the repository root (Strikepoint.slnx) is not above " + AppContext.BaseDirectory);
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
