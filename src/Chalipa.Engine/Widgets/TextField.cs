namespace Chalipa.Engine.Widgets;

using System.Globalization;
using System.Numerics;
using System.Text;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;

/// <summary>
/// A one-line text input on its node: a press focuses it (the keyboard is then its alone), typed
/// characters go in at the caret, Backspace and Delete remove one character, the arrows, Home and End
/// move the caret, Enter submits and Escape lets go. The text is shaped by a <see cref="Label"/>
/// child; the caret is a thin box that blinks on real time while the field is focused.
/// </summary>
public sealed class TextField : Behaviour, IPointerDownHandler, IKeyboardFocusHandler
{
    public const float BlinkSeconds = 0.5f;

    private string mText = "";
    private int mCaret;
    private double mBlinkFrom;

    /// <summary>The label the text is shaped in (a child of the field's node).</summary>
    public Label Label { get; private set; } = null!;

    /// <summary>The caret (a child of <see cref="Label"/>), shown only while focused.</summary>
    public Box Caret { get; private set; } = null!;

    /// <summary>Shown in place of an empty text while the field is not focused; null for none.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The most characters (UTF-16 units) the field holds; typing beyond it is ignored.</summary>
    public int MaxLength { get; set; } = 64;

    /// <summary>Raised after each edit by the keyboard with the new text (not when <see cref="Text"/> is set by code).</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when Enter is pressed in the field.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>The field's text; setting it (cut to <see cref="MaxLength"/>) moves the caret to its end and raises nothing.</summary>
    public string Text
    {
        get => mText;
        set
        {
            value ??= "";
            if (value.Length > MaxLength) value = value[..MaxLength];
            mText = value;
            mCaret = value.Length;
            Refresh();
        }
    }

    /// <summary>Where the caret is, in UTF-16 units from the start of the text.</summary>
    public int CaretIndex => mCaret;

    public bool IsFocused => Host is { } host && ReferenceEquals(host.Input.Focus, this);

    /// <summary>Builds a field of <paramref name="size"/> under a new node: its background box, label and caret.</summary>
    public static TextField Create(string name, Vector2 size, TextStyle style, Color textColor, Color background, float padding = 12)
    {
        var box = new Box(name) { Size = size, Color = background };
        var label = box.AddChild(new Label("text", "", style with { Wrap = false }, new Vector2(MathF.Max(1, size.X - 2 * padding), size.Y)) { Color = textColor });
        label.Position = size / 2;
        var caret = label.AddChild(new Box("caret") { Size = new Vector2(3, MathF.Min(size.Y * 0.7f, style.FontSize * 1.3f)), Color = textColor });
        caret.Active = false;
        var field = box.AddBehaviour(new TextField());
        field.Label = label;
        field.Caret = caret;
        return field;
    }

    public void Focus()
    {
        if (Host is not { } host) return;
        host.Input.SetFocus(this);
        mBlinkFrom = Clock.RealTime;
        Refresh();
    }

    public void Blur()
    {
        if (IsFocused) Host!.Input.SetFocus(null);
        Refresh();
    }

    public void OnPointerDown(PointerEvent e)
    {
        mCaret = mText.Length;
        Focus();
    }

    public bool OnFocusedKey(KeyEvent e)
    {
        var editing = e.Action != KeyAction.Released;
        switch (e.Key)
        {
            case Key.Backspace:
                if (editing && mCaret > 0)
                {
                    var from = StepBack(mText, mCaret);
                    Edit(mText.Remove(from, mCaret - from), from);
                }
                return true;
            case Key.Delete:
                if (editing && mCaret < mText.Length)
                {
                    var to = StepForward(mText, mCaret);
                    Edit(mText.Remove(mCaret, to - mCaret), mCaret);
                }
                return true;
            case Key.Left:
            case Key.Right:
                if (editing)
                {
                    // the arrows move the caret the way they point: in right-to-left text, left is forward
                    var forward = (e.Key == Key.Left) == Label.Style.RightToLeft;
                    MoveCaret(forward ? StepForward(mText, mCaret) : StepBack(mText, mCaret));
                }
                return true;
            case Key.Home:
                if (editing) MoveCaret(0);
                return true;
            case Key.End:
                if (editing) MoveCaret(mText.Length);
                return true;
            case Key.Enter:
            case Key.KeypadEnter:
                if (e.Action == KeyAction.Pressed) OnSubmit?.Invoke(mText);
                return true;
            case Key.Escape:
                if (e.Action == KeyAction.Pressed) Blur();
                return true;
            default:
                // keys that type (their text comes as text events) are the field's; shortcuts (F keys) go on
                return IsTypingKey(e.Key) && (e.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0;
        }
    }

    public void OnFocusedText(string text)
    {
        var clean = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsControl(c)) clean.Append(c);
        if (clean.Length == 0 || mText.Length + clean.Length > MaxLength) return;
        Edit(mText.Insert(mCaret, clean.ToString()), mCaret + clean.Length);
    }

    public void OnFocusLost() => Refresh();

    protected internal override void Update()
    {
        if (Caret is null) return;
        var focused = IsFocused;
        Caret.Active = focused && ((long)Math.Floor((Clock.RealTime - mBlinkFrom) / BlinkSeconds) & 1) == 0;
        if (Placeholder is not null) Placeholder.Active = mText.Length == 0 && !focused;
        if (Caret.Active) Caret.Position = new Vector2(CaretX(), Label.Size.Y / 2);
    }

    /// <summary>The caret's x in the label's box, at its logical place in the shaped text.</summary>
    public float CaretX()
    {
        var width = Label.Size.X;
        if (mText.Length == 0)
        {
            return Label.Style.Align switch
            {
                TextAlign.Left => 1,
                TextAlign.Center => width / 2,
                _ => width - 1,
            };
        }
        var codePoints = 0;
        for (var i = 0; i < mCaret; i = StepForward(mText, i)) codePoints++;
        return Math.Clamp(Label.Layout.CaretX(codePoints), 0, width);
    }

    private void Edit(string text, int caret)
    {
        mText = text;
        mCaret = Math.Clamp(caret, 0, text.Length);
        mBlinkFrom = Clock.RealTime;
        Refresh();
        OnValueChanged?.Invoke(mText);
    }

    private void MoveCaret(int caret)
    {
        mCaret = Math.Clamp(caret, 0, mText.Length);
        mBlinkFrom = Clock.RealTime;
    }

    private void Refresh()
    {
        if (Label is null) return;
        Label.Text = mText;
        if (Placeholder is not null) Placeholder.Active = mText.Length == 0 && !IsFocused;
    }

    private static int StepBack(string s, int i)
    {
        if (i <= 0) return 0;
        return i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;
    }

    private static int StepForward(string s, int i)
    {
        if (i >= s.Length) return s.Length;
        return i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;
    }

    private static bool IsTypingKey(Key key) =>
        key is >= Key.Space and <= (Key)162 || key is >= (Key)320 and <= (Key)336;

    public override string ToString() => $"{Node?.Name} (TextField \"{mText}\", caret {mCaret.ToString(CultureInfo.InvariantCulture)})";
}
