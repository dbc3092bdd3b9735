/*
 * Builds the contents of the eight rules pages inside a page node the caller supplies. Control
 * enters through Build, which picks a page by index; that page's method writes a heading and then
 * places the rest at offsets from the page's top left corner. Paragraphs, small cards and pay
 * grids come from shared helpers, and no state is kept between calls. The pay grids ask
 * VariantTable and Variants for their names and pays, while the prose, with figures such as "400
 * for 1", is fixed text that has to be edited by hand when the game changes.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pages of the rules, one per tab. The pay tables on them are read from the tables the game pays by, so the
/// rules can never disagree with the table.
/// </summary>
internal static class RulesPages
{
    /// <summary>
    /// The index is a tab's place in SettingsTemplates.RuleTabs, so the cases and that list must
    /// stay in the same order: index 4 is the KICKERS tab and builds Kickers. There is no default
    /// case, so an index outside 0 to 7 leaves the page empty without an error, and a ninth tab
    /// needs its own case.
    /// </summary>
    public static void Build(int index, SceneObject page, Rect area)
    {
        switch (index)
        {
            case 0: HowToPlay(page, area); break;
            case 1: HoldAndDraw(page, area); break;
            case 2: Classic(page, area); break;
            case 3: Bonus(page, area); break;
            case 4: Kickers(page, area); break;
            case 5: WildCards(page, area); break;
            case 6: Jackpot(page, area); break;
            case 7: Keys(page, area); break;
        }
    }

    /// <summary>
    /// Title and lead line take the top 108 units of the page (62 + 46), so a page's own content
    /// has to start below that, as the pay grids do at 122. Both texts stay on one line because
    /// Wrap is turned off on what Fit returns.
    /// </summary>
    private static void Heading(SceneObject page, Rect area, string title, string line)
    {
        Fit(Bold(page, "Heading", new Rect(0, 0, area.Width, 62), title, 46, GoldLight, TextAlign.MiddleLeft), 46, 28).Wrap = false;
        Fit(Label(page, "Lead", new Rect(0, 62, area.Width, 46), line, 28, Muted, TextAlign.MiddleLeft), 28, 18).Wrap = false;
    }

    /// <summary>
    /// Unlike the headings, a paragraph leaves Wrap as Label set it. The size is also the upper
    /// size handed to Fit, with 18 as the lower one, so a caller should stay above 18; the pages
    /// here pass 24 to 27.
    /// </summary>
    private static Text Para(SceneObject parent, string name, Rect rect, string text, int size = 28)
    {
        var t = Label(parent, name, rect, text, size, Body, TextAlign.UpperLeft);
        t.LineSpacing = 1.08f;
        return Fit(t, size, 18);
    }

    // ---- how to play ----

    private static void HowToPlay(SceneObject page, Rect area)
    {
        // "Fourteen tables" in the first step is plain text. It matches the 4 + 5 + 2 + 3 modes
        // listed by the four pay table pages, so adding or removing a game means changing the word
        // here as well as a grid.
        Heading(page, area, "HOW TO PLAY", "Make the best five-card poker hand you can. One deal, one draw, one payout.");
        (string Title, string Text)[] steps =
        [
            ("PICK A GAME", "Fourteen tables wait in the lobby, each with its own pay table, on screen the whole time you play."),
            ("PLACE YOUR BET", "Choose one of five stakes; they grow with your chips. DOUBLE doubles the bet, up to all your chips."),
            ("DEAL", "Press DEAL: the bet leaves your chips and five cards turn over, one after another."),
            ("HOLD AND DRAW", "Click the cards you want to keep (or press 1 to 5), then press DRAW. Every card you did not hold is replaced."),
            ("GET PAID", "The final hand pays your bet times its pay on the table. After a win, DOUBLE UP lets you risk it for more."),
        ];
        for (var i = 0; i < steps.Length; i++)
        {
            // Steps sit 128 apart. The fifth starts at 136 + 4 × 128 = 648 and its text ends at
            // 648 + 46 + 76 = 770, inside the 790 the pop-up gives a page. A sixth would start at
            // 776 and run off the bottom unless the spacing shrinks.
            var y = 136 + i * 128;
            var disc = Picture(page, $"Step{i + 1}", new Rect(0, y + 8, 76, 76), Rounded(38), Gold).SceneObject;
            Bold(disc, "Number", new Rect(0, 0, 76, 74), (i + 1).ToString(), 42, Ink, TextAlign.MiddleCenter);
            Fit(Bold(page, $"StepTitle{i + 1}", new Rect(104, y, area.Width - 104, 44), steps[i].Title, 32, Cream, TextAlign.MiddleLeft), 32, 20).Wrap = false;
            Para(page, $"StepText{i + 1}", new Rect(104, y + 46, area.Width - 104, 76), steps[i].Text, 27);
        }
    }

    // ---- hold and draw ----

    private static void HoldAndDraw(SceneObject page, Rect area)
    {
        Heading(page, area, "HOLD & DRAW", "Keep what helps your hand, throw back the rest.");
        (string Rank, int Suit, bool Held)[] hand = [("K", 1, true), ("K", 2, true), ("7", 3, false), ("4", 4, false), ("A", 1, false)];
        const float cw = 150, ch = 210, gap = 34;
        // Centres the row: five cards and four gaps are 5 × 150 + 4 × 34 = 886 wide, so on a page
        // 1232 wide the first card starts at 173 and the next at 357.
        var x0 = (area.Width - (5 * cw + 4 * gap)) / 2;
        for (var i = 0; i < hand.Length; i++)
        {
            var rect = new Rect(x0 + i * (cw + gap), 132, cw, ch);
            MiniCard(page, $"Card{i + 1}", rect, hand[i].Rank, hand[i].Suit);
            if (hand[i].Held)
            {
                // The glow is larger than the card and is added after it, so it would cover the
                // face if it were not moved to the back. The HELD tag below is centred by hand:
                // (150 - 120) / 2 = 15 units in from the card's left edge.
                Picture(page, $"Glow{i + 1}", rect.Inflate(12, 12), S("card_glow")).SceneObject.MoveToBack();
                Picture(page, $"Held{i + 1}", new Rect(rect.X + (cw - 120) / 2, rect.YMax + 14, 120, 40), S("held"));
            }
        }
        (string Title, string Text)[] notes =
        [
            ("HOLD ANY CARDS", "None, some or all five. A held card shows HELD; click it again to let it go."),
            ("DRAW ONCE", "The cards you did not hold are replaced. Hold all five and your hand stays as it is."),
            ("ONLY THE FINAL HAND PAYS", "Its row lights up on the pay table and the winning cards glow."),
        ];
        for (var i = 0; i < notes.Length; i++)
        {
            // The notes start under the HELD tags, which end at 132 + 210 + 14 + 40 = 396. The
            // third note starts at 668 and its text ends at 776, so there is no room for a fourth
            // at this spacing.
            var y = 440 + i * 114;
            Picture(page, $"Bullet{i + 1}", new Rect(8, y + 12, 24, 24), S("p" + (i % 2 == 0 ? 1 : 2)));
            Fit(Bold(page, $"NoteTitle{i + 1}", new Rect(48, y, area.Width - 48, 44), notes[i].Title, 30, Cream, TextAlign.MiddleLeft), 30, 20).Wrap = false;
            Para(page, $"NoteText{i + 1}", new Rect(48, y + 46, area.Width - 48, 62), notes[i].Text, 27);
        }
    }

    /// <summary>A small playing card made of the table's own card pieces.</summary>
    internal static SceneObject MiniCard(SceneObject parent, string name, Rect rect, string rank, int suit)
    {
        // The shadow is created before the card so that it lies beneath it. It is a sibling of the
        // card and not its child, so moving or hiding the returned node leaves the shadow where it
        // was.
        Shadow(parent, name + " Shadow", rect, 10);
        var card = Node(parent, name, rect);
        // The pieces are children of the card's node, so they are placed in a rectangle that
        // starts at 0, 0; using rect itself would add the card's offset a second time.
        var local = new Rect(0, 0, rect.Width, rect.Height);
        Picture(card, "Face", local, S("Di1"));
        // Suits 2 and 4 get the red rank, the others the dark one. The same number picks the pip
        // sprite, "p1" to "p4", so suit has to be 1 to 4.
        var red = suit is 2 or 4;
        // The rank's size is a share of the card's height, cut to a whole number, so one method
        // serves both the 210 high cards and the 101 high ones.
        var index = Bold(card, "Index", CardLayout.Place(local, CardLayout.Index), rank, (int)(rect.Height * CardLayout.IndexFontSize),
            red ? ArtPalette.Red : ArtPalette.Ink, TextAlign.MiddleLeft);
        index.Wrap = false;
        Picture(card, "Corner", CardLayout.Place(local, CardLayout.CornerSuit), S($"p{suit}"));
        Picture(card, "Pip", CardLayout.Place(local, CardLayout.Pip), S($"p{suit}"));
        return card;
    }

    // ---- pay tables ----

    private static void Classic(SceneObject page, Rect area)
    {
        Heading(page, area, "CLASSIC TABLES", "Pays per chip bet. The lowest win is a pair of jacks or better.");
        // The 170 taken off is the 122 above the grid plus 48 below it. On a page 790 high the
        // grid ends at 742 and the note starts at 746.
        var grid = new Rect(0, 122, area.Width, area.Height - 170);
        PayGrid(page, grid, [GameMode.JacksorBetter, GameMode.TENorBetter, GameMode.AllAmerican, GameMode.BonusDeluxe], 380);
        Para(page, "Note", new Rect(0, area.Height - 44, area.Width, 44),
            "In TEN OR BETTER a pair of tens already pays.", 26);
    }

    private static void Bonus(SceneObject page, Rect area)
    {
        Heading(page, area, "BONUS TABLES", "Four of a kind pays by its rank: four aces pay the most.");
        PayGrid(page, new Rect(0, 122, area.Width, area.Height - 122),
            [GameMode.DoubleBonus, GameMode.WHITEHOTACES, GameMode.BonusVP, GameMode.SuperAcesBonus, GameMode.UltraBonus], 372);
    }

    private static void Kickers(SceneObject page, Rect area)
    {
        Heading(page, area, "DOUBLE & TRIPLE DOUBLE BONUS", "Four of a kind pays more with the right fifth card, the kicker.");
        const float gridW = 780;
        PayGrid(page, new Rect(0, 122, gridW, area.Height - 122), [GameMode.DoubleDoubleBonus, GameMode.TripleDoubleBonus], 420);
        var side = Node(page, "Kicker", new Rect(gridW + 44, 130, area.Width - gridW - 44, area.Height - 130));
        // The side column gets what the grid and a 44 wide gap leave: 1232 - 780 - 44 = 408. The
        // five small cards below need 4 × 80 + 72 = 392 of it, so a wider grid would push the last
        // card, the kicker, past the edge.
        var sw = area.Width - gridW - 44;
        Fit(Bold(side, "KickerTitle", new Rect(0, 0, sw, 44), "WHAT IS A KICKER?", 30, Gold, TextAlign.MiddleLeft), 30, 20).Wrap = false;
        Para(side, "KickerText", new Rect(0, 50, sw, 170),
            "The fifth card beside four of a kind. Four aces with a 2, 3 or 4 beside them pay the most.", 26);
        (string Rank, int Suit)[] hand = [("A", 1), ("A", 2), ("A", 3), ("A", 4), ("3", 2)];
        for (var i = 0; i < hand.Length; i++)
            MiniCard(side, $"Card{i + 1}", new Rect(i * 80, 236, 72, 101), hand[i].Rank, hand[i].Suit);
        // Frames the fifth card, the only one at 4 × 80: its 72 x 101 grown by 6 on each side
        // gives 84 x 113. It is moved to the back so that it shines from behind the card.
        Picture(side, "KickerMark", new Rect(4 * 80 - 6, 230, 84, 113), S("card_glow")).SceneObject.MoveToBack();
        Para(side, "KickerNote", new Rect(0, 372, sw, 250),
            "Four 2s, 3s or 4s pay more with an ace, 2, 3 or 4 beside them. In TRIPLE DOUBLE BONUS a royal flush pays 400 for 1, not the jackpot.", 26);
    }

    private static void WildCards(SceneObject page, Rect area)
    {
        Heading(page, area, "WILD CARDS", "A wild card becomes whatever card makes your hand best.");
        const float gridW = 800;
        // The grid's columns and the first notes beside it are both made from this list, so a wild
        // game added here appears in both, in the same order.
        GameMode[] modes = [GameMode.DeucesWild, GameMode.SEVENswild, GameMode.TripleDeucesWild];
        PayGrid(page, new Rect(0, 122, gridW, area.Height - 122), modes, 395);
        var sw = area.Width - gridW - 44;
        var side = Node(page, "Wilds", new Rect(gridW + 44, 130, sw, area.Height - 130));
        (string Title, string Text)[] notes =
        [
            .. modes.Select(m => (VariantTable.Of(m).LobbyTitle, Variants.WildNote(m))),
            ("WINS START AT THREE", "Three of a kind is the lowest win, and five of a kind can be made."),
            ("NATURAL ROYAL", "A royal flush without a wild card wins the jackpot; with one it is a wild royal."),
        ];
        // The notes share the height evenly: three modes and two fixed notes on a 790 high page
        // give 660 / 5 = 132 each. A text starts 40 below its title and is 44 shorter than the
        // step, which leaves 4 units before the next title.
        var step = (area.Height - 130) / notes.Length;
        for (var i = 0; i < notes.Length; i++)
        {
            var y = i * step;
            Fit(Bold(side, $"WildTitle{i + 1}", new Rect(0, y, sw, 42), notes[i].Title, 28, Gold, TextAlign.MiddleLeft), 28, 18).Wrap = false;
            Para(side, $"WildText{i + 1}", new Rect(0, y + 40, sw, step - 44), notes[i].Text, 24);
        }
    }

    /// <summary>
    /// One column per mode, one row per hand from the best down; the row names are the first mode's, and a mode that
    /// calls a row otherwise writes its own name under its pay. A royal row that pays the jackpot says so.
    /// </summary>
    private static void PayGrid(SceneObject page, Rect rect, GameMode[] modes, float nameWidth)
    {
        // modes must hold at least one entry, because the first one sets the number of rows for
        // the whole grid. The others are asked for the same row numbers, so modes that share a
        // grid need matching row numbering up to the royal row.
        var grid = Node(page, "PayGrid", rect);
        // Rows 1 up to the royal row; row 0 pays nothing and is not listed.
        var rows = VariantTable.Of(modes[0]).RoyalRow;
        const float headH = 80;
        // Rows are 62 high at most and shrink when there are many. In a grid 620 high, 540 is left
        // under the heads, so eight rows would keep 62 while nine would get 60.
        var rowH = MathF.Min(62, (rect.Height - headH) / rows);
        var colW = (rect.Width - nameWidth) / modes.Length;
        Fit(Bold(grid, "HandHead", new Rect(14, 0, nameWidth - 14, headH - 8), "HAND", 24, Muted, TextAlign.LowerLeft), 24, 16).Wrap = false;
        for (var c = 0; c < modes.Length; c++)
        {
            var x = nameWidth + c * colW;
            var head = Bold(grid, $"Head{c + 1}", new Rect(x + 4, 0, colW - 8, headH - 10), VariantTable.Of(modes[c]).LobbyTitle, 24, GoldLight, TextAlign.LowerCenter);
            Fit(head, 24, 14);
            Picture(grid, $"HeadRule{c + 1}", new Rect(x + 14, headH - 6, colW - 28, 3), null, Gold.WithAlpha(0.6f));
        }
        for (var k = 0; k < rows; k++)
        {
            // Turns the drawing order into the table's row number: k = 0 gives the royal row at
            // the top, and the last k gives row 1 at the bottom. Object names carry the row
            // number, not the position on screen.
            var row = rows - k;
            var y = headH + k * rowH;
            if (k % 2 == 0) Picture(grid, $"Stripe{row}", new Rect(0, y + 2, rect.Width, rowH - 4), Rounded(12), new Rgba(0, 0, 0, 0.22f));
            var name = Label(grid, $"Hand{row}", new Rect(14, y, nameWidth - 20, rowH), Variants.RowName(modes[0], row), 24, Body, TextAlign.MiddleLeft);
            name.Wrap = false;
            Fit(name, 24, 13);
            for (var c = 0; c < modes.Length; c++)
            {
                // The exact text "JACKPOT" is shown whole, smaller and in gold. Any other pay text
                // loses its first character through pay[1..], so it must not be empty, or the
                // slice throws.
                var pay = Variants.PayText(modes[c], row);
                var jackpot = pay == "JACKPOT";
                var own = Variants.RowName(modes[c], row);
                // For the first mode this is false by definition, so its column has no captions.
                // Where a name differs, the pay keeps the upper 62% of the row and the caption
                // takes 40% starting at 58%; the two boxes overlap slightly but stay within the
                // row.
                var named = own != Variants.RowName(modes[0], row);
                var cellRect = new Rect(nameWidth + c * colW + 4, y, colW - 8, named ? rowH * 0.62f : rowH);
                var cell = Bold(grid, $"Pay{row}_{c + 1}", cellRect, jackpot ? pay : pay[1..],
                    jackpot ? 21 : 27, jackpot ? GoldLight : Cream, TextAlign.MiddleCenter);
                cell.Wrap = false;
                Fit(cell, cell.FontSize, 12);
                if (!named) continue;
                var caption = Label(grid, $"PayName{row}_{c + 1}", new Rect(cellRect.X, y + rowH * 0.58f, cellRect.Width, rowH * 0.4f), own, 15,
                    Muted, TextAlign.UpperCenter);
                caption.Wrap = false;
                Fit(caption, 15, 10);
            }
        }
    }

    // ---- jackpot ----

    private static void Jackpot(SceneObject page, Rect area)
    {
        Heading(page, area, "THE JACKPOT", "A royal flush wins the jackpot instead of its pay.");
        var plate = Picture(page, "Plate", new Rect(0, 140, 560, 270), S("award_plate")).SceneObject;
        Fit(Bold(plate, "PlateTitle", new Rect(30, 34, 500, 60), "ROYAL FLUSH", 44, Gold, TextAlign.MiddleCenter), 44, 26).Wrap = false;
        Fit(Bold(plate, "PlateText", new Rect(30, 100, 500, 120), "JACKPOT", 86, Cream, TextAlign.MiddleCenter), 86, 40).Wrap = false;
        string[] royal = ["10", "J", "Q", "K", "A"];
        for (var i = 0; i < royal.Length; i++)
            MiniCard(page, $"Royal{i + 1}", new Rect(10 + i * 110, 450, 98, 137), royal[i], 2);

        // The notes begin at 620, to the right of the 560 wide plate and of the royal cards, which
        // end at 10 + 4 × 110 + 98 = 548.
        var sw = area.Width - 620;
        (string Title, string Text)[] notes =
        [
            ("IT GROWS", "The jackpot on the table rises by a chip every second through the week, then starts again."),
            ("BET MORE, WIN MORE", "It also holds your bet times the royal flush pay, so a higher bet lifts it at once."),
            ("EVERY TABLE BUT ONE", "Every table pays it for a royal flush (a natural one at the wild tables) but TRIPLE DOUBLE BONUS, which pays 400 for 1."),
        ];
        for (var i = 0; i < notes.Length; i++)
        {
            var y = 140 + i * 200;
            Fit(Bold(page, $"JackpotTitle{i + 1}", new Rect(620, y, sw, 44), notes[i].Title, 30, Gold, TextAlign.MiddleLeft), 30, 20).Wrap = false;
            Para(page, $"JackpotText{i + 1}", new Rect(620, y + 48, sw, 140), notes[i].Text, 27);
        }
    }

    // ---- keys ----

    private static void Keys(SceneObject page, Rect area)
    {
        // These lists are only labels; no key is bound here. A changed shortcut has to be changed
        // in this text too, and in the key hints of the pop-up concerned.
        Heading(page, area, "KEYS", "Everything can be played with the mouse or the keyboard.");
        (int Column, string Group, (string[] Keys, string Does)[] Rows)[] groups =
        [
            (0, "AT THE TABLE", [
                (["1", "2", "3", "4", "5"], "hold or release a card"),
                (["SPACE", "ENTER"], "deal, then draw"),
                (["↑", "↓"], "change the bet"),
                (["D"], "double the bet"),
                (["H", "ESC"], "back to the lobby"),
                (["U"], "double up after a win"),
                (["T", "Y"], "statistics, hand history"),
                (["F"], "game speed"),
            ]),
            (0, "SETTINGS", [
                (["M"], "music on or off"),
                (["S"], "sound on or off"),
                (["C"], "four-colour deck"),
                (["F"], "game speed"),
                (["H"], "these rules"),
                (["←", "→"], "music volume"),
                (["↓", "↑"], "sound volume"),
            ]),
            (1, "IN THE LOBBY", [
                (["←", "→", "↑", "↓"], "choose a game"),
                (["ENTER", "SPACE"], "play it"),
                (["T", "Y"], "statistics, hand history"),
                (["ESC"], "quit the game"),
            ]),
            (1, "RULES, WINS, DOUBLE UP", [
                (["←", "→"], "change page"),
                (["ENTER"], "collect a win"),
                (["B", "R"], "double up on black or red"),
                (["1", "2", "3", "4"], "double up on a suit"),
            ]),
            (1, "ANYWHERE", [
                (["ESC"], "close a window"),
                (["F11"], "full screen or window"),
            ]),
        ];
        // Rows as tall as the fuller column lets them be, up to the usual height.
        var rowH = 62f;
        // Finds one row height that suits both columns. Each group costs 62 for its title and 30
        // for the gap after it, and the last gap is given back by the + 30. On a page 790 high the
        // left column allows (790 - 314 + 30) / 15 = 33.7 and the right (790 - 406 + 30) / 10 =
        // 41.4, so both use 33.7.
        for (var c = 0; c < 2; c++)
        {
            var fixedHeight = 130f;
            var count = 0;
            foreach (var (column, _, rows) in groups)
                if (column == c)
                {
                    fixedHeight += 62 + 30;
                    count += rows.Length;
                }
            // Math.Max keeps a column without rows from dividing by zero.
            rowH = MathF.Min(rowH, (area.Height - fixedHeight + 30) / Math.Max(1, count));
        }
        var capH = MathF.Min(50, rowH - 6);
        var colW = (area.Width - 60) / 2;
        // The next free y of each column. A group's Column is used as an index here, so it has to
        // be 0 or 1.
        float[] next = [130, 130];
        for (var g = 0; g < groups.Length; g++)
        {
            var (column, title, rows) = groups[g];
            var height = 62 + rows.Length * rowH;
            var group = Node(page, $"KeyGroup{g + 1}", new Rect(column * (colW + 60), next[column], colW, height));
            next[column] += height + 30;
            Fit(Bold(group, "Title", new Rect(0, 0, colW, 46), title, 30, Gold, TextAlign.MiddleLeft), 30, 20).Wrap = false;
            Picture(group, "Rule", new Rect(0, 48, colW, 2), null, Gold.WithAlpha(0.3f));
            for (var r = 0; r < rows.Length; r++)
            {
                var (keys, does) = rows[r];
                var ry = 60 + r * rowH;
                float kx = 0;
                for (var k = 0; k < keys.Length; k++)
                {
                    // Named keys such as SPACE get a wide cap, single characters and arrows a
                    // narrow one. The widest row, 1 to 5, ends at 5 × 54 - 6 = 264, short of the
                    // description at 290; a sixth narrow cap would run into it.
                    var kw = keys[k].Length > 1 && keys[k] is not ("←" or "→" or "↑" or "↓") ? 104f : 48f;
                    var cap = Picture(group, $"Cap{r}_{k}", new Rect(kx, ry, kw, capH), S("key_cap")).SceneObject;
                    Bold(cap, "Label", new Rect(0, 0, kw, capH - 4), keys[k], 22, Ink, TextAlign.MiddleCenter).Wrap = false;
                    kx += kw + 6;
                }
                var text = Label(group, $"Does{r}", new Rect(290, ry, colW - 290, capH), does, 27, Body, TextAlign.MiddleLeft);
                text.Wrap = false;
                Fit(text, 27, 16);
            }
        }
    }
}
