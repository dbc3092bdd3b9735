/*
 * Checks rich-text markup and text layout from the parser up to the drawn frame. Show flattens
 * parsed runs into one string, so a table row can state text, colour and size together. Lay and
 * Lines do the same for wrapped blocks, using the approximate measurer so that widths are fixed
 * numbers. The last two tests go through UiFixture: one asks a text component for its layout, the
 * other draws a whole host and reads the recorded text operations.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class UIRichTextTests
{
    /// <summary>Runs written as text[RRGGBBAA?,size] for compact tables.</summary>
    private static string Show(string markup) =>
        string.Join("", RichTextParser.Parse(markup, Rgba.Black, 10).Select(r => $"{r.Text}[{r.Color.ToHex()},{r.Size}]"));

    /// <summary>
    /// Closing a tag returns to the style around it. In the long nested row, c is red at 5, d goes
    /// back to red at 20, e to black at 20 and f to the default 10. Short colours double each
    /// digit, so #F808 becomes FF880088. Bold and italic tags are dropped without splitting the
    /// run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain[000000,10]")]
    [InlineData("a<color=#FF0000>b</color>c", "a[000000,10]b[FF0000,10]c[000000,10]")]
    [InlineData("<color=#00FF0080>x</color>", "x[00FF0080,10]")]
    [InlineData("<color=#d22>x</color><color=#F808>y</color>", "x[DD2222,10]y[FF880088,10]")]
    [InlineData("<color=red>r</color>", "r[FF0000,10]")]
    [InlineData("<color=\"white\">w</color>", "w[FFFFFF,10]")]
    [InlineData("<size=34><color=white>返还比率 : 0.5</color></size>", "返还比率 : 0.5[FFFFFF,34]")]
    [InlineData("<size=20>a<color=red>b<size=5>c</size>d</color>e</size>f", "a[000000,20]b[FF0000,20]c[FF0000,5]d[FF0000,20]e[000000,20]f[000000,10]")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it[000000,10]")]
    public void Known_tags_style_their_runs_and_nest(string markup, string expected) => Assert.Equal(expected, Show(markup));

    /// <summary>
    /// A closing tag counts only when it matches the innermost open tag. In the row with color then
    /// size, &lt;/color&gt; arrives while size is open, so it stays as text, and &lt;/size&gt; then
    /// closes normally. A tag left open styles the rest of the text.
    /// </summary>
    [Theory]
    [InlineData("<u>x</u>", "<u>x</u>[000000,10]")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>[000000,10]")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>[000000,10]")]
    [InlineData("<size=abc>x", "<size=abc>x[000000,10]")]
    [InlineData("a < b > c", "a < b > c[000000,10]")]
    [InlineData("x</color>", "x</color>[000000,10]")]
    [InlineData("<color=red>x</size>y", "x</size>y[FF0000,10]")]
    [InlineData("<color=red><size=5>x</color></size>", "x</color>[FF0000,5]")]
    [InlineData("<color=red>open", "open[FF0000,10]")]
    [InlineData("trailing <", "trailing <[000000,10]")]
    [InlineData("<<color=red>x</color>", "<[000000,10]x[FF0000,10]")]
    [InlineData("", "")]
    public void Unknown_or_malformed_tags_are_shown_as_written(string markup, string expected) => Assert.Equal(expected, Show(markup));

    private static TextBlock Lay(string text, float width, bool wrap) =>
        TextLayout.Layout([new TextRun(text, Rgba.White, 10)], width, wrap, 1, 10, ApproximateTextMeasurer.Instance);

    [Fact]
    public void Wrapping_breaks_at_spaces_and_between_wide_glyphs_and_keeps_long_words_whole()
    {
        // "aaaa" is 22 units wide at size 10 with the approximate metrics; a space 2.8.
        var block = Lay("aaaa aaaa aaaa", 50, wrap: true);
        // Two words and a space take 22 + 2.8 + 22 = 46.8 of the 50 units; a third word would need
        // 71.6. The space at the break is dropped.
        Assert.Equal(["aaaa aaaa", "aaaa"], Lines(block));

        Assert.Equal(["aaaa aaaa aaaa"], Lines(Lay("aaaa aaaa aaaa", 50, wrap: false)));
        // Twelve letters take 66 units and overflow the width, yet the word is not split; the
        // break waits for the space.
        Assert.Equal(["aaaaaaaaaaaa", "aa"], Lines(Lay("aaaaaaaaaaaa aa", 50, wrap: true)));
        Assert.Equal(["一二三四五", "六七"], Lines(Lay("一二三四五六七", 50, wrap: true)));
        Assert.Equal(["a", "", "b"], Lines(Lay("a\n\nb", 500, wrap: true)));
        // The empty middle line counts towards the height: three lines of 12 units at size 10.
        Assert.Equal(3 * 12, Lay("a\n\nb", 500, true).Size.Y, 3);
    }

    /// <summary>
    /// Walks the line numbers and not the runs, so a line without text still yields an empty
    /// string.
    /// </summary>
    private static List<string> Lines(TextBlock b) =>
        Enumerable.Range(0, b.LineCount).Select(i => string.Concat(b.Runs.Where(r => r.Line == i).Select(r => r.Text))).ToList();

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_the_minimum_when_none_does()
    {
        using var f = new UiFixture();
        var o = f.Box("T", 0, 0, 200, 40);
        var t = o.AddComponent<Text>();
        t.Content = "Jacks or Better";
        t.BestFit = true;
        t.MinFontSize = 8;
        t.MaxFontSize = 60;
        t.Wrap = false;
        var block = t.LayoutFor(new Vector2(200, 40));
        // The lower bound matters: the minimum size would also fit, but would leave the text far
        // narrower than 150.
        Assert.InRange(block.Size.X, 150, 200);
        Assert.True(block.Size.Y <= 40);
        var chosen = t.ShownFontSize;
        // Proves the choice is the largest: the same text one size up must overflow the width or
        // the height.
        var bigger = TextLayout.Layout([new TextRun(t.Content, Rgba.White, chosen + 1)], 200, false, 1, chosen + 1, ApproximateTextMeasurer.Instance);
        Assert.True(bigger.Size.X > 200 || bigger.Size.Y > 40);

        t.Content = new string('W', 200);
        t.LayoutFor(new Vector2(200, 40));
        Assert.Equal(8, t.ShownFontSize);
    }

    [Fact]
    public void Rich_text_draws_each_run_in_its_colour_and_plain_text_shows_markup()
    {
        using var f = new UiFixture();
        var rich = f.Box("Rich", 0, 0, 800, 100).AddComponent<RichText>();
        rich.Content = "<color=#FF0000>+ </color>1,000";
        rich.Color = Rgba.White;
        var plain = f.Box("Plain", 0, 200, 800, 100).AddComponent<Text>();
        plain.Content = "<b>x</b>";
        var r = new RecordingRenderer();
        new UiRenderer().Draw(f.Host, r);
        var texts = r.Draws.Where(d => d.Op == "text").ToList();
        Assert.Equal(["+ ", "1,000", "<b>x</b>"], texts.Select(d => d.Text));
        Assert.Equal("FF0000", texts[0].Color.ToHex());
        Assert.Equal("FFFFFF", texts[1].Color.ToHex());
        // Both runs sit on one line, the second after the first.
        Assert.Equal(texts[0].Rect.Y, texts[1].Rect.Y);
        Assert.True(texts[1].Rect.X > texts[0].Rect.X);
    }
}
