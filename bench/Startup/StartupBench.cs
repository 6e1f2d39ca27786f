using System.Diagnostics;
using Strikepoint.Engine.RaylibBackend;

namespace Strikepoint.Bench.Startup;

/// <summary>
/// `xvfb-run -a dotnet run -c Release --project bench -- startup [runs]`: launches the game for one
/// windowed frame (`strikepoint --frames 1`, its splash) and a bare Raylib-cs program that opens the same
/// window and draws one frame, alternating, each timed from launch to exit; the first pair warms the disk
/// cache and is not counted. Last line: the medians, `first_frame_ms=… bare_first_frame_ms=… ratio=…`.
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
        string game = Built("src/App", "strikepoint");
        string bare = Built("bench/BareWindow", "bare-window");
        string profile = Directory.CreateTempSubdirectory("strikepoint-startup-").FullName;
        try
        {
            var ours = new List<double>();
            var baseline = new List<double>();
            for (int i = 0; i <= runs; i++)
            {
                double b = Launch(bare, "");
                double g = Launch(game, $"--frames 1 --mute --profile-dir \"{profile}\"");
                if (i == 0) continue;
                baseline.Add(b);
                ours.Add(g);
            }
            Console.WriteLine($"runs={runs} ours_ms=[{string.Join(' ', ours.Select(v => v.ToString("0")))}] bare_ms=[{string.Join(' ', baseline.Select(v => v.ToString("0")))}]");
            double o = Median(ours), bm = Median(baseline);
            Console.WriteLine($"first_frame_ms={o:0} bare_first_frame_ms={bm:0} ratio={o / bm:0.00}");
            return 0;
        }
        finally { Directory.Delete(profile, recursive: true); }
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
    static string Built(string project, string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string tail = Path.GetRelativePath(Path.Combine(dir.Parent!.Parent!.Parent!.FullName), dir.FullName); // bin/<config>/<tfm>
        var root = dir;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Strikepoint.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("the repository root (Strikepoint.slnx) is not above " + dir.FullName);
        string path = Path.Combine(root.FullName, project, tail, name);
        if (!File.Exists(path)) throw new FileNotFoundException($"build it first: dotnet build -c Release {project}", path);
        return path;
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
