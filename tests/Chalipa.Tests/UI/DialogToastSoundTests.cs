/*
 * Covers the feedback the player sees and hears: dialog boxes, toasts and sound effects. Most
 * tests run the whole game through GameFixture and reach the managers by their shared instances,
 * stepping a couple of frames first so that the game has started. The last one needs just a
 * SoundManager on a bare host.
 */
namespace Chalipa.Tests.UI;

using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.Tests.App;
using Chalipa.UI;

public class DialogToastSoundTests
{
    [Fact]
    public void TwoDialogsInARowBothAppearInSeparateBoxes()
    {
        using var game = new GameFixture();
        game.Host.Step(2);

        var first = UIManager.Instance.CreateDialogBox(DialogType.Question, "یک", null, null)!;
        var second = UIManager.Instance.CreateDialogBox(DialogType.Dialog, "دو", null, null)!;
        game.Host.Step();

        Assert.NotSame(first, second);
        Assert.True(first.IsOpen && second.IsOpen);
        // A question offers both answers, while a plain dialog hides the No button and labels its
        // other button differently.
        Assert.True(first.NoButton!.IsShown);
        Assert.False(second.NoButton!.IsShown);
        Assert.Equal("بله", UIStyle.LabelOf(first.OkButton!)!.Text);
        Assert.Equal("باشه", UIStyle.LabelOf(second.OkButton!)!.Text);
    }

    [Fact]
    public void DialogButtonsRunTheirCallbackOnceAndAFreedBoxIsReused()
    {
        using var game = new GameFixture();
        game.Host.Step(2);
        var yes = 0;
        var no = 0;
        var box = UIManager.Instance.CreateDialogBox(DialogType.Question, "؟", () => yes++, () => no++)!;
        game.Host.Step(20);

        game.Input.Click(box.NoButton!.Node);
        // A second press, made directly on the box that has just closed, must not run the callback
        // again: the count stays at one.
        box.No_OnClick();

        Assert.Equal((0, 1), (yes, no));
        Assert.False(box.IsOpen);
        // The closed box is handed out again, whereas two boxes open at once must be different
        // objects.
        Assert.Same(box, UIManager.Instance.CreateDialogBox(DialogType.Dialog, "!", null, null));
    }

    [Fact]
    public void AToastLastsTwoSecondsOfRealTimeUnderASlowedClock()
    {
        using var game = new GameFixture();
        game.Host.Step(2);
        // At a tenth of normal speed, a toast timed by the game clock would have aged only about
        // 0.21 s after the 2.1 s stepped below, and would still be showing.
        game.Host.Clock.TimeScale = 0.1f;

        UIAlertManager.Show("پیام کوتاه");
        UIAlertManager.Show("پیام دوم");
        // Copied to a list because the manager's own collection empties when the toasts end, and
        // the toasts are still examined after that.
        var shown = UIAlertManager.Current!.Shown.ToList();
        Assert.Equal(2, shown.Count);
        // Toasts shown together must not lie on top of each other.
        Assert.NotEqual(shown[0].Node.Position, shown[1].Node.Position);

        game.Host.StepSeconds(1.9);
        Assert.True(shown.All(a => a.Node.Active));
        game.Host.StepSeconds(0.2);
        Assert.True(shown.All(a => !a.Node.Active));
        Assert.Empty(UIAlertManager.Current.Shown);
    }

    [Fact]
    public void SoundOffIsStoredAndSilencesEveryEffect()
    {
        using var game = new GameFixture();
        game.Host.Step(2);
        var sounds = SoundManager.Instance;
        sounds.PlayLetterSound(9);
        // An index as high as 9 still gets a clip, the one named for index 2.
        Assert.Equal(SoundManager.LetterSoundName(2), sounds.LastPlayed);
        // Taken after one sound has played, so an unchanged count later means that neither call
        // below played anything.
        var count = sounds.PlayCount;

        Setting.Instance.ChangeSound(false);
        sounds.CheckWordSoundPlay(WordCheckResault.CorrectPuzzle);
        sounds.PlayWindow();

        Assert.Equal(count, sounds.PlayCount);
        Assert.Equal(Chalipa.Engine.Audio.Decibels.Silent, game.Host.Services.Audio.Effects.VolumeDb);
        // The restart makes the game read the setting back from the store, so a change held only
        // in memory would fail.
        game.Restart();
        game.Host.Step(2);
        Assert.False(Setting.Instance.Sound);
        Assert.Equal(1, game.Host.Store.GetInt("SettingSet"));
    }

    [Theory]
    [InlineData(WordCheckResault.CorrectPuzzle, SoundManager.CorrectWord)]
    [InlineData(WordCheckResault.FindInPuzzle, SoundManager.FindedWord)]
    [InlineData(WordCheckResault.FindInBonus, SoundManager.FindedWord)]
    [InlineData(WordCheckResault.CorrectBonus, SoundManager.CorrectBonusWord)]
    [InlineData(WordCheckResault.False, SoundManager.WrongeWord)]
    public void EachWordResultHasItsSound(WordCheckResault result, string clip)
    {
        using var host = new HeadlessHost();
        var sounds = host.Root.AddChild(new Engine.Scene.Node("s")).AddBehaviour<SoundManager>();

        sounds.CheckWordSoundPlay(result);

        Assert.Equal(clip, sounds.LastPlayed);
        // Also checks that the clip's name is known to the audio service, since a name alone could
        // match and still have no sound behind it.
        Assert.True(host.Services.Audio.IsRegistered(clip));
    }
}
