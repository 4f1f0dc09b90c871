/*
 * Pins down the wheel's shuffle by replacing the host's random source with a script, which makes
 * every draw predictable. For each letter in turn the shuffle draws an index into the slots still
 * free; a draw that leaves all letters in place is repeated up to a limit. OnShuffled is raised
 * once per draw, so the tests count it to learn how many draws were made. Scripts are installed
 * after the level opens, so that opening can't use up their numbers.
 */
namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public sealed class ShuffleTests
{
    /// <summary>Draws from a script of integers, then a fixed value.</summary>
    private sealed class ScriptedRandom(int[] script, int after) : Random
    {
        private int mNext;

        /// <summary>
        /// Values are clamped into the requested range, so a script entry that is too large picks
        /// the last free slot. The range must not be empty, or Math.Clamp throws.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            var v = mNext < script.Length ? script[mNext++] : after;
            return Math.Clamp(v, minValue, maxValue - 1);
        }
    }

    private static CrossLevel Level(string letters)
    {
        var level = PuzzleFixtures.Level(1, (letters, 15, 1, true));
        // Sets the wheel order explicitly, so that letter i starts in slot i.
        level.Letters = FarsiStringExtensions.ChangeWordToEnum(letters);
        return level;
    }

    [Fact]
    public void AShuffleMovesLettersAmongTheSlotsAndAnnouncesIt()
    {
        using var board = new BoardFixture(random: new ScriptedRandom([], 0));
        board.Open(Level("سردک"));
        // Picking the last free slot each time reverses the order.
        board.Host.Random = new ScriptedRandom([3, 2, 1, 0], 0);
        var shuffled = 0;
        GUILetterManager.OnShuffled += () => shuffled++;
        // Copied before the shuffle, to show afterwards that the buttons moved while the slot list
        // stayed the same.
        var slots = board.Wheel.LettersLocalPoses.ToArray();
        board.Wheel.Shuffle_Oclick();
        Assert.Equal(1, shuffled);
        Assert.True(board.Wheel.LetterButtons[0].IsMoving);
        board.Host.StepSeconds(GUILetter.MoveSeconds + 0.1);
        for (var i = 0; i < 4; i++) Assert.Equal(slots[3 - i], board.Wheel.LetterButtons[i].Node.Position);
        Assert.Equal(slots, board.Wheel.LettersLocalPoses);
    }

    [Fact]
    public void AMoveIsAStraightLineOverAFifthOfASecond()
    {
        using var board = new BoardFixture();
        board.Open(Level("سر"));
        // The first letter takes free slot 1 and the second takes the one left, so the two swap.
        board.Host.Random = new ScriptedRandom([1, 0], 0);
        var letter = board.Wheel.LetterButtons[0];
        var (from, to) = (letter.Node.Position, board.Wheel.LettersLocalPoses[1]);
        board.Wheel.Shuffle_Oclick();
        board.Host.StepSeconds(0.1);
        var mid = letter.Node.Position;
        // Projects the distance covered onto the path: 0 is the start and 1 the end. Half the time
        // gives about 0.5, and the range leaves room for whole frames.
        var along = Vector2.Dot(mid - from, Vector2.Normalize(to - from)) / Vector2.Distance(from, to);
        Assert.InRange(along, 0.3f, 0.7f);
        // The cross product is zero when the midpoint lies exactly on the line between the two
        // slots.
        Assert.InRange(MathF.Abs((mid.X - from.X) * (to.Y - from.Y) - (mid.Y - from.Y) * (to.X - from.X)), 0, 1f);
    }

    [Fact]
    public void ADrawThatMovesNothingIsDrawnAgain()
    {
        using var board = new BoardFixture();
        board.Open(Level("سرد"));
        // First draw keeps every letter in place (always the first free slot), the second one swaps.
        board.Host.Random = new ScriptedRandom([0, 0, 0, 2, 1, 0], 0);
        var shuffled = 0;
        GUILetterManager.OnShuffled += () => shuffled++;
        board.Wheel.Shuffle_Oclick();
        Assert.Equal(2, shuffled);
        // In the second draw the middle letter gets slot 1 again and only the outer two swap, so
        // the test asks for some mover, not for all to move.
        Assert.Contains(board.Wheel.Shuffles, s => !s.IsNotMoving);
    }

    [Fact]
    public void ADrawThatNeverMovesGivesUpAfterABoundedNumberOfTries()
    {
        using var board = new BoardFixture();
        board.Open(Level("سرد"));
        board.Host.Random = new ScriptedRandom([], 0);
        var shuffled = 0;
        GUILetterManager.OnShuffled += () => shuffled++;
        board.Wheel.Shuffle_Oclick();
        // Zero always picks the first free slot, so every draw changes nothing and only the limit
        // ends the loop.
        Assert.Equal(GUILetterManager.MaxShuffleDraws, shuffled);
        Assert.All(board.Wheel.Shuffles, s => Assert.True(s.IsNotMoving));
    }

    [Fact]
    public void AOneLetterWheelDoesNotShuffle()
    {
        using var board = new BoardFixture();
        var level = Level("سرد");
        level.Letters = [AlphabetLetters.س];
        board.Open(level);
        var shuffled = 0;
        GUILetterManager.OnShuffled += () => shuffled++;
        board.Wheel.Shuffle_Oclick();
        // The wheel returns before any draw, so not even one announcement is made.
        Assert.Equal(0, shuffled);
        Assert.Empty(board.Wheel.Shuffles);
    }
}
