using System.Globalization;
using BenchmarkDotNet.Running;

namespace Stallwright.Bench;

/// <summary>
/// Benchmarks. "figures [--check] [NAME...]" runs the whole-scene figure benchmarks (all when no name is
/// given), prints each figure against its target and a summary of them all; with --check the exit code is 1
/// when any figure misses its target. "child NAME ..." is how a figure measures in a fresh process of its own;
/// "child busiest-save DIR" writes the busiest level's store into DIR, to start the game on it.
/// Anything else goes to BenchmarkDotNet's switcher (for example "--filter *Notation*").
/// Run with: dotnet run -c Release --project bench/Stallwright.Bench -- ...
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length > 0 && args[0] == "figures")
        {
            return RunFigures(args[1..]);
        }

        if (args.Length > 1 && args[0] == "child")
        {
            return args[1] switch
            {
                SimBench.ChildName => SimBench.RunChild(args[2..]),
                WindowFrameBench.ChildName => WindowFrameBench.RunChild(args[2..]),
                "alloc" => AllocProbe.RunChild(args[2..]),
                "heap" => HeapProbe.Run(args[2..]),
                HeapProbe.GameChild => HeapProbe.RunGame(args[2..]),
                "busiest-save" => WriteBusiestSave(args[2]),
                _ => 2,
            };
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>Writes the busiest level's store into a folder, for the game to be started on it ("--data-dir").</summary>
    private static int WriteBusiestSave(string folder)
    {
        Directory.CreateDirectory(folder);
        Stallwright.Engine.Core.Application.DataPath = folder;
        BusiestLevel.WriteInto(folder).Drain();
        return 0;
    }

    private static int RunFigures(string[] args)
    {
        var check = args.Contains("--check");
        var names = args.Where(a => a != "--check").ToList();
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IFigureBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IFigureBench)Activator.CreateInstance(t)!)
            .Where(b => names.Count == 0 || names.Contains(b.Name))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var unknown = names.Where(n => !benches.Exists(b => b.Name == n)).ToList();
        if (benches.Count == 0 || unknown.Count > 0)
        {
            Console.Error.WriteLine($"No figure benchmark named {string.Join(", ", unknown.DefaultIfEmpty("so"))}.");
            return 2;
        }

        var failed = new List<string>();
        foreach (var bench in benches)
        {
            Console.WriteLine($"== {bench.Name}");
            try
            {
                bench.Run(Console.Out);
            }
            catch (Exception e)
            {
                Console.WriteLine($"{bench.Name} failed: {e}");
                failed.Add(bench.Name);
            }
        }

        Console.WriteLine();
        Console.WriteLine("== summary");
        Console.WriteLine(Figure.Header());
        foreach (var figure in Figures.Results)
        {
            Console.WriteLine(figure.Line());
        }

        foreach (var name in failed)
        {
            Console.WriteLine($"{name,-34} {"n/a",12} {"n/a",12}  {"-",-16} {"-",-12} miss (the benchmark failed)");
        }

        var misses = Figures.Results.Count(f => !f.Passes) + failed.Count;
        Console.WriteLine(misses == 0 ? "every figure meets its target" : $"{misses} figure(s) miss their target");
        return check && misses > 0 ? 1 : 0;
    }
}
