/*
 * Plays bot missions back to back for the number of minutes held in an environment variable and
 * watches for errors, object growth and memory growth. The attribute skips the test unless the
 * variable holds a number above zero, and the test relies on that when it parses the same variable
 * again. Memory is read after each mission: the first ten set the warm levels, and the later peaks
 * are compared with them at the end.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.EndToEnd;

/// <summary>Runs only when STRIKEPOINT_SOAK_MINUTES is set: a soak does not fit the default run's time.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "STRIKEPOINT_SOAK_MINUTES";

    public SoakFactAttribute()
    {
        // The invariant culture makes 0.5 mean half a minute even where the locale writes a
        // decimal comma.
        if (!double.TryParse(Environment.GetEnvironmentVariable(Variable), System.Globalization.CultureInfo.InvariantCulture, out double m) || m <= 0)
            Skip = $"set {Variable} (for example 30) to run the soak";
    }
}

public class SoakTests(ITestOutputHelper output)
{
    [SoakFact]
    [Trait("Category", "Long")]
    public void Bot_missions_back_to_back_keep_memory_and_objects_bounded_and_report_no_error()
    {
        double minutes = double.Parse(Environment.GetEnvironmentVariable(SoakFactAttribute.Variable)!, System.Globalization.CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        var self = Process.GetCurrentProcess();
        var firstObjects = new Dictionary<int, int>();
        long warmRss = 0, warmHeap = 0, peakRss = 0, peakHeap = 0;
        int missions = 0, wins = 0;

        while (clock.Elapsed.TotalMinutes < minutes)
        {
            // Levels run from 1 to 60 and start over while the seed keeps rising: the 61st mission
            // is level 1 again, with seed 1060.
            int level = 1 + missions % 60;
            var outcome = BotMission.Play(level, seed: 1000 + missions, limitSeconds: 400);
            missions++;
            if (outcome.won) wins++;
            Assert.True(outcome.errors == 0, $"mission {missions}: {outcome.errors} error(s) reported; {outcome}");

            GC.Collect();
            GC.WaitForPendingFinalizers();
            // The second collection frees what the finalizers have just let go of.
            GC.Collect();
            self.Refresh();
            long rss = self.WorkingSet64, heap = GC.GetTotalMemory(forceFullCollection: true);
            // The first lap of levels warms every cache, pool and table; after it nothing may keep growing.
            if (missions <= 10) { warmRss = Math.Max(warmRss, rss); warmHeap = Math.Max(warmHeap, heap); }
            else { peakRss = Math.Max(peakRss, rss); peakHeap = Math.Max(peakHeap, heap); }
            // TryAdd fails only when a level comes round again; one that had 100 objects the first
            // time may then have up to 250.
            if (!firstObjects.TryAdd(level, outcome.objects))
                Assert.True(outcome.objects <= firstObjects[level] * 2 + 50, $"level {level}: {outcome.objects} objects now, {firstObjects[level]} the first time");
            output.WriteLine(FormattableString.Invariant($"{clock.Elapsed:hh\\:mm\\:ss} #{missions} {outcome} objects {outcome.objects} rss {rss >> 20} MB heap {heap >> 20} MB"));
        }

        output.WriteLine($"{missions} missions, {wins} won; warm rss {warmRss >> 20} MB heap {warmHeap >> 20} MB; later peak rss {peakRss >> 20} MB heap {peakHeap >> 20} MB");
        // A warm heap of 100 MB allows a later peak of 214 MB. With ten missions or fewer the
        // peaks stay 0 and both checks pass.
        Assert.True(peakHeap <= warmHeap * 3 / 2 + (64L << 20), $"managed heap grew from {warmHeap >> 20} MB to {peakHeap >> 20} MB");
        Assert.True(peakRss <= warmRss * 3 / 2 + (256L << 20), $"resident memory grew from {warmRss >> 20} MB to {peakRss >> 20} MB");
    }
}
