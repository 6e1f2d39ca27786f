using System.Diagnostics;
using Xunit.Abstractions;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves the profile in a loop (tests/ProfileWriter) at random moments
/// and checks after each kill that every save it reported as complete is still there.
/// </summary>
public sealed class ProfileKillTests(ITestOutputHelper output)
{
    private const int Kills = 120;
    // Each step waits on the writer's own progress (its first save, its exit, its last lines); this is
    // only a guard against a writer that hangs, far above what a step takes on a loaded machine. The
    // test has no budget of its own: a whole-test timeout would abandon it with a writer still running.
    private static readonly TimeSpan StepTimeout = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task Killing_the_writer_at_random_moments_never_loses_a_completed_save()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "ProfileWriter.dll");
        Assert.True(File.Exists(writer), $"{writer} is missing; Engine.Tests references ProfileWriter to copy it here.");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        using var folder = new TempFolder();
        int lastSaved = -1;
        int killsMidSave = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            int delayMs = random.Next(5, 61);
            lastSaved = Math.Max(lastSaved, await RunAndKill(writer, folder.Path, delayMs));

            var log = new List<string>();
            using var store = new SettingsStore(new FileSettingsBackend(folder.Path), log.Add);

            string context = $"kill {kill} after {delayMs} ms (seed {seed}); log: {string.Join(" | ", log)}";
            Assert.True(Directory.GetFiles(folder.Path, "profile.corrupt-*").Length == 0, $"A profile was set aside: {context}");
            for (int i = 0; i <= lastSaved; i++)
            {
                if (store.GetInt("k" + i, -1) != i)
                    Assert.Fail($"k{i} is lost though 'saved {lastSaved}' was printed: {context}");
            }
            if (log.Any(line => line.Contains("interrupted save")))
                killsMidSave++;
        }

        output.WriteLine($"{Kills} kills, {killsMidSave} during a save, {lastSaved + 1} saves confirmed, seed {seed}.");
        // Guards the test itself: kills that never land inside a save prove nothing.
        Assert.True(killsMidSave > 0, "No kill interrupted a save.");
    }

    /// <summary>Starts the writer, kills it <paramref name="delayMs"/> after its first save; returns the last save it reported.</summary>
    private static async Task<int> RunAndKill(string writer, string folder, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the profile writer.");
        try
        {
            Task<string> errors = process.StandardError.ReadToEndAsync();
            var firstSave = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            int lastSaved = -1;
            Task reader = Task.Run(async () =>
            {
                while (await process.StandardOutput.ReadLineAsync() is { } line)
                {
                    if (line.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), out int saved))
                    {
                        Volatile.Write(ref lastSaved, saved);
                        firstSave.TrySetResult();
                    }
                }
            });

            Task started = await Task.WhenAny(firstSave.Task, reader).WaitAsync(StepTimeout);
            if (started != firstSave.Task)
                Assert.Fail($"The writer stopped before saving: {await errors}");
            await Task.Delay(delayMs);
            if (process.HasExited)
                Assert.Fail($"The writer stopped by itself: {await errors}");

            process.Kill(); // SIGKILL: no cleanup, no flush, as in a crash.
            await process.WaitForExitAsync().WaitAsync(StepTimeout);
            // Lines already in the pipe were printed after completed saves; read them all.
            await reader.WaitAsync(StepTimeout);
            await errors.WaitAsync(StepTimeout);
            return Volatile.Read(ref lastSaved);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
