using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Screens;

/// <summary>The rules pop-up: pages chosen by tabs.</summary>
public sealed class HowToPlayPanel : Panel
{
    /// <summary>The page tabs: the active toggles below the panel when it was set up.</summary>
    public Toggle[] _toggles = [];

    /// <summary>Changes of the tab named "ToggleHowTo (3)".</summary>
    public int counter;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _toggles = SceneObject.GetComponentsInChildren<Toggle>().Where(t => t.SceneObject.ActiveInHierarchy).ToArray();
        foreach (var toggle in _toggles)
        {
            var label = toggle.SceneObject.Find("Label")?.GetComponent<Text>();
            if (label != null)
            {
                Restyle(label, toggle.IsOn);
                toggle.OnValueChanged.AddListener(on => Restyle(label, on));
            }
            if (toggle.SceneObject.Name == "ToggleHowTo (3)")
                toggle.OnValueChanged.AddListener(_ =>
                {
                    counter++;
                    if (counter % 10 == 0) PlatformLog.Info("doShow");
                });
        }
        SceneObject.FindRecursion("BackButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<HowToPlayPanel>());
    }

    /// <summary>A chosen tab's label is large and white, the others half the size in light green.</summary>
    private static void Restyle(Text label, bool on)
    {
        label.FontSize = on ? SettingsTemplates.TabOnSize : SettingsTemplates.TabOffSize;
        label.Color = on ? Rgba.White : ColorHelper.GetColor("A5E726");
    }

    /// <summary>The tab that is on, or -1.</summary>
    public int CurrentTab => Array.FindIndex(_toggles, t => t.IsOn);

    public override bool OnKey(Key key)
    {
        var step = key switch
        {
            Key.Left or Key.Up => -1,
            Key.Right or Key.Down => +1,
            _ => 0,
        };
        if (step == 0 || _toggles.Length == 0) return base.OnKey(key);
        var next = ((CurrentTab < 0 ? 0 : CurrentTab) + step + _toggles.Length) % _toggles.Length;
        _toggles[next].IsOn = true;
        return true;
    }
}
