[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Chalipa.Tests;

using System.Runtime.CompilerServices;
using Chalipa.App;

/// <summary>The game's values handed to the engine before any test runs, as the program hands them at start-up.</summary>
internal static class GameSetup
{
    [ModuleInitializer]
    internal static void Apply() => GameIdentity.Apply();
}
