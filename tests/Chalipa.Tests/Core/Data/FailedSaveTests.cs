/*
 * Drives the whole game headless over an in-memory store whose flushes can be made to fail, and
 * checks what the player is told and how the run ends. Each test gets a loaded game from Start,
 * switches the store's failure on or off, and triggers saves through DataStore or the exit window.
 * The store's attempt counter proves that a save was really tried, while toasts and dialogs show
 * what was said about it. The host must stay alive until the exit code has been read, so the
 * assertions sit inside its using block.
 */
namespace Chalipa.Tests.Core.Data;

using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;
using Chalipa.UI;

/// <summary>Saves that do not land: told once per run of failures, retried at every save point, and asked about on the way out.</summary>
public class FailedSaveTests
{
    /// <summary>A store in memory whose flushes fail while <see cref="Failure"/> is set.</summary>
    private sealed class FailingStore : MemoryKeyValueStore
    {
        /// <summary>
        /// Null makes the next flush succeed. Changing it does not alter LastFlushError by itself;
        /// the new value shows only after another Flush.
        /// </summary>
        public string? Failure;
        private string? mError;

        public int Attempts { get; private set; }

        public override string? LastFlushError => mError;

        public override void Flush()
        {
            Attempts++;
            // Overwritten on each flush, so a flush made while Failure is null also clears the
            // error left by an earlier one.
            mError = Failure;
        }
    }

    /// <summary>
    /// Steps at most 900 frames until loading has finished, so that no save is provoked while the
    /// game is still starting. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, GameSession Session, FailingStore Store) Start()
    {
        var store = new FailingStore();
        var host = new HeadlessHost { Store = store };
        var session = GameLauncher.Start(host, null);
        Assert.True(host.StepUntil(() => session.UI.LoadingFinished, 900), "the loading screen never finished");
        return (host, session, store);
    }

    /// <summary>
    /// Counts only the toasts on screen now: zero can mean that none was raised or that an earlier
    /// one has expired.
    /// </summary>
    private static int SaveFailedToasts() => UIAlertManager.Current!.Shown.Count(a => a.Text == GameLauncher.SaveFailedText);

    [Fact]
    public void AFailureIsToldOnceUntilASaveLandsAndEverySavePointTriesAgain()
    {
        var (host, session, store) = Start();
        using (host)
        {
            store.Failure = "disk full";
            DataStore.Instance.SaveDatas();
            Assert.Equal(1, SaveFailedToasts());
            Assert.Equal("disk full", DataStore.LastSaveError);

            // the periodic save tries again, and says nothing new
            var attempts = store.Attempts;
            // One second past the save interval lets the timer fire. The first toast must also be
            // gone by the zero count below, which then proves that neither repeat raised a new
            // one.
            host.StepSeconds(DataStore.Instance.SaveAfterTime + 1);
            Assert.True(store.Attempts > attempts, "the periodic save did not try again");
            DataStore.Instance.SaveDatas();
            Assert.Equal(0, SaveFailedToasts());

            store.Failure = null;
            DataStore.Instance.SaveDatas();
            Assert.Null(DataStore.LastSaveError);
            // Waits out a toast's full display time, so the single toast counted after the next
            // failure can only be a new one.
            host.StepSeconds(UIAlert.ShowSeconds + 1);
            Assert.Equal(0, SaveFailedToasts());

            // after a save landed, the next failure is news again
            store.Failure = "read-only";
            DataStore.Instance.SaveDatas();
            Assert.Equal(1, SaveFailedToasts());
            session.Dispose();
            Assert.Equal(GameSession.UnsavedExitCode, session.ExitCode(0));
            // A nonzero argument wins over the failed save: 2 gives 1, while 0 gives the unsaved
            // code.
            Assert.Equal(1, session.ExitCode(2));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingWhileTheSaveFailsAsksToRetryOrQuitAnyway(bool retryLands)
    {
        var (host, session, store) = Start();
        using (host)
        {
            store.Failure = "disk full";
            var exit = UIManager.Instance.mExitWindow!;
            UIManager.Instance.OpenExitWindow();
            exit.Yes_Onclick();
            host.Step(2);
            Assert.False(host.QuitRequested);
            var box = Assert.Single(UIManager.Instance.DialogManager!.DialogBoxes, b => b.IsOpen);
            Assert.Equal(GameManager.UnsavedExitText, box.DialogText!.Text);
            Assert.Equal(GameManager.RetrySaveText, UIStyle.LabelOf(box.OkButton!)!.Text);
            Assert.Equal(GameManager.QuitAnywayText, UIStyle.LabelOf(box.NoButton!)!.Text);

            // a retry that fails again asks again
            var attempts = store.Attempts;
            box.Ok_OnClick();
            Assert.True(store.Attempts > attempts);
            Assert.False(host.QuitRequested);
            // The boxes are searched again because the failed retry asks anew; Assert.Single also
            // proves that questions do not pile up.
            box = Assert.Single(UIManager.Instance.DialogManager!.DialogBoxes, b => b.IsOpen);

            if (retryLands)
            {
                store.Failure = null;
                box.Ok_OnClick();
            }
            else box.No_OnClick();
            Assert.True(host.QuitRequested);
            session.Dispose();
            // A retry that lands clears the failure, so the code stays 0; quitting anyway reports
            // the unsaved code.
            Assert.Equal(retryLands ? 0 : GameSession.UnsavedExitCode, session.ExitCode(0));
        }
    }
}
