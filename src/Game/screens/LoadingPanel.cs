using System.Collections;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The loading screen of start-up: logo, version and a bar that advances while the catalogue is read. Full, it
/// stays up while start-up waits for its advertisement, and shows it is still at work: its line reads
/// <see cref="WaitingText"/> with dots that come and go, and the four suits rise one after another.
/// </summary>
public sealed class LoadingPanel : Panel
{
    public float currentStep;
    public const float stepTime = 0.05f;
    public const string WaitingText = "GETTING THE TABLE READY";
    /// <summary>Seconds per dot, and per rise of the four suits in turn.</summary>
    public const float DotSeconds = 0.4f, WaveSeconds = 1.2f;
    /// <summary>How high a suit rises, in canvas units.</summary>
    public const float Rise = 16f;
    private Slider? _slider;
    private Text? _percent;
    private Text? _line;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _slider = SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
        _percent = SceneObject.FindRecursion("PercentText")?.GetComponent<Text>();
        _line = SceneObject.FindRecursion("LoadingText")?.GetComponent<Text>();
        if (Differences.Android() && GameManager.CurrentAndroidChannel == AndroidChannel.Amazon
            && SceneObject.Find("Image")?.GetComponent<Image>() is { } logo)
            logo.Sprite = ResourcesManager.Instance?.GetSprite("logo") ?? logo.Sprite;
        var version = SceneObject.FindRecursion("VerText")?.GetComponent<Text>();
        if (version != null) version.Content = "Version: " + AppInfo.Version;
        Log.LogParas(AppInfo.Version);
    }

    public IEnumerator Animation()
    {
        ShowUI(LoadingLook.FirstStep);
        yield return Wait.Seconds(stepTime);
        ShowUI(52);
        yield return Wait.Frame;
        ShowUI(92);
        yield return SaveManager.Instance!.LoadPCH2();
        ShowUI(100);
        // Start-up may wait seconds more (its advertisement): a task of the panel, so it ends with the panel.
        this.StartTask(StillWorking());
    }

    private IEnumerator StillWorking()
    {
        var suits = new List<(Placement Placement, float Y)>();
        for (var i = 1; SceneObject.FindRecursion($"Suit{i}") is { } suit; i++)
            suits.Add((suit.Placement, suit.Placement.AnchoredPosition.Y));
        var t = 0f;
        var dots = -1;
        while (true)
        {
            var shown = (int)(t / DotSeconds) % 4;
            if (shown != dots && _line != null)
            {
                dots = shown;
                _line.Content = WaitingText + new string('.', dots);
            }
            for (var i = 0; i < suits.Count; i++)
            {
                // Each suit rises for the first half of its own quarter-shifted turn, then rests.
                var phase = (t / WaveSeconds - i * 0.25f) % 1f;
                if (phase < 0) phase += 1f;
                var lift = phase < 0.5f ? MathF.Sin(phase * 2 * MathF.PI) : 0f;
                suits[i].Placement.AnchoredPosition = suits[i].Placement.AnchoredPosition with { Y = suits[i].Y + Rise * lift };
            }
            yield return Wait.Frame;
            t += GameTime.UnscaledDeltaTime;
        }
    }

    /// <summary>
    /// Takes a percentage, not a fraction: 52 sets the slider to 0.52 and the label to "52%". A
    /// missing widget is skipped.
    /// </summary>
    public void ShowUI(float f)
    {
        currentStep = f;
        if (_slider != null) _slider.Value = f / 100f;
        if (_percent != null) _percent.Content = $"{f:0}%";
    }
}

/// <summary>
/// What the loading screen looks like before it exists: the window shows its felt and its bar from the first frame
/// on, while the scene behind it is still being built, so the panel then takes over without a jump.
/// </summary>
public static class LoadingLook
{
    /// <summary>The bar's track on the 1920 × 1080 canvas.</summary>
    public static readonly Rect Bar = new(460, 748, 1000, 48);

    /// <summary>The percentage the panel shows first; the early frames fill the bar up to it and no further.</summary>
    public const float FirstStep = 12;

    /// <summary>The felt the panel lies on, the same pixels as its sprite; plain work, safe on any thread.</summary>
    public static SpriteBitmap Felt() => UiArt.FeltBitmap(960, 540);

    /// <summary>The track's inside, below its gold rim.</summary>
    public static readonly Rgba TrackInside = Rgba.FromHex("04190F");
}
