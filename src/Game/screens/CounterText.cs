using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Screens;

/// <summary>
/// A one-line text of digits and signs drawn glyph by glyph from a cache of one-character strings: a counter that
/// changes every frame, or a number rewritten every second, lays nothing out and allocates nothing while it does.
/// It can roll from one whole number to the next, and shrinks its font when a long number would overflow its box.
/// </summary>
public sealed class CounterText : Text
{
    private static readonly string[] Glyphs = BuildGlyphs();

    private readonly char[] _rolling = new char[32];
    private int _rollingLength;
    private long _from, _to;
    private float _rollTime, _rollSeconds;
    // Until a number is first written the text is the template's, whatever the counter's target says.
    private bool _written;

    /// <summary>The whole number the counter shows (the target of a roll in progress).</summary>
    public long Value => _to;

    /// <summary>True while the shown number is on its way to <see cref="Value"/>.</summary>
    public bool IsRolling => _rollTime < _rollSeconds;

    private static string[] BuildGlyphs()
    {
        var glyphs = new string[128];
        for (var c = 32; c < 127; c++) glyphs[c] = ((char)c).ToString();
        return glyphs;
    }

    /// <summary>Shows <paramref name="value"/> as chips at once.</summary>
    public void SetValue(long value)
    {
        _from = _to = value;
        _rollSeconds = _rollTime = 0;
        _written = true;
        Content = StringHelper.GetDollersFormat(value, true);
    }

    /// <summary>Rolls the shown number from where it stands to <paramref name="value"/> over <paramref name="seconds"/>.</summary>
    public void RollTo(long value, float seconds)
    {
        if (value == _to && !IsRolling && _written) return;
        _written = true;
        _from = IsRolling ? Current() : _to;
        _to = value;
        _rollTime = 0;
        _rollSeconds = MathF.Max(0, seconds);
        // The final text is written now, so readers see the balance itself; the roll is only what is drawn.
        Content = StringHelper.GetDollersFormat(value, true);
        if (_rollSeconds > 0) Format(_from);
    }

    private long Current()
    {
        var t = Easing.Evaluate(Tween.DefaultEase, Math.Clamp(_rollTime / _rollSeconds, 0, 1));
        return _from + (long)Math.Floor((double)(_to - _from) * t);
    }

    protected override void Update()
    {
        if (!IsRolling) return;
        _rollTime += GameTime.DeltaTime;
        if (IsRolling) Format(Current());
    }

    // Grouped thousands, as the chips text writes them, into the rolling buffer.
    private void Format(long v)
    {
        Span<char> digits = stackalloc char[20];
        var n = 0;
        var negative = v < 0;
        var u = negative ? (ulong)(-(v + 1)) + 1 : (ulong)v;
        do
        {
            digits[n++] = (char)('0' + (int)(u % 10));
            u /= 10;
        } while (u != 0);
        var length = 0;
        if (negative) _rolling[length++] = '-';
        for (var i = n - 1; i >= 0; i--)
        {
            _rolling[length++] = digits[i];
            if (i > 0 && i % 3 == 0) _rolling[length++] = ',';
        }
        _rollingLength = length;
    }

    protected override void Draw(UiDrawContext ctx, Rgba? silhouette, Vector2 offset)
    {
        ReadOnlySpan<char> text = IsRolling ? _rolling.AsSpan(0, _rollingLength) : Content.AsSpan();
        if (text.IsEmpty) return;
        var color = EffectiveColor(ctx.Alpha);
        if (color.A <= 0) return;
        var renderer = ctx.Renderer;
        var wasBold = renderer.Bold;
        if (Bold) renderer.Bold = true;
        try
        {
            var r = ctx.Rect;
            var size = FontSize * ctx.PixelsPerUnitY;
            // Glyph by glyph, the advances are what places the glyphs, so the width is their sum.
            var width = 0f;
            for (var i = 0; i < text.Length; i++) width += renderer.MeasureText(text.Slice(i, 1), size).X;
            var fit = width > r.Width && width > 0 ? r.Width / width : 1;
            size *= fit;
            width *= fit;
            var height = renderer.LineHeight(size);
            var col = (int)Alignment % 3;
            var row = (int)Alignment / 3;
            var x = r.X + col * (r.Width - width) / 2 + offset.X;
            var y = r.Y + row * (r.Height - height) / 2 + offset.Y;
            var ink = silhouette is { } s ? s.MultiplyAlpha(color.A) : color;
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                var glyph = c < 128 && Glyphs[c] != null ? Glyphs[c] : c.ToString();
                renderer.DrawText(glyph, new Vector2(x, y), size, ink);
                x += renderer.MeasureText(text.Slice(i, 1), size).X;
            }
        }
        finally
        {
            renderer.Bold = wasBold;
        }
    }
}
