using System.Globalization;
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// The backing-mode overlay: five figures, the level buttons, start, stop and add-chips, and a small chart of the
/// payout ratio against the rounds played with the pinned level's target. Laid out in pixels of a 1920 × 1080
/// window and scaled down with smaller windows. Texts are formatted when their values change, never per frame.
/// </summary>
public partial class Statistics
{
    /// <summary>The figures and captions in one language.</summary>
    public sealed record OverlayWords(string Ratio, string Lost, string Won, string WinLoss, string Other,
        string Start, string Stop, string AddChips, string Rounds)
    {
        /// <summary>Every word, to ask the fonts about at once.</summary>
        public string All => string.Concat(Ratio, Lost, Won, WinLoss, Other, Start, Stop, AddChips, Rounds);
    }

    public static readonly OverlayWords Chinese = new("返还比率", "输的场次", "赢的场次", "赢输比率", "其他信息", "开启", "停止", "加钱", "局");

    /// <summary>Shown when the machine has no font for <see cref="Chinese"/>.</summary>
    public static readonly OverlayWords English = new("Return ratio", "Lost rounds", "Won rounds", "Win/loss ratio", "Other info",
        "Start", "Stop", "Add chips", "rounds");

    public const string FallbackMessage = "No installed font has Chinese glyphs; the payout overlay shows its labels in English.";

    /// <summary>Where the buttons sit, left edges in 1920-wide pixels, in order: Hp, Np, Lp, BP, start, stop, add.</summary>
    public static readonly int[] ButtonLefts = [300, 500, 700, 900, 1100, 1300, 1500];
    public const int ButtonWidth = 100, ButtonHeight = 50;

    private static readonly AwardConfigLevel[] LevelButtons = [AwardConfigLevel.HP, AwardConfigLevel.NP, AwardConfigLevel.LP, AwardConfigLevel.BP];
    private static readonly string[] LevelCaptions = ["Hp", "Np", "Lp", "BP"];

    /// <summary>The payout ratio through the run, for the chart.</summary>
    public PayoutHistory History { get; } = new();

    /// <summary>The words in use; chosen on the first overlay frame by what the window's fonts can draw.</summary>
    public OverlayWords? Words { get; private set; }

    // Texts kept until what they show changes.
    private readonly string[] _labels = new string[5];
    private readonly float[] _labelWidths = new float[5];
    private readonly double[] _labelValues = [double.NaN, double.NaN, double.NaN, double.NaN, double.NaN];
    private readonly string[] _captions = new string[7];
    private string? _otherSource;
    private float _styleScale = -1;
    private int _styleSize;
    private readonly Vector2[] _chartPoints = new Vector2[258];
    private readonly Vector2[] _frame = new Vector2[5];
    private string _chartTitle = "", _chartRounds = "", _chartTop = "", _chartBottom = "";
    private long _chartRoundsShown = -1;
    private float _chartRoundsWidth;
    private float _chartTopShown = float.NaN, _chartBottomShown = float.NaN;
    private AwardConfigLevel _chartLevelShown = (AwardConfigLevel)(-1);

    private static readonly Rgba Cream = Rgba.FromBytes(246, 236, 204);
    private static readonly Rgba Gold = Rgba.FromBytes(232, 190, 92);
    private static readonly Rgba Felt = new(0.02f, 0.12f, 0.07f, 0.88f);
    // Nearly opaque: the pay table's rows lie under the chart and would show through its lines.
    private static readonly Rgba ChartFelt = new(0.02f, 0.11f, 0.065f, 0.96f);
    private static readonly Rgba Grid = new(1, 1, 1, 0.12f);
    private static readonly Rgba ButtonFelt = new(0.06f, 0.26f, 0.15f, 0.92f);
    private static readonly Rgba PinnedButton = new(0.62f, 0.45f, 0.12f, 0.95f);

    /// <summary>The target payout of each pinned level (LP 0.90, NP 0.96, HP 1.05, BP 1.20).</summary>
    public static double? TargetOf(AwardConfigLevel level) => Calibration.Targets.TryGetValue(level, out var t) ? t : null;

    public void OnOverlayGui()
    {
        // Counted in every build; drawn, and only then recorded for the chart, in backing mode once start-up has
        // brought the counters and the director up.
        if (!IsBackingMode || !IsInitialised) return;
        History.Record(SettledRounds, BackRatio);
        var scale = MathF.Min(UiScreen.Size.X / 1920f, UiScreen.Size.Y / 1080f);
        if (Words == null) ChooseWords();
        var size = Math.Max(8, (int)MathF.Round(fontSize * scale));
        if (scale != _styleScale || size != _styleSize) Restyle(scale, size);

        DrawLabels(scale);
        DrawButtons(scale);
        DrawChart(scale);
    }

    private void ChooseWords()
    {
        if (Overlay.CanDraw(Chinese.All))
        {
            Words = Chinese;
            return;
        }
        Words = English;
        Log.LogWarning(FallbackMessage);
    }

    private void Restyle(float scale, int size)
    {
        _styleScale = scale;
        _styleSize = size;
        Array.Fill(_labelValues, double.NaN);
        _otherSource = null;
        _chartLevelShown = (AwardConfigLevel)(-1);
        _chartRoundsShown = -1;
        _chartTopShown = _chartBottomShown = float.NaN;
        var words = Words!;
        string[] texts = [.. LevelCaptions, words.Start, words.Stop, words.AddChips];
        for (var i = 0; i < texts.Length; i++)
            _captions[i] = string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", FitSize(texts[i], size, (ButtonWidth - 12) * scale), texts[i]);
    }

    /// <summary>The caption's size, made smaller when it would overrun its button (longer English words).</summary>
    private static int FitSize(string text, int size, float width)
    {
        var measured = TextMetrics.Current.MeasureText(text, size).X;
        return measured <= width || measured <= 0 ? size : Math.Max(8, (int)MathF.Floor(size * width / measured));
    }

    private void DrawLabels(float scale)
    {
        var words = Words!;
        // A backdrop as wide as the longest figure, so the figures read over the table.
        var widest = 0f;
        foreach (var w in _labelWidths) widest = MathF.Max(widest, w);
        if (widest > 0)
            Overlay.Box(new Rect(16 * scale, (offset + 194) * scale, widest + 32 * scale, (4 * 30 + _styleSize / scale + 14) * scale), Felt);
        Label(0, scale, offset + 200, 200, words.Ratio, BackRatio);
        Label(1, scale, offset + 230, 200, words.Lost, LoseCount.Value);
        Label(2, scale, offset + 260, 200, words.Won, WinCount.Value);
        Label(3, scale, offset + 290, 200, words.WinLoss, LoseWinRatio);
        var other = otherPrintMesage ?? "";
        if (!ReferenceEquals(other, _otherSource) || _labels[4] == null)
        {
            _otherSource = other;
            var shown = OverlayMarkup.Safe(Words == English ? OverlayMarkup.Readable(other, Overlay.CanDraw) : other);
            _labels[4] = Format(words.Other, shown);
            _labelWidths[4] = PlainWidth(_labels[4]);
        }
        Overlay.Label(Scaled(scale, 30, offset + 320, 1000, 1200), _labels[4]);
    }

    private void Label(int index, float scale, int y, int height, string word, double value)
    {
        if (!value.Equals(_labelValues[index]) || _labels[index] == null)
        {
            _labelValues[index] = value;
            var text = index is 0 or 3
                ? ((float)value).ToString(CultureInfo.InvariantCulture)
                : ((long)value).ToString(CultureInfo.InvariantCulture);
            _labels[index] = Format(word, text);
            _labelWidths[index] = PlainWidth(_labels[index]);
        }
        Overlay.Label(Scaled(scale, 30, y, 1000, height), _labels[index]);
    }

    private float PlainWidth(string text) => TextMetrics.Current.MeasureText(RichTextParser.StripTags(text), _styleSize).X;

    private string Format(string word, string value) =>
        string.Format(CultureInfo.InvariantCulture, "<size={0}><color={1}>{2} : {3}</color></size>", _styleSize, fontColor, word, value);

    private void DrawButtons(float scale)
    {
        // The table's own colours for these buttons; the shared setting is put back for other tools.
        var shared = Overlay.ButtonColor;
        for (var i = 0; i < ButtonLefts.Length; i++)
        {
            Overlay.ButtonColor = i < LevelButtons.Length && Director?.ConfigLevel == LevelButtons[i] ? PinnedButton : ButtonFelt;
            var pressed = Overlay.Button(Scaled(scale, ButtonLefts[i], btnRectY, ButtonWidth, ButtonHeight), _captions[i]);
            Overlay.ButtonColor = shared;
            if (!pressed) continue;
            if (i < LevelButtons.Length) PinLevel(LevelButtons[i]);
            else if (i == 4) StartBacking();
            else if (i == 5) StopBacking();
            else AddMoney();
        }
    }

    /// <summary>The chart's frame in 1920 × 1080 pixels: below the figures, left.</summary>
    public Rect ChartRect => new(30, offset + 380, 640, 250);

    private void DrawChart(float scale)
    {
        var area = ChartRect;
        var box = Scaled(scale, area.X, area.Y, area.Width, area.Height);
        Overlay.Box(box, ChartFelt);
        var pad = 12 * scale;
        var textSize = Math.Max(8, (int)MathF.Round(20 * scale));
        var plot = new Rect(box.X + pad + 56 * scale, box.Y + pad + 28 * scale, box.Width - 2 * pad - 56 * scale, box.Height - 2 * pad - 52 * scale);

        var level = Director?.ConfigLevel ?? AwardConfigLevel.NP;
        var target = TargetOf(level);
        var rounds = SettledRounds;
        var ratio = BackRatio;

        // The vertical range: the target and the recent half of the run, with some room; older swings clip.
        float lo = target is { } t0 ? (float)t0 : ratio, hi = lo;
        lo = MathF.Min(lo, ratio);
        hi = MathF.Max(hi, ratio);
        for (var i = History.Count / 2; i < History.Count; i++)
        {
            lo = MathF.Min(lo, History.RatioAt(i));
            hi = MathF.Max(hi, History.RatioAt(i));
        }
        var room = MathF.Max(0.05f, (hi - lo) * 0.15f);
        lo = MathF.Max(0, lo - room);
        hi += room;
        // Rounded outwards to a tenth, so the scale does not creep with every round.
        lo = MathF.Floor(lo * 10) / 10;
        hi = MathF.Ceiling(hi * 10) / 10;

        if (level != _chartLevelShown)
        {
            _chartLevelShown = level;
            _chartTitle = string.Format(CultureInfo.InvariantCulture, "<size={0}><color=#F6ECCC>{1}</color>   <color=#E8BE5C>{2} {3}</color></size>",
                textSize, Words!.Ratio, level, target is { } t ? "→ " + t.ToString("0.00", CultureInfo.InvariantCulture) : "");
        }
        if (rounds != _chartRoundsShown)
        {
            _chartRoundsShown = rounds;
            _chartRounds = string.Format(CultureInfo.InvariantCulture, "<size={0}><color=#F6ECCCAA>{1:N0} {2}</color></size>", textSize, rounds,
                Words!.Rounds);
            _chartRoundsWidth = TextMetrics.Current.MeasureText(RichTextParser.StripTags(_chartRounds), textSize).X;
        }
        if (hi != _chartTopShown || lo != _chartBottomShown)
        {
            _chartTopShown = hi;
            _chartBottomShown = lo;
            _chartTop = string.Format(CultureInfo.InvariantCulture, "<size={0}><color=#F6ECCCAA>{1:0.0}</color></size>", textSize, hi);
            _chartBottom = string.Format(CultureInfo.InvariantCulture, "<size={0}><color=#F6ECCCAA>{1:0.0}</color></size>", textSize, lo);
        }
        Overlay.Label(new Rect(box.X + pad, box.Y + pad * 0.5f, box.Width - 2 * pad, 30 * scale), _chartTitle);
        Overlay.Label(new Rect(box.X + pad, plot.Y - 10 * scale, 56 * scale, 26 * scale), _chartTop);
        Overlay.Label(new Rect(box.X + pad, plot.YMax - 14 * scale, 56 * scale, 26 * scale), _chartBottom);
        Overlay.Label(new Rect(plot.XMax - _chartRoundsWidth - 2 * scale, plot.YMax + 4 * scale, _chartRoundsWidth + 4 * scale, 26 * scale), _chartRounds);

        _frame[0] = new Vector2(plot.X, plot.Y);
        _frame[1] = new Vector2(plot.X, plot.YMax);
        _frame[2] = new Vector2(plot.XMax, plot.YMax);
        Overlay.Polyline(_frame.AsSpan(0, 3), MathF.Max(1, scale), Grid);

        float Y(float r) => plot.YMax - Math.Clamp((r - lo) / (hi - lo), 0, 1) * plot.Height;
        if (target is { } goal)
            Overlay.Line(new Vector2(plot.X, Y((float)goal)), new Vector2(plot.XMax, Y((float)goal)), MathF.Max(1, 2 * scale), Gold);

        // The recorded points and the present value, over rounds from 0 to now.
        var span = MathF.Max(1, rounds);
        var n = 0;
        for (var i = 0; i < History.Count && n < _chartPoints.Length - 1; i++)
            _chartPoints[n++] = new Vector2(plot.X + History.RoundAt(i) / span * plot.Width, Y(History.RatioAt(i)));
        _chartPoints[n++] = new Vector2(plot.XMax, Y(ratio));
        Overlay.Polyline(_chartPoints.AsSpan(0, n), MathF.Max(1, 2 * scale), Cream);
    }

    private static Rect Scaled(float scale, float x, float y, float width, float height) =>
        new(x * scale, y * scale, width * scale, height * scale);
}
