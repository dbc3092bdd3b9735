using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation.Panels;

/// <summary>
/// Opens panels by class on their tier under "Root/Canvas", keeps each alive after its first opening, closes
/// (hides) and removes (destroys) them, and hands key presses to the top-most panel only.
/// </summary>
public sealed class PanelManager : MonoSingleton<PanelManager>
{
    public const string CanvasPath = "Root/Canvas";

    /// <summary>The pause the award presentation and the round flow measure their steps in.</summary>
    public static float PanelDelay => 1.02f;

    internal readonly Dictionary<string, Panel> _panels = new();
    private readonly List<Key> _keys = new();

    /// <summary>The scene's UI canvas, looked up on every use.</summary>
    public SceneObject? CanvasTrans => Host.Current?.Scenes.Find(CanvasPath);

    /// <summary>The live panels by name, in the order they were first opened.</summary>
    public IReadOnlyDictionary<string, Panel> Panels => _panels;

    public T? OpenPanel<T>(PanelArgs? args = null, PanelTier tier = PanelTier.Default) where T : Panel =>
        OpenPanel(typeof(T).Name, args, tier) as T;

    /// <summary>Opens the panel named <paramref name="panelName"/>; null (and an error in the log) when it cannot be built.
    /// A template that fails to build also fails a strict host (<see cref="Host.Strict"/>).</summary>
    public Panel? OpenPanel(string panelName, PanelArgs? args = null, PanelTier tier = PanelTier.Default)
    {
        if (!_panels.TryGetValue(panelName, out var panel))
        {
            panel = Create(panelName, tier);
            if (panel == null) return null;
            _panels[panelName] = panel;
            panel.OnInit(args);
            AddButtonActionByRecursion(panel.SceneObject, button =>
                ActivityManager.Instance?.ScaleChangeToOriginal(button.SceneObject, null, 0.15f, 0.92f));
        }
        if (tier == PanelTier.PopUp) panel.IsPopUp = true;
        if (!panel.SceneObject.ActiveSelf) panel.SceneObject.SetActive(true);
        panel.OnOpen(args);
        return panel;
    }

    private Panel? Create(string panelName, PanelTier tier)
    {
        var container = CanvasTrans?.Find(tier.ToString());
        if (container == null)
        {
            Log.LogError($"Panel '{panelName}' cannot open: the scene has no \"{CanvasPath}/{tier}\".");
            return null;
        }
        var template = ResourcesManager.Instance?.GetPanel(panelName);
        if (template == null)
        {
            Log.LogError($"Panel '{panelName}' cannot open: no template of that name.");
            return null;
        }
        SceneObject copy;
        try
        {
            copy = template.Build();
        }
        catch (Exception e)
        {
            Log.LogError($"Panel '{panelName}' cannot open: its template failed to build ({e.GetType().Name}: {e.Message}).");
            // The window goes on without the panel; a strict (test) host fails on a template that does not build.
            Host.Current?.RecordFault($"Building the template of panel '{panelName}'", container.Path, e);
            return null;
        }
        var panel = copy.GetComponent<Panel>();
        if (panel == null || panel.GetType().Name != panelName)
        {
            var message = $"Panel '{panelName}' cannot open: its template carries no {panelName} on its root.";
            Log.LogError(message);
            SceneObject.Destroy(copy);
            Host.Current?.RecordFault($"Building the template of panel '{panelName}'", container.Path, new InvalidOperationException(message));
            return null;
        }
        copy.Name = panelName;
        copy.SetParent(container);
        panel.Tier = tier;
        return panel;
    }

    public T? GetPanel<T>() where T : Panel => _panels.TryGetValue(typeof(T).Name, out var p) ? p as T : null;

    public void ClosePanel<T>() where T : Panel => ClosePanel(typeof(T).Name);

    public void ClosePanel(string panelName)
    {
        if (!_panels.TryGetValue(panelName, out var panel)) return;
        panel.OnClose();
        panel.SceneObject.SetActive(false);
    }

    public void RemovePanel<T>() where T : Panel => RemovePanel(typeof(T).Name);

    public void RemovePanel(string panelName)
    {
        if (!_panels.TryGetValue(panelName, out var panel)) return;
        ClosePanel(panelName);
        panel.OnRemove();
        SceneObject.Destroy(panel.SceneObject);
        _panels.Remove(panelName);
    }

    public void RemoveAllPanel()
    {
        foreach (var name in _panels.Keys.ToList()) RemovePanel(name);
    }

    public void OpenPanelCurtain(string sceneName)
    {
        RemoveAllPanel();
        OpenPanel<PanelCurtain>(new PanelCurtainArgs { SceneName = sceneName }, PanelTier.Curtain);
    }

    /// <summary>Adds <paramref name="clickedCallback"/> to every button below and including <paramref name="trans"/>, hidden ones too.</summary>
    public static void AddButtonActionByRecursion(SceneObject trans, Action<Button> clickedCallback)
    {
        foreach (var button in trans.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var b = button;
            b.OnClick.AddListener(() => clickedCallback(b));
        }
    }

    public void SetMatchWidthOrHeight(bool isLandscape)
    {
        var canvas = CanvasTrans?.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.ReferenceResolution = isLandscape ? new Vector2(1280, 720) : new Vector2(720, 1280);
        canvas.MatchWidthOrHeight = isLandscape ? 1 : 0;
    }

    public void SetMatchWidthOrHeight(bool isLandscape, bool pad)
    {
        var canvas = CanvasTrans?.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.ReferenceResolution = isLandscape ? new Vector2(1920, 1080) : new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = isLandscape == pad ? 0 : 1;
        // A desktop window takes any shape; letterboxing keeps every screen whole in it, whichever side is matched.
        canvas.ScaleMode = CanvasScaleMode.Letterbox;
    }

    /// <summary>The top-most shown panel that takes keys: later tiers first, within a tier the last child first.</summary>
    public Panel? TopMostPanel()
    {
        var canvas = CanvasTrans;
        if (canvas == null) return null;
        for (var tier = PanelTier.Curtain; tier >= PanelTier.Default; tier--)
        {
            var container = canvas.Find(TierNames[(int)tier]);
            if (container is not { ActiveInHierarchy: true }) continue;
            for (var i = container.ChildCount - 1; i >= 0; i--)
            {
                var child = container.GetChild(i)!;
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                var panel = child.GetComponent<Panel>();
                if (panel is { TakesKeys: true }) return panel;
            }
        }
        return null;
    }

    private static readonly string[] TierNames = Enum.GetNames<PanelTier>();

    protected override void Update()
    {
        base.Update();
        var pressed = Input.KeysPressedThisFrame;
        // A platform screen (store sheet, advertisement) over the game owns the keyboard while it is up.
        if (pressed.Count == 0 || Input.KeysCaptured) return;
        // The list can change while a panel reacts (a key opens another panel); react to this frame's keys as pressed.
        _keys.Clear();
        for (var i = 0; i < pressed.Count; i++) _keys.Add(pressed[i]);
        foreach (var key in _keys)
        {
            if (key == Key.F11) continue;
            TopMostPanel()?.OnKey(key);
        }
    }
}
