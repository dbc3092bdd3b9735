using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The toast: a short line that fades after half a second and closes itself.</summary>
public sealed class PanelTip : Panel
{
    public Text? contentText;
    public OpacityGroup? cg;
    private Tween? _tween;

    public override bool TakesKeys => false;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        contentText = SceneObject.FindRecursion("Text")?.GetComponent<Text>();
        cg = GetComponent<OpacityGroup>() ?? AddComponent<OpacityGroup>();
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        var content = (arguments as PanelTipArgs)?.Content ?? "";
        if (content == "Try Again") AudioManager.Instance?.PlaySound("try again");
        if (contentText != null) contentText.Content = content;
        // Each opening schedules its own fade; the manager owns the wait, so a close in between does not drop it.
        var owner = (Component?)PanelManager.Instance ?? this;
        owner.Delay(0.51f, () =>
        {
            if (cg == null || IsDestroyed) return;
            _tween = cg.FadeTo(0, 0.51f).WhenDone(() =>
            {
                if (cg != null) cg.Alpha = 1;
                PanelManager.Instance?.ClosePanel<PanelTip>();
            });
        });
    }
}

/// <summary>A full-screen cover that hides a scene change.</summary>
public sealed class PanelCurtain : Panel
{
    public float totalTime = 0.3f;
    private Image? _image;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _image = GetComponent<Image>();
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        if (_image != null) _image.Color = _image.Color.WithAlpha(1);
        this.Delay(totalTime / 2, LoadOtherScene);
    }

    private void LoadOtherScene()
    {
        var scene = (args as PanelCurtainArgs)?.SceneName ?? "";
        SceneryManager.Instance?.LoadScene(scene);
        if (_image == null)
        {
            PanelManager.Instance?.ClosePanel<PanelCurtain>();
            return;
        }
        _image.FadeTo(0, totalTime / 2).WhenDone(() => PanelManager.Instance?.ClosePanel<PanelCurtain>());
    }
}

/// <summary>A logo screen that leads to the main scene; nothing in the game opens it.</summary>
public sealed class PanelLogo : Panel
{
    public float delay = 1f;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        this.Delay(delay, LoadMain);
    }

    private void LoadMain() => PanelManager.Instance?.OpenPanelCurtain("Main");
}

/// <summary>The quit confirmation.</summary>
public sealed class AffirmPanel : Panel
{
    public Button? btnYes, btnNo, btnClose;

    /// <summary>What Yes does; the game quits the application (tests replace it).</summary>
    public static Action Quit { get; set; } = () => Host.Current?.Quit();

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        btnYes ??= SceneObject.FindRecursion("YesButton")?.GetComponent<Button>();
        btnNo ??= SceneObject.FindRecursion("NoButton")?.GetComponent<Button>();
        btnClose ??= SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>();
        btnYes?.OnClick.AddListener(() => Quit());
        btnNo?.OnClick.AddListener(() => PanelManager.Instance?.ClosePanel<AffirmPanel>());
        btnClose?.OnClick.AddListener(() => PanelManager.Instance?.ClosePanel<AffirmPanel>());
    }

    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Enter or Key.Y:
                Quit();
                return true;
            case Key.N:
                PanelManager.Instance?.ClosePanel<AffirmPanel>();
                return true;
        }
        return base.OnKey(key);
    }
}
