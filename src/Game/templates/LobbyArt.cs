/*
 * Paints the interface sprites of the lobby, dialogs, loading bar and win celebrations from simple
 * shapes, and registers them by name. Install is the way in: it runs GameArt.Install and then
 * passes each name, nominal size and painter to Add, which wraps them in a BakedSprite. A painter
 * draws into p.Rect, takes its proportions from that rectangle and sends its colours through
 * p.Shade, so it keeps no state between calls. Within a painter the order of calls matters,
 * because later shapes cover earlier ones. LookKit.S calls Install before it looks up a sprite.
 */
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pictures of the screens around the table: lobby tiles and their focus glow, dialog boxes, switches, tabs,
/// the loading bar and the win celebrations. Same felt, cream and gold as the table's own art.
/// </summary>
public static class LobbyArt
{
    /// <summary>
    /// Lets Install be called freely: LookKit.S does so on each sprite lookup, and the registration
    /// must not be repeated each time.
    /// </summary>
    private static readonly ArtInstallation Installed = new();

    /// <summary>Family colours of the lobby: the classic tables, the bonus quads, the double-double quads, the wild cards.</summary>
    public static readonly Rgba Classic = Rgba.FromHex("2A5FB4");
    /// <summary>
    /// HomeTemplates picks one of these four for a tile's tag by the variant's family, and a family
    /// without a case of its own gets Classic.
    /// </summary>
    public static readonly Rgba Bonus = Rgba.FromHex("C23030");
    public static readonly Rgba DoubleDouble = Rgba.FromHex("7B3FC4");
    public static readonly Rgba Wild = Rgba.FromHex("D97A16");

    /// <summary>The light green text colour of a tab that is not chosen.</summary>
    public static readonly Rgba Lime = Rgba.FromHex("A5E726");

    /// <summary>Registers the sprites once per registry (the shared one by default); later calls do nothing.</summary>
    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        // The table's art goes into the same registry first, so a caller needs only this one call
        // for both sets.
        GameArt.Install(registry);
        // The vector is the nominal size, not the size on screen: the lobby shows this tile at 348
        // by 262. Frames, buttons and bars that appear in varying proportions ask for Stretch,
        // while icons, switches, rays, glow and sparkle keep Add's default of Uniform.
        Add(registry, "lobby_tile", new Vector2(348, 270), Tile, BakeFit.Stretch);
        Add(registry, "lobby_focus", new Vector2(396, 318), Focus, BakeFit.Stretch);
        Add(registry, "soft_shadow", new Vector2(400, 300), SoftShadow, BakeFit.Stretch);
        Add(registry, "dialog", new Vector2(900, 600), Dialog, BakeFit.Stretch);
        Add(registry, "plaque", new Vector2(600, 90), Plaque, BakeFit.Stretch);
        Add(registry, "btn_felt", new Vector2(320, 110), FeltButton, BakeFit.Stretch);
        Add(registry, "icon_video", new Vector2(100, 100), VideoIcon);
        Add(registry, "icon_gift", new Vector2(100, 100), GiftIcon);
        Add(registry, "icon_close", new Vector2(100, 100), CloseIcon);
        Add(registry, "icon_music", new Vector2(100, 100), MusicIcon);
        Add(registry, "icon_sound", new Vector2(100, 100), SoundIcon);
        // Switch takes one argument more than a painter has, so a lambda fixes the on or off state
        // for each of the two names.
        Add(registry, "switch_on", new Vector2(180, 84), (r, in p) => Switch(r, p, true));
        Add(registry, "switch_off", new Vector2(180, 84), (r, in p) => Switch(r, p, false));
        Add(registry, "tab_on", new Vector2(380, 92), TabOn, BakeFit.Stretch);
        Add(registry, "tab_off", new Vector2(380, 92), TabOff, BakeFit.Stretch);
        Add(registry, "bar_track", new Vector2(1000, 48), BarTrack, BakeFit.Stretch);
        Add(registry, "bar_fill", new Vector2(1000, 48), BarFill, BakeFit.Stretch);
        Add(registry, "award_rays", new Vector2(1000, 1000), Rays);
        Add(registry, "award_glow", new Vector2(600, 600), GoldGlow);
        Add(registry, "award_ribbon", new Vector2(1000, 190), Ribbon, BakeFit.Stretch);
        Add(registry, "award_plate", new Vector2(1000, 420), AwardPlate, BakeFit.Stretch);
        Add(registry, "sparkle", new Vector2(64, 64), Sparkle);
        Add(registry, "key_cap", new Vector2(120, 72), KeyCap, BakeFit.Stretch);
    });

    /// <summary>
    /// The name given here is the key by which templates ask for the sprite, as in S("lobby_tile"),
    /// so a rename has to be made in both places.
    /// </summary>
    private static void Add(SpriteRegistry registry, string name, Vector2 size, SpritePainter painter, BakeFit fit = BakeFit.Uniform) =>
        registry.Register(new BakedSprite(name, size, painter, fit).ToSprite());

    // ---- lobby ----

    private static void Tile(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var s = MathF.Min(rect.Width, rect.Height);
        var rad = s * 0.08f;
        // At the nominal 348 by 270 the short side gives a corner radius of 21.6 and a rim of
        // 3.78. The floor of 1.5 keeps the rim visible when the tile is painted small.
        var rim = MathF.Max(1.5f, s * 0.014f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.GoldDeep));
        var body = rect.Inflate(-rim, -rim);
        r.FillRoundedRect(body, rad - rim, 0, p.Shade(Rgba.FromHex("0A3A27")));
        // A gradient rectangle has square corners, so it stays one radius away from the top and
        // bottom of the rounded body. The body's own dark fill already matches the gradient's
        // lower end.
        r.FillGradientRect(new Rect(body.X, body.Y + rad, body.Width, body.Height - 2 * rad),
            p.Shade(Rgba.FromHex("166B46")), p.Shade(Rgba.FromHex("0A3A27")), true);
        // Fills the band left free above the gradient with the gradient's top colour. It is 2.2
        // radii high so that its rounded lower corners fall on the gradient, where the colours
        // nearly match.
        r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, rad * 2.2f), rad - rim, 0, p.Shade(Rgba.FromHex("166B46")));
        // A sheen over the top third, as of light on the cloth.
        r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, body.Height * 0.34f), rad - rim, 0, p.Shade(Rgba.White.WithAlpha(0.05f)));
        // Insetting an outline calls for a radius smaller by the same amount, or the curve would
        // not run parallel to the tile's corner.
        r.DrawRoundedRectOutline(rect.Inflate(-rim * 0.35f, -rim * 0.35f), rad - rim * 0.35f, 0, rim * 0.6f, p.Shade(ArtPalette.Gold));
        r.DrawRoundedRectOutline(body.Inflate(-rim * 1.6f, -rim * 1.6f), rad - rim * 2, 0, MathF.Max(1, rim * 0.4f), p.Shade(ArtPalette.Cream.WithAlpha(0.12f)));
    }

    /// <summary>A bright gold frame with a soft glow; drawn 24 units larger than the tile on every side.</summary>
    private static void Focus(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        // Recovers the 24 unit margin at whatever size is painted: a width of 396 gives 24, and a
        // width of 198 gives 12. HomeTemplates makes its focus picture 48 wider and higher than
        // the tile to match.
        var m = rect.Width * 24f / 396f;
        var tile = rect.Inflate(-m, -m);
        // Uses the same 0.08 of the short side as Tile, so the frame follows the tile's corners;
        // change the two together.
        var rad = MathF.Min(tile.Width, tile.Height) * 0.08f;
        // Rings fading outwards, so the glow lies round the tile and never over its face.
        const int rings = 12;
        // With a margin of 24 the step is 1.8, and the rings run from 2.4 to 22.2 outside the
        // tile, which keeps them within the sprite.
        var step = m * 0.9f / rings;
        for (var i = 0; i < rings; i++)
        {
            var g = m * 0.1f + i * step;
            var fade = 1 - i / (float)rings;
            // Squaring the fade makes the glow drop quickly, from an alpha of 0.6 at the first
            // ring to about 0.004 at the last. Strokes 1.15 steps wide overlap a little, so no
            // gaps show between rings.
            r.DrawRoundedRectOutline(tile.Inflate(g, g), rad + g, 0, step * 1.15f, p.Shade(ArtPalette.GoldLight.WithAlpha(0.6f * fade * fade)));
        }
        // The solid gold frame and its thin white core come after the rings, so the glow does not
        // tint them.
        r.DrawRoundedRectOutline(tile.Inflate(m * 0.12f, m * 0.12f), rad + m * 0.12f, 0, m * 0.3f, p.Shade(ArtPalette.GoldLight));
        r.DrawRoundedRectOutline(tile.Inflate(m * 0.05f, m * 0.05f), rad + m * 0.05f, 0, m * 0.12f, p.Shade(Rgba.White.WithAlpha(0.9f)));
    }

    private static void SoftShadow(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        // A short side of 300 gives 21. The shape is inset by 1.3 times this and softened by 1.2
        // times, which leaves the blur room inside the sprite; LookKit.Shadow enlarges its
        // rectangle to make up for the inset.
        var m = MathF.Min(rect.Width, rect.Height) * 0.07f;
        ArtShapes.SoftRect(r, rect.Inflate(-m * 1.3f, -m * 1.3f), m * 0.8f, m * 1.2f, p.Shade(Rgba.Black.WithAlpha(0.6f)), 10);
    }

    // ---- dialogs and buttons ----

    /// <summary>A felt box with a gold bevel: the pop-ups' body.</summary>
    private static void Dialog(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var s = MathF.Min(rect.Width, rect.Height);
        var rad = s * 0.06f;
        // At the nominal 900 by 600 the radius is 36 and the rim 10.8; the rim does not go below
        // 3, so small boxes keep a visible edge.
        var rim = MathF.Max(3, s * 0.018f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.FromHex("06301F")));
        var body = rect.Inflate(-rim, -rim);
        // This square-cornered gradient covers only the straight part of the sides. The two
        // rounded strips that follow close the ends in its first and last colours; without them
        // the dark base would show there.
        r.FillGradientRect(new Rect(body.X, body.Y + rad, body.Width, body.Height - 2 * rad),
            p.Shade(Rgba.FromHex("125C3C")), p.Shade(Rgba.FromHex("083322")), true);
        r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, rad * 2), rad - rim, 0, p.Shade(Rgba.FromHex("125C3C")));
        r.FillRoundedRect(new Rect(body.X, body.YMax - rad * 2, body.Width, rad * 2), rad - rim, 0, p.Shade(Rgba.FromHex("083322")));
        // Four faint layers start at the same top edge and reach down 4, 6.5, 9 and 11.5 percent
        // of the body. They add up at the top and thin out in steps below, which gives a soft
        // highlight.
        for (var i = 0; i < 4; i++)
            r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, body.Height * (0.04f + 0.025f * i)), rad - rim, 0, p.Shade(Rgba.White.WithAlpha(0.02f)));
        // Comes last so that the bevel, wider than the rim left by the body, covers the edge
        // between body and base.
        ArtShapes.GoldRim(r, p, rect, rad, rim * 1.7f);
    }

    /// <summary>A cream plaque with a gold edge, for a dialog's title.</summary>
    private static void Plaque(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.5f;
        // The gold base is moved down by this much and the face keeps the same height above it, so
        // a strip of the base shows below as the plaque's thickness.
        var lip = rect.Height * 0.08f;
        r.FillRoundedRect(new Rect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), rad, 0, p.Shade(ArtPalette.GoldDeep));
        var face = new Rect(rect.X, rect.Y, rect.Width, rect.Height - lip);
        r.FillRoundedRect(face, rad, 0, p.Shade(ArtPalette.GoldMid));
        var inner = face.Inflate(-lip * 0.6f, -lip * 0.6f);
        r.FillRoundedRect(inner, inner.Height / 2, 0, p.Shade(ArtPalette.Cream));
        // The shading must stay within the round ends. At 0.4 of the height from an end, the curve
        // reaches down to about 0.99 of the height, and the shading stops at 0.95.
        r.FillGradientRect(new Rect(inner.X + inner.Height * 0.4f, inner.Y + inner.Height * 0.55f, inner.Width - inner.Height * 0.8f, inner.Height * 0.4f),
            p.Shade(ArtPalette.CreamShade.WithAlpha(0)), p.Shade(ArtPalette.CreamShade), true);
    }

    /// <summary>A dark felt button with a gold edge: the quiet choice next to a gold one.</summary>
    private static void FeltButton(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.22f;
        // For a button 84 high the lip is about 6, which is why captions in HomeTemplates use a
        // box 78 high.
        var lip = rect.Height * 0.07f;
        r.FillRoundedRect(new Rect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), rad, 0, p.Shade(Rgba.FromHex("031A10")));
        var body = new Rect(rect.X, rect.Y, rect.Width, rect.Height - lip);
        r.FillRoundedRect(body, rad, 0, p.Shade(ArtPalette.GoldMid));
        var face = body.Inflate(-lip * 0.45f, -lip * 0.45f);
        r.FillRoundedRect(face, rad * 0.9f, 0, p.Shade(Rgba.FromHex("0C4A30")));
        // A sheen over the upper part of the face, pulled in at the sides so that its square
        // corners keep off the rounded ones.
        r.FillGradientRect(new Rect(face.X + rad * 0.4f, face.Y + face.Height * 0.06f, face.Width - rad * 0.8f, face.Height * 0.42f),
            p.Shade(Rgba.White.WithAlpha(0.16f)), p.Shade(Rgba.White.WithAlpha(0.02f)), true);
    }

    /// <summary>
    /// Paints the round base shared by the five icons and hands back its centre and radius, from
    /// which they size and place their symbols. It has to run first, since its discs would cover
    /// the symbol.
    /// </summary>
    private static void RoundBadge(IRenderer r, in SpritePaint p, Rgba face, out Vector2 c, out float rad)
    {
        c = p.Rect.Center;
        rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        r.FillEllipse(c + new Vector2(0, rad * 0.05f), new Vector2(rad * 0.98f), p.Shade(Rgba.Black.WithAlpha(0.35f)));
        // Each disc is smaller than the one before, so what stays visible is a ring. With a radius
        // of 50 they measure 47, 45 and 39, leaving a dark gold edge of 2 and a gold band of 6
        // around the face.
        r.FillEllipse(c, new Vector2(rad * 0.94f), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, new Vector2(rad * 0.9f), p.Shade(ArtPalette.Gold));
        r.FillEllipse(c, new Vector2(rad * 0.78f), p.Shade(face));
        r.FillEllipse(c - new Vector2(0, rad * 0.3f), new Vector2(rad * 0.52f, rad * 0.32f), p.Shade(Rgba.White.WithAlpha(0.16f)));
    }

    private static void VideoIcon(IRenderer r, in SpritePaint p)
    {
        RoundBadge(r, p, Rgba.FromHex("1E4F9C"), out var c, out var rad);
        var s = rad * 0.42f;
        r.FillRoundedRect(new Rect(c.X - s * 1.05f, c.Y - s * 0.7f, s * 1.4f, s * 1.4f), s * 0.22f, 0, p.Shade(ArtPalette.Cream));
        // Two triangles form the four-sided lens. It starts at 0.3 s while the camera body ends at
        // 0.35 s, and the overlap avoids a seam between them.
        r.FillTriangle(c + new Vector2(s * 0.3f, -s * 0.1f), c + new Vector2(s * 1.05f, -s * 0.6f), c + new Vector2(s * 1.05f, s * 0.6f), p.Shade(ArtPalette.Cream));
        r.FillTriangle(c + new Vector2(s * 0.3f, -s * 0.1f), c + new Vector2(s * 1.05f, s * 0.6f), c + new Vector2(s * 0.3f, s * 0.2f), p.Shade(ArtPalette.Cream));
        // Painted in the badge's own blue, so it looks like a hole cut in the cream body; it must
        // change along with the colour passed to RoundBadge.
        r.FillTriangle(c + new Vector2(-s * 0.65f, -s * 0.38f), c + new Vector2(-s * 0.65f, s * 0.38f), c + new Vector2(-s * 0.05f, 0), p.Shade(Rgba.FromHex("1E4F9C")));
    }

    private static void GiftIcon(IRenderer r, in SpritePaint p)
    {
        RoundBadge(r, p, Rgba.FromHex("0C4A30"), out var c, out var rad);
        var s = rad * 0.5f;
        var box = new Rect(c.X - s, c.Y - s * 0.35f, s * 2, s * 1.35f);
        r.FillRoundedRect(box, s * 0.12f, 0, p.Shade(ArtPalette.Red));
        r.FillRoundedRect(new Rect(c.X - s * 1.12f, c.Y - s * 0.75f, s * 2.24f, s * 0.5f), s * 0.12f, 0, p.Shade(Rgba.FromHex("E53935")));
        // The ribbon runs from the top of the lid at -0.75 s to the bottom of the box at 1.0 s, so
        // it has to be painted after both.
        r.FillRect(new Rect(c.X - s * 0.18f, c.Y - s * 0.75f, s * 0.36f, s * 1.75f), p.Shade(ArtPalette.Gold));
        ArtShapes.RotatedEllipse(r, c + new Vector2(-s * 0.42f, -s * 0.95f), new Vector2(s * 0.42f, s * 0.2f), -0.5f, p.Shade(ArtPalette.Gold));
        // Mirrors the first loop by flipping the sign of both the offset and the angle.
        ArtShapes.RotatedEllipse(r, c + new Vector2(s * 0.42f, -s * 0.95f), new Vector2(s * 0.42f, s * 0.2f), 0.5f, p.Shade(ArtPalette.Gold));
    }

    private static void CloseIcon(IRenderer r, in SpritePaint p)
    {
        RoundBadge(r, p, Rgba.FromHex("9E1418"), out var c, out var rad);
        var s = rad * 0.36f;
        var t = rad * 0.16f;
        r.DrawLine(c + new Vector2(-s, -s), c + new Vector2(s, s), t, p.Shade(ArtPalette.Cream));
        r.DrawLine(c + new Vector2(-s, s), c + new Vector2(s, -s), t, p.Shade(ArtPalette.Cream));
    }

    private static void MusicIcon(IRenderer r, in SpritePaint p)
    {
        RoundBadge(r, p, Rgba.FromHex("0C4A30"), out var c, out var rad);
        var s = rad * 0.5f;
        var ink = p.Shade(ArtPalette.Cream);
        r.FillEllipse(c + new Vector2(-s * 0.55f, s * 0.55f), new Vector2(s * 0.3f, s * 0.24f), ink);
        r.FillEllipse(c + new Vector2(s * 0.55f, s * 0.4f), new Vector2(s * 0.3f, s * 0.24f), ink);
        // Each stem ends at the centre height of its note head: -0.7 + 1.25 = 0.55 on the left and
        // -0.85 + 1.25 = 0.4 on the right.
        r.FillRect(new Rect(c.X - s * 0.33f, c.Y - s * 0.7f, s * 0.13f, s * 1.25f), ink);
        r.FillRect(new Rect(c.X + s * 0.77f, c.Y - s * 0.85f, s * 0.13f, s * 1.25f), ink);
        // The beam's upper corners meet the tops of the two stems, so it slopes with them; moving
        // a stem means moving these points too.
        r.FillPolygon([c + new Vector2(-s * 0.33f, -s * 0.7f), c + new Vector2(s * 0.9f, -s * 0.85f), c + new Vector2(s * 0.9f, -s * 0.55f), c + new Vector2(-s * 0.33f, -s * 0.4f)], ink);
    }

    private static void SoundIcon(IRenderer r, in SpritePaint p)
    {
        RoundBadge(r, p, Rgba.FromHex("0C4A30"), out var c, out var rad);
        var s = rad * 0.5f;
        var ink = p.Shade(ArtPalette.Cream);
        r.FillRect(new Rect(c.X - s * 0.95f, c.Y - s * 0.3f, s * 0.4f, s * 0.6f), ink);
        // The cone begins at -0.6 s, slightly inside the block that ends at -0.55 s, so the two
        // read as one shape.
        r.FillPolygon([c + new Vector2(-s * 0.6f, -s * 0.3f), c + new Vector2(s * 0.05f, -s * 0.8f), c + new Vector2(s * 0.05f, s * 0.8f), c + new Vector2(-s * 0.6f, s * 0.3f)], ink);
        ArtShapes.Curve(r, c + new Vector2(s * 0.35f, -s * 0.35f), c + new Vector2(s * 0.6f, 0), c + new Vector2(s * 0.35f, s * 0.35f), s * 0.13f, ink);
        ArtShapes.Curve(r, c + new Vector2(s * 0.6f, -s * 0.65f), c + new Vector2(s * 1.05f, 0), c + new Vector2(s * 0.6f, s * 0.65f), s * 0.13f, ink);
    }

    /// <summary>A sliding switch: a green track with the knob right when on, a dark one with the knob left when off.</summary>
    private static void Switch(IRenderer r, in SpritePaint p, bool on)
    {
        var rect = p.Rect;
        var h = rect.Height;
        var rad = h / 2;
        r.FillRoundedRect(new Rect(rect.X, rect.Y + h * 0.05f, rect.Width, h * 0.95f), rad, 0, p.Shade(Rgba.Black.WithAlpha(0.4f)));
        var track = new Rect(rect.X, rect.Y, rect.Width, h * 0.94f);
        r.FillRoundedRect(track, track.Height / 2, 0, p.Shade(on ? ArtPalette.GoldMid : Rgba.FromHex("2B2F2D")));
        var inner = track.Inflate(-h * 0.06f, -h * 0.06f);
        r.FillRoundedRect(inner, inner.Height / 2, 0, p.Shade(on ? Rgba.FromHex("2FA35A") : Rgba.FromHex("1B1F1D")));
        r.FillGradientRect(new Rect(inner.X + inner.Height * 0.4f, inner.Y + inner.Height * 0.08f, inner.Width - inner.Height * 0.8f, inner.Height * 0.4f),
            p.Shade(Rgba.White.WithAlpha(on ? 0.3f : 0.08f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        // The knob is a little smaller than half the inner track. At a height of 84 the inner
        // track is 68.9 high and the knob's radius 30.3, which leaves about 4 around it.
        var kr = inner.Height * 0.44f;
        // Placing the centre half a track height from the end makes the knob concentric with the
        // track's round end, so the gap is even there.
        var kc = new Vector2(on ? inner.XMax - inner.Height / 2 : inner.X + inner.Height / 2, inner.Center.Y);
        r.FillEllipse(kc + new Vector2(0, kr * 0.1f), new Vector2(kr * 1.02f), p.Shade(Rgba.Black.WithAlpha(0.35f)));
        r.FillEllipse(kc, new Vector2(kr), p.Shade(on ? ArtPalette.Cream : Rgba.FromHex("9A9D9B")));
        r.FillEllipse(kc - new Vector2(0, kr * 0.3f), new Vector2(kr * 0.6f, kr * 0.4f), p.Shade(Rgba.White.WithAlpha(0.5f)));
    }

    /// <summary>The chosen tab: a lit felt pill with a gold edge and a gold marker on its left.</summary>
    private static void TabOn(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.24f;
        // The glow uses the same rectangle as the body painted over it, so only its soft spill
        // shows. The spill of 0.06 of the height fits in the margin of 0.08.
        ArtShapes.SoftRect(r, rect.Inflate(-rect.Height * 0.08f, -rect.Height * 0.08f), rad, rect.Height * 0.06f, p.Shade(ArtPalette.Gold.WithAlpha(0.35f)), 5);
        var body = rect.Inflate(-rect.Height * 0.08f, -rect.Height * 0.08f);
        r.FillRoundedRect(body, rad, 0, p.Shade(Rgba.FromHex("1A7A50")));
        r.FillGradientRect(new Rect(body.X + rad * 0.5f, body.Y + body.Height * 0.08f, body.Width - rad, body.Height * 0.45f),
            p.Shade(Rgba.White.WithAlpha(0.18f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        r.DrawRoundedRectOutline(body, rad, 0, MathF.Max(1.5f, rect.Height * 0.035f), p.Shade(ArtPalette.Gold));
        r.FillRoundedRect(new Rect(body.X + rect.Height * 0.1f, body.Y + body.Height * 0.2f, rect.Height * 0.08f, body.Height * 0.6f), rect.Height * 0.04f, 0, p.Shade(ArtPalette.GoldLight));
    }

    private static void TabOff(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.24f;
        // The same inset and radius as in TabOn, so a tab does not shift or change shape when it
        // is chosen.
        var body = rect.Inflate(-rect.Height * 0.08f, -rect.Height * 0.08f);
        r.FillRoundedRect(body, rad, 0, p.Shade(Rgba.FromHex("062418").WithAlpha(0.75f)));
        r.DrawRoundedRectOutline(body, rad, 0, MathF.Max(1, rect.Height * 0.02f), p.Shade(ArtPalette.Gold.WithAlpha(0.25f)));
    }

    private static void KeyCap(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        // The radius follows the height but stops at 14: a cap 44 high gets 8.8, while the nominal
        // 72 would give 14.4 and is held at 14.
        var rad = MathF.Min(rect.Height * 0.2f, 14);
        var lip = rect.Height * 0.1f;
        r.FillRoundedRect(new Rect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), rad, 0, p.Shade(ArtPalette.CardEdge));
        r.FillRoundedRect(new Rect(rect.X, rect.Y, rect.Width, rect.Height - lip), rad, 0, p.Shade(ArtPalette.Cream));
        r.FillGradientRect(new Rect(rect.X + rad, rect.Y + rect.Height * 0.5f, rect.Width - 2 * rad, rect.Height * 0.35f),
            p.Shade(ArtPalette.CreamShade.WithAlpha(0)), p.Shade(ArtPalette.CreamShade), true);
    }

    // ---- loading bar ----

    private static void BarTrack(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height / 2;
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.GoldDeep));
        var inner = rect.Inflate(-rect.Height * 0.1f, -rect.Height * 0.1f);
        r.FillRoundedRect(inner, inner.Height / 2, 0, p.Shade(LoadingLook.TrackInside));
        // A shadow along the upper inside edge makes the track look hollow. It leaves out half the
        // inner height at both ends, where a square strip would cross the round caps.
        r.FillRect(new Rect(inner.X + inner.Height / 2, inner.Y + inner.Height * 0.12f, inner.Width - inner.Height, inner.Height * 0.18f), p.Shade(Rgba.Black.WithAlpha(0.4f)));
    }

    private static void BarFill(IRenderer r, in SpritePaint p)
    {
        // The inset is 0.16 of the height against 0.1 for the track's inside, so at equal height a
        // thin line of track stays visible around the fill.
        var rect = p.Rect.Inflate(-p.Rect.Height * 0.16f, -p.Rect.Height * 0.16f);
        // The inset uses up a width of 0.32 of the height or less, for example 15.36 at a height
        // of 48, and then nothing is painted. This also keeps the radius below from turning
        // negative.
        if (rect.Width <= 0) return;
        // Half the width takes over as the radius while the fill is narrower than it is high: 30
        // by 48 becomes 14.64 by 32.64 after the inset, with a radius of 7.32.
        var rad = MathF.Min(rect.Height / 2, rect.Width / 2);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.GoldMid));
        r.FillRoundedRect(new Rect(rect.X, rect.Y, rect.Width, rect.Height * 0.62f), rad, 0, p.Shade(ArtPalette.Gold));
        r.FillRoundedRect(new Rect(rect.X + rad * 0.6f, rect.Y + rect.Height * 0.12f, MathF.Max(0, rect.Width - rad * 1.2f), rect.Height * 0.22f), rect.Height * 0.11f, 0,
            p.Shade(ArtPalette.GoldLight.WithAlpha(0.9f)));
    }

    // ---- celebrations ----

    /// <summary>A sunburst of sixteen gold rays fading outwards, to turn slowly behind a big win.</summary>
    private static void Rays(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        const int rays = 16;
        const int layers = 6;
        // Six fans of equal alpha and growing length lie on top of each other. Near the centre
        // they add up to about 0.35, while the outermost sixth has a single layer of 0.07, and
        // that makes the fade.
        for (var k = layers; k >= 1; k--)
        {
            var len = rad * k / layers;
            var alpha = 0.07f;
            for (var i = 0; i < rays; i++)
            {
                var a = i * MathF.Tau / rays;
                // Rays are 22.5 degrees apart, and 0.26 of that to either side makes each 11.7
                // degrees wide, slightly wider than the gap beside it.
                var half = MathF.Tau / rays * 0.26f;
                r.FillTriangle(c, c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * len,
                    c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * len, p.Shade(ArtPalette.GoldLight.WithAlpha(alpha)));
            }
        }
    }

    private static void GoldGlow(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        ArtShapes.Glow(r, c, new Vector2(rad), p.Shade(ArtPalette.GoldLight.WithAlpha(0.7f)), 16);
    }

    /// <summary>The small-win banner: a red ribbon with folded tails and gold edges.</summary>
    private static void Ribbon(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var h = rect.Height;
        var tail = h * 0.55f;
        // The band leaves 0.7 of a tail free at both ends, so the tails stick out from behind it.
        // At 1000 by 190 the tail is 104.5 and the band runs from about 73 to 927.
        var band = new Rect(rect.X + tail * 0.7f, rect.Y + h * 0.06f, rect.Width - tail * 1.4f, h * 0.8f);
        var deep = p.Shade(ArtPalette.RedDeep);
        var dark = p.Shade(Rgba.FromHex("5E0A0D"));
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = side < 0 ? rect.X : rect.XMax;
            // Carries the tail 0.3 of its length under the band, which is painted later and hides
            // the join.
            var inner = side < 0 ? band.X + tail * 0.3f : band.XMax - tail * 0.3f;
            var top = rect.Y + h * 0.22f;
            var bottom = rect.YMax;
            // Two convex halves around the notch.
            var mid = (top + bottom) / 2;
            // Moves from the outer edge towards the middle on either side: the sign of side makes
            // this an addition on the left and a subtraction on the right.
            var notch = edge - side * tail * 0.45f;
            r.FillPolygon([new Vector2(edge, top), new Vector2(inner, top), new Vector2(inner, mid), new Vector2(notch, mid)], deep);
            r.FillPolygon([new Vector2(notch, mid), new Vector2(inner, mid), new Vector2(inner, bottom), new Vector2(edge, bottom)], deep);
            var fold = side < 0 ? band.X : band.XMax;
            // The darker triangle hangs below the band's lower edge, so it stays visible and reads
            // as the ribbon folding back to its tail.
            r.FillTriangle(new Vector2(fold, band.YMax), new Vector2(inner, band.YMax), new Vector2(inner, bottom), dark);
        }
        ArtShapes.SoftRect(r, band, h * 0.1f, h * 0.06f, p.Shade(Rgba.Black.WithAlpha(0.35f)), 4);
        r.FillRoundedRect(band, h * 0.1f, 0, p.Shade(ArtPalette.Red));
        r.FillGradientRect(new Rect(band.X, band.Y + h * 0.05f, band.Width, band.Height * 0.42f),
            p.Shade(Rgba.FromHex("F0524F").WithAlpha(0.9f)), p.Shade(ArtPalette.Red.WithAlpha(0)), true);
        ArtShapes.GoldRim(r, p, band, h * 0.1f, h * 0.07f);
    }

    /// <summary>The big-win plate: wine red, like the jackpot box on the table, with a heavy gold bevel.</summary>
    private static void AwardPlate(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var s = MathF.Min(rect.Width, rect.Height);
        var rad = s * 0.09f;
        var rim = MathF.Max(3, s * 0.03f);
        ArtShapes.SoftRect(r, rect.Inflate(-rim, -rim), rad, rim * 1.2f, p.Shade(ArtPalette.Gold.WithAlpha(0.5f)), 6);
        r.FillRoundedRect(rect.Inflate(-rim * 0.4f, -rim * 0.4f), rad, 0, p.Shade(Rgba.FromHex("2A0A14")));
        var body = rect.Inflate(-rim * 1.2f, -rim * 1.2f);
        // Built like Dialog: a gradient for the straight part, then two rounded strips in its end
        // colours. The body is inset by 1.2 rims, so the dark base shows around it until the gold
        // rim is laid over that edge.
        r.FillGradientRect(new Rect(body.X, body.Y + rad, body.Width, body.Height - 2 * rad),
            p.Shade(Rgba.FromHex("5A1228")), p.Shade(Rgba.FromHex("2E0913")), true);
        r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, rad * 2), rad, 0, p.Shade(Rgba.FromHex("5A1228")));
        r.FillRoundedRect(new Rect(body.X, body.YMax - rad * 2, body.Width, rad * 2), rad, 0, p.Shade(Rgba.FromHex("2E0913")));
        r.FillGradientRect(new Rect(body.X + rad, body.Y + rim, body.Width - 2 * rad, body.Height * 0.3f),
            p.Shade(Rgba.White.WithAlpha(0.1f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        ArtShapes.GoldRim(r, p, rect.Inflate(-rim * 0.4f, -rim * 0.4f), rad, rim * 1.4f);
    }

    private static void Sparkle(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        ArtShapes.Glow(r, c, new Vector2(rad * 0.7f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.6f)), 8);
        // Four points with an inner radius of only 0.16 give a thin cross of light, and the start
        // angle of minus a quarter turn sets one point straight up. The smaller glow goes
        // underneath.
        ArtShapes.Star(r, c, rad, rad * 0.16f, 4, -MathF.PI / 2, p.Shade(Rgba.White));
    }
}
