using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The guide's masking materials and overlay. A material's painter darkens its whole rectangle except a hole
/// read from the material: round ("_Slider", the radius) or rectangular ("_SliderX" / "_SliderY", half sizes),
/// both around "_Center", in canvas units from the canvas's centre with y up. The hole's edge fades over a short
/// distance and carries a thin gold rim. Drawn as a few hundred flat quads a frame, so a full-screen overlay
/// costs about as much as a row of buttons and no bitmap is baked.
/// </summary>
public static class GuideMask
{
    /// <summary>The darkening: the felt's deepest green, mostly opaque.</summary>
    public static readonly Rgba Shade = new(0.004f, 0.03f, 0.02f, 0.87f);
    public static readonly Rgba Rim = ArtPalette.GoldLight.WithAlpha(0.7f);

    /// <summary>Width of the soft edge, canvas units.</summary>
    public const float Feather = 30f;
    /// <summary>Corner radius of the rectangular hole, canvas units.</summary>
    public const float CornerRadius = 14f;
    private const float RimWidth = 2.5f;
    private const int Bands = 10;
    private const int CornerSteps = 8;
    private const int MaxPoints = 160;

    // Contour of the hole: points on its edge and their outward normals. The painter runs on the main thread only.
    private static readonly Vector2[] Edge = new Vector2[MaxPoints];
    private static readonly Vector2[] Normal = new Vector2[MaxPoints];

    public static Material CircleMaterial() => new("GuideCircleMask", PaintCircle);
    public static Material RectMaterial() => new("GuideRectMask", PaintRect);

    /// <summary>Name of the overlay under "Root/Canvas".</summary>
    public const string OverlayName = "GuideOverlay";

    /// <summary>
    /// The overlay under the UI canvas, made on first use: above every panel tier up to "Guide", below the effects
    /// and the curtain, with a round ("GuideCircle") and a rectangular ("GuideRect") spotlight image, both hidden.
    /// </summary>
    public static SceneObject OverlayUnder(SceneObject canvas)
    {
        if (canvas.Find(OverlayName) is { } existing) return existing;
        var overlay = new SceneObject(OverlayName, canvas);
        overlay.Placement.Stretch();
        if (canvas.Find(nameof(PanelTier.Guide)) is { } guideTier) overlay.SiblingIndex = guideTier.SiblingIndex + 1;
        Spotlight<GuideCircleController>(overlay, "GuideCircle", CircleMaterial());
        Spotlight<GuideRectController>(overlay, "GuideRect", RectMaterial());
        return overlay;
    }

    private static void Spotlight<T>(SceneObject overlay, string name, Material material) where T : GuideSpotlight, new()
    {
        var o = new SceneObject(name, overlay);
        o.Placement.Stretch();
        var image = o.AddComponent<Image>();
        image.Material = material;
        o.AddComponent<GuideEventPenetrate>();
        o.AddComponent<T>();
        o.SetActive(false);
    }

    private static void PaintCircle(IRenderer r, in SpritePaint p)
    {
        var m = p.Material;
        if (m == null) return;
        var ppu = p.Mapping.Scale;
        var center = HoleCenter(p, m);
        var radius = MathF.Max(0, m.GetFloat(GuideCircleController.Slider)) * ppu;
        // Finer where the rim is long; the far bands share the same points.
        var n = Math.Clamp((int)(radius / 6), 32, MaxPoints);
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Normal[i] = dir;
            Edge[i] = center + dir * radius;
        }
        PaintAround(r, p, center, n, MathF.PI / n, MathF.Min(Feather * ppu, radius), radius > 0);
    }

    private static void PaintRect(IRenderer r, in SpritePaint p)
    {
        var m = p.Material;
        if (m == null) return;
        var ppu = p.Mapping.Scale;
        var center = HoleCenter(p, m);
        var hx = MathF.Max(0, m.GetFloat(GuideRectController.SliderX)) * ppu;
        var hy = MathF.Max(0, m.GetFloat(GuideRectController.SliderY)) * ppu;
        var c = MathF.Min(CornerRadius * ppu, MathF.Min(hx, hy));
        // Corners clockwise on screen (y down) from the bottom right; the straight sides lie between them.
        ReadOnlySpan<Vector2> signs = [new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)];
        var count = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = center + signs[k] * new Vector2(hx - c, hy - c);
            for (var s = 0; s <= CornerSteps; s++)
            {
                var a = (k + s / (float)CornerSteps) * (MathF.PI / 2);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Normal[count] = dir;
                Edge[count] = corner + dir * c;
                count++;
            }
        }
        PaintAround(r, p, center, count, MathF.PI / 4 / CornerSteps, MathF.Min(Feather * ppu, MathF.Min(hx, hy)), hx > 0 && hy > 0);
    }

    /// <summary>Where "_Center" lies in window pixels.</summary>
    private static Vector2 HoleCenter(in SpritePaint p, Material m)
    {
        var c = m.GetVector(GuideSpotlight.CenterProperty);
        return p.Mapping.CanvasToScreen(new Vector2(c.X, c.Y) + p.Mapping.CanvasSize / 2);
    }

    /// <summary>
    /// Fills everything outside the contour in <see cref="Edge"/>: bands of rising opacity across the soft edge,
    /// then one band far enough out to cover the whole rectangle, and the rim on the hole's edge.
    /// </summary>
    private static void PaintAround(IRenderer r, in SpritePaint p, Vector2 center, int count, float halfStep, float feather, bool hole)
    {
        var rect = p.Rect;
        // Far enough that the outermost band's flat segments still pass beyond every corner of the rectangle.
        var reach = 0f;
        reach = MathF.Max(reach, Vector2.Distance(center, new Vector2(rect.XMin, rect.YMin)));
        reach = MathF.Max(reach, Vector2.Distance(center, new Vector2(rect.XMax, rect.YMin)));
        reach = MathF.Max(reach, Vector2.Distance(center, new Vector2(rect.XMin, rect.YMax)));
        reach = MathF.Max(reach, Vector2.Distance(center, new Vector2(rect.XMax, rect.YMax)));
        var far = (reach + 4) / MathF.Cos(halfStep);

        r.PushClip(rect);
        try
        {
            var shade = p.Shade(Shade);
            var bands = feather > 0.5f ? Bands : 0;
            for (var b = 0; b < bands; b++)
            {
                var t = (b + 0.5f) / bands;
                var ease = t * t * (3 - 2 * t);
                Band(r, count, feather * b / bands, feather * (b + 1) / bands, shade.WithAlpha(shade.A * ease));
            }
            Band(r, count, bands > 0 ? feather : 0, far, shade);
            if (hole) Band(r, count, 0, RimWidth * p.PixelsPerUnit, p.Shade(Rim));
        }
        finally
        {
            r.PopClip();
        }
    }

    // The ring between the contour pushed out by `from` and by `to`, as one quad per contour segment.
    private static void Band(IRenderer r, int count, float from, float to, Rgba color)
    {
        if (color.A <= 0) return;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = 0; i < count; i++)
        {
            var j = i + 1 == count ? 0 : i + 1;
            quad[0] = Edge[i] + Normal[i] * from;
            quad[1] = Edge[j] + Normal[j] * from;
            quad[2] = Edge[j] + Normal[j] * to;
            quad[3] = Edge[i] + Normal[i] * to;
            r.FillPolygon(quad, color);
        }
    }
}
