using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

/// <summary>
/// The steps of the panel tour: how a player reaches each panel, done through the same buttons and keys. Panels
/// are looked up by name, so a panel that does not exist yet fails its own scene and nothing else.
/// </summary>
internal static partial class Steps
{
    private static PanelManager Panels => PanelManager.Instance ?? throw new TourException("the game has no panel manager");

    private static GameManager Root => GameManager.Instance ?? throw new TourException("the game root is not running");

    private static Panel? Get(string name) => PanelManager.Instance?.Panels.GetValueOrDefault(name);

    private static bool IsShown(string name) => Get(name) is { IsDestroyed: false } p && p.SceneObject.ActiveInHierarchy;

    private static Panel Open(string name) =>
        Get(name) is { } p && IsShown(name) ? p : throw new TourException($"{name} is not open");

    private static SceneObject Find(string panel, string name) =>
        Open(panel).SceneObject.FindRecursion(name) ?? throw new TourException($"{panel} has no \"{name}\"");

    private static MainPanel Table => PanelManager.Instance?.GetPanel<MainPanel>() ?? throw new TourException("MainPanel is not open");

    private static List<PokerImage> Cards =>
        Table.SceneObject.GetComponentInChildren<MiddleBottomImage>()?.GetPokerImages() ?? [];

    private static Button DrawButton =>
        Table.SecondDrawButton ?? Find(nameof(MainPanel), "SecondDrawButton").GetComponent<Button>()
        ?? throw new TourException("MainPanel's \"SecondDrawButton\" is not a button");

    private static bool TableIdle() =>
        PanelManager.Instance?.GetPanel<MainPanel>() is { } m && m.SceneObject.ActiveInHierarchy
        && m.IsImageContentShow() && !m.IsIsImageContent2Show() && !IsShown("AwardPanel") && !IsShown("HomePanel");

    private static bool Revealed()
    {
        var cards = Cards;
        return cards.Count == 5 && cards.TrueForAll(c => c.IsShowdown.Value) && DrawButton.IsInteractable;
    }

    public static IEnumerable Started()
    {
        yield return Until(() => GameManager.Instance is { IsStarted: true }, "the end of start-up (the home screen)", 30);
        // The tour's player has rated the game, so the prompt never covers another scene; its own scene asks anew.
        if (SaveManager.Instance?.SaveMap is { } save) save.IsEvaluate = true;
    }

    public static IEnumerable Loading(PanelTour t)
    {
        // Caught during start-up, in the frame the bar stands halfway and the catalogue is about to be read.
        yield return Until(() => Get(nameof(LoadingPanel)) is LoadingPanel { currentStep: >= 52 } && IsShown(nameof(LoadingPanel))
                                 || GameManager.Instance?.IsStarted == true, "the loading screen", 30);
        if (IsShown(nameof(LoadingPanel)))
        {
            yield return Shot(nameof(LoadingPanel));
            yield break;
        }
        // Start-up went by too fast to catch (or the tour began later): show it again as it looks halfway.
        var loading = Panels.OpenPanel<LoadingPanel>(null, PanelTier.AlwaysInFront)
                      ?? throw new TourException("LoadingPanel cannot open (see the log above)");
        loading.ShowUI(52);
        yield return Seconds(0.3);
        yield return Shot(nameof(LoadingPanel));
        Panels.RemovePanel<LoadingPanel>();
    }

    public static IEnumerable Home(PanelTour t)
    {
        yield return Started();
        yield return Until(() => IsShown(nameof(HomePanel)), "HomePanel");
        // A new player's free chips open over the lobby at once; they have their own picture.
        if (IsShown("OfflineAwardPanel")) Panels.ClosePanel("OfflineAwardPanel");
        // Opening effects settle.
        yield return Seconds(1.0);
        yield return Shot(nameof(HomePanel));
    }

    /// <summary>From wherever the game is to the Jacks or Better table, idle and ready for a deal.</summary>
    public static IEnumerable AtTable(PanelTour t)
    {
        yield return Started();
        CloseOverlays();
        if (IsShown(nameof(HomePanel)))
        {
            t.Click(Find(nameof(HomePanel), "PlayButton"));
            yield return Until(() => !IsShown(nameof(HomePanel)), "the home screen to close after a click on its Jacks or Better tile");
        }
        if (!TableIdle() && Table.IsIsImageContent2Show())
        {
            // A round left half-way: finish it.
            yield return Until(Revealed, "the cards of the unfinished round", 5);
            t.Click(DrawButton.SceneObject);
        }
        yield return Until(TableIdle, "the table to be ready for a deal", 10);
    }

    /// <summary>Deals (a chosen hand when <paramref name="forced"/> is given) and waits until every card is face up.</summary>
    public static IEnumerable Deal(PanelTour t, string? forced = null)
    {
        ForcedHand? force = forced != null ? ForcedHand.Install(forced) : null;
        t.Click(Find(nameof(MainPanel), "DealButton"));
        yield return Until(Revealed, "the five cards to turn face up and the draw button to wake", 6);
        if (force is { Used: false }) throw new TourException("the chosen hand never reached the table");
    }

    public static IEnumerable Hold(PanelTour t, params int[] slots)
    {
        var cards = Cards;
        foreach (var slot in slots)
        {
            t.Click(cards[slot].SceneObject);
            yield return null;
            yield return Until(() => cards[slot].IsHold.Value, $"card {slot + 1} to be held", 3);
        }
    }

    public static IEnumerable TableWithTwoHeld(PanelTour t)
    {
        yield return AtTable(t);
        yield return Deal(t);
        yield return Hold(t, 0, 1);
        yield return Seconds(0.4);
        yield return Shot(nameof(MainPanel));
        t.Click(DrawButton.SceneObject);
        yield return Until(TableIdle, "the end of the round", 8);
    }

    public static IEnumerable TryAgainToast(PanelTour t)
    {
        yield return AtTable(t);
        yield return Deal(t, "2S 5H 8C JD KS");
        yield return Hold(t, 0, 1, 2, 3, 4);
        t.Click(DrawButton.SceneObject);
        yield return Until(() => IsShown(nameof(PanelTip)), "the toast \"Try Again\"", 3);
        // Before it fades (half a second after opening).
        yield return Seconds(0.25);
        yield return Shot(nameof(PanelTip));
        yield return Until(TableIdle, "the table after the lost round", 6);
    }

    /// <summary>A won round with a chosen hand, held whole, pictured <paramref name="after"/> s into the presentation.</summary>
    public static IEnumerable Award(PanelTour t, string picture, string hand, double after)
    {
        yield return AtTable(t);
        yield return Deal(t, hand);
        yield return Hold(t, 0, 1, 2, 3, 4);
        t.Click(DrawButton.SceneObject);
        yield return Until(() => IsShown("AwardPanel"), "AwardPanel", 3);
        var expected = picture["AwardPanel-".Length..];
        var shown = Open("AwardPanel").GetType().GetField("currentAniamtion")?.GetValue(Open("AwardPanel"))?.ToString();
        if (shown != null && shown != expected)
            throw new TourException($"the hand {hand} was presented as {shown}, not {expected}");
        yield return Seconds(after);
        yield return Shot(picture);
        yield return Until(TableIdle, "the table after the award", 8);
    }

    public static IEnumerable Settings(PanelTour t)
    {
        yield return AtTable(t);
        t.Click(Find(nameof(MainPanel), "SetButton"));
        yield return Until(() => IsShown("PanelSet"), "PanelSet after a click on the settings button", 3);
        yield return Seconds(0.6);
        yield return Shot("PanelSet");
    }

    public static IEnumerable Rules(PanelTour t)
    {
        if (!IsShown("PanelSet"))
        {
            yield return AtTable(t);
            t.Click(Find(nameof(MainPanel), "SetButton"));
            yield return Until(() => IsShown("PanelSet"), "PanelSet", 3);
            yield return Seconds(0.4);
        }
        t.Click(Find("PanelSet", "HowToPlayButton"));
        yield return Until(() => IsShown("HowToPlayPanel"), "HowToPlayPanel after a click on the rules button", 3);
        yield return Seconds(0.6);
        var tabs = Open("HowToPlayPanel").SceneObject.GetComponentsInChildren<Toggle>();
        if (tabs.Count == 0) throw new TourException("HowToPlayPanel has no page tabs");
        for (var i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            if (!tab.IsOn)
            {
                t.Click(tab.SceneObject);
                yield return Until(() => tab.IsOn, $"rules page {i + 1}", 2);
            }
            yield return Seconds(0.4);
            yield return Shot($"HowToPlayPanel-{i + 1}");
        }
        t.Click(Find("HowToPlayPanel", "BackButton"));
        yield return Until(() => !IsShown("HowToPlayPanel"), "the rules to close on their back button", 3);
        t.Click(Find("PanelSet", "CloseButton"));
        yield return Until(() => !IsShown("PanelSet"), "the settings to close on their close button", 3);
    }

    public static IEnumerable QuitConfirmation(PanelTour t)
    {
        yield return Started();
        CloseOverlays();
        if (!IsShown(nameof(HomePanel)))
        {
            yield return AtTable(t);
            t.Click(Table.HomeButtonImage?.SceneObject ?? Find(nameof(MainPanel), "HomeButtonImage"));
            yield return Until(() => IsShown(nameof(HomePanel)), "the home screen after a click on the home button", 3);
            yield return Seconds(0.6);
        }
        yield return t.Press(Key.Escape);
        yield return Until(() => IsShown(nameof(AffirmPanel)), "the quit confirmation after Esc at home", 3);
        yield return Seconds(0.6);
        yield return Shot(nameof(AffirmPanel));
        Panels.ClosePanel(nameof(AffirmPanel));
    }

    /// <summary>After a failed scene: pop-ups and toasts closed, any chosen hand dropped.</summary>
    public static void Recover(PanelTour t)
    {
        ForcedHand.Remove();
        CloseOverlays();
        if (PanelManager.Instance?.GetPanel<LoadingPanel>() != null && GameManager.Instance?.IsStarted == true)
            PanelManager.Instance.RemovePanel<LoadingPanel>();
    }

    private static void CloseOverlays()
    {
        if (PanelManager.Instance is not { } panels) return;
        foreach (var (name, panel) in panels.Panels.ToList())
        {
            if (panel.Tier == PanelTier.Default || name == nameof(LoadingPanel)) continue;
            if (panel.SceneObject.ActiveSelf) panels.ClosePanel(name);
        }
    }

    /// <summary>
    /// Stands between the round engine and the table for one deal: the first hand becomes the chosen cards before
    /// the table shows them, so the cards on screen and the hand that is paid are the same.
    /// </summary>
    private sealed class ForcedHand : IRoundTable
    {
        private readonly Pokers _pokers;
        private readonly IRoundTable _table;
        private readonly List<Poker> _cards;

        private ForcedHand(Pokers pokers, IRoundTable table, List<Poker> cards)
        {
            _pokers = pokers;
            _table = table;
            _cards = cards;
        }

        public bool Used { get; private set; }

        public static ForcedHand Install(string hand)
        {
            var pokers = Root.Pokers ?? throw new TourException("the round engine is not up");
            Remove();
            var table = pokers.Table ?? throw new TourException("the table is not connected to the round engine");
            var force = new ForcedHand(pokers, table, ParseHand(hand));
            pokers.Table = force;
            return force;
        }

        public static void Remove()
        {
            if (GameManager.Instance?.Pokers is { Table: ForcedHand f } pokers) pokers.Table = f._table;
        }

        public void DrawingPoker(List<Poker> hand, bool isFirst)
        {
            if (isFirst && !Used)
            {
                // The list is the mode's own hand: the round goes on with these cards.
                hand.Clear();
                hand.AddRange(_cards);
                Used = true;
                _pokers.Table = _table;
            }
            _table.DrawingPoker(hand, isFirst);
        }

        public void RemoveDontNeedPoker() => _table.RemoveDontNeedPoker();
        public void UpdateMessage(int experience) => _table.UpdateMessage(experience);
        public void EndSecondDeal(float delaySeconds) => _table.EndSecondDeal(delaySeconds);

        private static List<Poker> ParseHand(string text)
        {
            var cards = new List<Poker>(5);
            foreach (var card in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var suit = card[^1] switch
                {
                    'S' => PokerFlower.Spades, 'H' => PokerFlower.Hearts, 'C' => PokerFlower.Clubs, 'D' => PokerFlower.Diamonds,
                    _ => throw new TourException($"'{card}' has no suit"),
                };
                var rank = card[..^1] switch { "J" => 11, "Q" => 12, "K" => 13, "A" => 14, var n => int.Parse(n) };
                cards.Add(Pokers.PokerSerialDic[Pokers.SerialOf(new Poker(rank, suit))]);
            }
            return cards;
        }
    }
}
