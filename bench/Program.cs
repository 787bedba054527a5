using BenchmarkDotNet.Running;

namespace Beatbout.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench -- --filter '*Frame*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
