using System.Diagnostics;
using System.Runtime.CompilerServices;
using Strikepoint.Bench.Soldiers;
using Strikepoint.Engine;

namespace Strikepoint.Bench.Campaign;

/// <summary>
/// `dotnet run -c Release --project bench -- fight-loop [campaign | soldiers N] [rounds]`: the campaign fight
/// (or a squad of N soldiers) built afresh each round, warmed for ten seconds and then stepped for ten more
/// inside <see cref="Measured"/>, so a sampling profiler (perf, dotnet-trace) can keep to the fight's
/// steady frames by that one method. Prints the mean of the measured frames per round.
/// </summary>
public static class FightProfileLoop
{
    [FrameBenchmark("fight-loop")]
    public static int Run(string[] args)
    {
        bool squad = args.Length > 0 && args[0] == "soldiers";
        int count = squad && args.Length > 1 ? int.Parse(args[1]) : 12;
        int rest = squad ? 2 : 1;
        int rounds = args.Length > rest && int.TryParse(args[rest], out int r) ? r : 10;
        for (int round = 0; round < rounds; round++)
        {
            SceneObject? target = null;
            using var world = squad ? SoldierSquadBench.Build(count, out target) : CampaignScene.Create();
            float angle = 0f;
            for (int i = 0; i < 600; i++) Frame(world, target, ref angle);
            var sw = Stopwatch.StartNew();
            Measured(world, target, ref angle, 600);
            Console.WriteLine($"round {round + 1}: {sw.Elapsed.TotalMilliseconds / 600:0.000} ms/frame");
        }
        return 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Measured(World world, SceneObject? target, ref float angle, int frames)
    {
        for (int i = 0; i < frames; i++) Frame(world, target, ref angle);
    }

    static void Frame(World world, SceneObject? target, ref float angle)
    {
        if (target != null)
        {
            angle += 0.004f;
            target.transform.position = new System.Numerics.Vector3(MathF.Cos(angle) * 18f, 0f, MathF.Sin(angle) * 18f);
        }
        world.Step(1.0 / 60.0);
    }
}
