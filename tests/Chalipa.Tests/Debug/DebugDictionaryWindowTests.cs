/*
 * Opens the dictionary window from the debug panel in a loaded game and works it as a developer
 * would, by clicks and typed text. The window's dictionary is replaced by a six-word list, so each
 * answer can be worked out by hand. The cases run in order on that one list and depend on each
 * other, since a word added by one is found or deleted by a later one. The cutting of long lists
 * is tested apart, on the static ListText alone.
 */
namespace Chalipa.Tests.Debug;

using Chalipa.App;
using Chalipa.Debug;
using Chalipa.Engine.Input;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>The debug panel's dictionary tools, on a small word list, driven by the pointer and the keyboard.</summary>
public class DebugDictionaryWindowTests
{
    /// <summary>
    /// Tutorial marks and the unlocked level are written before the first frame, so the game
    /// already finds them while loading and no tutorial stands in the way of the clicks.
    /// </summary>
    private static GameFixture Game()
    {
        var game = new GameFixture(options: new GameLaunchOptions { Debug = true }, beforeFirstFrame: g =>
        {
            foreach (var tutorial in Enum.GetValues<Chalipa.Tutorial.Tutorials>()) g.Host.Store.SetLong(tutorial.ToString(), 1);
            g.Host.Store.SetInt("unlock", 20);
        });
        game.StepUntilLoaded();
        game.Settle();
        return game;
    }

    private static void Press(GameFixture game, DebugDictionaryWindow window, string button) =>
        game.Input.Click(window.Frame!.FindChild(button) ?? throw new InvalidOperationException("no button " + button));

    private static void Type(GameFixture game, DebugDictionaryWindow window, string word)
    {
        // Typing adds to what is there, so the field is emptied first; the click then gives it the
        // focus that typing needs.
        window.WordField!.Text = "";
        game.Input.Click(window.WordField.Node).TypeText(word);
        Assert.Equal(word, window.WordField.Text);
    }

    [Fact]
    public void AddDeleteAndTheListsWorkOnTheDictionaryAndSayWhatHappenedInPersian()
    {
        using var game = Game();
        var panel = DebugPanel.Current!;
        game.Input.Click(panel.Node.FindChild("DebugButton")!);
        game.Input.Click(panel.DibugList!.FindChild("Dictionary")!);
        var window = panel.DictionaryWindow!;
        Assert.True(window.IsOpen);
        Assert.True(window.WordField!.IsFocused);
        Assert.Equal(DebugDictionaryWindow.RunOnlyText, window.ResultText!.Text);
        var words = WordDictonry.FromWords(["آب", "باب", "بابا", "بت", "بار", "باران"]);
        window.Dictionary = words;

        // Order matters: برف is added, refused as a duplicate, deleted, then reported missing.
        // Similar matches beginnings, so با finds باب but not آب. Letters uses each typed letter
        // once: ابب can form باب, but not بابا, which needs two alefs.
        var cases = new (string Typed, string Button, string Result)[]
        {
            ("", "Add", DebugDictionaryWindow.EmptyWordText),
            ("برف", "Add", "«برف» به واژه\u200cنامه افزوده شد"),
            ("برف", "Add", "«برف» از پیش در واژه\u200cنامه هست"),
            ("اب", "Add", "«آب» از پیش در واژه\u200cنامه هست"),
            // what is not Persian letters is dropped as the dictionary normalises a word
            ("hello", "Add", DebugDictionaryWindow.EmptyWordText),
            ("برف", "Delete", "«برف» از واژه\u200cنامه حذف شد"),
            ("برف", "Delete", "«برف» در واژه\u200cنامه نیست"),
            // accepted through آ, but the entry is spelled otherwise: kept, and the developer told how it is spelled
            ("اب", "Delete", "واژه\u200cنامه این کلمه را «آب» نوشته است و حذف نشد؛ همان را بنویسید"),
            ("بار", "Similar", "۲ کلمه: بار، باران"),
            ("با", "Similar", "۴ کلمه: باب، بابا، بار، باران"),
            ("پا", "Similar", DebugDictionaryWindow.NoneFoundText),
            ("ابب", "Letters", "۲ کلمه: اب، باب"),
            ("hello", "Letters", DebugDictionaryWindow.EmptyWordText),
        };
        foreach (var (typed, button, result) in cases)
        {
            Type(game, window, typed);
            Press(game, window, button);
            Assert.Equal(result, window.ResultText.Text);
        }
        Assert.True(words.Check("آب"));
        Assert.False(words.Check("برف"));
        // Six again: the added word was deleted, and the refused deletion left آب in place.
        Assert.Equal(6, words.AvailableWords());

        // the keyboard is the window's while it types: nothing reached the game's own keys
        var keys = new List<Key>();
        game.Host.Input.OnKey += k => keys.Add(k.Key);
        Type(game, window, "بار");
        window.ResultText.Text = "";
        // The result was cleared beforehand, so the text below must come from Enter. It is the
        // answer of Similar, although Letters was the last button pressed.
        game.Input.PressKey(Key.Space).PressKey(Key.Enter);
        Assert.Empty(keys);
        Assert.Equal("۲ کلمه: بار، باران", window.ResultText.Text);

        game.Input.Click(window.Frame!.FindChild("Close")!);
        Assert.False(window.IsOpen);
        // Closing must give up the focus, or keys would keep going to a field that is no longer on
        // screen.
        Assert.Null(game.Host.Input.Focus);
    }

    [Fact]
    public void ALongListIsShownCutWithItsCount()
    {
        // The words are numbered from zero, so with 40 shown the last is کلمه39 and the first one
        // cut is کلمه40, while the count at the front still covers all 45.
        var many = Enumerable.Range(0, DebugDictionaryWindow.ShownWords + 5).Select(i => "کلمه" + i).ToList();
        var text = DebugDictionaryWindow.ListText(many);
        Assert.StartsWith(PersianNumber.Of(many.Count) + " کلمه: ", text);
        Assert.EndsWith("، ...", text);
        Assert.Contains("کلمه39", text);
        Assert.DoesNotContain("کلمه40", text);
        Assert.Equal(DebugDictionaryWindow.NoneFoundText, DebugDictionaryWindow.ListText([]));
    }
}
