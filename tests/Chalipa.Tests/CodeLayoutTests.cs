namespace Chalipa.Tests;

using System.Text.RegularExpressions;
using Chalipa.TestSupport;

/// <summary>
/// The game's folders are its namespaces, and the rules sit below the screens: nothing in the rule
/// folders may name a screen, the program, or an engine widget, drawing, input, text, animation or
/// particle type. Read from the sources, where a type of another folder can only be named through a
/// using line or in full.
/// </summary>
public sealed partial class CodeLayoutTests
{
    private static readonly string[] mRules = ["Core", "Puzzle", "Player"];

    // what each rule folder may use of the game besides itself
    private static readonly Dictionary<string, string[]> mAllowedGame = new()
    {
        ["Core"] = [],
        ["Puzzle"] = ["Core", "Player"],
        ["Player"] = ["Core", "Puzzle"],
    };

    private static readonly string[] mScreenSideOfTheEngine = ["Widgets", "Rendering", "Input", "Text", "Animation", "Particles"];

    // the prize pictures are data: vector paths and their colours, which need the colour value
    private static readonly HashSet<(string File, string Namespace)> mPictureData = [("Player/RewardIcons.cs", "Chalipa.Engine.Rendering")];

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using (?:static )?([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])(Chalipa\.(?:Engine\.)?[A-Z]\w*)\.[A-Z]")]
    private static partial Regex QualifiedName();

    private static string GameSource() => Path.Combine(Tools.RepositoryRoot(), "src", "Chalipa");

    private static IEnumerable<(string Relative, string Text)> Sources()
    {
        var root = GameSource();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    [Fact]
    public void EveryFileDeclaresTheNamespaceOfItsTopFolder()
    {
        var wrong = new List<string>();
        var count = 0;
        foreach (var (relative, text) in Sources())
        {
            count++;
            var top = relative.Split('/')[0];
            var declared = NamespaceLine().Matches(text).Select(m => m.Groups[1].Value).ToList();
            if (!relative.Contains('/') || declared.Count != 1 || declared[0] != "Chalipa." + top)
                wrong.Add($"{relative}: {string.Join(", ", declared)}");
        }
        Assert.True(count > 200, $"only {count} sources found");
        Assert.Empty(wrong);
    }

    [Fact]
    public void TheRulesNameNoScreenProgramOrDrawingType()
    {
        var breaches = new List<string>();
        foreach (var (relative, text) in Sources())
        {
            var top = relative.Split('/')[0];
            if (!mRules.Contains(top)) continue;
            var named = UsingLine().Matches(text).Select(m => m.Groups[1].Value)
                .Concat(QualifiedName().Matches(text).Select(m => m.Groups[1].Value));
            foreach (var ns in named.Distinct())
            {
                if (!ns.StartsWith("Chalipa.", StringComparison.Ordinal)) continue;
                var parts = ns.Split('.');
                var allowed = parts[1] == "Engine"
                    ? parts.Length < 3 || !mScreenSideOfTheEngine.Contains(parts[2]) || mPictureData.Contains((relative, ns))
                    : parts[1] == top || mAllowedGame[top].Contains(parts[1]);
                if (!allowed) breaches.Add($"{relative} uses {ns}");
            }
        }
        Assert.Empty(breaches);
    }

    [Theory]
    [InlineData("using Chalipa.Board;", "Chalipa.Board")]
    [InlineData("using static Chalipa.UI.Palette;", "Chalipa.UI.Palette")]
    [InlineData("var w = Chalipa.Engine.Widgets.Label.Empty;", "Chalipa.Engine.Widgets")]
    [InlineData("if (Chalipa.App.GameManager.HasInstance) { }", "Chalipa.App")]
    public void TheReadingOfASourceFindsWhatItNames(string line, string expected)
    {
        // the same reading the layout check makes, on a line that breaks it
        var named = UsingLine().Matches(line).Select(m => m.Groups[1].Value)
            .Concat(QualifiedName().Matches(line).Select(m => m.Groups[1].Value)).ToList();
        Assert.Contains(expected, named);
    }
}
