using System.Globalization;
using System.Numerics;

using VideoPoker.Engine.UI;

namespace VideoPoker.Engine;

/// <summary>
/// A sandbox advertisement on screen: it covers the whole window, says it is a sandbox, counts down, and offers
/// its close button (and Esc / Enter) once it may be skipped. A rewarded one pays only when its countdown ends.
/// </summary>
public sealed class SandboxAdScreen
{
    public const string Mark = "Advertisement (sandbox)";

    private readonly SandboxAd _ad;
    private readonly double _skip;
    private readonly bool _autoClose;
    private readonly Text _countdown;
    private readonly Text _status;
    private readonly Image _progress;
    /// <summary>
    /// Set only by Finish and never reset: it stops further ticks, and makes a second Close or
    /// Finish do nothing.
    /// </summary>
    private bool _closed;

    private SandboxAdScreen(SandboxAd ad, SceneObject root, double length, double skip, bool autoClose,
        Button close, Button body, Text countdown, Text status, Image progress)
    {
        _ad = ad;
        Root = root;
        Length = length;
        // Capped so that the wait before closing never outlasts the countdown: a skip of 30 with a
        // length of 15 becomes 15.
        _skip = Math.Min(skip, length);
        _autoClose = autoClose;
        CloseButton = close;
        Body = body;
        _countdown = countdown;
        _status = status;
        _progress = progress;
    }

    public SceneObject Root { get; }
    public Button CloseButton { get; }
    /// <summary>The advertisement itself; clicking it reports a click.</summary>
    public Button Body { get; }
    public string UnitId => _ad.UnitId;
    public double Length { get; }
    /// <summary>Unscaled seconds the screen has been up.</summary>
    public double Elapsed { get; private set; }
    /// <summary>
    /// The tolerance absorbs rounding in the summed frame times, so a skip of 5 s is not held back
    /// a frame by a sum of 4.9999999.
    /// </summary>
    public bool CanClose => Elapsed >= _skip - 1e-6 || CountdownDone;
    public bool CountdownDone { get; private set; }
    public bool IsOpen => !_closed;

    internal static SandboxAdScreen Open(SandboxAd ad, double length, double skip, bool autoClose)
    {
        var rewarded = ad.Kind == SandboxAdKinds.Rewarded;
        var (root, modal) = SandboxUi.Root("SandboxAdScreen", Rgba.FromHex("#101423"));
        var glow = new SceneObject("Backdrop", root);
        glow.Placement.Stretch();
        var glowImage = glow.AddComponent<Image>();
        glowImage.ReceivesPointer = false;
        glowImage.Sprite = Sprite.FromPainter("sandbox_ad_backdrop", new Vector2(64, 64), (r, in p) =>
            r.FillGradientRect(p.Rect, p.Shade(Rgba.FromHex("#1B2340")), p.Shade(Rgba.FromHex("#0E3B3A")), true));

        // The mark, top left, where a real ad shows its "Ad" label.
        var mark = SandboxUi.Anchored(root, "SandboxMark", new Vector2(0, 1), new Vector2(480, 64), new Vector2(40, -32));
        SandboxUi.Fill(mark, SandboxUi.Warning, 32);
        SandboxUi.Label(mark, "Text", new Rect(20, 0, 440, 64), Mark, 30, SandboxUi.Ink, bold: true);

        // Countdown and close, top right.
        var timer = SandboxUi.Anchored(root, "Countdown", new Vector2(1, 1), new Vector2(380, 64), new Vector2(-132, -32));
        SandboxUi.Fill(timer, new Rgba(1, 1, 1, 0.12f), 32);
        var countdown = SandboxUi.Label(timer, "Text", new Rect(16, 0, 348, 64), "", 28, Rgba.White);
        // The insets belong together: 40 from the edge, 72 of button and a gap of 20 make the
        // countdown's 132, so a wider button means moving the countdown too.
        var closeObject = SandboxUi.Anchored(root, "CloseButton", new Vector2(1, 1), new Vector2(72, 72), new Vector2(-40, -28));
        var closeFace = closeObject.AddComponent<Image>();
        closeFace.Sprite = CloseSprite;
        closeFace.ReceivesPointer = true;
        var close = closeObject.AddComponent<Button>();
        close.TargetGraphic = closeFace;
        // Hidden until Refresh finds that the ad may be closed; with a skip of 0 that is already
        // the Refresh at the end of Open.
        closeObject.SetActive(false);

        // The advertisement: a card that stands for an advertiser's video.
        var cardSize = new Vector2(1120, 560);
        // 28 larger than the card and centred 14 lower (-2 against 12), so it shows 14 at either
        // side and 28 below, and ends level with the card's top.
        var shadow = SandboxUi.Anchored(root, "Shadow", new Vector2(0.5f, 0.5f), cardSize + new Vector2(28, 28), new Vector2(0, -2));
        SandboxUi.Fill(shadow, new Rgba(0, 0, 0, 0.35f), 44);
        var card = SandboxUi.Anchored(root, "AdBody", new Vector2(0.5f, 0.5f), cardSize, new Vector2(0, 12));
        var body = SandboxUi.Button(card, "", Rgba.FromHex("#F5F5F7"), SandboxUi.Ink, 10, 36);
        body.PressedColor = new Rgba(0.92f, 0.92f, 0.94f);
        var art = SandboxUi.At(card, "Art", new Rect(48, 48, 300, 300));
        var artImage = art.AddComponent<Image>();
        artImage.Sprite = ArtSprite;
        artImage.ReceivesPointer = false;
        // Any kind other than rewarded or start-up is labelled as a plain interstitial.
        SandboxUi.Label(card, "Kind", new Rect(390, 60, 690, 40), ad.Kind switch { SandboxAdKinds.Rewarded => "REWARDED VIDEO", SandboxAdKinds.Startup => "START-UP INTERSTITIAL", _ => "INTERSTITIAL" }, 26, SandboxUi.SystemBlue, TextAlign.MiddleLeft, bold: true);
        SandboxUi.Label(card, "Headline", new Rect(390, 106, 690, 80), "Sample advertisement", 60, SandboxUi.Ink, TextAlign.MiddleLeft, bold: true);
        SandboxUi.Label(card, "Copy", new Rect(390, 196, 690, 110),
            "A real ad network would play an advertiser's video here. Nothing is tracked and no page opens.",
            30, SandboxUi.Grey, TextAlign.UpperLeft);
        SandboxUi.Label(card, "Hint", new Rect(390, 308, 690, 40), "Click the card to test a click report.", 26, SandboxUi.Grey, TextAlign.MiddleLeft);
        var rule = SandboxUi.At(card, "Rule", new Rect(48, 392, cardSize.X - 96, 2));
        SandboxUi.Fill(rule, Rgba.FromHex("#D1D1D6"), 0);
        var status = SandboxUi.Label(card, "Status", new Rect(48, 410, cardSize.X - 96, 60), "", 34, SandboxUi.Ink, TextAlign.MiddleLeft, bold: true);
        SandboxUi.Label(card, "Unit", new Rect(48, 474, cardSize.X - 96, 48), UnitLine(ad.UnitId), 24, SandboxUi.Grey, TextAlign.MiddleLeft);

        // Progress along the bottom edge.
        var track = new SceneObject("Progress", root);
        // Anchored to both bottom corners with no width offset, so the strip follows the window's
        // width and stays 12 high.
        var tp = track.Placement;
        tp.AnchorMin = new Vector2(0, 0);
        tp.AnchorMax = new Vector2(1, 0);
        tp.Pivot = new Vector2(0.5f, 0);
        tp.SizeOffset = new Vector2(0, 12);
        tp.AnchoredPosition = Vector2.Zero;
        SandboxUi.Fill(track, new Rgba(1, 1, 1, 0.15f), 0);
        var bar = new SceneObject("Bar", track);
        bar.Placement.Stretch();
        var progress = SandboxUi.Fill(bar, SandboxUi.Warning, 0);
        progress.FillAmount = 0;

        // Made only once the scene is complete, since the handlers below need the instance; the
        // Refresh after them fills the texts that were created empty, before any tick.
        var s = new SandboxAdScreen(ad, root, length, skip, autoClose, close, body, countdown, status, progress);
        close.OnClick.AddListener(s.Close);
        body.OnClick.AddListener(ad.OnScreenClicked);
        modal.Tick = dt => s.Advance(dt);
        modal.KeyPressed = key =>
        {
            // The "or" belongs to the pattern, so CanClose is required for Escape as well as
            // Enter.
            if (key is Key.Escape or Key.Enter && s.CanClose) s.Close();
        };
        // Covers the scene being taken down by something other than Close: the ad still hears that
        // its screen has gone. After a normal Close, the flag in Finish keeps this from reporting
        // twice.
        modal.Gone = () => s.Finish();
        s.Refresh();
        return s;
    }

    private void Advance(float dt)
    {
        if (_closed) return;
        Elapsed += dt;
        if (!CountdownDone && Elapsed >= Length - 1e-6)
        {
            // Set before the ad is told, so its handler already sees the countdown as done and the
            // call cannot be repeated by a later tick. With automatic closing, the ad hears of the
            // end before it hears of the closing.
            CountdownDone = true;
            _ad.OnCountdownDone();
        }
        Refresh();
        if (CountdownDone && _autoClose) Close();
    }

    private void Refresh()
    {
        var rewarded = _ad.Kind == SandboxAdKinds.Rewarded;
        // Rounds up, so 2.5 s left reads 3 and 0 appears only at the end. Taking off the tolerance
        // first keeps 3.0000001 from reading 4.
        var left = (int)Math.Ceiling(Math.Max(0, Length - Elapsed) - 1e-6);
        _countdown.Content = CountdownDone
            ? (rewarded ? "Reward earned" : "Ad finished")
            : string.Create(CultureInfo.InvariantCulture, $"{(rewarded ? "Reward in" : "Ad ends in")} {left} s");
        // An ad without a reward counts down to the skip time, not to its end: with a skip of 5
        // and 3.2 s elapsed it says 2 s. This branch runs only while CanClose is false, so the
        // number is at least 1.
        _status.Content = rewarded
            ? (CountdownDone ? "\u2713  Reward earned: close the ad to collect it." : "Watch to the end to earn your reward.")
            : (CanClose ? "You may close this ad now." : string.Create(CultureInfo.InvariantCulture, $"You can close this ad in {(int)Math.Ceiling(_skip - Elapsed - 1e-6)} s."));
        _status.Color = rewarded && CountdownDone ? Rgba.FromHex("#248A3D") : SandboxUi.Ink;
        // A length of zero counts as full, which also avoids dividing 0 by 0.
        _progress.FillAmount = Length <= 0 ? 1 : (float)Math.Clamp(Elapsed / Length, 0, 1);
        // Only ever switches the button on; nothing here hides it again.
        if (CanClose && !CloseButton.SceneObject.ActiveSelf) CloseButton.SceneObject.SetActive(true);
    }

    /// <summary>Closes the screen as its button does; ignored until it may be skipped.</summary>
    public void Close()
    {
        if (_closed || !CanClose) return;
        SceneObject.Destroy(Root);
        Finish();
    }

    private void Finish()
    {
        if (_closed) return;
        // Set before the ad is called, so a handler that closes the screen again returns at once
        // instead of reporting twice.
        _closed = true;
        _ad.OnScreenClosed(this);
    }

    // A game on the desktop may still ask for its phone builds' units; the line says so rather than look mistaken.
    internal static string UnitLine(string unit) =>
        unit.Split('_', '-', '.').Any(w => w.Equals("android", StringComparison.OrdinalIgnoreCase) || w.Equals("ios", StringComparison.OrdinalIgnoreCase))
            ? $"Ad unit {unit}  \u00B7  a phone's unit: this desktop build reports itself as one"
            : $"Ad unit {unit}";

    private static readonly Sprite CloseSprite = Sprite.FromPainter("sandbox_close", new Vector2(72, 72), (r, in p) =>
    {
        var c = p.At(0.5f, 0.5f);
        var radius = p.Len(0.5f);
        r.FillEllipse(c, new Vector2(radius, radius), p.Shade(new Rgba(1, 1, 1, 0.92f)));
        var arm = radius * 0.38f;
        var ink = p.Shade(SandboxUi.Ink);
        // The stroke scales with the button but is never thinner than 2, a floor that takes over
        // below a radius of about 15.
        var w = MathF.Max(2, radius * 0.13f);
        r.DrawLine(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), w, ink);
        r.DrawLine(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), w, ink);
    });

    // A neutral placeholder picture: a play symbol on a soft square.
    private static readonly Sprite ArtSprite = Sprite.FromPainter("sandbox_ad_art", new Vector2(300, 300), (r, in p) =>
    {
        r.FillRoundedRect(p.Rect, p.Len(0.12f), 0, p.Shade(Rgba.FromHex("#5E5CE6")));
        r.FillRoundedRect(p.Sub(0.06f, 0.06f, 0.88f, 0.88f), p.Len(0.09f), 0, p.Shade(Rgba.FromHex("#7D7AFF")));
        var c = p.At(0.5f, 0.5f);
        var radius = p.Len(0.26f);
        r.FillEllipse(c, new Vector2(radius, radius), p.Shade(new Rgba(1, 1, 1, 0.95f)));
        // The triangle reaches 0.7t left and t right of the centre, which shifts it to the right
        // of the middle. Its far corners lie about 1.22t out, or 0.61 of the radius, so it stays
        // inside the disc.
        var t = radius * 0.5f;
        r.FillTriangle(c + new Vector2(-t * 0.7f, -t), c + new Vector2(-t * 0.7f, t), c + new Vector2(t, 0), p.Shade(Rgba.FromHex("#5E5CE6")));
    });
}
