/*
 * Builds the table for each game mode through TableHost and checks what the pay table, its title,
 * the badge and the jackpot counter show, and where they are drawn. A second part reads glyph
 * advances straight from the font files and uses them to measure each visible text against its box
 * at two window sizes. Screen size is shared state, so the test that changes it restores it at the
 * end.
 */
using System.Buffers.Binary;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The pay table of every mode, the jackpot text, and every word of the table fitting its box.</summary>
public class MainPanelLayoutTests
{
    // Mode: position of the royal-flush badge, whether it shows, and the rows whose font sizes differ from 45 / 47.
    public static TheoryData<GameMode, float, bool, string> Layouts => new()
    {
        { GameMode.JacksorBetter, -44, true, "" },
        { GameMode.AllAmerican, -44, true, "" },
        { GameMode.TENorBetter, -44, true, "" },
        { GameMode.BonusDeluxe, -44, true, "" },
        { GameMode.DeucesWild, -5, true, "" },
        { GameMode.SEVENswild, -5, true, "" },
        { GameMode.TripleDeucesWild, -5, true, "8:32/47" },
        { GameMode.DoubleBonus, 44, true, "6:38/47" },
        { GameMode.WHITEHOTACES, 44, true, "6:38/47" },
        { GameMode.BonusVP, 44, true, "6:38/47" },
        { GameMode.SuperAcesBonus, 44, true, "6:38/47" },
        { GameMode.UltraBonus, 44, true, "6:38/47" },
        { GameMode.DoubleDoubleBonus, 124.2f, false, "6:38/47 9:24/47 10:24/30 11:24/30" },
        { GameMode.TripleDoubleBonus, 124.2f, false, "6:38/47 9:24/47 10:24/30 11:24/30" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_mode_fills_its_rows_places_the_badge_and_sets_its_font_sizes(GameMode mode, float badgeY, bool royal, string fonts)
    {
        using var t = new TableHost(mode);
        var table = VariantTable.Of(mode);
        Assert.Equal(MainPanel.TitleOf(mode), t.Text("MiddleImage/TypeText").Content);
        // The rows shown and the payout both read the root's own list for the mode.
        Assert.Same(t.Game.Game.gModeDic[mode].ratios, t.Game.Game.GrabJackPot.GetRatios());
        // The first and last entries of the ratio list get no row, so row j shows entry j + 1; the
        // last entry's name goes on the badge instead.
        var rows = table.Ratios.Count - 2;
        // Turns "6:38/47 9:24/47" into 6 -> (38, 47) and 9 -> (24, 47), keyed by zero-based row.
        // An empty string gives an empty map, so each row falls back to (45, 47).
        var sizes = fonts.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => f.Split(':', '/').Select(int.Parse).ToArray())
            .ToDictionary(f => f[0], f => (f[1], f[2]));
        for (var j = 0; j < 12; j++)
        {
            var row = t.Table.rightMainImages[j];
            Assert.Equal($"RightMainImage{j + 1}", row.SceneObject.Name);
            // All twelve row objects exist in each mode; those beyond the mode's count are only
            // inactive, and their texts are not checked.
            Assert.Equal(j < rows, row.SceneObject.ActiveSelf);
            if (j >= rows) continue;
            var left = row.SceneObject.Find("LeftText")!.GetComponent<Text>()!;
            var right = row.SceneObject.Find("RightText")!.GetComponent<Text>()!;
            Assert.Equal(table.Names[j + 1], left.Content);
            Assert.Equal($"x{table.Ratios[j + 1]}", right.Content);
            Assert.Equal(sizes.GetValueOrDefault(j, (45, 47)), (left.FontSize, right.FontSize));
            Assert.False(row.IsSelectState!.Value);
        }
        Assert.Equal(badgeY, t.Table.MiddleTopLeft!.Placement.AnchoredPosition.Y);
        Assert.Equal(royal, t.Shown("MiddleTopLeft/RoyalImage"));
        Assert.Equal(table.Names[^1].ToUpperInvariant(), t.Text("MiddleTopLeft/RoyalImage/NameText").Content);

        // Drawn, the table stays between the top bar and the cards, and the badge stands clear of the top row.
        var frame = UiLayout.GetCanvasRect(t.Find("PayTableArea/Frame"));
        var cards = UiLayout.GetCanvasRect(t.Find("MiddleBottomImage"));
        Assert.InRange(frame.YMax, 0, 1080 - MainPanelTemplate.TopBarHeight);
        // Y grows upward here, so the frame's lower edge must lie above the cards' upper edge.
        Assert.True(frame.YMin > cards.YMax, $"the pay table reaches down to {frame.YMin}, the cards start at {cards.YMax}");
        // Rows are stacked from the bottom, so the last visible index is the topmost row, the one
        // next to the badge.
        var top = UiLayout.GetCanvasRect(t.Table.rightMainImages[rows - 1].SceneObject);
        Assert.True(top.YMin >= frame.YMin && top.YMax <= frame.YMax);
        if (royal)
        {
            var badge = UiLayout.GetCanvasRect(t.Find("MiddleTopLeft/RoyalImage"));
            Assert.InRange(badge.YMin - top.YMax, 0, 8);
            Assert.True(badge.YMax <= frame.YMax);
        }
    }

    /// <summary>
    /// The expected titles are written out because they do not follow from the enum names:
    /// TripleDeucesWild reads DOUBLE JOKER WILD. The layout test compares only with TitleOf and
    /// would not notice a wrong name there.
    /// </summary>
    [Theory]
    [InlineData(GameMode.JacksorBetter, "JACKS OR BETTER")]
    [InlineData(GameMode.SEVENswild, "SEVENS WILD")]
    [InlineData(GameMode.TripleDeucesWild, "DOUBLE JOKER WILD")]
    [InlineData(GameMode.UltraBonus, "SUPERDOUBLEBONUS")]
    [InlineData(GameMode.TENorBetter, "TEN OR BETTER")]
    public void The_title_is_the_modes_name_in_capitals(GameMode mode, string title)
    {
        using var t = new TableHost(mode);
        Assert.Equal(title, t.Text("MiddleImage/TypeText").Content);
    }

    [Fact]
    public void The_won_row_is_lit_by_its_number_and_a_deal_puts_it_out()
    {
        using var t = new TableHost(GameMode.JacksorBetter);
        var rows = t.Table.rightMainImages;
        // SetSelect takes a number counted from one, so 5 lights index 4. A lit row shows it in
        // three places that must change together: the flag, the sprite and the Shine component.
        t.Table.PayTable!.SetSelect(5);
        Assert.True(rows[4].IsSelectState!.Value);
        Assert.Equal("zhandoujiemiankaung1", rows[4].GetComponent<Image>()!.Sprite!.Name);
        Assert.True(rows[4].GetComponent<Shine>()!.Enabled);
        Assert.Equal("dikuang", rows[3].GetComponent<Image>()!.Sprite!.Name);
        // A number no row carries changes nothing; a hidden row still answers to its number.
        t.Table.PayTable.SetSelect(99);
        Assert.Single(rows, r => r.IsSelectState?.Value == true);

        // Space deals a hand, which has to undo all three signs of the lit row.
        t.Press(Key.Space);
        Assert.False(rows[4].IsSelectState!.Value);
        Assert.False(rows[4].GetComponent<Shine>()!.Enabled);
        Assert.Equal("dikuang", rows[4].GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void The_jackpot_shows_the_bonus_plus_the_bet_times_the_top_ratio_and_ticks_every_second()
    {
        // Monday 00:00:00 of a cycle: the bonus starts at 800.
        using var t = new TableHost(GameMode.JacksorBetter, now: new DateTime(2021, 6, 28, 0, 0, 0));
        var jackpot = t.Game.Game.GrabJackPot;
        t.Host.Step();
        var text = t.Text("BigAwardText");
        Assert.Equal(StringHelper.GetDollersFormat((long)jackpot.GetRoyalFlushTotalAward(), true), text.Content);
        Assert.InRange(jackpot.RoyalFlushVariableBonus.Value, 800, 802);
        t.Table.SetDropDownLabel(500);
        t.Game.Host.Advance(1.0);
        // With a bet of 500 and a top ratio of 800 the fixed part is 400000; a bonus of 801 would
        // show as 400801. The bonus is read after the clock has advanced, because it grows with
        // time.
        var shown = jackpot.RoyalFlushVariableBonus.Value + 500 * 800;
        Assert.Equal(StringHelper.GetDollersFormat((long)shown, true), text.Content);
        Assert.IsType<CounterText>(text);
    }

    // ---- words that fit ----

    /// <summary>
    /// Advances of the game's own typeface (what the window measures and draws with), read from the font files.
    /// </summary>
    private sealed class TypefaceAdvances
    {
        /// <summary>
        /// Filled once for codes 32 to 126; control characters keep an advance of zero.
        /// </summary>
        private readonly float[] _ascii = new float[128];
        private readonly byte[] _file;
        /// <summary>
        /// _hmtx and _cmap4 are byte offsets into the file, while _metrics is the number of full
        /// advance records in hmtx.
        /// </summary>
        private readonly int _unitsPerEm, _metrics, _hmtx, _cmap4;

        public TypefaceAdvances(string path)
        {
            _file = File.ReadAllBytes(path);
            var tables = U16(4);
            int head = 0, hhea = 0, cmap = 0;
            // The table directory starts after a 12-byte header. Each 16-byte record holds a
            // four-letter tag and, 8 bytes in, the table's offset from the start of the file.
            // Numbers in the file are big-endian.
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(_file, record, 4);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(record + 8));
                switch (tag)
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": _hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }
            _unitsPerEm = U16(head + 18);
            _metrics = U16(hhea + 34);
            // Encoding records are 8 bytes each, and their offsets count from the start of cmap,
            // not of the file. The first subtable of format 4 is taken, since Glyph can read only
            // that layout.
            for (var i = 0; i < U16(cmap + 2); i++)
            {
                var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(cmap + 4 + 8 * i + 4));
                if (U16(sub) == 4) { _cmap4 = sub; break; }
            }
            // Must come last, because AdvanceOf needs the units per em, the metric count and both
            // offsets set above.
            for (var c = 32; c < 127; c++) _ascii[c] = AdvanceOf((char)c);
        }

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_file.AsSpan(at));

        /// <summary>
        /// Maps a character to its glyph index through the format 4 segments, with 0 for a
        /// character the font lacks.
        /// </summary>
        private int Glyph(char c)
        {
            // The header stores twice the segment count. Four parallel arrays of 16-bit values
            // follow, with two padding bytes after the first: for 3 segments they begin at 14, 22,
            // 28 and 34 bytes into the subtable.
            var segments = U16(_cmap4 + 6) / 2;
            var ends = _cmap4 + 14;
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var ranges = deltas + 2 * segments;
            for (var i = 0; i < segments; i++)
            {
                // Segments are sorted by end code, so the first one ending at or after c is the
                // only candidate; if it starts beyond c, the character falls in a gap.
                if (U16(ends + 2 * i) < c) continue;
                var start = U16(starts + 2 * i);
                if (start > c) return 0;
                var delta = U16(deltas + 2 * i);
                var range = U16(ranges + 2 * i);
                // Deltas are read unsigned, so the mask makes negative ones work: 65 + 65507 =
                // 65572, which wraps to 36.
                if (range == 0) return (c + delta) & 0xFFFF;
                // A non-zero range offset counts from its own position in the array, which is why
                // that address is part of the sum.
                var g = U16(ranges + 2 * i + range + 2 * (c - start));
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return 0;
        }

        private float AdvanceOf(char c)
        {
            // Glyphs past the last full record share its advance, as in the monospaced tail of a
            // font, so the index is capped there.
            var g = Math.Min(Glyph(c), _metrics - 1);
            // Each record is 4 bytes with the advance in the first two; dividing by the units per
            // em gives a fraction of the font size.
            return U16(_hmtx + 4 * g) / (float)_unitsPerEm;
        }

        /// <summary>Width of <paramref name="text"/> at <paramref name="size"/>, in the units of the size.</summary>
        public float Width(string text, float size)
        {
            float w = 0;
            foreach (var c in text) w += (c < 128 ? _ascii[c] : AdvanceOf(c)) * size;
            return w;
        }
    }

    private const string Fonts = "/usr/share/fonts/truetype/dejavu/";
    /// <summary>
    /// Lazy, so a font file is read at most once per face and only when a test measures text with
    /// it.
    /// </summary>
    private static readonly Lazy<TypefaceAdvances> Regular = new(() => new TypefaceAdvances(Fonts + "DejaVuSans.ttf"));
    private static readonly Lazy<TypefaceAdvances> BoldFace = new(() => new TypefaceAdvances(Fonts + "DejaVuSans-Bold.ttf"));

    /// <summary>The window's line height for a size (its font library's).</summary>
    private const float LineHeight = 1.17f;

    /// <summary>Texts that overflow their boxes on the screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    private static List<string> Overflowing(TableHost t, int width, int height)
    {
        // The step after the resize lets the layout settle at the new size before anything is
        // measured. The caller has to restore the screen.
        Screen.Set(width, height, 96);
        t.Host.Step();
        var misfits = new List<string>();
        foreach (var text in t.Table.SceneObject.GetComponentsInChildren<Text>())
        {
            if (!text.SceneObject.ActiveInHierarchy || text.Content.Length == 0) continue;
            // Pixels per unit of the text's own space: the canvas's scale times any scale on the way down.
            var node = UiLayout.Resolve(text.SceneObject);
            var screen = UiLayout.GetScreenRect(text.SceneObject);
            var ppu = screen.Height / node.LocalRect.Height;
            var size = text.FontSize * ppu;
            var face = text.Bold ? BoldFace.Value : Regular.Value;
            var lines = text.Content.Split('\n');
            // The widest line decides. Splitting at '\n' leaves a '\r' on Windows line ends, which
            // is trimmed so that it is not measured.
            var w = lines.Max(l => face.Width(l.TrimEnd('\r'), size));
            var h = lines.Length * LineHeight * size;
            // A counter shrinks its font to its width by itself; only its height is the box's to give.
            var fitsWide = text is CounterText || w <= screen.Width + 0.5f;
            // Half a pixel of slack absorbs rounding. Each misfit is collected with its measured
            // and available size, so one failure lists them all.
            if (!fitsWide || h > screen.Height + 0.5f)
                misfits.Add($"{text.SceneObject.Path} \"{text.Content}\" {w:0}x{h:0} px in {screen.Width:0}x{screen.Height:0}");
        }
        return misfits;
    }

    /// <summary>
    /// Taken from the enum, so a new mode is measured without an edit here, whereas Layouts needs
    /// its own row for it.
    /// </summary>
    public static TheoryData<GameMode> AllModes => new(Enum.GetValues<GameMode>());

    [Theory]
    [MemberData(nameof(AllModes))]
    public void Every_word_on_the_table_fits_its_box_in_a_small_and_a_large_window(GameMode mode)
    {
        var previous = (Screen.Width, Screen.Height);
        try
        {
            // The large balance makes the chip texts long, which is the hard case for their boxes.
            using var t = new TableHost(mode, chips: 987_654_321);
            // The widest bet and the tip, the cards face up, every row's words.
            t.Press(Key.Up);
            t.Press(Key.Up);
            t.Press(Key.Up);
            t.Press(Key.Up);
            t.Table.SetHomeBtnImage(false);
            // Overflowing skips inactive objects, so these buttons are switched on to have their
            // words measured too.
            foreach (var name in new[] { "HappyHourBtn", "LimitTimeButton", "AdventureButton" }) t.Find(name).SetActive(true);
            Assert.True(t.Shown("RoyalTipImage"));
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            {
                var misfits = Overflowing(t, w, h);
                Assert.True(misfits.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", misfits));
            }
            t.Press(Key.Space);
            // The second measurement has to wait until the deal has finished and the second draw
            // can be pressed; only then are the face-up cards' texts on the table.
            t.StepUntil(() => t.SecondDraw.Interactable);
            t.Run(0.2);
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            {
                var misfits = Overflowing(t, w, h);
                Assert.True(misfits.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", misfits));
            }
        }
        finally
        {
            Screen.Set(previous.Width, previous.Height, 96);
        }
    }
}
