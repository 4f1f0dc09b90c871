/*
 * Checks how the wheel arranges, rebuilds and colours its letter tiles when a level opens.
 * WithLetters makes a level with a chosen number of letters, and AngleFromTop turns a tile's
 * position into degrees, so that positions can be compared with the expected spacing. The
 * remaining tests read theme colours, the tile face of ه and the disc's opacity from the wheel
 * after opening.
 */
namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public sealed class WheelLayoutTests : IDisposable
{
    private readonly BoardFixture mBoard;

    public WheelLayoutTests()
    {
        mBoard = new BoardFixture();
    }

    public void Dispose() => mBoard.Dispose();

    private static CrossLevel WithLetters(int n)
    {
        // Ten different letters, so n may be at most 10; a larger n makes the range throw.
        var text = "سردکتابمنو"[..n];
        var level = PuzzleFixtures.Level(1, (text, 15, 1, true));
        level.Letters = FarsiStringExtensions.ChangeWordToEnum(text);
        return level;
    }

    private static float AngleFromTop(Vector2 centre, Vector2 p)
    {
        var d = p - centre;
        // Swapping the arguments and negating Y puts zero at the top and counts clockwise, because
        // Y grows downwards. An offset of (215, 0) gives 90, and (-215, 0) gives -90, which the
        // next line turns into 270.
        var deg = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        return (deg + 360f) % 360f;
    }

    /// <summary>
    /// The step is 360 / n cut to a whole number: seven letters give 51, so the last gap is 360 - 6
    /// * 51 = 54. From five letters up, each extra one adds 12 to the radius and takes 0.07 off the
    /// scale, for example 215 + 4 * 12 = 263 and 1 - 4 * 0.07 = 0.72 for nine.
    /// </summary>
    [Theory]
    [InlineData(5, 72, 215, 1f)]
    [InlineData(6, 60, 227, 0.93f)]
    [InlineData(7, 51, 239, 0.86f)]
    [InlineData(9, 40, 263, 0.72f)]
    [InlineData(10, 36, 275, 0.65f)]
    public void LettersSitAWholeNumberOfDegreesApartOnTheirRadius(int n, int step, float radius, float scale)
    {
        mBoard.Open(WithLetters(n));
        var wheel = mBoard.Wheel;
        var centre = wheel.Node.Size / 2;
        Assert.Equal(n, wheel.LettersLocalPoses.Count);
        for (var i = 0; i < n; i++)
        {
            var slot = wheel.LettersLocalPoses[i];
            Assert.Equal(radius, Vector2.Distance(centre, slot), 2);
            Assert.Equal(i * step % 360, AngleFromTop(centre, slot), 1);
            Assert.Equal(slot, wheel.LetterButtons[i].Node.Position);
            Assert.Equal(new Vector2(scale), wheel.LetterButtons[i].Node.Scale);
            Assert.Equal(wheel.LetterButtons[i].Letter, mBoard.App.SelectedLevel!.Letters[i]);
        }
    }

    [Fact]
    public void ShowingTheNextLevelRebuildsTheButtons()
    {
        mBoard.Open(WithLetters(7));
        mBoard.Open(WithLetters(4));
        Assert.Equal(4, mBoard.Wheel.LetterButtons.Count);
        // Counts the nodes as well as the list, since tiles of the seven-letter level left in the
        // tree would still be drawn.
        Assert.Equal(4, mBoard.Wheel.Node.Children.Count(c => c.GetBehaviour<GUILetter>() is not null));
        Assert.Equal(["س", "ر", "د", "ک"], mBoard.Wheel.LetterButtons.Select(b => b.Letter.ToText()));
    }

    [Fact]
    public void ThemeColoursReachTheWheel()
    {
        var level = WithLetters(3);
        level.Stage = new Stage { StageThem = new Theme { ThemeColor = "#2040A0", IsCellsWhite = false, SelectetTextColor = "#FFEE00" } };
        mBoard.Open(level);
        Assert.Same(mBoard.Wheel.BlackCircle, mBoard.Wheel.Circle!.Shape);
        var tile = mBoard.Wheel.LetterButtons[0];
        Assert.Equal(BoardStyle.Parse("#2040A0", default), tile.Highlight!.Color);
        Assert.Equal(0.5f, tile.HighlightHalo!.Color.A, 3);
        // An unpressed letter is white because the theme's cells are not; the theme's selected
        // text colour applies only once the tile is pressed.
        Assert.Equal(BoardStyle.Parse(Theme.White, default), tile.LetterText!.Color);
        mBoard.Input.MoveTo(tile.Node).Press();
        Assert.Equal(BoardStyle.Parse("#FFEE00", default), tile.LetterText.Color);
        Assert.Equal(new Vector2(0.5f), tile.Trigger!.Scale);
        mBoard.Input.Release();
    }

    [Fact]
    public void TheIsolatedHeShowsJoinedOnItsTileAndStillSpellsAsHe()
    {
        var level = PuzzleFixtures.Level(1, ("راه", 15, 1, true));
        level.Letters = FarsiStringExtensions.ChangeWordToEnum("راه");
        mBoard.Open(level);
        var faces = mBoard.Wheel.LetterButtons.ToDictionary(b => b.Letter, b => b.LetterText!.Text);
        Assert.Equal("هـ", faces[AlphabetLetters.ه]);
        Assert.Equal("ر", faces[AlphabetLetters.ر]);
        Assert.Equal("ا", faces[AlphabetLetters.ا]);

        mBoard.DragWord("راه");
        // The tile's face has an extra joining stroke. If the word were spelled from faces it
        // would be four characters long, and First would find nothing and throw.
        Assert.Equal("راه", mBoard.Words.First(w => w.Length == 3));
        Assert.Equal(WordCheckResault.CorrectPuzzle, mBoard.Checks[^1].Result);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWheelsDiscIsOpaqueSoNoBackdropShowsAmongTheLetters(bool whiteCells)
    {
        var level = WithLetters(3);
        level.Stage = new Stage { StageThem = new Theme { ThemeColor = "#2040A0", IsCellsWhite = whiteCells } };
        mBoard.Open(level);
        var circle = mBoard.Wheel.Circle!;
        // What is drawn is the tint multiplied by the shape's own fill, so either one being
        // translucent would let the backdrop through.
        Assert.Equal(1f, (circle.Color * circle.Shape!.Fill).A, 3);
    }
}
