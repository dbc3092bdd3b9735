using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Templates;

/// <summary>
/// Builds object trees the way a layout is drawn: rectangles from the parent's top-left corner, y downwards, in
/// canvas units. Every template of the game and the developer gallery are written with it.
/// </summary>
public static class UiKit
{
    /// <summary>An object at <paramref name="rect"/> relative to its parent's top-left corner.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Rect rect)
    {
        var o = new SceneObject(name, parent);
        Place(o, rect);
        return o;
    }

    /// <summary>An object stretched over its whole parent.</summary>
    public static SceneObject Fill(SceneObject? parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Placement.Stretch();
        return o;
    }

    public static void Place(SceneObject o, Rect rect) => o.Placement.SetTopLeftRect(rect);

    public static Image Picture(SceneObject? parent, string name, Rect rect, Sprite? sprite, Rgba? color = null, bool touchable = false)
    {
        var image = Node(parent, name, rect).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Rgba.White;
        image.ReceivesPointer = touchable;
        return image;
    }

    public static T Label<T>(SceneObject? parent, string name, Rect rect, string content, int size, Rgba color,
        TextAlign align = TextAlign.MiddleLeft, bool bold = false) where T : Text, new()
    {
        var t = Node(parent, name, rect).AddComponent<T>();
        t.Bold = bold;
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.ReceivesPointer = false;
        return t;
    }

    public static Text Label(SceneObject? parent, string name, Rect rect, string content, int size, Rgba color,
        TextAlign align = TextAlign.MiddleLeft) => Label<Text>(parent, name, rect, content, size, color, align);

    public static Text Bold(SceneObject? parent, string name, Rect rect, string content, int size, Rgba color,
        TextAlign align = TextAlign.MiddleLeft) => Label<Text>(parent, name, rect, content, size, color, align, bold: true);

    /// <summary>A button with a face sprite and a bold caption (the child "Caption").</summary>
    public static Button Button(SceneObject parent, string name, Rect rect, string caption, Sprite? face, Rgba captionColor, int size = 40)
    {
        var image = Picture(parent, name, rect, face, touchable: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption.Length > 0)
            Bold(image.SceneObject, "Caption", new Rect(0, 0, rect.Width, rect.Height - 6), caption, size, captionColor, TextAlign.MiddleCenter);
        return button;
    }

    private static readonly Dictionary<string, Sprite> Shapes = new();

    /// <summary>A plain rounded rectangle in white, to be tinted; <paramref name="radius"/> in canvas units.</summary>
    public static Sprite Rounded(float radius)
    {
        var name = $"ui_rounded_{radius}";
        lock (Shapes)
        {
            if (Shapes.TryGetValue(name, out var s)) return s;
            var r0 = radius;
            s = Sprite.FromPainter(name, new Vector2(4 * r0 + 4, 4 * r0 + 4), (r, in p) =>
                r.FillRoundedRect(p.Rect, r0 * p.PixelsPerUnit, 0, p.Shade(Rgba.White)));
            Shapes[name] = s;
            return s;
        }
    }

    /// <summary>
    /// A full-screen shade behind a pop-up; it takes the pointer so nothing behind the pop-up can be clicked.
    /// </summary>
    public static Image Backdrop(SceneObject parent, float alpha = 0.62f)
    {
        var o = Fill(parent, "Mask");
        var image = o.AddComponent<Image>();
        image.Color = new Rgba(0, 0, 0, alpha);
        image.ReceivesPointer = true;
        return image;
    }

    /// <summary>The root of a panel's template: stretched over its tier, carrying the behaviour <typeparamref name="T"/>.</summary>
    public static (SceneObject Root, T Panel) PanelRoot<T>() where T : Panel, new()
    {
        var root = Fill(null, typeof(T).Name);
        return (root, root.AddComponent<T>());
    }
}
