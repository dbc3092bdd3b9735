using System.Collections;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The round as the player sees it: deal (or refuse it), draw, and at the end of the draw the hand named, paid,
/// greyed and presented; after a fixed pause the deal controls come back.
/// </summary>
public partial class MainPanel
{
    public const string OutOfChips = "Out of chips\r\nGet More !!!";
    public const string TryAgain = "Try Again";

    /// <summary>Game time when the pending end of the draw is due.</summary>
    private double _endOfDrawAt;

    /// <summary>The payout of the last finished round.</summary>
    public PayoutResult LastResult { get; private set; }

    /// <summary>Starts a round when the chips cover the bet; otherwise says so and offers the shop.</summary>
    public void DealButtonClick()
    {
        if (Save.Jetton.Value - Pokers.CurrentBet.Value < 0)
        {
            Toast(OutOfChips);
            SetStatus(StatusNoChips);
            this.Delay(PanelManager.PanelDelay, () =>
            {
                if (PanelExists("ShopPanel"))
                    PanelManager.Instance?.OpenPanel("ShopPanel", new ShopPanelArgs { IsOpenVideoPanel = true }, PanelTier.PopUp);
            });
            return;
        }
        ChangeMode(false);
        ImageContent?.SetActive(false);
        HomeButtonImage?.SceneObject.SetActive(false);
        ImageContent2?.SetActive(true);
        SetStatus(StatusHolding);
        _game!.ClassicalFirstDeal();
    }

    /// <summary>Clears the table: the placeholder row (when asked), no lit row, no double-up, no cards.</summary>
    public void ChangeMode(bool ShowCard)
    {
        MiddleBottomImage2?.SetActive(ShowCard);
        if (ShowCard) SetStatus(StatusIdle);
        _middleTopImage?.HideSelect();
        SetAdventureButton(false);
        Pokers.ClassicsRelease();
        Pokers.DoubleRelease();
        _MiddleBottomImage?.Release();
    }

    /// <summary>Draws for the cards not held; the automatic play first holds the cards of the hand it has.</summary>
    public void SecondDealButtonClick(bool isBaking)
    {
        if (_MiddleBottomImage == null) return;
        // Off at once, so a second press in the same frame cannot draw twice; the reveal keeps it off.
        SetSecondDrawButtonInteraction(false);
        if (isBaking)
        {
            var hand = Pokers.GetClassicalHand();
            _MiddleBottomImage.SetHeightLightHolds(Pokers.GetBackingHolds(Pokers.CurrentGameMode, hand));
        }
        _game!.ClassicalSecondDeal(_MiddleBottomImage.GetMyFiveImageDontOwnContainer());
    }

    /// <summary>
    /// Names the final hand with the mode family's evaluator, credits ratio × bet (or the jackpot), greys the
    /// cards and opens the award presentation or "Try Again"; the deal controls return after the presentation.
    /// </summary>
    public void EndSecondDeal()
    {
        var jackpot = JackPot;
        IReadOnlyList<int> ratios = jackpot?.GetRatios() ?? VariantTable.Of(Pokers.CurrentGameMode).Ratios;
        var result = Pokers.SettleRound(ratios, _jackpot);
        LastResult = result;
        _MiddleBottomImage?.SetInteractive();

        float delay;
        if (result.IsWon)
        {
            var wild = PokerModeBase.IsWildFamily(Pokers.CurrentGameMode);
            OpenAward(new AwardPanelArg
            {
                AddMoney = Pokers.AddMoney,
                PokersAward = result.Award,
                WildPokersAward = result.WildAward,
                DoubleBonusAward = result.BonusAward,
                DoubleDoubleBonusAward = result.DoubleAward,
            }, wild ? PanelTier.Default : PanelTier.PopUp, result);
            SetStatus($"{RowName(result).ToUpperInvariant()}  WINS {StringHelper.GetDollersFormat(result.Win, true)}");
            var small = GameManager.IsSamllLevel(wild ? (int)result.WildAward : (int)result.Award);
            delay = (small ? PanelManager.PanelDelay : PanelManager.PanelDelay + 2) + MiddleBottomImage.PssTime;
        }
        else
        {
            Toast(TryAgain);
            SetStatus(StatusNoWin);
            delay = PanelManager.PanelDelay;
        }
        this.Delay(delay + 0.01f, FreeTable);
    }

    /// <summary>
    /// Credits the hand of category <paramref name="awardInt"/> (refined by the bonus families' four-of-a-kind
    /// classes) at the current bet and greys the cards.
    /// </summary>
    public void AwardIntGo(int awardInt, DoubleBonusAward doubleBonusAward, DoubleDoubleBonusAward doubleDoubleBonusAward)
    {
        IReadOnlyList<int> ratios = JackPot?.GetRatios() ?? VariantTable.Of(Pokers.CurrentGameMode).Ratios;
        var win = Payout.AwardIntGo(Pokers.CurrentGameMode, awardInt, doubleBonusAward, doubleDoubleBonusAward,
            Pokers.CurrentBet.Value, ratios, _jackpot, out _, out _);
        Pokers.BookWin(win);
        _MiddleBottomImage?.SetInteractive();
    }

    private void FreeTable()
    {
        ImageContent?.SetActive(true);
        HomeButtonImage?.SceneObject.SetActive(true);
        ImageContent2?.SetActive(false);
    }

    private void OpenAward(AwardPanelArg arg, PanelTier tier, PayoutResult result)
    {
        if (PanelExists("AwardPanel"))
        {
            PanelManager.Instance?.OpenPanel("AwardPanel", arg, tier);
            return;
        }
        // Without the presentation the player still learns what was won.
        Toast($"{RowName(result)}\r\n+ {StringHelper.GetDollersFormat(result.Win, true)}");
    }

    /// <summary>The pay-table name of the row a hand was paid from.</summary>
    private string RowName(PayoutResult result)
    {
        var names = JackPot?.GetNames();
        return names != null && (uint)result.Row < (uint)names.Count ? names[result.Row] : "";
    }

    private static void Toast(string text) =>
        PanelManager.Instance?.OpenPanel<PanelTip>(new PanelTipArgs { Content = text }, PanelTier.AlwaysInFront);

    public bool IsImageContentShow() => ImageContent?.ActiveSelf ?? false;

    public bool IsIsImageContent2Show() => ImageContent2?.ActiveSelf ?? false;

    // ---- the round engine's table ----

    public void DrawingPoker(List<Poker> container, bool isFirst) => _MiddleBottomImage?.DrawingPoker(container, isFirst);

    public void RemoveDontNeedPoker() => _MiddleBottomImage?.RemoveDontNeedPoker();

    /// <summary>The round's experience, for the level bar.</summary>
    public void UpdateMessage(int experience) => _levelSlider?.UpdateMessage(experience);

    /// <summary>The round engine's end of the draw: <see cref="EndSecondDeal()"/> after <paramref name="delaySeconds"/>.</summary>
    public void EndSecondDeal(float delaySeconds)
    {
        _endOfDrawAt = GameTime.Time + delaySeconds;
        this.StartTask(EndOfDraw());
    }

    private IEnumerator EndOfDraw()
    {
        // Nothing is paid before the last replacement is face up, even when it turns in the same frame.
        do yield return null;
        while (GameTime.Time < _endOfDrawAt - 1e-5 || _MiddleBottomImage is { IsRevealing: true });
        EndSecondDeal();
    }
}
