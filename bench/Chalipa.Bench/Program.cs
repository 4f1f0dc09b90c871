namespace Chalipa.Bench;

using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Chalipa.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // window frame times are a measured loop of their own, not a BenchmarkDotNet job
        if (args.Length > 0 && args[0] == "frames") return Engine.FrameBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "board-frames") return Game.BoardFrameBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "board-layers") return Game.LayerReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory") return Game.MemoryBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return Game.StartupBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup-bare") return Game.StartupBenchmark.Bare();
        if (args.Length > 2 && args[0] == "startup-game") return Game.StartupBenchmark.Steps(args[1], args[2] == "uncapped");
        if (args.Length > 0 && args[0] == "stagelist") return Menu.StageListBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fx-shots") return Fx.FxShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fx-frames") return Fx.FxFrameBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

/// <summary>
/// The game's values handed to the engine before any benchmark code runs, as the game's program
/// hands them at start-up; a module initializer so the job processes BenchmarkDotNet starts get them too.
/// </summary>
internal static class GameSetup
{
    [ModuleInitializer]
    internal static void Apply() => GameIdentity.Apply();
}
