using System.Reflection;
using BenchmarkDotNet.Running;

namespace Strikepoint.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- NAME [args]` runs a frame benchmark by name (a static
/// `int Run(string[] args)` method marked [FrameBenchmark("NAME")]); anything else goes to
/// BenchmarkDotNet's switcher (`-- --filter *Routine*`, `-- --list flat`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            var run = FindFrameBenchmark(args[0]);
            if (run != null) return (int)run.Invoke(null, new object[] { args[1..] })!;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    static MethodInfo? FindFrameBenchmark(string name) =>
        typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .FirstOrDefault(m => m.GetCustomAttribute<FrameBenchmarkAttribute>() is { } a && string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));
}

/// <summary>Marks `static int Run(string[] args)` as a named frame benchmark (windowed or whole-game loops).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FrameBenchmarkAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
