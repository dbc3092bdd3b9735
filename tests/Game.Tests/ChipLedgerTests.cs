using System.Text.Json.Nodes;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class ChipLedgerTests
{
    [Fact]
    public void Changes_saturate_at_both_ends_and_the_entries_hold_what_was_applied()
    {
        var record = new SaveMap();
        var ledger = new ChipLedger(record);
        ledger.SetTo(ChipReason.DeveloperSet, long.MaxValue - 5);
        (ChipReason reason, long amount, long applied, long balance)[] steps =
        [
            (ChipReason.Win, 10, 5, long.MaxValue),
            (ChipReason.Purchase, long.MaxValue, 0, long.MaxValue),
            (ChipReason.Bet, long.MinValue, long.MinValue, -1),
            (ChipReason.Bet, long.MinValue, long.MinValue + 1, long.MinValue),
            (ChipReason.Bet, -10, 0, long.MinValue),
            (ChipReason.Win, 7, 7, long.MinValue + 7),
        ];
        foreach (var (reason, amount, applied, balance) in steps)
        {
            Assert.Equal(new ChipEntry(reason, applied, balance), ledger.Add(reason, amount));
            Assert.Equal(balance, record.Jetton.Value);
        }
        Assert.Equal(5 + 7, ledger.TotalOf(ChipReason.Win));
        Assert.Equal(1, ledger.CountOf(ChipReason.Purchase));

        // Across the whole range in one set: further than one entry reaches, so it takes two, and lands exactly.
        ledger.SetTo(ChipReason.DeveloperSet, long.MaxValue - 2);
        Assert.Equal(long.MaxValue - 2, record.Jetton.Value);
        var sum = ledger.Recent().Aggregate((Int128)ledger.Opening, (total, e) => total + e.Amount);
        Assert.Equal(long.MaxValue - 2, sum);
    }

    [Fact]
    public void Only_the_latest_entries_are_kept_but_the_totals_count_every_one()
    {
        var ledger = new ChipLedger(new SaveMap());
        var posted = ChipLedger.KeptEntries + 30;
        for (var i = 1; i <= posted; i++) ledger.Add(ChipReason.Win, i);
        ledger.Add(ChipReason.Bet, 0);

        var kept = ledger.Recent();
        Assert.Equal(ChipLedger.KeptEntries, kept.Length);
        Assert.Equal(Enumerable.Range(31, ChipLedger.KeptEntries).Select(i => (long)i), kept.Select(e => e.Amount));
        Assert.Equal(posted, ledger.EntryCount);
        Assert.Equal(0, ledger.CountOf(ChipReason.Bet));
        Assert.Equal(posted * (posted + 1L) / 2, ledger.TotalOf(ChipReason.Win));
        Assert.Equal(ledger.Opening + ledger.TotalOf(ChipReason.Win), ledger.Balance.Value);
    }
}

/// <summary>
/// A session on the whole game that earns and spends chips in every way the game has, proving after every step
/// that the balance is the opening balance plus what the ledger posted, and that the stored record holds it.
/// </summary>
public class ChipSessionTests : IDisposable
{
    private readonly IPurchaseStore? _previousStore = PurchaseStore.Current;

    public void Dispose() => PurchaseStore.Current = _previousStore;

    [Fact]
    public void Every_step_of_a_mixed_session_is_posted_and_stored()
    {
        var store = new ScriptedStore();
        PurchaseStore.Current = store;
        using var t = new TableHost();
        var ledger = t.Game.Ledger;
        long Stored() => JsonNode.Parse(t.Game.Preferences.GetString(SaveManager.SaveKey))!["Jetton"]!["value"]!.GetValue<long>();

        var seen = ledger.EntryCount;
        // The step posted exactly these entries, and everything posted so far adds up to the balance.
        void Posted(string step, params ChipReason[] reasons)
        {
            var entries = ledger.Recent();
            Assert.Equal(reasons, entries[(int)seen..].Select(e => e.Reason));
            seen = ledger.EntryCount;
            Assert.True(entries.Length == ledger.EntryCount, "the session outgrew the kept entries");
            Assert.Equal(ledger.Opening + entries.Sum(e => e.Amount), t.Chips);
            Assert.Equal(entries.Sum(e => e.Amount), Enum.GetValues<ChipReason>().Sum(ledger.TotalOf));
            // Every entry continues from the balance the one before it left.
            var balance = ledger.Opening;
            foreach (var e in entries) Assert.Equal(balance += e.Amount, e.Balance);
            Assert.True(Stored() == t.Chips, $"after {step} the store holds {Stored()}, the game {t.Chips}");
        }

        void CloseOverlays()
        {
            foreach (var (name, panel) in t.Game.Panels.Panels.ToList())
                if (name != nameof(MainPanel) && panel.SceneObject.ActiveSelf) t.Game.Panels.ClosePanel(name);
            t.Run(0.1);
        }

        // Two rounds: a loss and a full house, each stored as it is paid.
        t.PlayHeld("2S 5H 8D JC KS");
        t.PlayHeld("KS KH KD 4C 4S");
        Assert.Equal(t.Chips, Stored());
        CloseOverlays();
        Posted("two rounds", ChipReason.Bet, ChipReason.Bet, ChipReason.Win);

        // The double-up: one right colour, then collect.
        t.Host.Click(t.Table.AdventureButton!);
        t.Host.Step(TableHost.Fine);
        var doubleUp = t.Game.Panel<AdventurePanel>();
        t.Pokers._doublePool = VideoPoker.TestSupport.Cards.Hand("AS").ToList();
        doubleUp.Guess(1);
        t.Run(AdventurePanel.delayOpen + 0.02);
        t.Host.Click(doubleUp.GetButton!);
        t.Host.Step(TableHost.Fine);
        Posted("the double-up", ChipReason.DoubleUp);
        Assert.Equal(t.Pokers.AddMoney, ledger.Recent()[^1].Amount);

        // A level-up into a gift level: the reward at 2.244 s, the gift at 4.59 s.
        t.Game.Save.Level.Value = 5;
        t.Game.Save.Exp.Value = LevelSlider.GetExp(5);
        t.Table.SceneObject.GetComponentInChildren<LevelSlider>(includeInactive: true)!.UpdateMessage(1);
        t.Run(2.3);
        Posted("the level-up reward", ChipReason.LevelReward);
        t.Run(2.4);
        Posted("the gift", ChipReason.Gift);
        Assert.Equal((120, 500), (ledger.TotalOf(ChipReason.LevelReward), ledger.TotalOf(ChipReason.Gift)));

        // A package and an offer that no open panel takes: the purchase control pays them from its table.
        store.Deliver("zor_jetton_4");
        Posted("a purchase", ChipReason.Purchase);
        store.Deliver("zor_jetton_8");
        Posted("an offer", ChipReason.Offer);
        Assert.Equal(IAPCtrl.ListedChips(8), ledger.TotalOf(ChipReason.Offer));

        // The free-chips video.
        var video = (WatchVedioPanel)t.Game.Panels.OpenPanel("WatchVedioPanel",
            new WatchVideoPanelArgs { IsOpenShopPanel = false }, PanelTier.PopUp)!;
        t.Host.Click(video.btn!);
        t.Host.Step(3);
        Posted("a video", ChipReason.Video);

        // The hourly award, collected from its pop-up.
        var award = t.Game.Panels.OpenPanel<OfflineAwardPanel>(null, PanelTier.AlwaysInFront)!;
        award.AcceptAward(OfflineAwardPanel.GetAward(t.Game.Save.Level.Value));
        Posted("the hourly award", ChipReason.HourlyAward);
    }
}
