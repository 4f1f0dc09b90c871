/*
 * Dispatches the bench executable on its first argument. A known word runs that hand-written
 * measurement or screenshot tool, usually with the remaining arguments, and the tool's result
 * becomes the exit code. Anything else falls through to BenchmarkDotNet with the arguments
 * untouched. The module initializer at the bottom runs before Main, so the tools and the
 * benchmarks start with the game's identity already applied.
 */
namespace Chalipa.Bench;

using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Chalipa.App;

public static class Program
{
    /// <summary>
    /// The words are compared exactly, case included, and the first match returns, so at most one
    /// tool runs per process.
    /// </summary>
    public static async Task<int> Main(string[] args)
    {
        // window frame times are a measured loop of their own, not a BenchmarkDotNet job
        if (args.Length > 0 && args[0] == "frames") return await Engine.FrameBenchmark.RunAsync(args[1..]);
        if (args.Length > 0 && args[0] == "board-frames") return await Game.BoardFrameBenchmark.RunAsync(args[1..]);
        if (args.Length > 0 && args[0] == "board-layers") return Game.LayerReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory") return await Game.MemoryBenchmark.RunAsync(args[1..]);
        if (args.Length > 0 && args[0] == "memory-rss") return await Game.ResidentMemoryBenchmark.RunAsync(args[1..]);
        // Needs at least one argument after the word; given alone, memory-timeline matches nothing
        // and reaches BenchmarkSwitcher like an unknown word.
        if (args.Length > 1 && args[0] == "memory-timeline") return await Game.MemoryTimeline.RunAsync(args[1..]);
        if (args.Length > 0 && args[0] == "idle") return await Game.IdleBenchmark.RunAsync(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return await Game.StartupBenchmark.RunAsync(args[1..]);
        // The second operand is parsed culture-independently as a long; text that is not a number
        // throws out of Main before the tool starts.
        if (args.Length > 2 && args[0] == "startup-frames-game") return await Game.StartupFrames.GameAsync(args[1], long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length > 2 && args[0] == "startup-frames-bare") return Game.StartupFrames.Bare(long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length > 0 && args[0] == "startup-bare") return Game.StartupBenchmark.Bare();
        // Only the exact word uncapped passes true; any other third argument passes false.
        if (args.Length > 2 && args[0] == "startup-game") return Game.StartupBenchmark.Steps(args[1], args[2] == "uncapped");
        if (args.Length > 0 && args[0] == "stagelist") return await Menu.StageListBenchmark.RunAsync(args[1..]);
        if (args.Length > 0 && args[0] == "ui-shots") return Game.BoardShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fx-shots") return Fx.FxShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "live-shots") return Live.LiveShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "version-shots") return Live.VersionShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "challenge-shots") return Live.ChallengeShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "shop-shots") return Shop.ShopShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ad-shots") return Ads.AdShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "adscreen-shots") return Ads.AdScreenShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "house-shots") return Ads.HouseAdShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "debug-shots") return Debug.DebugShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fx-frames") return await Fx.FxFrameBenchmark.RunAsync(args[1..]);
        // Reached with no arguments, an unknown word or too few operands for a tool. The summaries
        // Run returns are dropped, so the exit code here is 0 whatever they hold.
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
