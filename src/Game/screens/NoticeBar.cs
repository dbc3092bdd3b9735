using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Screens;

/// <summary>
/// A bar at the top of the window that tells the player, once, what went wrong outside the game: the notices
/// posted to <see cref="PlayerNotices"/> (a saved file kept aside, settings that could not be used) and the moments
/// saving stops working and works again. It takes no clicks, so play goes on beneath it; each notice stays long
/// enough to be read, then the next follows.
/// </summary>
public sealed class NoticeBar : Component
{
    /// <summary>How long a notice stays fully shown, in seconds of real time.</summary>
    public const float ShownSeconds = 10f;

    private const float FadeSeconds = 0.35f;

    /// <summary>Said when a save fails after saving worked (or at the first save); followed by the reason.</summary>
    public const string NotSavingPrefix = "Your progress is not being saved: ";

    public const string SavingAgain = "Saving works again: your progress is saved.";

    private static readonly Rgba Backing = Rgba.FromHex("#14110C").WithAlpha(0.93f), Edge = Rgba.FromHex("#E8BE5A"),
        Ink = Rgba.FromHex("#F6EEDC");

    private readonly Queue<string> _waiting = new();
    private OpacityGroup _group = null!;
    private Text _text = null!;
    private bool _failing;
    private float _age;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Showing { get; private set; }

    protected override void Awake()
    {
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Letterbox;
        canvas.ReferenceResolution = new System.Numerics.Vector2(1920, 1080);
        // Above every tier of the game, below the sandboxes' own screens.
        canvas.SortOrder = 31000;
        var bar = UiKit.Node(SceneObject, "Bar", new Rect(260, 18, 1400, 104));
        _group = bar.AddComponent<OpacityGroup>();
        _group.BlocksRaycasts = false;
        UiKit.Picture(bar, "Edge", new Rect(0, 0, 1400, 104), UiKit.Rounded(20), Edge);
        UiKit.Picture(bar, "Back", new Rect(3, 3, 1394, 98), UiKit.Rounded(18), Backing);
        UiKit.Bold(bar, "Mark", new Rect(18, 0, 60, 104), "!", 56, Edge, TextAlign.MiddleCenter);
        _text = UiKit.Label(bar, "Text", new Rect(90, 8, 1290, 88), "", 28, Ink);
        _text.Wrap = true;
        bar.SetActive(false);
    }

    private static string Sentence(string text)
    {
        text = text.Trim();
        return text.EndsWith('.') ? text : text + ".";
    }

    protected override void Update()
    {
        var problem = PreferencesStore.Current.SaveProblem;
        if ((problem != null) != _failing)
        {
            _failing = problem != null;
            _waiting.Enqueue(_failing ? NotSavingPrefix + Sentence(problem!) + " The game plays on and tries again at every save." : SavingAgain);
        }
        while (PlayerNotices.TryTake(out var posted)) _waiting.Enqueue(posted);

        if (Showing != null)
        {
            _age += SceneObject.Host.UnscaledDeltaTime;
            if (_age >= ShownSeconds + 2 * FadeSeconds) Showing = null;
        }
        if (Showing == null && _waiting.TryDequeue(out var next))
        {
            Showing = next;
            _text.Content = next;
            _age = 0;
            // In the log too: a player's report then says what the screen said.
            Log.LogWarning("Told the player: " + next);
        }
        var bar = _group.SceneObject;
        if (bar.ActiveSelf != (Showing != null)) bar.SetActive(Showing != null);
        if (Showing != null)
            _group.Alpha = Math.Clamp(Math.Min(_age, ShownSeconds + 2 * FadeSeconds - _age) / FadeSeconds, 0, 1);
    }
}
