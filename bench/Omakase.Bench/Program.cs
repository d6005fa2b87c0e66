using BenchmarkDotNet.Running;

namespace Omakase.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Omakase.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
