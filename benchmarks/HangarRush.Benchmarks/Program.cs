using System.Globalization;
using BenchmarkDotNet.Running;

namespace HangarRush.Benchmarks;

/// <summary>
/// Runs the benchmarks of this assembly. Examples:
///   dotnet run -c Release --project benchmarks/HangarRush.Benchmarks -- --filter '*Json*'
///   dotnet run -c Release --project benchmarks/HangarRush.Benchmarks -- --list flat
/// One more verb writes a saved game into a data folder for the start-up measurement (benchmarks/startup.sh):
///   HangarRush.Benchmarks seed DIR [RANK]
/// and one names the code that allocates while a seeded scene plays (see <see cref="AllocationTrace"/>):
///   HangarRush.Benchmarks alloc home [RANK] [MINUTES] | alloc battle [MINUTES]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc") return AllocationTrace.Run(args);
        if (args.Length > 0 && args[0] == "seed")
        {
            int rank = SeededHome.Legend;
            if (args.Length < 2 || args.Length > 3 ||
                (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out rank) || rank < 1 || rank > SeededHome.Legend)))
            {
                Console.Error.WriteLine("usage: HangarRush.Benchmarks seed DIR [RANK 1-300]");
                return 2;
            }
            SeededHome.WriteToFolder(args[1], rank);
            Console.WriteLine("saved game at rank " + rank + " written to " + args[1]);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
