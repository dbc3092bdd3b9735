namespace VideoPoker.Engine.UI;

/// <summary>Tweens of UI values; each is owned by its component and ends with it.</summary>
public static class UiTweens
{
    /// <summary>Fades the image's colour alpha to <paramref name="alpha"/>.</summary>
    public static ValueTween<float, TweenMath.Float> FadeTo(this Graphic g, float alpha, float duration) =>
        Tween.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, alpha, duration).OwnedBy(g);

    /// <summary>Tweens the graphic's colour, alpha included.</summary>
    public static ValueTween<Rgba, TweenMath.Colour> ColorTo(this Graphic g, Rgba color, float duration) =>
        Tween.To(() => g.Color, c => g.Color = c, color, duration).OwnedBy(g);

    /// <summary>Fades the group's opacity to <paramref name="alpha"/>.</summary>
    public static ValueTween<float, TweenMath.Float> FadeTo(this OpacityGroup group, float alpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).OwnedBy(group);

    /// <summary>Rolls a whole number shown in the text from <paramref name="from"/> to <paramref name="to"/>, written by <paramref name="format"/>.</summary>
    public static ValueTween<long, TweenMath.Long> RollNumber(this Text text, long from, long to, float duration, Func<long, string>? format = null)
    {
        format ??= static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Tween.Number(from, to, duration, v => text.Content = format(v)).OwnedBy(text);
    }

    /// <summary>Moves the slider's value.</summary>
    public static ValueTween<float, TweenMath.Float> ValueTo(this Slider slider, float value, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, value, duration).OwnedBy(slider);
}
