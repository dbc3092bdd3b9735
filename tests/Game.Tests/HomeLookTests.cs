using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// Every text of the screens around the table fits its box, filled with the longest thing it will ever show.
/// Layout is in canvas units, so what fits here fits at every window size; the widths are taken wider
/// than the plain estimate (the bold face by a fifth), as the game's typeface runs.
/// </summary>
public class HomeLookTests : IDisposable
{
    private sealed class BoldEstimate(float wider) : ITextMeasurer
    {
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
        {
            var m = ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
            return m with { X = m.X * wider };
        }

        public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
    }

    private readonly ScreenHost _screen = new();

    public void Dispose() => _screen.Dispose();

    private static string Longest(IEnumerable<string> texts) => texts.MaxBy(t => t.Length)!;

    /// <summary>The longest hand name any presentation can show, and the longest a small banner can.</summary>
    private static readonly string LongestHand = Longest(Enum.GetValues<GameMode>()
        .SelectMany(m => VariantTable.Of(m).Names.Select(Variants.ShortName)));

    private static readonly string LongestSmallWin = Longest(Enum.GetValues<GameMode>()
        .SelectMany(m => VariantTable.Of(m).Names.Take(4).Skip(1)));

    [Theory]
    [InlineData(nameof(HomePanel), PanelTier.Default)]
    [InlineData(nameof(LoadingPanel), PanelTier.AlwaysInFront)]
    [InlineData(nameof(PanelSet), PanelTier.PopUp)]
    [InlineData(nameof(HowToPlayPanel), PanelTier.PopUp)]
    [InlineData(nameof(AwardPanel), PanelTier.PopUp)]
    [InlineData(nameof(AffirmPanel), PanelTier.PopUp)]
    [InlineData(nameof(WatchVedioPanel), PanelTier.PopUp)]
    public void Every_text_of_a_screen_fits_its_box(string name, PanelTier tier)
    {
        var panel = _screen.Panels.OpenPanel(name, null, tier)!;
        Fill(panel.SceneObject, "ChipsText", "999,999,999,999");
        Fill(panel.SceneObject, "Text", "23:59:59", under: "OfflineButton");
        Fill(panel.SceneObject, "VerText", "Version: 10.20.300");
        if (panel is AwardPanel award)
        {
            Fill(award.Image1!, "TitleText", LongestSmallWin);
            Fill(award.Image1!, "CoinLabelText", "+ 99,999,999");
            foreach (var big in new[] { award.Image2!, award.Image3! })
            {
                Fill(big, "HandText", LongestHand);
                Fill(big, "CoinLabelText", StringHelper.GetDollersFormat(int.MaxValue, true));
            }
        }
        AssertAllFit(panel.SceneObject);
    }

    [Theory]
    [InlineData("Try Again")]
    [InlineData("Too bad ...")]
    [InlineData("Purchase Succeeded")]
    [InlineData("Out of chips\r\nGet More !!!")]
    [InlineData("Purchase failed: the store could not be reached")]
    public void Every_toast_fits(string content)
    {
        var toast = _screen.Panels.OpenPanel<PanelTip>(new PanelTipArgs { Content = content }, PanelTier.AlwaysInFront)!;
        AssertAllFit(toast.SceneObject);
    }

    private static void Fill(SceneObject root, string name, string content, string? under = null)
    {
        var scope = under == null ? root : root.FindRecursion(under);
        if (scope?.FindRecursion(name)?.GetComponent<Text>() is { } text) text.Content = content;
    }

    private static void AssertAllFit(SceneObject root)
    {
        var regular = new BoldEstimate(1.06f);
        var bold = new BoldEstimate(1.18f);
        var misfits = new List<string>();
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.Content.Length == 0) continue;
            // A tab's label is measured as it is when its tab is chosen, at its largest.
            if (text.SceneObject.Name == "Label" && text.SceneObject.Parent?.GetComponent<Toggle>() != null)
                text.FontSize = SettingsTemplates.TabOnSize;
            var box = UiLayout.GetCanvasRect(text.SceneObject).Size;
            var block = text.LayoutFor(box, text.Bold ? bold : regular);
            // One line needs the height of its letters; the leading below them may run past the box.
            var height = block.LineWidths.Count <= 1 ? text.ShownFontSize : block.Size.Y;
            if (block.Size.X > box.X + 0.5f || height > box.Y + 0.5f)
                misfits.Add($"{text.SceneObject.Path} \"{text.Content}\" needs {block.Size.X:0}x{height:0} in {box.X:0}x{box.Y:0}");
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
