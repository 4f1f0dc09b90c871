namespace Chalipa.Debug;

using Chalipa.Core;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The dictionary tools of the debug panel: a word typed in the field can be added to the bonus-word
/// dictionary or deleted from it, and the entries that begin with it, or that its letters spell, are
/// listed. Changes hold in memory for this run only: the shipped word list is never written.
/// </summary>
public sealed class DebugDictionaryWindow : UIWindow
{
    public const string EmptyWordText = "یک کلمه بنویسید";
    public const string NoneFoundText = "کلمه‌ای پیدا نشد";
    public const string RunOnlyText = "تغییرها فقط تا پایان همین اجرا می‌مانند";

    /// <summary>At most this many words of a list are shown; the count tells how many there are.</summary>
    public const int ShownWords = 40;

    public TextField? WordField;
    public Label? ResultText;

    /// <summary>The dictionary worked on; the game's own unless set (tests).</summary>
    public WordDictonry? Dictionary;

    private WordDictonry Words => Dictionary ?? WordDictonry.Instance;

    /// <summary>The word in the field, as the dictionary compares it.</summary>
    private string TypedWord => FarsiStringExtensions.FixFarsiString(WordField?.Text ?? "").Trim();

    public override void Open()
    {
        base.Open();
        Show(RunOnlyText);
        WordField?.Focus();
    }

    public override void Close()
    {
        WordField?.Blur();
        base.Close();
    }

    public void Add_OnClick()
    {
        var word = TypedWord;
        if (word.Length == 0)
        {
            Show(EmptyWordText);
            return;
        }
        if (Words.Check(word))
        {
            Show("«" + Words.CheckSpell(word) + "» از پیش در واژه‌نامه هست");
            return;
        }
        var before = Words.AvailableWords();
        Words.Add(word);
        Show(Words.AvailableWords() > before
            ? "«" + word + "» به واژه‌نامه افزوده شد"
            : "«" + word + "» با حروف فارسی آغاز نمی‌شود و افزوده نشد");
    }

    public void Delete_OnClick()
    {
        var word = TypedWord;
        if (word.Length == 0)
        {
            Show(EmptyWordText);
            return;
        }
        if (!Words.Check(word))
        {
            Show("«" + word + "» در واژه‌نامه نیست");
            return;
        }
        var before = Words.AvailableWords();
        Words.Delete(word);
        // an entry that differs by آ against ا is accepted for the word but is not the word itself
        Show(Words.AvailableWords() < before
            ? "«" + word + "» از واژه‌نامه حذف شد"
            : "واژه‌نامه این کلمه را «" + Words.CheckSpell(word) + "» نوشته است و حذف نشد؛ همان را بنویسید");
    }

    public void Similar_OnClick()
    {
        var word = TypedWord;
        if (word.Length == 0)
        {
            Show(EmptyWordText);
            return;
        }
        ShowList(Words.SimilarWord(word));
    }

    public void Letters_OnClick()
    {
        var letters = new List<AlphabetLetters>();
        foreach (var c in TypedWord)
        {
            var letter = FarsiStringExtensions.ChangeLetterToEnum(c);
            if (letter != AlphabetLetters.none) letters.Add(letter);
        }
        if (letters.Count == 0)
        {
            Show(EmptyWordText);
            return;
        }
        ShowList(Words.AvailableWordsForWithLetters(letters).Distinct().ToList());
    }

    /// <summary>A list of words as Persian text: how many, then the first of them.</summary>
    public static string ListText(IReadOnlyList<string> words)
    {
        if (words.Count == 0) return NoneFoundText;
        var shown = string.Join("، ", words.Take(ShownWords));
        var more = words.Count > ShownWords ? "، ..." : "";
        return PersianNumber.Of(words.Count) + " کلمه: " + shown + more;
    }

    private void ShowList(List<string> words) => Show(ListText(words));

    private void Show(string text)
    {
        if (ResultText is not null) ResultText.Text = text;
    }
}
