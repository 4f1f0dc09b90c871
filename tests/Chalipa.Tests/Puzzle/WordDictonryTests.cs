/*
 * Covers the word list behind answer checking: building it from words, text or a file, looking
 * words up, editing it and listing candidates. Entries are grouped by first letter in
 * subDictinries, and lookups compare letters after normalising, so آ matches ا while CheckSpell
 * still returns the entry's own spelling. When several entries match, the earliest in the list
 * answers, which makes list order part of the behaviour. The last tests compare the indexed lookup
 * with NarrowingDictionary, a slower reference that works from the same groups.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;
using Chalipa.TestSupport.Game;

public class WordDictonryTests
{
    /// <summary>
    /// Order matters here: آب stands before اب, and as both read as the same letters, آب answers
    /// for either. The list also holds a single letter, a spelling with the Arabic kaf and an entry
    /// with a space, each of which a case below relies on.
    /// </summary>
    private static WordDictonry Small() => WordDictonry.FromWords(
        ["آب", "اب", "آبی", "ابر", "باران", "بابا", "باب", "بت", "کتاب", "كتاب", "کتابخانه", "ماهی", "م", "سیب زمینی"]);

    /// <summary>
    /// The third value is what CheckSpell returns: the entry's spelling on a hit, and on a miss the
    /// word exactly as it was passed in. Check and CheckSpell must agree, so a new row needs both
    /// results.
    /// </summary>
    [Theory]
    [InlineData("", false, "")]
    [InlineData("ب", false, "ب")]         // one letter is never a word
    [InlineData("م", false, "م")]         // even when the list holds it
    [InlineData("hello", false, "hello")] // no Persian letter
    [InlineData("اب", true, "آب")]        // آب is the earlier entry
    [InlineData("آب", true, "آب")]
    [InlineData("ابی", true, "آبی")]
    [InlineData("آبر", true, "ابر")]
    [InlineData("کتاب", true, "کتاب")]
    [InlineData("کتاب\u200C", true, "کتاب")] // normalised before the lookup
    [InlineData(" باران ", true, "باران")]
    [InlineData("ماهي", true, "ماهی")]       // Arabic yeh
    [InlineData("كتاب", true, "كتاب")]       // Arabic kaf reads as ا, and the ا list holds that spelling
    [InlineData("كتب", false, "كتب")]
    [InlineData("بارا", false, "بارا")]      // no entry of that length... of that spelling
    [InlineData("کتابخانها", false, "کتابخانها")] // no entry of that length
    [InlineData("سیب زمینی", false, "سیب زمینی")] // the space is dropped from the word, the entry keeps it
    [InlineData("ژاله", false, "ژاله")]      // no list for ژ
    public void CheckAndCheckSpell(string word, bool found, string spelling)
    {
        var d = Small();
        Assert.Equal(found, d.Check(word));
        Assert.Equal(spelling, d.CheckSpell(word));
    }

    [Fact]
    public void WordsLongerThanTheStackBufferAreLookedUpToo()
    {
        // Twenty repeats of a four-letter word make 80 letters, and the second entry has 81. The
        // joiner added in the first check has to be dropped before lengths are compared.
        var longWord = string.Concat(Enumerable.Repeat("کتاب", 20));
        var d = WordDictonry.FromWords([longWord, "آ" + longWord]);
        Assert.True(d.Check(longWord + "\u200C"));
        Assert.Equal("آ" + longWord, d.CheckSpell("ا" + longWord));
        // Only the last letter differs and the length is the same, so a match on length or on a
        // long beginning is not enough.
        Assert.False(d.Check(longWord[..^1] + "ژ"));
    }

    [Fact]
    public void CheckOfAnAnswerWordUsesItsText()
    {
        var d = Small();
        Assert.True(d.Check(new Word(PuzzleFixtures.Run("کتاب", 15, 1, true))));
        Assert.False(d.Check(new Word(PuzzleFixtures.Run("کتب", 15, 1, true))));
    }

    [Fact]
    public void AvailableWordsForWithLettersSpellsFromTheMultiset()
    {
        var d = Small();
        var onlyB = WordDictonry.FromWords(["بابا", "باب", "بت"]);
        // Each letter may be used as often as it is given. With ب twice and ا once, باب fits, بابا
        // would need a second ا, and بت needs a ت that is not there.
        Assert.Equal(["باب"], onlyB.AvailableWordsForWithLetters([AlphabetLetters.ب, AlphabetLetters.ا, AlphabetLetters.ب]));
        // آب and اب are separate entries that both come out as اب, so the result holds it twice;
        // duplicates are not removed.
        Assert.Equal(["باب", "اب", "اب"], d.AvailableWordsForWithLetters([AlphabetLetters.ب, AlphabetLetters.ا, AlphabetLetters.ب]));
        // ا's list is pooled after ب's; آ is written as ا in the result.
        Assert.Equal(["باب", "اب", "اب", "ابی"],
            d.AvailableWordsForWithLetters([AlphabetLetters.ب, AlphabetLetters.ا, AlphabetLetters.ی, AlphabetLetters.ب]));
        Assert.Empty(d.AvailableWordsForWithLetters([]));
    }

    [Fact]
    public void AddAndDeleteKeepLookupsTrue()
    {
        var d = Small();
        var before = d.AvailableWords();

        // None of these three calls may change the count: Add ignores a word that a lookup already
        // accepts, even under another spelling, and a word whose first letter has no list.
        d.Add("باران");        // already there
        d.Add("آبر");           // accepted through ابر
        d.Add("ژ");             // no list for ژ
        Assert.Equal(before, d.AvailableWords());

        d.Add("بستنی");
        Assert.Equal(before + 1, d.AvailableWords());
        Assert.True(d.Check("بستنی"));

        // Delete goes by the entry's exact spelling, unlike Check, so a word can be accepted and
        // still not be removable in the form given.
        d.Delete("ابی");        // accepted, but the entry is آبی: nothing removed
        Assert.Equal(before + 1, d.AvailableWords());
        Assert.True(d.Check("آبی"));

        d.Delete("آب");         // removes آب; اب, later in the list, now answers
        Assert.Equal("اب", d.CheckSpell("آب"));
        d.Delete("اب");
        Assert.False(d.Check("اب"));
        // Removing entries shifts those behind them, so the index has to follow; a stale one would
        // resolve ابر to a neighbour or to nothing.
        Assert.True(d.Check("ابر")); // entries after a removal still resolve to themselves
        Assert.Equal("ابر", d.CheckSpell("ابر"));
        d.Delete("ناموجود");
        // One word was added and two removed, آب and اب, while the unknown word changed nothing: 1
        // - 2 = -1.
        Assert.Equal(before - 1, d.AvailableWords());
    }

    [Fact]
    public void SimilarWordListsEntriesBeginningWithTheWord()
    {
        var d = Small();
        // Entries come back in list order and in their own spelling, and the beginning is compared
        // by letters, so اب also finds آب and آبی. The entry written with the Arabic kaf is
        // absent, because it reads as starting with ا.
        Assert.Equal(["کتاب", "کتابخانه"], d.SimilarWord("کتا"));
        Assert.Equal(["آب", "اب", "آبی", "ابر"], d.SimilarWord("اب"));
        Assert.Empty(d.SimilarWord(""));
        Assert.Empty(d.SimilarWord("ژا"));
    }

    [Fact]
    public void LoadsTheListFromAFileAndReportsAMissingOne()
    {
        var path = Path.Combine(Path.GetTempPath(), $"words-{Guid.NewGuid():N}.txt");
        // Mixed line ends, a blank line and leading spaces must still give exactly four words.
        File.WriteAllText(path, "آب\r\nباران\n\n  کتاب\nابر\n");
        try
        {
            var d = WordDictonry.Load(path);
            Assert.Equal(4, d.AvailableWords());
            Assert.Equal([AlphabetLetters.ا, AlphabetLetters.ب, AlphabetLetters.ک], d.subDictinries.Select(s => s.Letter));
            // ابر is the last line of the file but joins آب in the first group, and the order
            // within a group is that of the file.
            Assert.Equal(["آب", "ابر"], d.subDictinries[0].Words);
            Assert.True(d.Check("کتاب"));
        }
        finally
        {
            File.Delete(path);
        }
        // The finally block has just deleted the file, so the same path now serves as the missing
        // one.
        var e = Assert.Throws<ContentException>(() => WordDictonry.Load(path));
        Assert.Contains("missing", e.Message);
    }

    /// <summary>Lines as a reader reads them, the way a list read line by line is made.</summary>
    private static List<string> LinesOf(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text);
        // ReadLine ends a line at \r, \n or \r\n, and Trim also strips tabs and the no-break
        // space. Blank lines stay in the list as empty strings, so FromWords has to cope with
        // them.
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine()) lines.Add(line.Trim());
        return lines;
    }

    [Fact]
    public void AListReadAsOneTextIsTheListItsLinesMake()
    {
        // The samples mix all three line ends, blank lines, lines holding only white space, a last
        // line with and without an end, empty text and the full fixture list.
        var texts = new[]
        {
            "آب\r\nباران\n\n  کتاب\nابر\n",
            "ب\rبا\r\n\r\nباب\t\n \u00A0\nآب",
            "\n\nسیب زمینی\r",
            "",
            string.Join("\n", DictionaryFixture.Words()),
        };
        foreach (var text in texts)
        {
            var read = WordDictonry.FromText(text);
            var made = WordDictonry.FromWords(LinesOf(text));
            // Comparing the groups with their words in order is stricter than the count below,
            // because order decides which spelling answers.
            Assert.Equal(made.subDictinries.Select(s => (s.Letter, string.Join("|", s.Words))), read.subDictinries.Select(s => (s.Letter, string.Join("|", s.Words))));
            Assert.Equal(made.AvailableWords(), read.AvailableWords());
        }
    }

    [Fact]
    public void CheckAndCheckSpellOfAWordSpelledAsTheListSpellsItMakeNoString()
    {
        var d = WordDictonry.FromText("آب\nابر\nکتاب\nباران\n");
        // This call also warms up the lookups, so one-time allocations on first use fall before
        // the counter is read.
        Assert.True(d.Check("کتاب") && d.CheckSpell("باران") == "باران" && d.CheckSpell("اب") == "آب");
        // The counter covers this thread only, so tests running elsewhere cannot disturb it. The
        // loop includes a miss, ژاله, which must not allocate either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            d.Check("کتاب");
            d.Check("ابر");
            d.CheckSpell("باران");
            d.Check("ژاله");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void InstanceWithoutItsFileIsAnEmptyDictionary()
    {
        using var host = new HeadlessHost();
        ContentPaths.Override = Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Here a missing file gives an empty dictionary, while Load on a missing path throws.
            var d = WordDictonry.Instance;
            Assert.Same(d, WordDictonry.Instance);
            Assert.Equal(0, d.AvailableWords());
            Assert.False(d.Check("کتاب"));
        }
        finally
        {
            // The override is static, so it has to be cleared even when an assert fails, or later
            // tests would look for content in a folder that does not exist.
            ContentPaths.Override = null;
        }
    }

    [Fact]
    public void IndexedLookupAnswersExactlyAsPositionByPositionNarrowing()
    {
        var words = DictionaryFixture.Words();
        var indexed = WordDictonry.FromWords(words);
        // The reference reads the groups that the indexed dictionary built, so a difference can
        // only come from the lookup and not from how the words were loaded.
        var literal = new NarrowingDictionary(indexed.subDictinries);
        var queries = new List<string>(words);
        queries.AddRange(DictionaryFixture.NearMisses(words, 5_000, 11));
        queries.AddRange(["", "ا", "آ", "آآ", "اا", "abc", "\u200C", "۱۲۳"]);

        // the narrowing costs a scan per query: spread the queries over the cores
        var hits = 0;
        // Several workers report at once and an assert inside the loop would stop at the first
        // problem, so mismatches are queued and judged together afterwards.
        var mismatches = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Work is handed out in ranges of 2,000 queries. Each worker counts hits locally and adds
        // them once per range with Interlocked, which keeps the total right without contention on
        // each query.
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(0, queries.Count, 2_000), range =>
        {
            var localHits = 0;
            for (var i = range.Item1; i < range.Item2; i++)
            {
                var q = queries[i];
                var first = literal.Lookup(q);
                var found = first is not null;
                if (found) localHits++;
                // Lookup gives null on a miss, where CheckSpell gives the query back, hence the
                // fallback to q before comparing.
                if ((first ?? q) != indexed.CheckSpell(q)) mismatches.Enqueue($"CheckSpell({q})");
                if (found != indexed.Check(q)) mismatches.Enqueue($"Check({q})");
            }
            Interlocked.Add(ref hits, localHits);
        });
        Assert.Empty(mismatches);
        Assert.True(hits > words.Count / 2); // the comparison covered real hits, not only misses
    }

    [Fact]
    public void IndexedLookupStaysTrueThroughAddAndDelete()
    {
        var words = DictionaryFixture.Generate(3_000, 5);
        var indexed = WordDictonry.FromWords(words);
        // The reference is built before the edits and not rebuilt, so the comparison below works
        // only as long as it sees the lists that Add and Delete change.
        var literal = new NarrowingDictionary(indexed.subDictinries);
        var random = new Random(9);
        var changes = DictionaryFixture.NearMisses(words, 600, 13);
        foreach (var w in changes)
        {
            // A fixed seed decides between adding a near miss and deleting a random word of the
            // starting list, so a failure can be repeated. A word may be picked for deletion
            // twice; the second time has nothing to remove.
            if (random.Next(2) == 0) indexed.Add(w);
            else indexed.Delete(words[random.Next(words.Count)]);
        }
        // Querying both the starting words and the near misses covers entries that were deleted,
        // added or left alone but shifted.
        foreach (var q in words.Concat(changes))
            Assert.True(literal.CheckSpell(q) == indexed.CheckSpell(q), $"CheckSpell({q})");
    }
}
