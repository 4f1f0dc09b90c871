[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Chalipa.Engine.Tests;

using System.Runtime.CompilerServices;
using Chalipa.Engine.Text;

/// <summary>What an app tells the engine at start-up, told before any test runs: the tests lay text out in the repository's bundled fonts.</summary>
internal static class EngineSetup
{
    public static readonly BundledFontFamily Fonts = new()
    {
        Name = "Vazirmatn",
        FilePattern = "Vazirmatn-{0}.ttf",
        Folder = Path.Combine("content", "fonts"),
    };

    [ModuleInitializer]
    internal static void Apply() => FontLibrary.Family = Fonts;
}
