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
