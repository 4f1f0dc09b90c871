/*
 * Buys products from the shop of a headless game and checks what reaches the wallet, the disk, the
 * payment ledger and the analytics journal. BuyInApp asks the ScriptedPayment that ShopGame
 * registered; the provider notes a completed payment in its ledger and then reports it, at once or
 * when DeliverHeld is called. The shop grants the product and finishes the transaction, which
 * takes the entry out of the ledger. An entry still there at the next start is granted then, so
 * the tests that hold, repeat or interrupt a report rely on that ledger. Handlers and scripted
 * outcomes must be set before the purchase, because a report that is not held arrives inside
 * BuyInApp.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.UI;

public class PurchaseTests
{
    private static int Charges(PerksType type) => PerkManager.Instance.GetData(type)!.ChargeCount;

    /// <summary>
    /// Tuples compare by value, so one assert covers all four amounts, and a snapshot taken earlier
    /// does not follow later changes.
    /// </summary>
    private static (int Coins, int Hints, int BullsEyes, int Fireworks) Wallet() =>
        (Player.Instance.Coin, Charges(PerksType.Hint), Charges(PerksType.BullsEye), Charges(PerksType.FireWork));

    /// <summary>
    /// The amounts are gains over the wallet before the purchase, while cost is the whole sum
    /// spent, since a new game has spent nothing. The starter row adds 400 coins, 3 hints, 2
    /// bulls-eyes and 1 firework and brings CurrencySpended to 29000.
    /// </summary>
    [Theory]
    [InlineData("chalipa.bundle.starter", 400, 3, 2, 1, false, 29000)]
    [InlineData("chalipa.coins.medium", 800, 0, 0, 0, false, 39000)]
    [InlineData("chalipa.noads", 0, 0, 0, 0, true, 49000)]
    public void ACompletedPurchaseGrantsWhatTheProductHoldsAndIsOnDiskAtOnce(string key, int coins, int hints, int bullsEyes, int fireworks, bool noAds, int cost)
    {
        using var game = new ShopGame();
        var claimed = new List<string>();
        ShopManager.OnIAPClaimed += p => claimed.Add(p.Key);
        var before = Wallet();

        Assert.True(ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct(key)!));

        Assert.Equal((before.Coins + coins, before.Hints + hints, before.BullsEyes + bullsEyes, before.Fireworks + fireworks), Wallet());
        Assert.Equal(noAds, Player.Instance.IsNoAds);
        Assert.Equal([key], claimed);
        Assert.Equal(cost, ShopGame.Shop.CurrencySpended);
        // Read through a second connection with no frame stepped since the purchase, so the grant
        // has to be flushed by the time BuyInApp returns.
        Assert.Equal(
            (before.Coins + coins, (float)cost, noAds, before.Hints + hints),
            game.OnDisk(s => ((int)s.GetLong("coin", 0), s.GetFloat(ShopManager.SpentKey), s.GetLong("NoAds", 0) != 0, (int)s.GetLong("Hint", 0))));
        // One finished transaction and an empty ledger together show that the payment was
        // acknowledged, which keeps the next start from granting it again.
        Assert.Single(game.Payment.Finished);
        Assert.Empty(game.Payment.Unfinished());
    }

    [Fact]
    public void ANoAdsPurchaseSurvivesARestart()
    {
        using var game = new ShopGame();
        ShopGame.Shop.BuyInApp(ShopGame.Shop.NoAds!);
        // The provider carries over with nothing unfinished, so both the flag and the 49000 can
        // only come from the store and not from a second grant.
        game.RestartAt(ShopGame.Start.AddMinutes(5));
        Assert.True(Player.Instance.IsNoAds);
        Assert.Equal(49000f, ShopGame.Shop.CurrencySpended);
    }

    [Theory]
    [InlineData(PaymentStatus.Cancelled, ShopManager.CancelledText)]
    [InlineData(PaymentStatus.Failed, ShopManager.FailedText)]
    public void ACancelledOrFailedPaymentGrantsNothingAndSaysSo(PaymentStatus outcome, string message)
    {
        using var game = new ShopGame();
        // Only one outcome is queued, so the second purchase below falls back to Completed and
        // adds its 300 coins.
        game.Payment.Then(outcome);
        var before = Wallet();
        var failures = new List<string>();
        ShopManager.OnIAPFailed += (_, m) => failures.Add(m);

        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.bundle.starter")!);

        Assert.Equal(before, Wallet());
        Assert.Equal(0f, ShopGame.Shop.CurrencySpended);
        Assert.Equal([message], failures);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == message);
        // The shop must drop its buying state after a failure as well, or the purchase that
        // follows could not go through.
        Assert.False(ShopGame.Shop.IsBuying);
        // the shop takes the next purchase
        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.small")!);
        Assert.Equal(before.Coins + 300, Player.Instance.Coin);
    }

    [Fact]
    public void AReportDeliveredTwiceOrAgainAfterARestartGrantsOnce()
    {
        using var game = new ShopGame();
        game.Payment.HoldReports = true;
        var coins = Player.Instance.Coin;
        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.small")!);
        // While the report is held, BuyInApp has returned but the purchase is still open: nothing
        // is granted on the request alone.
        Assert.True(ShopGame.Shop.IsBuying);
        Assert.Equal(coins, Player.Instance.Coin);

        // Both deliveries carry the same transaction id, so the gain is 300 and not 600.
        game.Payment.DeliverHeld(times: 2);
        Assert.Equal(coins + 300, Player.Instance.Coin);

        // the same transaction once more, as a provider that lost its acknowledgement would send it
        var id = game.Payment.Finished.Distinct().Single();
        // The first id the provider makes is t1-chalipa.coins.small. Distinct above allows for the
        // shop finishing it once per delivery. Complete answers false for a transaction it has
        // already granted.
        Assert.False(ShopGame.Shop.Complete(new PaymentReport(PaymentStatus.Completed, "chalipa.coins.small", id)));
        game.RestartAt(ShopGame.Start.AddMinutes(1));
        // The refusal has to outlive the run that made the grant, so it is asked for again after
        // the restart.
        Assert.False(ShopGame.Shop.Complete(new PaymentReport(PaymentStatus.Completed, "chalipa.coins.small", id)));
        Assert.Equal(coins + 300, Player.Instance.Coin);
    }

    [Fact]
    public void AReportThatArrivesOnlyAfterTheGameClosedIsGrantedOnceAtTheNextStart()
    {
        using var game = new ShopGame();
        game.Payment.HoldReports = true;
        var coins = Player.Instance.Coin;
        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.medium")!);
        // The old run never heard of its payment. The same provider goes into the new run with the
        // entry still in its ledger, and the grant is made from there during the start.
        game.RestartAt(ShopGame.Start.AddMinutes(2));

        Assert.Equal(coins + 800, Player.Instance.Coin);
        Assert.Empty(game.Payment.Unfinished());
        // the late report of the old run changes nothing
        game.Payment.DeliverHeld();
        Assert.Equal(coins + 800, Player.Instance.Coin);
        // Another start must find nothing left to grant, neither from the ledger nor from the late
        // report.
        game.RestartAt(ShopGame.Start.AddMinutes(3));
        Assert.Equal(coins + 800, Player.Instance.Coin);
    }

    // a kill leaves on disk what was flushed by then: the folder copied at that instant is what the next start finds
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillBeforeOrAfterTheSaveOfAPurchaseGrantsItExactlyOnce(bool afterSave)
    {
        // The provider's ledger lies outside the game's data folder, as a market's records would,
        // so it needs a copy of its own when the kill is staged.
        var ledger = Path.Combine(Path.GetTempPath(), "chalipa-ledger-" + Guid.NewGuid().ToString("N") + ".json");
        var killed = Path.Combine(Path.GetTempPath(), "chalipa-killed-" + Guid.NewGuid().ToString("N"));
        var killedLedger = Path.Combine(killed, "ledger.json");
        try
        {
            int coins;
            using (var game = new ShopGame(payment: new ScriptedPayment(new PaymentLedger(ledger))))
            {
                coins = Player.Instance.Coin;
                // Freezes the game's folder and the ledger at the same instant, so the two copies
                // agree with each other. CopyFolder goes first because it creates the folder that
                // the ledger copy is put into.
                void Kill()
                {
                    CopyFolder(game.Game.DataDir, killed);
                    File.Copy(ledger, killedLedger, true);
                }
                // BeforeReport runs when the payment is in the ledger but the shop has not heard
                // of it; OnIAPClaimed runs when the coins are already saved but the payment is not
                // yet finished. The copied ledger holds the payment in both cases, and only the
                // copied store differs.
                if (afterSave) ShopManager.OnIAPClaimed += _ => Kill();
                else game.Payment.BeforeReport = _ => Kill();
                ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.large")!);
                Assert.Equal(coins + 2000, Player.Instance.Coin);
            }
            // The frozen store shows which side of the save the kill fell on: the old coins before
            // it, 2000 more after it.
            Assert.Equal(afterSave ? coins + 2000 : coins, ShopGame.OnDisk(killed, s => (int)s.GetLong("coin", 0)));

            // the provider still holds the payment the killed run never finished
            Assert.Empty(new PaymentLedger(ledger).Entries);
            var payment = new ScriptedPayment(new PaymentLedger(killedLedger));
            Assert.Single(payment.Unfinished());
            // Starts on the frozen pair. Without the save the 2000 coins are granted from the
            // ledger; with it the transaction is recognised and only finished. Both ways end at
            // coins + 2000 with an empty ledger.
            using var next = new ShopGame(ShopGame.Start.AddMinutes(1), payment: payment, dataDir: killed);
            Assert.Equal(coins + 2000, Player.Instance.Coin);
            Assert.Empty(new PaymentLedger(killedLedger).Entries);
            next.RestartAt(ShopGame.Start.AddMinutes(2));
            Assert.Equal(coins + 2000, Player.Instance.Coin);
        }
        finally
        {
            // The game on the copied folder is disposed as the try block ends, before this runs.
            // File.Delete accepts a missing file, but Directory.Delete throws on a missing folder,
            // hence the check.
            File.Delete(ledger);
            if (Directory.Exists(killed)) Directory.Delete(killed, true);
        }
    }

    /// <summary>
    /// Copies only the files directly in the folder, not subfolders, and overwrites files of the
    /// same name.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }

    [Fact]
    public void APurchaseIsReportedAsRequestedAndAsRevenueInRialsOnce()
    {
        using var game = new ShopGame();
        game.Payment.HoldReports = true;
        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.huge")!);
        // The second delivery would add a second revenue and business line if the journal were
        // written per report and not per grant.
        game.Payment.DeliverHeld(times: 2);

        var lines = File.ReadAllLines(Path.Combine(game.Game.DataDir, Chalipa.Analytics.AnalyticsJournal.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        string Kind(System.Text.Json.JsonElement l) => l.GetProperty("kind").GetString()!;
        Assert.Contains(lines, l => Kind(l) == "event" && l.GetProperty("name").GetString() == "chalipa.coins.huge_Requested");
        var revenue = Assert.Single(lines, l => Kind(l) == "revenue");
        // Ten rials make one toman, the unit the shop shows its prices in, so this amount is
        // 149,000 toman.
        Assert.Equal(1_490_000L, revenue.GetProperty("amount").GetInt64());
        var business = Assert.Single(lines, l => Kind(l) == "business");
        Assert.Equal(("IRR", "chalipa.coins.huge"), (business.GetProperty("currency").GetString(), business.GetProperty("itemId").GetString()));
    }

    [Fact]
    public void AnOfferPaidForJustBeforeItRanOutIsGrantedAndConsumedWhenItsReportComesLate()
    {
        using var game = new ShopGame(seed: s => s.SetInt("unlock", 120));
        // ShopGame pins the random source to 0, with which the offer's coin flip fails; 1 lets it
        // succeed, so the check below starts an offer.
        game.Game.Host.Random = new Chalipa.Tests.Puzzle.FixedRandom(1);
        SpecialOfferManager.Instance.CheckSpecialOffer();
        var offer = SpecialOfferManager.Instance.CurrentOffer!;
        game.Payment.HoldReports = true;
        Assert.True(ShopGame.Shop.BuyInApp(offer));
        // Four days exceed the three an offer lasts, so it has left the sale while its payment is
        // still open.
        game.Advance(TimeSpan.FromDays(4));
        Assert.Null(SpecialOfferManager.Instance.CurrentOffer);
        var hints = Charges(PerksType.Hint);

        game.Payment.DeliverHeld();

        // What counts is that the offer was on sale when it was asked for: the late report still
        // grants its 15 hints and marks it consumed, in memory and on disk.
        Assert.Equal(hints + 15, Charges(PerksType.Hint));
        Assert.True(offer.Consumed);
        Assert.Equal(1L, game.OnDisk(s => s.GetLong(offer.Key, 0)));
    }

    [Fact]
    public void AnOfferNotOnSaleCannotBeBought()
    {
        using var game = new ShopGame();
        var offer = ShopGame.Shop.GetSpecialPackWithType(SpecialType.FullHint)!;
        Assert.Null(SpecialOfferManager.Current!.CurrentOffer);
        Assert.False(ShopGame.Shop.BuyInApp(offer));
        // The shop refuses before it turns to the provider, so no payment can be opened for an
        // offer that is not current.
        Assert.Empty(game.Payment.Asked);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == ShopManager.OfferEndedText);
    }

    [Fact]
    public void ThePaymentLedgerKeepsAnUnreadableFileUntouched()
    {
        var path = Path.Combine(Path.GetTempPath(), "chalipa-ledger-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(path, "{ not json");
            var ledger = new PaymentLedger(path);
            Assert.Empty(ledger.Entries);
            // Adding to a ledger whose file could not be parsed must leave that file as it is, so
            // its content is not lost to an overwrite.
            ledger.Add(new PaymentReport(PaymentStatus.Completed, "chalipa.coins.small", "x1"));
            Assert.Equal("{ not json", File.ReadAllText(path));

            // Three readable entries, of which one survives: the one with an empty id is dropped,
            // and so is the second with id a.
            File.WriteAllText(path, "[{\"Id\":\"a\",\"Product\":\"chalipa.coins.small\"},{\"Id\":\"\",\"Product\":\"x.y\"},{\"Id\":\"a\",\"Product\":\"chalipa.coins.small\"}]");
            Assert.Equal(["a"], new PaymentLedger(path).Entries.Select(e => e.TransactionId));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
