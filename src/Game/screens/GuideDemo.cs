using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Screens;

/// <summary>
/// A developer's look at the tutorial guide: F2 on the table puts a round spotlight on the deal button, F2 (or a
/// click on the darkened table) moves a rectangular one onto the bet selector, and once more ends it. It also
/// ends when anything covers the table. The game's own steps never start a guide.
/// </summary>
public sealed class GuideDemo : Component
{
    public const Key DemoKey = Key.F2;

    private static readonly (string Title, string Body)[] Steps =
    [
        ("Deal a hand", "Set your bet, then press DEAL: five cards come up."),
        ("Choose your bet", "Pick what each hand plays for. A bigger bet pays more."),
    ];

    private SceneObject? _overlay;
    private Text? _title, _body, _hint;
    private SceneObject? _tip;

    /// <summary>The step shown: 0 when the guide is off, else 1 (deal) or 2 (bet).</summary>
    public int Step { get; private set; }

    /// <summary>The overlay under "Root/Canvas", once the demonstration has been opened.</summary>
    public SceneObject? Overlay => _overlay;

    protected override void Update()
    {
        base.Update();
        if (Input.GetKeyDown(DemoKey))
        {
            if (Step == 0) Begin();
            else Next();
        }
        else if (Step > 0 && !TableStillOnTop()) End();
    }

    /// <summary>Starts on the deal button; false when the table is not the screen in front.</summary>
    public bool Begin()
    {
        if (!TableOnTop()) return false;
        Step = 0;
        Next();
        return true;
    }

    /// <summary>Moves to the next step, or ends after the last.</summary>
    public void Next()
    {
        var table = PanelManager.Instance?.GetPanel<MainPanel>()?.SceneObject;
        var overlay = EnsureOverlay();
        if (table == null || overlay == null || Step >= Steps.Length)
        {
            End();
            return;
        }
        Step++;
        var round = overlay.Find("GuideCircle")!;
        var rect = overlay.Find("GuideRect")!;
        SceneObject? target;
        if (Step == 1)
        {
            target = Shown(table, "ImageContent/DealButton", "ImageContent2/SecondDrawButton");
            rect.SetActive(false);
            round.SetActive(true);
            if (target != null) round.GetComponent<GuideCircleController>()!.ChangeTarget(target);
        }
        else
        {
            target = Shown(table, "ImageContent/BetDropdown", "ImageContent2/BetPlate");
            round.SetActive(false);
            rect.SetActive(true);
            if (target != null) rect.GetComponent<GuideRectController>()!.ChangeTarget(target);
        }
        ShowTip(target, Steps[Step - 1], Step == Steps.Length ? "F2 or click: done" : "F2 or click: next");
    }

    /// <summary>Hides the overlay; the table takes touches everywhere again.</summary>
    public void End()
    {
        Step = 0;
        if (_overlay == null) return;
        for (var i = 0; i < _overlay.ChildCount; i++) _overlay.GetChild(i)!.SetActive(false);
    }

    private static SceneObject? Shown(SceneObject table, string between, string during) =>
        table.Find(between) is { ActiveInHierarchy: true } a ? a : table.Find(during) is { ActiveInHierarchy: true } b ? b : null;

    private static bool TableOnTop() =>
        PanelManager.Instance?.TopMostPanel() is MainPanel { SceneObject.ActiveInHierarchy: true };

    // The same question every frame without the panel manager's path look-ups, which allocate: the tiers are the
    // canvas's children in drawing order, the guide's own overlay among them.
    private bool TableStillOnTop()
    {
        var canvas = _overlay?.Parent;
        if (canvas == null) return false;
        for (var i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var tier = canvas.GetChild(i)!;
            if (tier == _overlay || !tier.ActiveSelf) continue;
            for (var j = tier.ChildCount - 1; j >= 0; j--)
            {
                var child = tier.GetChild(j)!;
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                if (child.GetComponent<Panel>() is { TakesKeys: true } panel) return panel is MainPanel;
            }
        }
        return false;
    }

    private SceneObject? EnsureOverlay()
    {
        if (_overlay is { IsDestroyed: false }) return _overlay;
        var canvas = PanelManager.Instance?.CanvasTrans;
        if (canvas == null) return null;
        _overlay = GuideMask.OverlayUnder(canvas);
        foreach (var name in (ReadOnlySpan<string>)["GuideCircle", "GuideRect"])
            _overlay.Find(name)!.AddComponent<AdvanceOnClick>().Demo = this;
        BuildTip(_overlay);
        return _overlay;
    }

    private const float TipWidth = 620, TipHeight = 178;

    private void BuildTip(SceneObject overlay)
    {
        var tip = Node(overlay, "GuideTip", new Rect(0, 0, TipWidth, TipHeight));
        Shadow(tip, "Shadow", new Rect(0, 0, TipWidth, TipHeight), 16);
        Picture(tip, "Box", new Rect(0, 0, TipWidth, TipHeight), S("dialog"));
        _title = Bold(tip, "Title", new Rect(34, 18, TipWidth - 68, 52), "", 38, GoldLight, TextAlign.MiddleLeft);
        _body = Label(tip, "Body", new Rect(34, 72, TipWidth - 68, 60), "", 27, Body, TextAlign.UpperLeft);
        _hint = Label(tip, "Hint", new Rect(34, 132, TipWidth - 68, 30), "", 21, Muted, TextAlign.MiddleRight);
        Fit(_title, 38, 26);
        Fit(_body, 27, 20);
        _tip = tip;
        tip.SetActive(false);
    }

    // Above the target, clear of the hole's soft edge, and kept on the screen.
    private void ShowTip(SceneObject? target, (string Title, string Body) step, string hint)
    {
        if (_tip == null) return;
        _title!.Content = step.Title;
        _body!.Content = step.Body;
        _hint!.Content = hint;
        var box = target != null ? UiLayout.GetCanvasRect(target) : new Rect(960, 540, 0, 0);
        var top = 1080 - box.YMax;
        var above = Step == 1 ? MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2 - box.Height / 2 : 0;
        var x = Math.Clamp(box.Center.X - TipWidth / 2, 24, 1920 - 24 - TipWidth);
        var y = Math.Clamp(top - above - GuideMask.Feather - 36 - TipHeight, 24, 1080 - 24 - TipHeight);
        Place(_tip, new Rect(x, y, TipWidth, TipHeight));
        _tip.MoveToFront();
        _tip.SetActive(true);
    }

    /// <summary>A click on the darkened part of the screen moves the demonstration on.</summary>
    private sealed class AdvanceOnClick : Component, IClickHandler
    {
        public GuideDemo? Demo;

        public void OnClick(PointerInfo pointer) => Demo?.Next();
    }
}
