/*
 * Checks the sounds by playing through the input driver on a running game and reading what the
 * SoundManager reports. One test takes a level through its gestures in a fixed order, so each step
 * relies on the letters selected and words found before it. LastPlayed is read where the clip must
 * be the latest one, and the heard list, fed by the Played event, where other clips may follow it.
 * The other test plays with the sound off and compares play counts.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.Tests.App;

/// <summary>What the player hears while playing: each event of the board plays its own clip, and nothing with the sound off.</summary>
public sealed class BoardSoundTests
{
    private static SoundManager Sounds => SoundManager.Instance;

    [Fact]
    public void LettersWordsAndTheEndOfTheLevelEachPlayTheirClip()
    {
        using var game = LevelInPlay.Start();
        var heard = new List<string>();
        Sounds.Played += heard.Add;
        var (number, bonus) = LevelInPlay.LevelWithBonusWord(1);
        LevelInPlay.Open(game, number);
        var words = LevelInPlay.Level.Words.Select(w => w.ToText()).ToList();
        var tiles = LevelInPlay.Tiles(words[0]);

        game.Input.MoveTo(tiles[0].Node).Press();
        Assert.Equal(SoundManager.LetterSoundName(0), Sounds.LastPlayed);
        game.Input.MoveTo(tiles[1].Node, steps: 3);
        Assert.Equal(SoundManager.LetterSoundName(1), Sounds.LastPlayed);
        game.Input.MoveTo(tiles[0].Node, steps: 3);
        Assert.Equal(SoundManager.CancelLetter, Sounds.LastPlayed);
        // With tile 1 dropped, the selection is tiles 0 and 2, which spells no word, so the
        // release is heard as a wrong word.
        game.Input.MoveTo(tiles[2].Node, steps: 3);
        game.Input.Release();
        Assert.Equal(SoundManager.WrongeWord, Sounds.LastPlayed);

        game.Input.MoveTo(tiles[0].Node).Press().Release();
        Assert.Equal(SoundManager.CancelLetter, Sounds.LastPlayed);

        LevelInPlay.Drag(game, bonus);
        Assert.Equal(SoundManager.CorrectBonusWord, Sounds.LastPlayed);
        LevelInPlay.Drag(game, words[0]);
        Assert.Equal(SoundManager.CorrectWord, Sounds.LastPlayed);
        game.Host.StepSeconds(1);
        // The same answer again, now already in the grid, gets its own clip instead of the correct
        // one.
        LevelInPlay.Drag(game, words[0]);
        Assert.Equal(SoundManager.FindedWord, Sounds.LastPlayed);

        heard.Clear();
        game.Input.Click(UIGamePanel.Instance.ShuffleButton!.Node);
        Assert.Contains(SoundManager.Shuffle, heard);

        heard.Clear();
        foreach (var w in words.Skip(1))
        {
            game.Host.StepSeconds(0.5);
            LevelInPlay.Drag(game, w);
        }
        game.Host.StepSeconds(8);
        Assert.Contains(SoundManager.EndLevel, heard);
        // the bonus word's coin flies to the counter at the end of the level
        Assert.Contains(SoundManager.CoinDroped, heard);
        Assert.Contains(SoundManager.CoinClaimed, heard);
    }

    [Fact]
    public void WithTheSoundOffTheBoardIsSilent()
    {
        using var game = LevelInPlay.Start();
        Setting.Instance.ChangeSound(false);
        // Counted after the sound is turned off, so clips from the start of the game do not
        // matter.
        var count = Sounds.PlayCount;

        foreach (var w in LevelInPlay.Level.Words.Select(w => w.ToText()))
        {
            LevelInPlay.Drag(game, w);
            game.Host.StepSeconds(0.5);
        }
        game.Input.MoveTo(LevelInPlay.Tiles("ع")[0].Node).Press().Release();
        game.Host.StepSeconds(4);

        // The finished state proves the words were accepted, so an unchanged count means silence
        // and not idle play.
        Assert.Equal(StateOfGame.Complete, GamePlayManager.Instance.GameState);
        Assert.Equal(count, Sounds.PlayCount);
    }
}
