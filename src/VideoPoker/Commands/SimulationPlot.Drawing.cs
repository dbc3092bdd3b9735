using System.Globalization;
using ScottPlot;
using VideoPoker.Game;

namespace VideoPoker.App;

public static partial class SimulationPlot
{
    private const int ReturnWidth = 1800, ReturnHeight = 950;
    private static readonly string[] FontFamilies = ["DejaVu Sans", "Liberation Sans", "Noto Sans"];

    // One colour per level, kept for its target line so a level and its target read as a pair.
    private static readonly Dictionary<AwardConfigLevel, Color> LevelColours = new()
    {
        [AwardConfigLevel.LP] = Color.FromHex("#1f77b4"),
        [AwardConfigLevel.NP] = Color.FromHex("#2ca02c"),
        [AwardConfigLevel.HP] = Color.FromHex("#ff7f0e"),
        [AwardConfigLevel.BP] = Color.FromHex("#d62728"),
        [AwardConfigLevel.Test] = Color.FromHex("#7f7f7f"),
    };

    /// <summary>Draws both pictures and returns their paths.</summary>
    public static IReadOnlyList<string> Write(string path, SimulationArguments o, IReadOnlyList<SimulationResult> results)
    {
        var format = FormatOf(path);
        UseInstalledFont();
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);

        var returns = ReturnPlot(o, results);
        Save(returns, path, format, ReturnWidth, ReturnHeight);

        var (categories, width, height) = CategoryPlot(o, results);
        var second = CategoriesPath(path);
        Save(categories, second, format, width, height);
        return [path, second];
    }

    private static void Save(Plot plot, string path, Format format, int width, int height)
    {
        if (format == Format.Png) plot.SavePng(path, width, height);
        else plot.SaveSvg(path, width, height);
    }

    /// <summary>The return per mode: one marker with its interval per level, the targets as dashed lines.</summary>
    public static Plot ReturnPlot(SimulationArguments o, IReadOnlyList<SimulationResult> results)
    {
        var plot = new Plot();
        var modes = results.Select(r => r.Mode).Distinct().ToList();
        var levels = results.Select(r => r.Level).Distinct().ToList();
        var rounds = results.Count == 0 ? 0 : results.Max(r => r.Rounds);
        plot.Title(string.Create(CultureInfo.InvariantCulture,
            $"Return to player per mode and level, with 95 % interval ({rounds:N0} rounds each, bet {o.Bet}, seed {o.Seed})"), 26);
        plot.YLabel("return to player (won / staked)", 22);
        plot.XLabel("game mode", 22);

        var spread = levels.Count <= 1 ? 0 : 0.6 / levels.Count;
        // A level without a target (Test pays many times the stake) gets the right axis, so the others keep a
        // scale on which their targets can be told apart.
        var ownScale = levels.Any(l => Calibration.Targets.ContainsKey(l));
        foreach (var (level, li) in levels.Select((l, i) => (l, i)))
        {
            var mine = results.Where(r => r.Level == level).ToList();
            var xs = mine.Select(r => modes.IndexOf(r.Mode) + (li - (levels.Count - 1) / 2.0) * spread).ToArray();
            var ys = mine.Select(r => r.Rtp).ToArray();
            var below = mine.Select(r => r.Rtp - r.Ci95.lo).ToArray();
            var above = mine.Select(r => r.Ci95.hi - r.Rtp).ToArray();
            var colour = LevelColours[level];

            var none = new double[xs.Length];
            var bars = new ScottPlot.Plottables.ErrorBar(xs, ys, none, none, above, below);
            plot.Add.Plottable(bars);
            bars.Color = colour;
            bars.LineWidth = 2;
            bars.CapSize = 8;
            var marks = plot.Add.ScatterPoints(xs, ys);
            marks.Color = colour;
            marks.MarkerSize = 11;
            marks.LegendText = $"{level} measured";
            if (ownScale && !Calibration.Targets.ContainsKey(level))
            {
                bars.Axes.YAxis = plot.Axes.Right;
                marks.Axes.YAxis = plot.Axes.Right;
                marks.LegendText = $"{level} measured (right axis)";
                plot.Axes.Right.Label.Text = $"{level} level: return to player (its own scale)";
                plot.Axes.Right.Label.FontSize = 20;
                plot.Axes.Right.Label.ForeColor = colour;
                plot.Axes.Right.TickLabelStyle.FontSize = 16;
            }

            if (Calibration.Targets.TryGetValue(level, out var target))
            {
                var line = plot.Add.HorizontalLine(target);
                line.Color = colour.WithAlpha(0.8);
                line.LineWidth = 2;
                line.LinePattern = LinePattern.Dashed;
                line.LegendText = string.Create(CultureInfo.InvariantCulture, $"{level} target {target:0.00}");
            }
        }

        plot.Axes.Bottom.SetTicks(modes.Select((_, i) => (double)i).ToArray(), modes.Select(LobbyName).ToArray());
        SlantedBelowTicks(plot.Axes.Bottom, -30, 16);
        plot.Axes.Left.TickLabelStyle.FontSize = 16;
        plot.Axes.Bottom.MinimumSize = 160;
        plot.Axes.SetLimitsX(-0.6, modes.Count - 0.4);
        plot.Axes.Margins(bottom: 0.08, top: 0.08);
        plot.Legend.FontSize = 16;
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>
    /// A grid: a row per mode and level, a column per final category (the families' names merged in pay-table
    /// order), each cell the category's share of rounds, shaded on a log scale so rare hands still show.
    /// </summary>
    public static (Plot Plot, int Width, int Height) CategoryPlot(SimulationArguments o, IReadOnlyList<SimulationResult> results)
    {
        var plot = new Plot();
        var columns = MergedCategories(results);
        var rows = results.Count;
        var rounds = results.Count == 0 ? 0 : results.Max(r => r.Rounds);
        plot.Title(string.Create(CultureInfo.InvariantCulture,
            $"Final category: % of rounds per mode and level ({rounds:N0} rounds each; shade on a log scale, grey: never came)"), 36);
        var colormap = new ScottPlot.Colormaps.Viridis();
        for (var row = 0; row < rows; row++)
        {
            var r = results[row];
            var y = rows - 1 - row;
            for (var c = 0; c < columns.Count; c++)
            {
                var i = Array.IndexOf(r.CategoryNames, columns[c]);
                if (i < 0) continue;
                var share = r.Rounds == 0 ? 0 : (double)r.FinalCategories[i] / r.Rounds;
                // 1e-6 of rounds and rarer is the darkest shade, every round the brightest.
                var shade = share <= 0 ? 0 : Math.Clamp((Math.Log10(share) + 6) / 6, 0, 1);
                var fill = share <= 0 ? Color.FromHex("#e8e8e8") : colormap.GetColor(shade);
                var cell = plot.Add.Rectangle(c - 0.5, c + 0.5, y - 0.5, y + 0.5);
                cell.FillColor = fill;
                cell.LineColor = Colors.White;
                cell.LineWidth = 1;
                var label = plot.Add.Text(Percent(share), c, y);
                label.LabelFontSize = CellFont;
                label.LabelAlignment = Alignment.MiddleCenter;
                label.LabelFontColor = share <= 0 || shade > 0.6 ? Colors.Black : Colors.White;
            }
        }
        plot.Axes.Bottom.SetTicks(columns.Select((_, i) => (double)i).ToArray(), columns.ToArray());
        SlantedBelowTicks(plot.Axes.Bottom, -40, CellFont);
        plot.Axes.Bottom.MinimumSize = 300;
        plot.Axes.Left.SetTicks(Enumerable.Range(0, rows).Select(i => (double)(rows - 1 - i)).ToArray(),
            results.Select(r => $"{LobbyName(r.Mode)} {r.Level}").ToArray());
        plot.Axes.Left.TickLabelStyle.FontSize = CellFont;
        plot.Axes.Left.Label.Text = "mode and level";
        plot.Axes.Left.Label.FontSize = 34;
        plot.Axes.Bottom.Label.Text = "final category";
        plot.Axes.Bottom.Label.FontSize = 34;
        plot.Axes.SetLimits(-0.5, columns.Count - 0.5, -0.5, rows - 0.5);
        plot.Grid.IsVisible = false;
        // Cells sized for CellFont, so every figure and name is still readable with the picture at half size.
        var width = 560 + 128 * Math.Max(columns.Count, 6);
        var height = 480 + 46 * Math.Max(rows, 3);
        return (plot, width, height);
    }

    // Pixels of the categories picture's figures and names: about 12 on a page showing it at half size.
    private const int CellFont = 26;

    private static string LobbyName(GameMode mode) => VariantTable.Of(mode).LobbyTitle;

    /// <summary>Tick names slanted and hung from their upper end, a gap below the tick mark, so no name runs into it.</summary>
    private static void SlantedBelowTicks(IXAxis axis, float degrees, float fontSize)
    {
        axis.TickLabelStyle.Rotation = degrees;
        axis.TickLabelStyle.Alignment = Alignment.UpperRight;
        axis.TickLabelStyle.FontSize = fontSize;
        axis.TickLabelStyle.Padding = 6;
    }

    // Three figures for the common hands, two for the rare ones: enough to compare rows at a glance.
    private static string Percent(double share) =>
        share <= 0 ? "0" : (share * 100).ToString(share >= 0.01 ? "G3" : "G2", CultureInfo.InvariantCulture);

    /// <summary>The first installed family of a common set, so the labels render on a machine without the default font.</summary>
    private static void UseInstalledFont()
    {
        foreach (var family in FontFamilies)
        {
            using var typeface = SkiaSharp.SKTypeface.FromFamilyName(family);
            if (typeface != null && typeface.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase))
            {
                Fonts.Default = family;
                return;
            }
        }
    }
}
