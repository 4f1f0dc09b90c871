namespace Chalipa.Tests.App;

using Chalipa.TestSupport;

/// <summary>The game's program as built in src, for the tests that run it in a window of its own.</summary>
internal static class GameProgram
{
    /// <summary>The game built beside these tests (same configuration).</summary>
    public static string Path => Tools.BuiltProgram(System.IO.Path.Combine("src", "Chalipa"), "Chalipa.dll");
}
