/*
 * Shows start-up progress on a bar and a percent label. OnInit looks up both widgets, then the
 * Animation coroutine passes fixed marks to ShowUI, which updates them together.
 */
using System.Collections;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The loading screen of start-up: logo, version and a bar that advances while the catalogue is read.</summary>
public sealed class LoadingPanel : Panel
{
    public float currentStep;
    public const float stepTime = 0.05f;
    private Slider? _slider;
    private Text? _percent;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _slider = SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
        _percent = SceneObject.FindRecursion("PercentText")?.GetComponent<Text>();
        // On the Amazon channel the logo is swapped; if the lookup yields null, the present sprite
        // stays.
        if (Differences.Android() && GameManager.CurrentAndroidChannel == AndroidChannel.Amazon
            && SceneObject.Find("Image")?.GetComponent<Image>() is { } logo)
            logo.Sprite = ResourcesManager.Instance?.GetSprite("logo") ?? logo.Sprite;
        var version = SceneObject.FindRecursion("VerText")?.GetComponent<Text>();
        if (version != null) version.Content = "Version: " + AppInfo.Version;
        Log.LogParas(AppInfo.Version);
    }

    public IEnumerator Animation()
    {
        ShowUI(12);
        yield return Wait.Seconds(stepTime);
        ShowUI(52);
        yield return Wait.Frame;
        ShowUI(92);
        // The bar rests at 92 until this load step has finished, so 100 is never shown early.
        yield return SaveManager.Instance!.LoadPCH2();
        ShowUI(100);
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
