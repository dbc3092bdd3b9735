using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The round engine as the game root carries it: services as components of one object on a host.</summary>
public class RoundOnHostTests : IDisposable
{
    private readonly Host _host;

    public RoundOnHostTests()
    {
        PayoutSimulator.EnsureGameData();
        PreferencesStore.Current = new MemoryPreferences();
        _host = new HeadlessHost();
        // A bare root stands in for the game's: only its mode is read.
        new GameSession(_host).Game = new GameManager { GMode = GameMode.BonusVP };
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Init_finds_its_services_and_a_round_adds_the_mode_component_once()
    {
        var root = new SceneObject("Root");
        var luck = root.AddComponent<LuckBuff>();
        var statistics = root.AddComponent<Statistics>();
        var pokers = root.AddComponent<Pokers>();
        pokers.Init();
        luck.Init();
        statistics.Init();
        Assert.Same(luck, pokers.LuckBuff);
        Assert.Same(statistics, pokers.Statistics);
        Assert.Same(SaveManager.Instance!.SaveMap, pokers.Save);
        Assert.Equal(52, pokers.Aset.Count);
        Assert.Equal(52, pokers._doublePool.Count);

        // A fresh record: a new player with 1000 chips plays at HP.
        pokers.CurrentBet.Value = 100;
        pokers.ClassicalFirstDeal();
        Assert.Equal(AwardConfigLevel.HP, luck.ConfigLevel);
        Assert.Equal(900, pokers.Save.Jetton.Value);
        Assert.IsType<BonusVP>(pokers.currentMode);
        Assert.Same(pokers.currentMode, root.GetComponent<BonusVP>());

        pokers.ClassicalSecondDeal([]);
        pokers.SettleRound(VariantTable.Of(GameMode.BonusVP).Ratios);
        pokers.ClassicsRelease();
        pokers.ClassicalFirstDeal();
        Assert.Single(root.Components.OfType<PokerModeBase>());
    }
}
