using BenchmarkDotNet.Running;

namespace Gulpa.Benchmarks;

public static class Program
{
    /// <summary>`soak [LOADS]` runs the level-load soak (<see cref="Soak.LevelLoadSoak"/>); anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
        {
            return Soak.LevelLoadSoak.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
