/*
 * Feeds damaged and whole word lists to WordDictonry.LoadWordList directly, and to a full game
 * start through a copied content folder. Break turns a good list into one of the named bad forms,
 * and BrokenLists pairs each form with words its error must contain. The tests write only below a
 * temporary folder, so the shipped content is read but not changed. Dispose resets the static
 * content state and removes that folder.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.App;
using Chalipa.Engine.Diagnostics;
using Chalipa.Puzzle;
using Chalipa.Tests.App;

/// <summary>The content folder's word list: a broken one is broken content, told at start like a broken campaign file.</summary>
public sealed class WordListTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so a list broken in one case is not
    /// seen by another.
    /// </summary>
    private readonly string mDir = Directory.CreateTempSubdirectory("chalipa-words").FullName;

    public void Dispose()
    {
        ContentPreload.Forget();
        // The override is static and outlasts this instance; left set, it could point later tests
        // at the folder deleted just below.
        ContentPaths.Override = null;
        Directory.Delete(mDir, true);
    }

    /// <summary>
    /// Lines are trimmed and blank ones dropped before the list is built, so a Take(n) by a caller
    /// counts real entries.
    /// </summary>
    private static List<string> ShippedWords() =>
        [.. File.ReadLines(ContentPaths.Dictionary).Select(l => l.Trim()).Where(l => l.Length > 0)];

    private string CopyContent()
    {
        var content = Path.Combine(mDir, "content");
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(ContentPaths.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return content;
    }

    /// <summary>Writes the broken list the case names at <paramref name="path"/>.</summary>
    private static void Break(string path, string how)
    {
        switch (how)
        {
            case "missing":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "blank lines":
                // The file has bytes but no word, so it must reach the "empty" error by another
                // way than the zero-byte file does.
                File.WriteAllText(path, "\n\n   \r\n\t\n");
                break;
            case "junk bytes":
                // 4 << 20 is 4,194,304 bytes; the fixed seed repeats the same junk, so a failure
                // can be reproduced.
                var junk = new byte[4 << 20];
                new Random(7).NextBytes(junk);
                File.WriteAllBytes(path, junk);
                break;
            case "Latin words":
                // Well-formed lines word0 to word4999 without a Persian letter: the expected error
                // is "fewer than", so lines alone do not count as words.
                File.WriteAllLines(path, Enumerable.Range(0, 5000).Select(i => "word" + i));
                break;
            case "too few words":
                File.WriteAllLines(path, ShippedWords().Take(WordDictonry.MinimumWords - 1));
                break;
            case "a folder in its place":
                // The file has to go first, as a folder cannot be created where a file has the
                // same name.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            default:
                // A mistyped case name fails here instead of leaving the list whole.
                throw new ArgumentException(how);
        }
    }

    public static TheoryData<string, string> BrokenLists => new()
    {
        { "missing", "missing" },
        { "empty", "empty" },
        { "blank lines", "empty" },
        { "junk bytes", "fewer than" },
        { "Latin words", "fewer than" },
        { "too few words", $"holds {WordDictonry.MinimumWords - 1} Persian words" },
        { "a folder in its place", "missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void ABrokenWordListIsAContentErrorThatNamesTheFile(string how, string problem)
    {
        var path = Path.Combine(mDir, "words.txt");
        File.WriteAllLines(path, ShippedWords().Take(WordDictonry.MinimumWords));
        Break(path, how);

        var e = Assert.Throws<ContentException>(() => WordDictonry.LoadWordList(path));
        Assert.Equal(path, e.File);
        Assert.StartsWith(path + ": ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void TheShippedListAndAListAtTheFloorPass()
    {
        var shipped = WordDictonry.LoadWordList(ContentPaths.Dictionary);
        Assert.True(shipped.PersianWords() > 200_000, $"the shipped list holds {shipped.PersianWords()} Persian words");
        Assert.True(shipped.Check("کتاب"));

        var path = Path.Combine(mDir, "words.txt");
        // One-letter entries are filtered out before Take, so the file holds exactly MinimumWords
        // longer words. The floor itself is accepted; one word fewer is the "too few words" case.
        File.WriteAllLines(path, ShippedWords().Where(w => w.Length >= 2).Take(WordDictonry.MinimumWords));
        Assert.Equal(WordDictonry.MinimumWords, WordDictonry.LoadWordList(path).PersianWords());
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("junk bytes")]
    [InlineData("too few words")]
    public void TheGameWithABrokenWordListStopsAtTheLoadingScreenAndLogsTheFile(string how)
    {
        // the shipped content, whole, with only its word list broken
        var content = CopyContent();
        var words = Path.Combine(content, "dictionary", "words.txt");
        Break(words, how);

        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level >= LogLevel.Error) lock (errors) errors.Add(message);
        }
        // Added before the game is created, so that errors logged during the start are caught.
        Log.AddSink(Sink);
        try
        {
            using var game = new GameFixture(options: new GameLaunchOptions { ContentRoot = content });
            // A fixed number of frames, because loading is not expected to finish here and waiting
            // for it would not end well.
            game.Host.Step(300);

            // The levels of the copy are whole, so the stop comes from the word list alone.
            Assert.Null(LevelManager.Instance.ContentError);
            Assert.Equal(GameLauncher.ContentErrorText, game.Session.UI.StartError);
            Assert.True(game.Session.UI.ErrorText!.Active);
            Assert.Null(SceneDirector.Current!.ActiveScene);
            Assert.False(game.Session.UI.LoadingFinished);
            lock (errors) Assert.Contains(errors, e => e.StartsWith("the game cannot start: " + words + ": ", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
    }

    [Fact]
    public void TheGameWithTheShippedContentCopiedStartsAndFindsBonusWords()
    {
        // The same copy with nothing broken: it shows that copying does not cause the stop tested
        // above.
        var content = CopyContent();

        using var game = new GameFixture(options: new GameLaunchOptions { ContentRoot = content });
        game.StepUntilLoaded();

        Assert.Null(GameLauncher.ContentProblem());
        Assert.Null(game.Session.UI.StartError);
        Assert.Null(WordDictonry.Instance.ContentError);
        Assert.True(WordDictonry.Instance.Check("کتاب"));
    }
}
