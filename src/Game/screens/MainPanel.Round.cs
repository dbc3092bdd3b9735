using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Screens;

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
    public PayoutResult LastResult => Round.LastResult.Value ?? default;

    /// <summary>Starts a round when the chips cover the bet; otherwise says so and offers the shop.</summary>
    public void DealButtonClick()
    {
        // A drawn hand keeps the table until it is paid.
        if (Round.Phase.Value == RoundPhase.Drawing) return;
        if (!Round.CoversBet)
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
        ShowRoundControls();
        Round.Deal();
    }

    /// <summary>The draw controls in place of the deal controls, while a hand is played.</summary>
    private void ShowRoundControls()
    {
        ImageContent?.SetActive(false);
        HomeButtonImage?.SceneObject.SetActive(false);
        ImageContent2?.SetActive(true);
        SetStatus(StatusHolding);
    }

    /// <summary>A hand put back on the table at start-up finds the table as a deal leaves it.</summary>
    private void ShowResumedHand()
    {
        if (IsIsImageContent2Show()) return;
        MiddleBottomImage2?.SetActive(false);
        _middleTopImage?.HideSelect();
        SetAdventureButton(false);
        _MiddleBottomImage?.Release();
        ShowRoundControls();
    }

    /// <summary>Clears the table: the placeholder row (when asked), no lit row, no double-up, no cards.</summary>
    public void ChangeMode(bool ShowCard)
    {
        MiddleBottomImage2?.SetActive(ShowCard);
        if (ShowCard) SetStatus(StatusIdle);
        _middleTopImage?.HideSelect();
        SetAdventureButton(false);
        Round.Clear();
        Pokers.DoubleRelease();
        _MiddleBottomImage?.Release();
    }

    /// <summary>Draws for the cards not held; the automatic play first holds the cards of the hand it has.</summary>
    public void SecondDealButtonClick(bool isBaking)
    {
        if (_MiddleBottomImage == null) return;
        // Off at once, so a second press in the same frame cannot draw twice; the reveal keeps it off.
        SetSecondDrawButtonInteraction(false);
        if (isBaking) Round.HoldWinningCards();
        Round.Draw();
    }

    /// <summary>
    /// The end of the draw: the round pays the final hand (ratio × bet, or the jackpot) and the table then presents
    /// it, greyed, with the award presentation or "Try Again".
    /// </summary>
    public void EndSecondDeal() => Round.Settle();

    /// <summary>
    /// Credits the hand of category <paramref name="awardInt"/> (refined by the bonus families' four-of-a-kind
    /// classes) at the current bet and greys the cards.
    /// </summary>
    public void AwardIntGo(int awardInt, DoubleBonusAward doubleBonusAward, DoubleDoubleBonusAward doubleDoubleBonusAward)
    {
        Round.PayCategory(awardInt, doubleBonusAward, doubleDoubleBonusAward);
        _MiddleBottomImage?.SetInteractive();
    }

    // ---- the round as the table shows it ----

    private void BindRound()
    {
        Round.Phase.SubscribeChanges(ShowPhase).AddTo(this);
        Round.ExperienceEarned += UpdateMessage;
        _MiddleBottomImage?.Bind(Round);
    }

    private void UnbindRound()
    {
        if (_round == null) return;
        _round.ExperienceEarned -= UpdateMessage;
        _MiddleBottomImage?.Bind(null);
    }

    private void ShowPhase(RoundPhase phase)
    {
        switch (phase)
        {
            case RoundPhase.Holding:
                Round.Pace = (float)TablePace.Chosen;
                ShowResumedHand();
                DrawingPoker(Pokers.GetClassicalHand(), true);
                break;
            case RoundPhase.Drawing:
                // A drawn hand put back at start-up takes the pace a deal would have given it.
                if (!IsIsImageContent2Show()) Round.Pace = (float)TablePace.Chosen;
                ShowResumedHand();
                // The discarded cards leave their slots before the replacements look for free ones.
                _MiddleBottomImage?.RemoveDontNeedPoker();
                DrawingPoker(Pokers.GetClassicalHand(), false);
                PayAfter(TablePace.Of(Round.SettleDelay));
                break;
            case RoundPhase.Settled when Round.LastResult.Value is { } result:
                Present(result);
                break;
        }
    }

    /// <summary>
    /// Names the paid hand, greys the cards and opens the award presentation or "Try Again"; the deal controls
    /// return after the presentation.
    /// </summary>
    private void Present(PayoutResult result)
    {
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
            Toast(TryAgain, TablePace.Factor);
            SetStatus(StatusNoWin);
            delay = PanelManager.PanelDelay;
        }
        this.Delay(TablePace.Of(delay + 0.01f), FreeTable);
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

    private static void Toast(string text, float pace = 1) =>
        PanelManager.Instance?.OpenPanel<PanelTip>(new PanelTipArgs { Content = text, Pace = pace }, PanelTier.AlwaysInFront);

    public bool IsImageContentShow() => ImageContent?.ActiveSelf ?? false;

    public bool IsIsImageContent2Show() => ImageContent2?.ActiveSelf ?? false;

    /// <summary>Shows <paramref name="container"/> on the card row (the new cards face down, then turned over).</summary>
    public void DrawingPoker(List<Poker> container, bool isFirst) => _MiddleBottomImage?.DrawingPoker(container, isFirst);

    /// <summary>The round's experience, for the level bar.</summary>
    private void UpdateMessage(int experience) => _levelSlider?.UpdateMessage(experience);

    /// <summary>Pays the drawn hand <paramref name="delaySeconds"/> after the draw, once its last card is face up.</summary>
    private void PayAfter(float delaySeconds)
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
