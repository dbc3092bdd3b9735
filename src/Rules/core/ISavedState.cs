using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>The saved-state manager as the rules see it: the record and the ledger that writes its chips.</summary>
public interface ISavedState
{
    SaveMap SaveMap { get; }
    ChipLedger Ledger { get; }
}
