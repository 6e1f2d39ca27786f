using System.Diagnostics;
using Strikepoint.Game.Content;

namespace Strikepoint.Bench.Memory;

/// <summary>`dotnet run -c Release --project bench -- music-build`: how long one scene's music track takes to synthesize (median of 5).</summary>
public static class MusicBuildTime
{
    [FrameBenchmark("music-build")]
    public static int Run(string[] args)
    {
        var times = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            long t = Stopwatch.GetTimestamp();
            var clip = EffectSounds.BuildMusic(i % 2 == 0 ? "Zombie" : "Menu");
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (i > 0) times.Add(ms);
            GC.KeepAlive(clip);
        }
        times.Sort();
        Console.WriteLine($"music_build_ms={times[times.Count / 2]:0.0} samples_mb={EffectSounds.BuildMusic("Menu").samples * 8 / 1048576.0:0.0}");
        return 0;
    }
}
