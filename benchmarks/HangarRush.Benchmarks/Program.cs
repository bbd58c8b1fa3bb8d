using BenchmarkDotNet.Running;

namespace HangarRush.Benchmarks;

/// <summary>
/// Runs the benchmarks of this assembly. Examples:
///   dotnet run -c Release --project benchmarks/HangarRush.Benchmarks -- --filter '*Json*'
///   dotnet run -c Release --project benchmarks/HangarRush.Benchmarks -- --list flat
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
