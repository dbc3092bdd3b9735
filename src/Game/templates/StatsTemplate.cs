/*
 * Builds the scene tree of the statistics pop-up at fixed coordinates: the dialog box, two tabs,
 * three pages and a row of key hints for each page. Build installs the art, makes the shell, then
 * passes an empty node to each page method, which fills it. The pages share one rectangle, as do
 * the hint rows, so they are meant to be shown one at a time; Build leaves that choice unset.
 * Texts that depend on play start empty, and no references are stored on the panel component, so
 * the node names are what identifies each element. Child rectangles are relative to their parent.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Stats;

namespace VideoPoker.Game.Templates;

/// <summary>The statistics pop-up: a STATS page (figures, balance chart, final hands) and a HISTORY page with a round's detail.</summary>
internal static class StatsTemplate
{
    /// <summary>
    /// StatsArt registers the box and shadow sprites at this same size, so a change here resizes
    /// the art too.
    /// </summary>
    public const float W = 1760, H = 940;
    /// <summary>
    /// Each count fits its panel. The eleventh figure ends at 18 + 10 * 53.5 + 52 = 605 of 620, and
    /// a twelfth would end at 658.5. Fourteen hands make two columns of seven, and ten history rows
    /// end just above the position text.
    /// </summary>
    public const int FigureRows = 11, HandRows = 14, HistoryRows = 10;
    /// <summary>
    /// The distance from one history row to the next; the row itself is 4 less, which leaves the
    /// gap between rows.
    /// </summary>
    public const float RowHeight = 62;

    /// <summary>Left edges of the history's columns: number, game, bet, dealt, final, hand, win.</summary>
    public static readonly float[] Columns = [24, 96, 410, 560, 900, 1240, 1470];

    [PanelTemplate(nameof(StatsPanel))]
    private static SceneObject Build()
    {
        // Has to come before the S calls below, since it registers stats_box and stats_shadow.
        StatsArt.Install();
        var (root, panel) = PanelRoot<StatsPanel>();
        Backdrop(root, 0.7f);
        var box = Dialog(root, new Rect((1920 - W) / 2, 104, W, H), "STATISTICS", 520);
        // The shadow is looked up by name, so this must follow the calls that put it under the
        // root. Both pictures of the standard dialog are swapped for the ones registered by
        // StatsArt.
        root.Find("BoxShadow")!.GetComponent<Image>()!.Sprite = S("stats_shadow");
        box.GetComponent<Image>()!.Sprite = S("stats_box");
        CloseButton(box, "CloseButton", W);
        Tab(box, "StatsTab", new Rect(40, 40, 300, 72), "STATS");
        Tab(box, "HistoryTab", new Rect(356, 40, 300, 72), "HISTORY");

        // Pages span 130 to 850 in the box; the hints begin below them at H - 84 = 856.
        StatsPage(Node(box, "StatsPage", new Rect(0, 130, W, 720)));
        HistoryPage(Node(box, "HistoryPage", new Rect(0, 130, W, 720)));
        DetailPage(Node(box, "DetailPage", new Rect(0, 130, W, 720)));

        var hints = Node(box, "Hints", new Rect(0, H - 84, W, 70));
        KeyHints(Node(hints, "StatsHints", new Rect(0, 0, W, 70)), new Rect(0, 0, W, 70),
            (["T"], "stats"), (["Y"], "history"), (["S"], "session / all time"), (["←", "→"], "game"), (["ESC"], "close"));
        KeyHints(Node(hints, "HistoryHints", new Rect(0, 0, W, 70)), new Rect(0, 0, W, 70),
            (["↑", "↓"], "choose"), (["PG UP", "PG DN"], "page"), (["ENTER"], "open"), (["T"], "stats"), (["ESC"], "close"));
        KeyHints(Node(hints, "DetailHints", new Rect(0, 0, W, 70)), new Rect(0, 0, W, 70),
            (["↑", "↓"], "other round"), (["ESC"], "back to the list"));
        return root;
    }

    private static void Tab(SceneObject box, string name, Rect rect, string caption)
    {
        // The button's own caption stays empty and the text is a separate Label child. Both tabs
        // start with the tab_off sprite, so neither is marked as selected here.
        var button = UiKit.Button(box, name, rect, "", S("tab_off"), Cream);
        Bold(button.SceneObject, "Label", new Rect(0, 0, rect.Width, rect.Height - 4), caption, 34, Cream, TextAlign.MiddleCenter).Wrap = false;
    }

    /// <summary>
    /// Black at 0.24 opacity darkens the box behind it rather than hiding it.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Rect rect) =>
        Picture(parent, name, rect, Rounded(18), new Rgba(0, 0, 0, 0.24f)).SceneObject;

    private static void StatsPage(SceneObject page)
    {
        FeltButton(page, "SessionButton", new Rect(40, 0, 300, 64), "THIS SESSION", 28);
        FeltButton(page, "AllTimeButton", new Rect(356, 0, 300, 64), "ALL TIME", 28);
        FeltButton(page, "PrevGame", new Rect(760, 0, 72, 64), "◀", 30);
        Bold(page, "GameName", new Rect(846, 0, 440, 64), "ALL GAMES", 34, Gold, TextAlign.MiddleCenter).Wrap = false;
        FeltButton(page, "NextGame", new Rect(1300, 0, 72, 64), "▶", 30);

        var figures = Panel(page, "Figures", new Rect(40, 88, 820, 620));
        for (var i = 0; i < FigureRows; i++)
        {
            var row = Node(figures, $"Figure{i}", new Rect(30, 18 + i * 53.5f, 760, 52));
            Label(row, "Label", new Rect(0, 0, 420, 52), "", 28, Muted, TextAlign.MiddleLeft).Wrap = false;
            Fit(Bold(row, "Value", new Rect(380, 0, 380, 52), "", 32, Cream, TextAlign.MiddleRight), 32, 20).Wrap = false;
            // The line lies on the row's top edge, so skipping row 0 leaves lines only between
            // rows.
            if (i > 0) Picture(row, "Rule", new Rect(0, 0, 760, 1.5f), null, Gold.WithAlpha(0.16f));
        }

        var chartBox = Panel(page, "ChartBox", new Rect(900, 88, 820, 330));
        Bold(chartBox, "ChartTitle", new Rect(24, 10, 772, 40), "CHIP BALANCE  ·  THIS SESSION", 26, Gold, TextAlign.MiddleLeft).Wrap = false;
        // High and Low are centred on the chart's edges: 50 + 16 = 66 is its top and 270 + 16 =
        // 286 its bottom. Move them together with the chart.
        var chart = Node(chartBox, "Chart", new Rect(150, 66, 646, 220)).AddComponent<BalanceChart>();
        chart.ReceivesPointer = false;
        Label(chartBox, "High", new Rect(10, 50, 132, 32), "", 22, Muted, TextAlign.MiddleRight).Wrap = false;
        Label(chartBox, "Low", new Rect(10, 270, 132, 32), "", 22, Muted, TextAlign.MiddleRight).Wrap = false;
        Label(chartBox, "Span", new Rect(150, 292, 646, 32), "", 22, Muted, TextAlign.MiddleRight).Wrap = false;
        // Covers exactly the chart's rectangle, as a message in its place.
        Label(chartBox, "NoChart", new Rect(150, 66, 646, 220), "PLAY A ROUND TO START THE CHART", 26, Muted, TextAlign.MiddleCenter);

        var hands = Panel(page, "Hands", new Rect(900, 438, 820, 270));
        Bold(hands, "HandsTitle", new Rect(24, 6, 772, 40), "FINAL HANDS", 26, Gold, TextAlign.MiddleLeft).Wrap = false;
        Label(hands, "NoHands", new Rect(24, 48, 772, 200), "NO HANDS PLAYED YET", 26, Muted, TextAlign.MiddleCenter);
        for (var i = 0; i < HandRows; i++)
        {
            // Fills downwards, then across: hand 9 gets column 1 and place 2, so x = 420 and y =
            // 109.
            var column = i / 7;
            var row = Node(hands, $"Hand{i}", new Rect(24 + column * 396, 48 + i % 7 * 30.5f, 376, 30));
            Fit(Label(row, "Label", new Rect(0, 0, 290, 30), "", 22, Body, TextAlign.MiddleLeft), 22, 14).Wrap = false;
            Bold(row, "Value", new Rect(280, 0, 96, 30), "", 22, Cream, TextAlign.MiddleRight).Wrap = false;
        }
    }

    private static void HistoryPage(SceneObject page)
    {
        // Must match Columns in order and may not be longer, because the loop indexes Columns by
        // heading. A heading is as wide as the gap to the next column less 8, so BET gets 142; the
        // last has no next column and uses 200 - 8.
        string[] heads = ["#", "GAME", "BET", "DEALT  (HELD LIT)", "FINAL", "HAND", "WIN"];
        for (var c = 0; c < heads.Length; c++)
            Bold(page, $"Head{c}", new Rect(Columns[c] + 16, 0, (c + 1 < Columns.Length ? Columns[c + 1] - Columns[c] : 200) - 8, 40), heads[c], 22, Gold,
                c == 6 ? TextAlign.MiddleRight : TextAlign.MiddleLeft).Wrap = false;
        var list = Panel(page, "List", new Rect(16, 44, W - 32, HistoryRows * RowHeight + 16));
        for (var i = 0; i < HistoryRows; i++)
        {
            var rowRect = new Rect(8, 8 + i * RowHeight, W - 48, RowHeight - 4);
            // The fill is fully transparent, yet the picture is touchable, so the whole row can be
            // clicked.
            var row = Picture(list, $"Row{i}", rowRect, Rounded(12), Rgba.Clear, touchable: true);
            var button = row.SceneObject.AddComponent<Button>();
            button.TargetGraphic = row;
            button.Effect = PressEffect.None;
            Label(row.SceneObject, "Number", new Rect(Columns[0], 0, 70, RowHeight - 4), "", 22, Muted, TextAlign.MiddleLeft).Wrap = false;
            Fit(Bold(row.SceneObject, "Game", new Rect(Columns[1], 0, 310, RowHeight - 4), "", 24, Cream, TextAlign.MiddleLeft), 24, 16).Wrap = false;
            Bold(row.SceneObject, "Bet", new Rect(Columns[2], 0, 150, RowHeight - 4), "", 24, Cream, TextAlign.MiddleLeft).Wrap = false;
            // Five tiles take 320 units: 560 to 880 here and 900 to 1220 for the final hand, clear
            // of the next column in both cases.
            Tiles(row.SceneObject, "Dealt", Columns[3]);
            Tiles(row.SceneObject, "Final", Columns[4]);
            Fit(Bold(row.SceneObject, "Hand", new Rect(Columns[5], 0, 250, RowHeight - 4), "", 22, Cream, TextAlign.MiddleLeft), 22, 14).Wrap = false;
            Bold(row.SceneObject, "Win", new Rect(Columns[6], 0, 160, RowHeight - 4), "", 26, Gold, TextAlign.MiddleRight).Wrap = false;
        }
        // The 200 is plain text, not read from a constant.
        Label(page, "Empty", new Rect(0, 200, W, 80), "NO ROUNDS PLAYED YET  -  THE LAST 200 ROUNDS ARE KEPT HERE", 30, Muted, TextAlign.MiddleCenter);
        Label(page, "Position", new Rect(W - 620, 684, 560, 36), "", 22, Muted, TextAlign.MiddleRight).Wrap = false;
    }

    /// <summary>Five small card tiles: a cream face with the card's code; a held one sits on a gold plate.</summary>
    private static void Tiles(SceneObject row, string name, float x)
    {
        var tiles = Node(row, name, new Rect(x, 3, 5 * 64, RowHeight - 10));
        for (var k = 0; k < 5; k++)
        {
            // The face is inset by 4 on each side, which leaves the plate visible as a gold
            // border. Face and code are children of the plate, so deactivating its object would
            // hide the whole tile, not just the gold.
            var plate = Picture(tiles, $"Held{k}", new Rect(k * 64, 0, 60, RowHeight - 10), Rounded(10), Gold);
            Picture(plate.SceneObject, "Face", new Rect(4, 4, 52, RowHeight - 18), Rounded(8), Cream);
            Bold(plate.SceneObject, "Code", new Rect(0, 0, 60, RowHeight - 12), "", 24, Ink, TextAlign.MiddleCenter).Wrap = false;
        }
    }

    private static void DetailPage(SceneObject page)
    {
        FeltButton(page, "BackButton", new Rect(40, 0, 260, 64), "◀  BACK", 30);
        Fit(Bold(page, "Title", new Rect(330, 0, 1390, 64), "", 34, Cream, TextAlign.MiddleLeft), 34, 20).Wrap = false;
        // Both hand panels use the child names Caption and Cards, so a lookup has to start from
        // DealtHand or FinalHand.
        var dealt = Panel(page, "DealtHand", new Rect(40, 90, 820, 520));
        Bold(dealt, "Caption", new Rect(0, 14, 820, 44), "DEALT", 30, Gold, TextAlign.MiddleCenter);
        // Left empty here; it only reserves the area for the cards.
        Node(dealt, "Cards", new Rect(20, 100, 780, 330));
        var final = Panel(page, "FinalHand", new Rect(900, 90, 820, 520));
        Bold(final, "Caption", new Rect(0, 14, 820, 44), "FINAL", 30, Gold, TextAlign.MiddleCenter);
        Node(final, "Cards", new Rect(20, 100, 780, 330));
        Fit(Bold(page, "Result", new Rect(40, 630, 1680, 64), "", 40, Gold, TextAlign.MiddleCenter), 40, 24).Wrap = false;
    }
}
