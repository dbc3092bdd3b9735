/*
 * Builds the scene trees of the lobby and the loading screen in code, on a canvas of 1920 by 1080
 * units. Nothing in the class calls the two panel builders; they carry PanelTemplate attributes
 * with their names, and each returns the root it has filled. The lobby builder works out its
 * layout from the row lengths in Variants.LobbyRows and calls Tile for each mode. Sprites come by
 * name through LookKit.S, and children sit in their parent's coordinates, later ones over earlier
 * ones.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Templates;

/// <summary>Templates of the lobby and the loading screen.</summary>
internal static class HomeTemplates
{
    /// <summary>
    /// The sideways gap of 24 equals the overhang of a tile's focus frame, so a focused tile's
    /// frame ends where its neighbour begins.
    /// </summary>
    public const float TileW = 348, TileH = 262, TileGapX = 24, TileGapY = 20;

    /// <summary>The table's top bar stays in view above the lobby: its home button reads "exit" here.</summary>
    public const float BarHeight = MainPanelTemplate.TopBarHeight;

    public const float BottomBarTop = 1010;
    /// <summary>
    /// Three rows and two gaps make 3 * 262 + 2 * 20 = 826. The 3 has to agree with the number of
    /// rows in Variants.LobbyRows, because the loop that places tiles does not check it.
    /// </summary>
    public const float GridHeight = 3 * TileH + 2 * TileGapY;
    /// <summary>
    /// Centres the grid between the two bars; with 826 for the grid this comes to 92 plus half of
    /// BarHeight.
    /// </summary>
    public const float GridTop = BarHeight + (BottomBarTop - BarHeight - GridHeight) / 2;

    // The first row has a tile less than the others: the logo and the two buttons stand beside it.
    private static readonly float GutterWidth = (1920 - (Variants.LobbyRows[0].Length * TileW + (Variants.LobbyRows[0].Length - 1) * TileGapX)) / 2;

    [PanelTemplate(nameof(HomePanel))]
    private static SceneObject HomePanel()
    {
        var (root, _) = PanelRoot<HomePanel>();
        // Below the table's bar only, so its buttons (home, settings, offers, chips) take touches here too.
        Picture(root, "Felt", new Rect(0, BarHeight, 1920, 1080 - BarHeight), S("felt"), touchable: true);
        Picture(root, "BarShadow", new Rect(0, BarHeight, 1920, 10), null, new Rgba(0, 0, 0, 0.22f));
        // In the bar, where the table shows its title (the table hides it while the lobby is open).
        var heading = Bold(root, "Heading", new Rect(720, 0, 660, BarHeight), "CHOOSE YOUR GAME", 46, Gold, TextAlign.MiddleCenter);
        // Without wrapping, a heading that is too wide shrinks towards size 28 instead of breaking
        // into a second line.
        heading.Wrap = false;
        Fit(heading, 46, 28);

        // The logo may reach under the first tile's focus glow; the buttons keep clear of it.
        var logoW = GutterWidth - 16;
        var logoH = logoW * 121 / 290;
        Picture(root, "Logo", new Rect(8, GridTop + (TileH - logoH) / 2, logoW, logoH), S("logo"));

        // With four tiles in the first row, for example, the gutter is (1920 - 1464) / 2 = 228, so
        // the buttons are 184 wide and start at 1724. That is 32 clear of the last tile, beyond
        // its 24 of focus glow, and leaves 12 at the screen edge.
        var inner = GutterWidth - 24 - 20;

        var side = 1920 - 12 - inner;
        var free = UiKit.Button(root, "FreeButton", new Rect(side, GridTop + 30, inner, 84), "", S("btn_blue"), Cream);
        Picture(free.SceneObject, "Icon", new Rect(10, 11, 58, 58), S("icon_video"));
        Fit(Bold(free.SceneObject, "Caption", new Rect(72, 0, inner - 80, 78), "FREE", 34, Cream, TextAlign.MiddleCenter), 34, 20);

        var offline = UiKit.Button(root, "OfflineButton", new Rect(side, GridTop + TileH - 30 - 84, inner, 84), "", S("btn_felt"), Cream);
        Picture(offline.SceneObject, "Icon", new Rect(10, 11, 58, 58), S("icon_gift"));
        // The text box is 78 high in a button of 84, which centres the text on the raised face
        // rather than on the lip along the bottom edge.
        Fit(Bold(offline.SceneObject, "Text", new Rect(72, 0, inner - 78, 78), "--:--", 28, Cream, TextAlign.MiddleCenter), 28, 16).Wrap = false;

        var grid = Node(root, "Modes", new Rect(0, GridTop, 1920, GridHeight));
        for (var row = 0; row < Variants.LobbyRows.Length; row++)
        {
            var modes = Variants.LobbyRows[row];
            var width = modes.Length * TileW + (modes.Length - 1) * TileGapX;
            // Each row is centred by its own width, so rows of different lengths stay symmetrical.
            // Five tiles take 5 * 348 + 4 * 24 = 1836 and start at 42.
            var x0 = (1920 - width) / 2;
            for (var i = 0; i < modes.Length; i++)
                Tile(grid, modes[i], new Rect(x0 + i * (TileW + TileGapX), row * (TileH + TileGapY), TileW, TileH));
        }

        Picture(root, "BottomBar", new Rect(0, BottomBarTop, 1920, 1080 - BottomBarTop), null, new Rgba(0, 0, 0, 0.32f));
        KeyHints(root, new Rect(0, BottomBarTop + 3, 1920, 64),
            (["←", "→", "↑", "↓"], "choose a game"), (["ENTER"], "play"), (["ESC"], "quit"));
        return root;
    }

    /// <summary>One variant's tile: its family tag, title and best pays; the tile is the mode's play button.</summary>
    private static void Tile(SceneObject grid, GameMode mode, Rect rect)
    {
        var name = Variants.ButtonName(mode);
        Shadow(grid, name + " Shadow", rect, 16);
        var button = UiKit.Button(grid, name, rect, "", S("lobby_tile"), Cream);
        var tile = button.SceneObject;

        // The frame is a child of the tile and starts 24 outside it, so its own children must add
        // 24 to tile coordinates. It starts inactive, and the PLAY tag made below is hidden and
        // shown with it.
        var focus = Picture(tile, "Focus", new Rect(-24, -24, TileW + 48, TileH + 48), S("lobby_focus")).SceneObject;
        focus.SetActive(false);

        var colour = VariantTable.Of(mode).Family switch
        {
            VariantFamily.Bonus => LobbyArt.Bonus,
            VariantFamily.DoubleDouble => LobbyArt.DoubleDouble,
            VariantFamily.Wild => LobbyArt.Wild,
            _ => LobbyArt.Classic,
        };
        var tagText = Variants.Tag(mode);
        // The pill grows with its text between 96 and 230: a measured width of 100 gives 140, and
        // one of 40 gives the minimum of 96. Text wider than about 181 hits the maximum and is
        // left to Fit to shrink.
        var tagW = Math.Clamp(TextMetrics.Current.MeasureText(tagText, 19).X * 1.1f + 30, 96, 230);
        var tag = Picture(tile, "Tag", new Rect(18, 16, tagW, 34), Rounded(17), colour).SceneObject;
        Fit(Bold(tag, "Text", new Rect(8, 0, tagW - 16, 32), tagText, 19, Cream, TextAlign.MiddleCenter), 19, 12);

        var title = Bold(tile, "Title", new Rect(18, 52, TileW - 36, 84), VariantTable.Of(mode).LobbyTitle, 34, GoldLight, TextAlign.MiddleLeft);
        Fit(title, 34, 22);
        Picture(tile, "Rule", new Rect(18, 142, TileW - 36, 2), null, Gold.WithAlpha(0.35f));

        var rows = Variants.TopRows(mode);
        for (var i = 0; i < rows.Length; i++)
        {
            // Lines are 34 apart and 32 high, so the third ends at 250 inside the tile's 262; a
            // fourth would run over the edge.
            var y = 150 + i * 34;
            var pay = Variants.PayText(mode, rows[i]);
            var left = Label(tile, $"PayName{i}", new Rect(18, y, 204, 32), Variants.RowName(mode, rows[i]), 21, Body, TextAlign.MiddleLeft);
            left.Wrap = false;
            Fit(left, 21, 13);
            var right = Bold(tile, $"Pay{i}", new Rect(222, y, TileW - 240, 32), pay, pay == "JACKPOT" ? 21 : 25,
                pay == "JACKPOT" ? GoldLight : Gold, TextAlign.MiddleRight);
            right.Wrap = false;
            // Passing the current size keeps the 21 or 25 chosen above as the upper limit, since
            // Fit overwrites FontSize with its maximum.
            Fit(right, right.FontSize, 14);
        }

        // Shown with the focus: what Enter does.
        var play = Picture(focus, "PlayTag", new Rect(24 + (TileW - 132) / 2, 24 + TileH - 20, 132, 42), S("btn_gold")).SceneObject;
        Bold(play, "Text", new Rect(0, 0, 132, 38), "PLAY ▶", 24, Ink, TextAlign.MiddleCenter);
    }

    [PanelTemplate(nameof(LoadingPanel))]
    private static SceneObject LoadingPanel()
    {
        var (root, _) = PanelRoot<LoadingPanel>();
        LogoOnFelt(root, new Rect(520, 150, 880, 367));
        // Four cards fanned below the logo, one per suit.
        for (var i = 0; i < 4; i++)
        {
            // The four pictures span 760 to 1160, which centres them on 960 under the logo.
            var card = Picture(root, $"Suit{i + 1}", new Rect(760 + i * 104, 560, 88, 88), S($"p{i + 1}"));
            card.Color = Rgba.White.WithAlpha(0.9f);
        }

        Bold(root, "LoadingText", new Rect(460, 690, 700, 50), "SHUFFLING THE DECK…", 32, GoldLight, TextAlign.MiddleLeft).Wrap = false;
        Bold(root, "PercentText", new Rect(1160, 690, 300, 50), "0%", 32, GoldLight, TextAlign.MiddleRight).Wrap = false;
        var track = Picture(root, "Slider", LoadingLook.Bar, S("bar_track"));
        // The slider serves only as a progress display, so input and press effects are switched
        // off here and its images ignore the pointer below.
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Effect = PressEffect.None;
        var area = Fill(track.SceneObject, "Fill Area");
        var fill = Fill(area, "Fill");
        fill.AddComponent<Image>().Sprite = S("bar_fill");
        fill.GetComponent<Image>()!.ReceivesPointer = false;
        track.ReceivesPointer = false;
        // The slider needs to know which object shows its value, so the fill is built and given
        // its sprite before it is handed over.
        slider.FillRect = fill;
        slider.Value = 0;

        Label(root, "TipText", new Rect(360, 830, 1200, 50), "Hold the cards you want to keep, then draw.", 28, Muted, TextAlign.MiddleCenter);
        Label(root, "VerText", new Rect(1380, 1018, 520, 44), "Version", 24, Muted, TextAlign.MiddleRight).Wrap = false;
        return root;
    }
}
