using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>Why the chips changed.</summary>
public enum ChipReason
{
    Bet,
    Win,
    DoubleUp,
    LevelReward,
    Gift,
    HourlyAward,
    Video,
    Purchase,
    Offer,
    BackingTopUp,
    /// <summary>A developer tool put the balance at a value of its own (and back).</summary>
    DeveloperSet,
}

/// <summary>One change of the chips: why, the amount actually applied, and the balance it left.</summary>
public readonly record struct ChipEntry(ChipReason Reason, long Amount, long Balance);

/// <summary>
/// The only writer of a record's chips. Every change comes with its reason and is kept: the latest
/// <see cref="KeptEntries"/> entries, and per reason a running total and count. Changes saturate at the ends of
/// the 64-bit range instead of wrapping, and an entry holds the amount actually applied, so the balance is always
/// <see cref="Opening"/> plus the sum of every entry.
/// <para>Bought and watched chips (<see cref="ChipReason.Purchase"/>, <see cref="ChipReason.Offer"/>,
/// <see cref="ChipReason.Video"/>) are saved at once, so a crash right after paying for them keeps them; a paid
/// hand is stored by the table as it is paid (<see cref="Store"/>); every other change reaches the store with the
/// next save of the record (a panel closing, the level bar's write).</para>
/// </summary>
public sealed class ChipLedger
{
    /// <summary>How many of the latest entries are kept.</summary>
    public const int KeptEntries = 128;

    private static readonly int ReasonCount = Enum.GetValues<ChipReason>().Length;

    private readonly SaveMap _record;
    private readonly Action? _save;
    private readonly ChipEntry[] _recent = new ChipEntry[KeptEntries];
    private readonly long[] _totals = new long[ReasonCount];
    private readonly long[] _counts = new long[ReasonCount];

    /// <param name="record">The record whose chips this ledger writes.</param>
    /// <param name="save">Writes the record to the store; null where nothing is stored (the simulator).</param>
    public ChipLedger(SaveMap record, Action? save = null)
    {
        _record = record ?? throw new ArgumentNullException(nameof(record));
        _save = save;
        Opening = record.JettonCell.Value;
    }

    public SaveMap Record => _record;

    /// <summary>The chips, to read and bind to.</summary>
    public IReadOnlyObservableValue<long> Balance => _record.JettonCell;

    /// <summary>Every change as it is booked, after the balance has taken it.</summary>
    public event Action<ChipEntry>? Posted;

    /// <summary>The balance when this ledger took the record over.</summary>
    public long Opening { get; }

    /// <summary>Entries posted since the ledger was made (more than are kept once past <see cref="KeptEntries"/>).</summary>
    public long EntryCount { get; private set; }

    /// <summary>The sum of the amounts applied for <paramref name="reason"/>.</summary>
    public long TotalOf(ChipReason reason) => _totals[(int)reason];

    /// <summary>How many entries were posted for <paramref name="reason"/>.</summary>
    public long CountOf(ChipReason reason) => _counts[(int)reason];

    /// <summary>The kept entries, oldest first.</summary>
    public ChipEntry[] Recent()
    {
        var kept = (int)Math.Min(EntryCount, KeptEntries);
        var result = new ChipEntry[kept];
        for (var i = 0; i < kept; i++) result[i] = _recent[(int)((EntryCount - kept + i) % KeptEntries)];
        return result;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to take chips) for <paramref name="reason"/>, held to the 64-bit
    /// range. A zero amount changes nothing and posts nothing.
    /// </summary>
    public ChipEntry Add(ChipReason reason, long amount)
    {
        return amount == 0 ? new ChipEntry(reason, 0, _record.JettonCell.Value) : Post(reason, amount);
    }

    /// <summary>Puts the balance at <paramref name="balance"/> for <paramref name="reason"/>; the entry holds the difference.</summary>
    public ChipEntry SetTo(ChipReason reason, long balance)
    {
        var before = _record.JettonCell.Value;
        var difference = (Int128)balance - before;
        if (difference == 0) return new ChipEntry(reason, 0, before);
        // From one end of the range to the other is further than one long: two entries, the first as far as it goes.
        if (difference > long.MaxValue || difference < long.MinValue) Post(reason, difference > 0 ? long.MaxValue : long.MinValue);
        return Post(reason, balance - _record.JettonCell.Value);
    }

    /// <summary>Writes the record, with every change booked so far, to the store now (nothing where none is kept).</summary>
    public void Store() => _save?.Invoke();

    /// <summary>Whether chips changed for <paramref name="reason"/> are written to the store at once.</summary>
    public static bool SavesAtOnce(ChipReason reason) => reason is ChipReason.Purchase or ChipReason.Offer or ChipReason.Video;

    private ChipEntry Post(ChipReason reason, long amount)
    {
        var cell = _record.JettonCell;
        var balance = SaturatingAdd(cell.Value, amount);
        var applied = balance - cell.Value;
        var entry = new ChipEntry(reason, applied, balance);
        _recent[(int)(EntryCount % KeptEntries)] = entry;
        EntryCount++;
        _totals[(int)reason] = SaturatingAdd(_totals[(int)reason], applied);
        _counts[(int)reason]++;
        // Booked before the subscribers hear of it, so a screen that reads the ledger on the change sees this entry.
        cell.Value = balance;
        if (_save != null && SavesAtOnce(reason)) _save();
        Posted?.Invoke(entry);
        return entry;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/> held to the 64-bit range instead of wrapping.</summary>
    public static long SaturatingAdd(long a, long b)
    {
        var sum = unchecked(a + b);
        // Overflow only when both have the same sign and the sum has the other one.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }
}
