using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>Something a canvas draws on its object's rectangle and that may take touches.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the graphic is drawn in (multiplies a sprite's own colours).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether touches stop at this graphic; false lets them through to what lies beneath.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>The control whose press or disabled look tints this graphic.</summary>
    internal Selectable? TintSource;

    /// <summary>Press or disabled tint of the control that uses this graphic; multiplies <see cref="Color"/>.</summary>
    public Rgba StateTint
    {
        get
        {
            if (TintSource == null) _ = SceneObject?.GetComponent<Selectable>()?.TargetGraphic;
            return TintSource is { IsDestroyed: false } s ? s.CurrentTint : Rgba.White;
        }
    }

    /// <summary>The colour to draw with under an inherited opacity.</summary>
    public Rgba EffectiveColor(float alpha) => (Color * StateTint).MultiplyAlpha(alpha);

    /// <summary>Draws the graphic; a silhouette draws its shape in one colour, shifted by <paramref name="offset"/> pixels.</summary>
    protected internal abstract void Draw(UiDrawContext ctx, Rgba? silhouette, Vector2 offset);

    /// <summary>
    /// Whether a touch at <paramref name="uv"/> (0..1 over the rectangle, (0,0) top-left) hits the graphic's shape;
    /// the rectangle test has already passed.
    /// </summary>
    protected internal virtual bool HitsShape(Vector2 uv, Vector2 screenPoint) => true;
}
