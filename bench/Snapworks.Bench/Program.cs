using BenchmarkDotNet.Running;

namespace Snapworks.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Snapworks.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
