/*
 * Builds the sprites command, which ends in one of three ways: an icon file, a folder of PNGs, or
 * a window showing the sheet. Create parses the options and picks the way; both file outputs
 * return an exit code without opening a window. Export and the window both start from
 * GameArt.Install, whose book supplies the names that are then looked up in SpriteRegistry.Shared.
 * In the window, DrawSheet runs as the draw callback and lays everything out in fixed reference
 * units scaled to the window.
 */
using System.CommandLine;
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// <c>videopoker sprites [--export DIR] [--screenshot FILE --frames N]</c>: every sprite of the game's art by name
/// in a labelled grid, above the 52 card faces assembled from them the way the card widget lays them out.
/// <c>--export DIR</c> writes each sprite as a PNG instead of opening the window.
/// </summary>
public static class SpritesCommand
{
    /// <summary>
    /// The layout space of the sheet: positions and sizes in DrawSheet are written in these units
    /// and multiplied by one scale factor.
    /// </summary>
    private static readonly Vector2 Reference = new(1920, 1080);

    public static Command Create()
    {
        var command = new Command("sprites", "every procedural sprite and sound of the game's art");
        var readWindow = WindowOptions.Define(command);
        var export = Cli.PathOption("--export", "DIR", "write each sprite as a PNG into DIR instead of opening the window",
            "--export needs a folder.");
        var icon = Cli.PathOption("--icon", "FILE.png", "write the game's icon (256 x 256 PNG) to FILE instead of opening the window",
            "--icon needs a file name.");
        command.Options.Add(export);
        command.Options.Add(icon);
        // --icon wins: when it is given, --export and the window options have no effect.
        command.SetAction(r => r.GetValue(icon) is { } file ? WriteIcon(file) : Run(readWindow(r), r.GetValue(export)));
        return command;
    }

    public static int Run(WindowOptions options, string? export)
    {
        if (export != null) return Export(export);

        return WindowProgram.Run(options, (host, backend) =>
        {
            // Install comes before the callback is set, because DrawSheet needs the book and finds
            // its sprites in the shared registry.
            var book = GameArt.Install();
            SoundBank.LoadAll();
            backend.Renderer.ClearColor = Rgba.FromBytes(3, 20, 13);
            // Width and height are read inside the callback, so each draw lays the sheet out for
            // the window's current size.
            backend.Draw = r => DrawSheet(r, book, backend.Window.Width, backend.Window.Height);
        });
    }

    /// <summary>The icon the window shows, as a file for a desktop launcher (the release build ships it).</summary>
    private static int WriteIcon(string file)
    {
        try
        {
            // GetFullPath turns a bare file name into one with a folder; the result is null only
            // for a root path, where there is nothing to create.
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null) Directory.CreateDirectory(dir);
            PngWriter.Write(GameIcon.Bake(256), file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write {file}: {e.Message}");
            return 1;
        }
    }

    private static int Export(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot create {folder}: {e.Message}");
            return 1;
        }
        var book = GameArt.Install();
        foreach (var name in book.Names)
        {
            var sprite = SpriteRegistry.Shared.Get(name);
            // Sprites found in Baked are rendered afresh at twice their nominal size, so 100 x 140
            // gives 200 x 280 pixels, fractions cut off. The others are written from the bitmap
            // they hold, which must not be null here.
            var bitmap = book.Baked.TryGetValue(name, out var baked)
                ? baked.Bake((int)(sprite.Size.X * 2), (int)(sprite.Size.Y * 2))
                : sprite.Bitmap!;
            PngWriter.Write(bitmap, Path.Combine(folder, name + ".png"));
        }
        Console.WriteLine($"{book.Names.Count} sprites written to {folder}");
        return 0;
    }

    private static void DrawSheet(RaylibRenderer r, ArtBook book, int width, int height)
    {
        // The smaller ratio keeps the whole sheet visible, and the origin centres it. A 1280 x 800
        // window gives s = 0.667 and an origin of (0, 40).
        var s = MathF.Min(width / Reference.X, height / Reference.Y);
        var origin = new Vector2((width - Reference.X * s) / 2, (height - Reference.Y * s) / 2);
        Rect R(float x, float y, float w, float h) => new(origin.X + x * s, origin.Y + y * s, w * s, h * s);

        // The felt takes the raw window size instead of R, so it also covers the margins beside
        // the scaled sheet.
        r.DrawSprite(SpriteRegistry.Shared.Get("felt"), new Rect(0, 0, width, height), Rgba.White);
        r.DrawBoldText($"VideoPoker art: {book.Names.Count} sprites", new Vector2(origin.X + 40 * s, origin.Y + 18 * s), 34 * s, ArtPalette.Gold);

        // The 52 faces, a row per suit, as the card widget assembles them.
        string[] ranks = ["2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A"];
        // Four rows of 128.8 with gaps of 10 end at 617.2, just above the sprite grid at 620; a
        // larger cw would run into it.
        const float cw = 92, ch = cw * 1.4f, gap = 8;
        for (var suit = 1; suit <= 4; suit++)
        for (var i = 0; i < 13; i++)
        {
            var rect = R(40 + i * (cw + gap), 72 + (suit - 1) * (ch + 10), cw, ch);
            DrawCard(r, rect, ranks[i], suit);
        }

        // A few large cards and the back, to judge the detail.
        var bx = 40 + 13 * (cw + gap) + 20;
        const float bw = 170, bh = bw * 1.4f;
        DrawCard(r, R(bx, 72, bw, bh), "K", 2);
        DrawCard(r, R(bx + bw + 14, 72, bw, bh), "Q", 1);
        DrawCard(r, R(bx + 2 * (bw + 14), 72, bw, bh), "J", 4);
        DrawCard(r, R(bx, 72 + bh + 14, bw, bh), "A", 3);
        DrawCard(r, R(bx + bw + 14, 72 + bh + 14, bw, bh), "10", 2);
        DrawShadowed(r, "back", R(bx + 2 * (bw + 14), 72 + bh + 14, bw, bh));

        // Every sprite by name.
        const float cellW = 116, cellH = 128, top = 620;
        // (1920 - 60) / 116 gives 16 columns, so k = 16 starts the second row.
        var columns = (int)((Reference.X - 60) / cellW);
        var k = 0;
        foreach (var name in book.Names)
        {
            var col = k % columns;
            var row = k / columns;
            k++;
            var cell = R(30 + col * cellW, top + row * cellH, cellW - 8, cellH - 8);
            r.FillRoundedRect(cell, 8 * s, 0, new Rgba(0, 0, 0, 0.22f));
            var sprite = SpriteRegistry.Shared.Get(name);
            var box = new Rect(cell.X + 6 * s, cell.Y + 6 * s, cell.Width - 12 * s, cell.Height - 34 * s);
            r.DrawSprite(sprite, Fit(box, sprite.Size), Rgba.White);
            var size = 15 * s;
            // Fourteen characters are kept whole; a longer name becomes 13 and an ellipsis, so
            // labels never exceed 14.
            var label = name.Length > 14 ? name[..13] + "…" : name;
            var m = r.MeasureText(label, size);
            r.DrawText(label, new Vector2(cell.Center.X - m.X / 2, cell.YMax - 24 * s), size, ArtPalette.Cream);
        }
        // The sounds start right below the third grid row, which leaves room for 48 sprites at 16
        // per row.
        DrawSounds(r, new Vector2(origin.X + 34 * s, origin.Y + (top + 3 * cellH + 2) * s), s);
    }

    private static void DrawSounds(RaylibRenderer r, Vector2 at, float s)
    {
        var size = 15 * s;
        // A name without a loaded clip is still listed, just without a length.
        var items = SoundBank.Names.Select(n => SoundBank.TryGet(n, out var c) ? $"{n} {c.Length:0.0}s" : n).ToArray();
        // Rounded up, so the first line takes the odd item: 7 sounds split into 4 and 3.
        var half = (items.Length + 1) / 2;
        r.DrawBoldText("Sounds", at, size, ArtPalette.Gold);
        r.DrawText(string.Join("   ", items[..half]), at + new Vector2(70 * s, 0), size, ArtPalette.Cream);
        r.DrawText(string.Join("   ", items[half..]), at + new Vector2(70 * s, size * 1.3f), size, ArtPalette.Cream);
    }

    private static Rect Fit(Rect box, Vector2 size)
    {
        // The smaller ratio keeps the proportions: a 200 x 100 sprite in a 96 x 86 box is scaled
        // by 0.48 to 96 x 48 and centred 19 down.
        var scale = MathF.Min(box.Width / size.X, box.Height / size.Y);
        var w = size.X * scale;
        var h = size.Y * scale;
        return new Rect(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
    }

    private static void DrawShadowed(RaylibRenderer r, string name, Rect card)
    {
        // The margin grows with the card, 8 % of its width: 7.36 for a card 92 wide. The shadow is
        // drawn first so that the card covers its middle.
        var m = card.Width * 20f / 250f;
        r.DrawSprite(SpriteRegistry.Shared.Get("card_shadow"), card.Inflate(m, m * 390f / 350f * 0.95f), Rgba.White);
        r.DrawSprite(SpriteRegistry.Shared.Get(name), card, Rgba.White);
    }

    /// <summary>A card face from its parts: background, rank label, corner suit and figure.</summary>
    private static void DrawCard(RaylibRenderer r, Rect card, string rank, int suit)
    {
        // The ace counts as a picture here: it gets the Di2 background and a figure sprite instead
        // of the large suit pip.
        var picture = rank is "J" or "Q" or "K" or "A";
        DrawShadowed(r, picture ? "Di2" : "Di1", card);
        var ink = suit is 2 or 4 ? ArtPalette.Red : Rgba.Black;
        var index = CardLayout.Place(card, CardLayout.Index);
        var fontSize = card.Height * CardLayout.IndexFontSize;
        var label = rank;
        // "10" is drawn a little narrower so it fits the corner like the other ranks.
        var m = r.Fonts.MeasureWidth(label, fontSize, FontStyle.Bold);
        // Text width is proportional to font size, so one multiplication brings the label to the
        // limit: measured 52 against 39 scales the font by 0.75. Narrower labels keep their size.
        var limit = index.Width * 0.78f;
        if (m > limit) fontSize *= limit / m;
        // Centred with the final font size, taking the text height as 1.17 times it, so a shrunken
        // label stays in the middle of its box.
        r.DrawBoldText(label, new Vector2(index.X, index.Y + (index.Height - fontSize * 1.17f) / 2), fontSize, ink);
        var suitSprite = SpriteRegistry.Shared.Get($"p{suit}");
        r.DrawSprite(suitSprite, CardLayout.Place(card, CardLayout.CornerSuit), Rgba.White);
        if (picture)
        {
            // The sprite name is the lower-case rank and the suit number: "K" with suit 2 gives
            // "k2".
            var figure = SpriteRegistry.Shared.Get($"{rank.ToLowerInvariant()}{suit}");
            r.DrawSprite(figure, CardLayout.Place(card, CardLayout.Figure), Rgba.White);
        }
        else
        {
            r.DrawSprite(suitSprite, CardLayout.Place(card, CardLayout.Pip), Rgba.White);
        }
    }
}
