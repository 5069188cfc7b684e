using System.Globalization;
using BenchmarkDotNet.Running;

namespace Stallwright.Bench;

/// <summary>
/// Benchmarks. "figures [NAME...]" runs the whole-scene figure benchmarks (all when no name is given);
/// anything else goes to BenchmarkDotNet's switcher (for example "--filter *Notation*").
/// Run with: dotnet run -c Release --project bench/Stallwright.Bench -- ...
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length > 0 && args[0] == "figures")
        {
            var benches = typeof(Program).Assembly.GetTypes()
                .Where(t => typeof(IFigureBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
                .Select(t => (IFigureBench)Activator.CreateInstance(t)!)
                .Where(b => args.Length == 1 || args.Skip(1).Contains(b.Name))
                .OrderBy(b => b.Name, StringComparer.Ordinal)
                .ToList();
            if (benches.Count == 0)
            {
                Console.Error.WriteLine("No figure benchmark of that name.");
                return 2;
            }

            foreach (var bench in benches)
            {
                Console.WriteLine($"== {bench.Name}");
                bench.Run(Console.Out);
            }

            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
