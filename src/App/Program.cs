/*
 * Turns the command line into one game run and its outcome into the process exit code. Main parses
 * the options, then refuses what cannot work before it builds a GameSession, whose Run supplies
 * the exit code. Errors go to standard error, so a headless run's closing collection counts stay
 * on standard output.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;

namespace Strikepoint.App;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"strikepoint: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return LaunchOptions.ExitUsage;
        }
        // Parse has already checked the whole line, so --help beside a bad option exits 2, not 0.
        if (options.ShowHelp) { Console.WriteLine(LaunchOptions.Usage); return 0; }
        Log.Verbose = options.Verbose;

        // Found out now, not after the run whose last frame it was to keep.
        if (options.Screenshot != null && !options.Headless && WritableFile.Problem(options.Screenshot) is { } noShot)
        {
            Console.Error.WriteLine($"strikepoint: --screenshot: cannot save a screenshot to {options.Screenshot}: {noShot}");
            return LaunchOptions.ExitUsage;
        }
        // Headless is tested first, so such a run never asks about a display.
        if (!options.Headless && !RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("strikepoint: no display to open a window on; run it from a desktop session, or on a headless machine as `xvfb-run -a strikepoint ...` (or pass --headless to run without a window)");
            return LaunchOptions.ExitNoDisplay;
        }
        if (options.Headless && options.Screenshot != null)
            Console.Error.WriteLine("strikepoint: --screenshot needs a window; ignored with --headless");

        // Declared outside the try so the finally block can read Gc, which may still be null after
        // a failure.
        var session = new GameSession(options);
        try { return session.Run(); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"strikepoint: {e.Message}");
            // The player sees only the message; the log also gets the stack trace.
            Log.Error(e.ToString());
            return LaunchOptions.ExitInternalError;
        }
        finally
        {
            // Last line of a headless run: the collections while it played.
            if (options.Headless) Console.WriteLine(session.Gc?.Line() ?? GcReport.ProcessLine());
        }
    }
}
