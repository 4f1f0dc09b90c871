using BenchmarkDotNet.Running;

namespace Chalipa.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // window frame times are a measured loop of their own, not a BenchmarkDotNet job
        if (args.Length > 0 && args[0] == "frames") return Engine.FrameBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "stagelist") return Menu.StageListBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fx-shots") return Fx.FxShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fx-frames") return Fx.FxFrameBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
