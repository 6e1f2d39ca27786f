using System.Globalization;

namespace Strikepoint.Window.Tests.App;

/// <summary>How many game processes a sweep runs side by side: STRIKEPOINT_SWEEP_JOBS when it holds a positive number, else the sweep's own choice.</summary>
static class SweepJobs
{
    public const string Variable = "STRIKEPOINT_SWEEP_JOBS";

    public static int Count(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;
}
