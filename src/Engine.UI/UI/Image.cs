using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when none is set) stretched over the rectangle. It can keep the sprite's aspect,
/// show only a left part for bars (<see cref="FillAmount"/>), and let touches through where the sprite is
/// transparent (<see cref="AlphaHitThreshold"/>) or wherever a predicate says so.
/// </summary>
public class Image : Graphic
{
    private Material? _material;
    private float _fillAmount = 1;

    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle with its own aspect, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part shown from the left, 0..1; a progress bar sets it.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Touches where the sprite's opacity is below this pass through; 0 takes every touch on the rectangle.</summary>
    public float AlphaHitThreshold { get; set; }

    /// <summary>Custom shape test, given 0..1 coordinates over the rectangle with (0,0) top-left; false lets the touch through.</summary>
    public Func<Vector2, bool>? HitPredicate { get; set; }

    /// <summary>This image's own material, created on first use.</summary>
    public Material Material
    {
        get => _material ??= new Material(Name);
        set => _material = value;
    }

    public bool HasMaterial => _material != null;

    public void SetFloat(string name, float value) => Material.SetFloat(name, value);
    public float GetFloat(string name) => _material?.GetFloat(name) ?? 0;
    public void SetColor(string name, Rgba value) => Material.SetColor(name, value);
    public Rgba GetColor(string name) => _material?.GetColor(name) ?? Rgba.White;
    public void SetVector(string name, Vector4 value) => Material.SetVector(name, value);
    public Vector4 GetVector(string name) => _material?.GetVector(name) ?? Vector4.Zero;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Placement.SizeOffset = Sprite.Size;
    }

    /// <summary>Where the sprite lands inside <paramref name="rect"/> (aspect kept when asked).</summary>
    public Rect SpriteRect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = Sprite.Size.X / Sprite.Size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }

    protected internal override void Draw(UiDrawContext ctx, Rgba? silhouette, Vector2 offset)
    {
        if (_fillAmount <= 0) return;
        var color = EffectiveColor(ctx.Alpha);
        if (color.A <= 0 && silhouette == null) return;
        var rect = ctx.Rect;
        rect = new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        var clipped = _fillAmount < 1;
        if (clipped) ctx.PushClip(new Rect(rect.X, rect.Y, rect.Width * _fillAmount, rect.Height));
        try
        {
            var target = SpriteRect(rect);
            var painter = _material?.Painter ?? Sprite?.Painter;
            var sil = silhouette?.MultiplyAlpha(color.A);
            if (painter != null)
                painter(ctx.Renderer, new SpritePaint(target, color, ctx.PixelsPerUnit, _material, sil, ctx.Mapping));
            else if (Sprite?.Bitmap is { } bmp)
                ctx.Renderer.DrawBitmap(bmp, new Rect(0, 0, bmp.Width, bmp.Height), target, sil ?? color);
            else
                ctx.Renderer.FillRect(target, sil ?? color);
        }
        finally
        {
            if (clipped) ctx.PopClip();
        }
    }

    protected internal override bool HitsShape(Vector2 uv, Vector2 screenPoint)
    {
        if (_fillAmount < 1 && uv.X > _fillAmount) return false;
        if (HitPredicate != null && !HitPredicate(uv)) return false;
        if (AlphaHitThreshold > 0 && Sprite != null)
        {
            // The touch is tested against the sprite where it is drawn, which differs from the rectangle when the aspect is kept.
            var suv = PreserveAspect ? AspectUv(uv) : uv;
            if (suv is not { } p) return false;
            if (Sprite.AlphaAt(p) < AlphaHitThreshold) return false;
        }
        return true;
    }

    private Vector2? AspectUv(Vector2 uv)
    {
        var node = UiLayout.Resolve(SceneObject);
        var r = node.LocalRect;
        var inner = SpriteRect(new Rect(0, 0, r.Width, r.Height));
        var px = new Vector2(uv.X * r.Width, uv.Y * r.Height);
        if (!inner.Contains(px)) return null;
        return new Vector2((px.X - inner.X) / inner.Width, (px.Y - inner.Y) / inner.Height);
    }
}
