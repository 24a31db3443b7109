using BenchmarkDotNet.Running;

namespace Ostervane.Benchmarks;

/// <summary>
/// Runs the benchmarks chosen on the command line, e.g. <c>--filter *Store*</c>, or with <c>measure</c> the
/// frame percentiles and start-up times of <see cref="Measurements"/>.
/// </summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["measure"]) Measurements.Run(Console.Out);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
