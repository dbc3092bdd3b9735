using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The rating prompt: "SubmitButton" opens the game's store page and stays open, "CloseButton" puts the prompt
/// off. The answer is recorded when the prompt closes, however it is closed.
/// </summary>
public sealed class EvaluatePanel : Panel
{
    /// <summary>The rating button has been pressed since the panel was created.</summary>
    public bool IsEvaluate;

    /// <summary>The stars "Star1" … "Star5", popped in one after another when the prompt opens.</summary>
    private readonly List<SceneObject> _stars = new();

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<EvaluatePanel>());
        SceneObject.FindRecursion("SubmitButton")?.GetComponent<Button>()?.OnClick.AddListener(Submit);
        for (var i = 1; SceneObject.FindRecursion($"Star{i}") is { } star; i++) _stars.Add(star);
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        for (var i = 0; i < _stars.Count; i++)
        {
            var p = _stars[i].Placement;
            Tween.StopAll(p);
            p.LocalScale = new Vector3(0.2f, 0.2f, 1);
            p.ScaleTo(1f, 0.32f).WithEase(Ease.OutBack).WithDelay(0.25f + 0.09f * i);
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        GameManager.Instance?.Evaluate?.StartAccept(IsEvaluate);
    }

    /// <summary>Enter rates, as the gold button does; Esc puts the prompt off.</summary>
    public override bool OnKey(Key key)
    {
        if (key is Key.Enter or Key.Space)
        {
            Submit();
            return true;
        }
        return base.OnKey(key);
    }

    private void Submit()
    {
        Log.LogPrint("submit");
        IsEvaluate = true;
        // Counted as rated even when no page opens: the player has said yes.
        StorePages.OpenForThisDevice();
    }
}
