using System.Numerics;
using System.Text;

using VideoPoker.Engine.UI;

namespace VideoPoker.Engine.Raylib;

public enum FontStyle { Regular, Bold }

/// <summary>
/// The TTF faces used for every text: a regular and a bold face, each rasterised at a few sizes (the nearest larger
/// one is drawn, scaled down with mipmaps so small text stays smooth), and a Chinese face loaded only when the
/// machine has one. Codepoints not seen before are added and the atlases rebuilt between frames.
/// Without any TTF font Raylib's built-in font is used.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [24, 48, 96];
    private static readonly int[] ChineseSizes = [24, 48];
    private const int MaxCodepoints = 6000;

    private readonly HashSet<int> _codepoints = new(BaseCodepoints());
    private readonly HashSet<int> _chineseCodepoints = new();
    // What the last rebuilds were given, to tell "absent from the face" from "not loaded yet".
    private readonly HashSet<int> _loaded = new();
    private readonly HashSet<int> _chineseLoaded = new();
    private readonly string? _chinesePath;
    private bool _chineseLooked;
    private readonly Face _regular;
    private readonly Face _bold;
    private Face? _chinese;
    private bool _dirty;
    private bool _chineseDirty;

    public bool UsesTrueType { get; }
    public string? RegularPath { get; }
    public string? BoldPath { get; }

    private FontLibrary(Rasterised fonts, Action? between)
    {
        RegularPath = fonts.Regular;
        BoldPath = fonts.Bold ?? fonts.Regular;
        _chinesePath = null;
        UsesTrueType = fonts.Regular != null;
        _regular = new Face(RegularPath, Sizes);
        _bold = new Face(BoldPath, Sizes);
        _loaded.UnionWith(fonts.Codepoints);
        _regular.Finish(fonts.RegularGlyphs, between);
        _bold.Finish(fonts.BoldGlyphs, between);
    }

    /// <summary>The faces found and their glyphs rasterised, waiting for a window to hold their atlases.</summary>
    public sealed class Rasterised
    {
        internal string? Regular, Bold;
        internal int[] Codepoints = [];
        internal Face.Glyphs RegularGlyphs = null!, BoldGlyphs = null!;
    }

    /// <summary>
    /// Finds the faces and rasterises their glyphs on the thread pool, so it can run while the window opens;
    /// <see cref="Load"/> then only moves the atlases to the device.
    /// </summary>
    public static Task<Rasterised> Rasterise() => Task.Run(() =>
    {
        var regular = FontLocator.FindRegular();
        var bold = regular == null ? null : FontLocator.FindBold();
        var codepoints = BaseCodepoints().ToArray();
        return new Rasterised
        {
            Regular = regular, Bold = bold, Codepoints = codepoints,
            RegularGlyphs = Face.Rasterise(regular, Sizes, codepoints),
            BoldGlyphs = Face.Rasterise(bold ?? regular, Sizes, codepoints),
        };
    });

    /// <summary>
    /// Finds the fonts and loads them (from <paramref name="rasterised"/> when given); the window must be open.
    /// <paramref name="between"/> runs while the glyphs are rasterised and between the atlases' uploads.
    /// </summary>
    public static FontLibrary Load(Task<Rasterised>? rasterised = null, Action? between = null)
    {
        rasterised ??= Rasterise();
        RaylibWindow.WaitFor(rasterised, between);
        var fonts = rasterised.GetAwaiter().GetResult();
        if (fonts.Regular == null) PlatformLog.Warning("no TrueType font found through fontconfig; using Raylib's built-in font");
        var library = new FontLibrary(fonts, between);
        // Developer tools ask before drawing words in a script the machine may have no font for.
        Overlay.GlyphCoverage = text => library.CanDraw(text);
        return library;
    }

    /// <summary>
    /// Whether every character of <paramref name="text"/> draws as a glyph rather than an empty box. Chinese
    /// characters count when a Chinese face is installed; asking for them loads their glyphs (only those asked
    /// for) before the next frame, so a text that can be drawn is drawn whole from then on.
    /// </summary>
    public bool CanDraw(ReadOnlySpan<char> text)
    {
        var all = true;
        for (var i = 0; i < text.Length;)
        {
            var rune = NextRune(text, ref i);
            if (rune is ' ' or '\n' || _regular.Has(rune)) continue;
            if (_regular.IsBuiltIn || !_regular.Loaded)
            {
                // Raylib's own font has printable ASCII only.
                if (rune is < 32 or > 126) all = false;
                continue;
            }
            if (rune >= 0x2E80)
            {
                if (!RequestChinese(rune)) all = false;
                continue;
            }
            // Not loaded yet: the next rebuild adds it when the face has it. Loaded and still absent: missing.
            if (_loaded.Contains(rune)) all = false;
            else NoteMissing(_regular, rune);
        }
        return all;
    }

    /// <summary>Looks for the Chinese face once; queues the glyph for loading. False when it cannot be drawn.</summary>
    private bool RequestChinese(int rune)
    {
        if (!_chineseLooked)
        {
            _chineseLooked = true;
            var path = _chinesePath ?? FontLocator.FindChinese();
            if (path != null) _chinese = new Face(path, ChineseSizes);
        }
        if (_chinese == null) return false;
        if (_chineseLoaded.Contains(rune)) return _chinese.Has(rune);
        if (_chineseCodepoints.Count < MaxCodepoints && _chineseCodepoints.Add(rune)) _chineseDirty = true;
        // Until its glyph is loaded the face is taken at its word: fontconfig lists it as covering Chinese.
        return _chineseCodepoints.Contains(rune);
    }

    /// <summary>Every codepoint the game draws on purpose: ASCII, Latin-1, suits, stars and common symbols.</summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        for (var c = 32; c < 127; c++) yield return c;
        for (var c = 160; c < 256; c++) yield return c;
        int[] extra =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2264, 0x2265,
            0x25A0, 0x25A1, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x25CB,
            0x2605, 0x2606, 0x2660, 0x2661, 0x2662, 0x2663, 0x2664, 0x2665, 0x2666, 0x2667,
            0x266A, 0x266B, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2718, 0x2764,
        ];
        foreach (var c in extra) yield return c;
    }

    /// <summary>Height of one line of text at <paramref name="size"/>.</summary>
    public float LineHeight(float size) => size * 1.17f;

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular)
    {
        var face = FaceOf(style);
        float width = 0, lineWidth = 0;
        for (var i = 0; i < text.Length;)
        {
            var rune = NextRune(text, ref i);
            if (rune == '\n') { width = MathF.Max(width, lineWidth); lineWidth = 0; continue; }
            lineWidth += Advance(face, rune, size);
        }
        return MathF.Max(width, lineWidth);
    }

    /// <summary>
    /// Draws one line with its top-left at <paramref name="position"/> in the current transform;
    /// <paramref name="pixelScale"/> is how many window pixels one unit covers, to pick the sharpest atlas.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, float pixelScale, Color color,
        FontStyle style = FontStyle.Regular)
    {
        if (size <= 0 || color.A == 0) return;
        var face = FaceOf(style);
        var pixels = size * MathF.Max(pixelScale, 0.01f);
        var x = position.X;
        var y = position.Y;
        var lineHeight = LineHeight(size);
        for (var i = 0; i < text.Length;)
        {
            var rune = NextRune(text, ref i);
            if (rune == '\n') { x = position.X; y += lineHeight; continue; }
            var target = face;
            if (!face.Has(rune))
            {
                NoteMissing(face, rune);
                if (_chinese != null && _chinese.Has(rune)) target = _chinese;
            }
            if (target.Loaded)
            {
                var font = target.Pick(pixels);
                if (rune != ' ' && target.Has(rune))
                    RL.DrawTextCodepoint(font, rune, new Vector2(x, y + (lineHeight - size) / 2), size, color);
            }
            x += Advance(face, rune, size);
        }
    }

    /// <summary>Rebuilds the atlases when new codepoints turned up; call outside of drawing.</summary>
    public void Refresh()
    {
        if (_dirty) { _dirty = false; Reload(); Generation++; }
        if (_chineseDirty) { _chineseDirty = false; ReloadChinese(); Generation++; }
    }

    /// <summary>Counts the rebuilds: the same text may look different after one.</summary>
    public int Generation { get; private set; }

    private Face FaceOf(FontStyle style) => style == FontStyle.Bold ? _bold : _regular;

    private float Advance(Face face, int rune, float size)
    {
        if (face.TryAdvance(rune, out var a)) return a * size;
        if (_chinese != null && _chinese.TryAdvance(rune, out a)) return a * size;
        // Unknown yet (added on the next rebuild) or absent from every face.
        return (rune >= 0x2E80 ? 1f : 0.6f) * size;
    }

    private void NoteMissing(Face face, int rune)
    {
        if (!face.Loaded || face.IsBuiltIn) return;
        if (!_codepoints.Contains(rune))
        {
            if (_codepoints.Count < MaxCodepoints && _codepoints.Add(rune)) _dirty = true;
            return;
        }
        // The main face really lacks it: try the Chinese face, if this machine has one.
        if (rune < 0x2E80) return;
        RequestChinese(rune);
    }

    private void Reload()
    {
        var list = _codepoints.ToArray();
        _loaded.UnionWith(list);
        _regular.Load(list);
        _bold.Load(list);
    }

    private void ReloadChinese()
    {
        if (_chinese == null) return;
        var list = _chineseCodepoints.Append('?').ToArray();
        _chineseLoaded.UnionWith(list);
        _chinese.Load(list);
    }

    private static int NextRune(ReadOnlySpan<char> text, ref int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out var used);
        index += Math.Max(1, used);
        return rune.Value;
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
        _chinese?.Dispose();
    }

    /// <summary>One typeface at several raster sizes with a managed index of its glyph advances.</summary>
    internal sealed class Face(string? path, int[] sizes) : IDisposable
    {
        private Font[] _fonts = [];
        private readonly Dictionary<int, float> _advance = new();
        private readonly HashSet<int> _present = new();

        public bool Loaded => _fonts.Length > 0;
        public bool IsBuiltIn { get; private set; }

        public bool Has(int rune) => _present.Contains(rune);

        /// <summary>Advance as a fraction of the font size.</summary>
        public bool TryAdvance(int rune, out float advance) => _advance.TryGetValue(rune, out advance);

        public Font Pick(float pixels)
        {
            foreach (var f in _fonts)
                if (f.BaseSize >= pixels * 0.9f) return f;
            return _fonts[^1];
        }

        public void Load(int[] codepoints) => Finish(Rasterise(path, sizes, codepoints), null);

        /// <summary>A face's glyphs rasterised at each size with their atlas image: the work that needs no window.</summary>
        internal sealed class Glyphs
        {
            public readonly List<(int Size, nint Glyphs, nint Recs, Raylib_cs.Image Atlas, int Count)> Sizes = new();
        }

        /// <summary>Reads the face and rasterises its glyphs at every size; any thread.</summary>
        public static Glyphs Rasterise(string? path, int[] sizes, int[] codepoints)
        {
            var glyphs = new Glyphs();
            if (path == null) return glyphs;
            byte[] data;
            try { data = FontFile.Read(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                PlatformLog.Warning($"font {path} could not be read: {e.Message}");
                return glyphs;
            }
            // As Raylib's own loading from memory does it, without the upload, which needs the window.
            const int Padding = 4;
            fixed (byte* file = data)
            fixed (int* points = codepoints)
            {
                foreach (var size in sizes)
                {
                    var infos = RL.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
                    if (infos == null) continue;
                    Rectangle* recs = null;
                    var atlas = RL.GenImageFontAtlas(infos, &recs, codepoints.Length, size, Padding, 0);
                    // The mipmaps too: made on the device, they cost the window's thread most of the loading.
                    RL.ImageMipmaps(ref atlas);
                    atlas = AlphaTexture.ToAlpha(atlas);
                    // The atlas holds the glyphs now; their own images would only serve text drawn in software.
                    for (var i = 0; i < codepoints.Length; i++)
                    {
                        RL.UnloadImage(infos[i].Image);
                        infos[i].Image = default;
                    }
                    glyphs.Sizes.Add((size, (nint)infos, (nint)recs, atlas, codepoints.Length));
                }
            }
            return glyphs;
        }

        /// <summary>
        /// Moves rasterised glyphs to the device and takes them as the face; the window's thread. <paramref name="between"/>
        /// runs after each size's upload.
        /// </summary>
        public void Finish(Glyphs rasterised, Action? between)
        {
            var fresh = new List<Font>();
            foreach (var (size, infos, recs, atlas, count) in rasterised.Sizes)
            {
                var font = new Font
                {
                    BaseSize = size, GlyphCount = count, GlyphPadding = 4,
                    Glyphs = (GlyphInfo*)infos, Recs = (Rectangle*)recs, Texture = RL.LoadTextureFromImage(atlas),
                };
                RL.UnloadImage(atlas);
                if (font.GlyphCount <= 0 || font.Texture.Id == 0)
                {
                    RL.UnloadFont(font);
                    continue;
                }
                if (font.Texture.Mipmaps <= 1) RL.GenTextureMipmaps(ref font.Texture);
                AlphaTexture.ShowAsAlpha(font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                fresh.Add(font);
                between?.Invoke();
            }
            if (fresh.Count == 0)
            {
                if (_fonts.Length > 0 && !IsBuiltIn) return; // keep what worked before
                IsBuiltIn = true;
                fresh.Add(RL.GetFontDefault());
            }
            Unload();
            _fonts = fresh.ToArray();
            Index(_fonts[^1]);
        }

        private void Index(Font font)
        {
            _advance.Clear();
            _present.Clear();
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var rec = font.Recs[i];
                var adv = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
                // A codepoint the file lacks comes back as an empty glyph with no advance.
                if (adv <= 0 && g.Value != ' ') continue;
                _present.Add(g.Value);
                _advance[g.Value] = adv / font.BaseSize;
            }
        }

        private void Unload()
        {
            if (!IsBuiltIn)
                foreach (var f in _fonts) RL.UnloadFont(f);
            _fonts = [];
        }

        public void Dispose() => Unload();
    }
}
