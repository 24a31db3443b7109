using BenchmarkDotNet.Running;

namespace Ostervane.Benchmarks;

/// <summary>Runs the benchmarks chosen on the command line, e.g. <c>--filter *Store*</c>.</summary>
internal static class Program
{
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
