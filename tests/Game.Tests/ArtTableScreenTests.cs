/*
 * Plays whole rounds on TableScreen through deal, hold and draw, and checks phase, cards, chips
 * and the saved record after them. The constructor replaces process-wide state, namely the
 * singletons, the preference store and the root GameManager, and Dispose resets the singletons and
 * puts the root back. Each test builds a table and steps the host once before using it. Time
 * passes only when a test advances the host, so the card turns can be checked at chosen moments.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The first playable table driven the way a player does, on a headless host.</summary>
public class ArtTableScreenTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the root that was there
    /// before the constructor replaces it.
    /// </summary>
    private readonly GameManager? _previousRoot = GameManager.Instance;
    private readonly MemoryPreferences _prefs = new();

    public ArtTableScreenTests()
    {
        PayoutSimulator.EnsureGameData();
        // The singletons are dropped before the in-memory store is set, so that no save loaded by
        // an earlier test carries over into this one.
        MonoSingleton<SaveManager>.ResetForTests();
        MonoSingleton<ResourcesManager>.ResetForTests();
        PreferencesStore.Current = _prefs;
        _host = new HeadlessHost();
        GameManager.Instance = new GameManager();
    }

    public void Dispose()
    {
        GameManager.Instance = _previousRoot;
        _host.Dispose();
        MonoSingleton<SaveManager>.ResetForTests();
        MonoSingleton<ResourcesManager>.ResetForTests();
    }

    [Fact]
    public void Rounds_play_through_the_table_and_the_chips_are_saved()
    {
        var table = TableScreen.Build();
        _host.Step();
        var start = table.Chips;
        for (var round = 0; round < 20; round++)
        {
            var bet = table.Bet;
            var before = table.Chips;
            table.Deal();
            Assert.Equal(TableScreen.Phase.Dealt, table.State);
            Assert.Equal(5, table.Cards.Count);
            Assert.Equal(5, table.Cards.Distinct().Count());
            Assert.Equal(before - bet, table.Chips);
            // Straight after the deal the fifth card still lies face down; 0.7 seconds later it
            // must have turned and its back must be hidden.
            Assert.False(table.IsFaceUp(4));
            _host.Advance(0.7);
            Assert.True(table.IsFaceUp(4));
            Assert.False(table.SceneObject.Find("Card5/BackImage")!.ActiveSelf);

            // Hold the first two cards (the second click on slot 3 releases it again).
            var kept = table.Cards.Take(2).ToList();
            _host.Click(table.SceneObject.Find("Card1/Face")!);
            // Slots count from 0 here but from 1 in the scene names: the click on Card1 held slot
            // 0, and this holds the second card.
            table.ToggleHold(1);
            table.ToggleHold(2);
            table.ToggleHold(2);
            _host.Step();
            Assert.True(table.IsHeld(0) && table.IsHeld(1) && !table.IsHeld(2));

            table.DealOrDraw();
            Assert.Equal(TableScreen.Phase.Settled, table.State);
            Assert.Equal(kept, table.Cards.Take(2));
            Assert.Equal(5, table.Cards.Distinct().Count());
            var paid = table.LastResult.Win;
            // Row is an index into Ratios, and the cast makes the product 64-bit. With a bet of 10
            // and a ratio of 2 the win is 20, and a balance of 1000 goes to 990 and then to 1010.
            Assert.Equal(table.Ratios[table.LastResult.Row] * (long)bet, paid);
            Assert.Equal(before - bet + paid, table.Chips);
            if (paid > 0) Assert.Contains("WIN", table.Message);
            else Assert.Equal("Try Again", table.Message);
            _host.Step();
        }
        // The record in the preferences holds the balance after the last round.
        var saved = SaveMap.FromJson(_prefs.GetString(SaveManager.SaveKey), out _);
        Assert.Equal(table.Chips, saved.Jetton.Value);
        Assert.NotEqual(0, start);
    }

    [Fact]
    public void A_bet_above_the_balance_is_refused_and_costs_nothing()
    {
        var table = TableScreen.Build();
        _host.Step();
        // The balance is set below the bet after the table is built, so the refusal has to come
        // from Deal itself.
        table.Save.Jetton.Value = 5;
        table.Deal();
        Assert.Equal(TableScreen.Phase.Idle, table.State);
        Assert.Equal(5, table.Chips);
        Assert.NotEmpty(table.Message);
    }

    [Fact]
    public void The_bet_moves_over_five_levels_and_not_while_a_hand_is_open()
    {
        var table = TableScreen.Build();
        _host.Step();
        // Ten steps are more than there are levels, so the index has to stop at the last one
        // instead of wrapping round; the same holds at 0 on the way down.
        for (var i = 0; i < 10; i++) table.ChangeBet(+1);
        Assert.Equal(TableScreen.BetLevels - 1, table.BetIndex);
        for (var i = 0; i < 10; i++) table.ChangeBet(-1);
        Assert.Equal(0, table.BetIndex);
        table.Deal();
        table.ChangeBet(+1);
        Assert.Equal(0, table.BetIndex);
    }
}
