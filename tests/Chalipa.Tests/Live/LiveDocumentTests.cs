/*
 * Checks the catalogue of wheel slices, daily rewards and daily gifts that the live features read.
 * The shipped file must report no problems, and each deliberate break must be reported by name.
 * The last test starts a whole game on a copy of the content with an unreadable catalogue and
 * expects the features to give nothing while the game keeps running.
 */
namespace Chalipa.Tests.Live;

using Chalipa.App;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;

public class LiveDocumentTests
{
    /// <summary>
    /// Loads a new document on each call, so a break made in one case does not reach the next.
    /// </summary>
    private static LiveDocument Shipped() => LiveDocument.Load(ContentPaths.Live);

    [Fact]
    public void TheShippedCatalogueHasEightSlicesSevenDaysAndAGiftOfEachKind()
    {
        var doc = Shipped();
        Assert.Empty(doc.Problems());
        Assert.Equal(8, doc.WheelGifts.Length);
        Assert.Equal(7, doc.DailyRewards.Length);
        Assert.Contains(doc.WheelGifts, g => g.Reward.Amount > 500);
    }

    /// <summary>
    /// Each case pairs a piece of text the report must contain with the edit that causes it.
    /// 0.00001 is above zero but still refused as too small, and the report prints it as 1E-05.
    /// </summary>
    public static TheoryData<string, Action<LiveDocument>> Breaks => new()
    {
        { "chance 0", d => d.WheelGifts[2].Chance = 0 },
        { "chance -1", d => d.WheelGifts[0].Chance = -1 },
        { "chance 1E-05", d => d.WheelGifts[0].Chance = 0.00001f },
        { "7 slices", d => d.WheelGifts = d.WheelGifts[..7] },
        { "6 days", d => d.DailyRewards = d.DailyRewards[..6] },
        { "no Firework prize", d => d.DailyGifts = [.. d.DailyGifts.Where(g => g.TypeOfGift != RewardType.Firework)] },
        { "pays 0", d => d.DailyRewards[3].Amount = 0 },
        { "prize type 42", d => d.DailyGifts[0].TypeOfGift = (RewardType)42 },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void ABrokenCatalogueIsRefusedNamingWhatIsWrong(string problem, Action<LiveDocument> breakIt)
    {
        var doc = Shipped();
        breakIt(doc);
        // One edit may cause several problems, so it is enough that one of them holds the expected
        // text.
        Assert.Contains(doc.Problems(), p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenFileLeavesTheFeaturesWithNothingToGiveAndTheGameRunning()
    {
        var dir = Path.Combine(Path.GetTempPath(), "chalipa-live-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The content is copied so that the shipped file stays untouched. GetFiles does not
            // descend into folders, so the subfolders are copied by name; a new one the game needs
            // must be added here.
            foreach (var file in Directory.GetFiles(ContentPaths.Root)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            foreach (var sub in new[] { "levels", "dictionary", "fonts" })
            {
                Directory.CreateDirectory(Path.Combine(dir, sub));
                foreach (var file in Directory.GetFiles(Path.Combine(ContentPaths.Root, sub))) File.Copy(file, Path.Combine(dir, sub, Path.GetFileName(file)));
            }
            // The outer brace is never closed, so the text is not valid JSON and cannot be parsed.
            File.WriteAllText(Path.Combine(dir, "live.json"), "{\"WheelGifts\": [ {\"Chance\": 0} ]");
            // Declared inside the try, the game is disposed before the finally block deletes the
            // folder it reads from.
            using var game = new Chalipa.Tests.App.GameFixture(options: new GameLaunchOptions { ContentRoot = dir });
            game.StepUntilLoaded();
            Assert.Empty(DailyWheelManager.Instance.WheelGifts);
            Assert.Equal(-1, DailyWheelManager.Instance.SpinWithTicket());
            // A spin on a wheel without slices returns -1 and must not cost the ticket.
            Assert.Equal(1, DailyWheelManager.Instance.WheelTickect);
            Assert.False(DailyRewardManager.Instance.DailyRewardAvailable);
            Assert.Null(DailyRewardManager.Instance.ClaimToday());
            Assert.Null(DailyGiftManager.Instance.ClaimReward());
        }
        finally { Directory.Delete(dir, true); }
    }
}
