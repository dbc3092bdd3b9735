using System.Numerics;
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Progression;

namespace VideoPoker.Game.Templates;

/// <summary>The happy-hour pop-up: today's offer and the time left over one row per day, Monday first.</summary>
internal static class HappyHourTemplate
{
    /// <summary>The rows top to bottom; a row's object is "Day" and its day's number (0 Sunday … 6 Saturday).</summary>
    public static readonly DayOfWeek[] RowOrder =
    [
        DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday,
        DayOfWeek.Friday, DayOfWeek.Saturday, DayOfWeek.Sunday,
    ];

    public const float Width = 1200, Height = 880, RowTop = 196, RowPitch = 84, RowHeight = 76;

    [PanelTemplate(nameof(HappyHourPanel))]
    private static SceneObject Build()
    {
        HappyHourArt.Install();
        var (root, _) = PanelRoot<HappyHourPanel>();
        Backdrop(root);
        var box = Dialog(root, new Rect((1920 - Width) / 2, (1080 - Height) / 2 + 14, Width, Height), "HAPPY HOUR", 480);
        // The first button of the panel closes it.
        CloseButton(box, "CloseButton", Width);

        Picture(box, "ClockIcon", new Rect(70, 70, 96, 96), S("hh_clock"));
        Fit(Bold(box, "TodayText", new Rect(184, 68, 560, 60), "", 46, Gold, TextAlign.MiddleLeft), 46, 26).Wrap = false;
        Fit(Label(box, "TimeText", new Rect(184, 124, 560, 44), "", 32, Body, TextAlign.MiddleLeft), 32, 20).Wrap = false;
        Fit(Label(box, "Note", new Rect(760, 70, Width - 830, 96),
            "Every round in the happy hour earns its experience times the day's factor.", 26, Muted, TextAlign.MiddleRight), 26, 18);

        var days = Node(box, "Days", new Rect(60, RowTop, Width - 120, RowOrder.Length * RowPitch));
        var group = days.AddComponent<ToggleGroup>();
        for (var i = 0; i < RowOrder.Length; i++)
        {
            var day = (int)RowOrder[i];
            var hit = Picture(days, $"Day{day}", new Rect(0, i * RowPitch, Width - 120, RowHeight), S("hh_row"), touchable: true);
            var toggle = hit.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = hit;
            toggle.Effect = PressEffect.None;
            toggle.Mark = Picture(hit.SceneObject, "Checkmark", new Rect(0, 0, Width - 120, RowHeight), S("hh_row_on"));
            // The day's offer: the panel writes it into the first text of the row.
            var offer = Label<DayOfferText>(hit.SceneObject, "Label", new Rect(44, 0, Width - 200, RowHeight - 4), "", 32, Cream, TextAlign.MiddleLeft);
            Fit(offer, 32, 20).Wrap = false;
            toggle.IsOn = false;
            toggle.Group = group;
        }

        KeyHints(box, new Rect(20, Height - 84, Width - 40, 64), (["ESC"], "close"));
        return root;
    }
}

/// <summary>
/// A day's offer as the player reads it: the day's name in gold, then the offer. The text itself stays the
/// message as written, four backspaces between the day and the offer; they are only drawn as a gap.
/// </summary>
internal sealed class DayOfferText : Text
{
    private const string Gap = "\b\b\b\b";

    protected override void Draw(UiDrawContext ctx, Rgba? silhouette, Vector2 offset)
    {
        var message = Content;
        var cut = message.IndexOf(Gap, StringComparison.Ordinal);
        if (cut < 0)
        {
            base.Draw(ctx, silhouette, offset);
            return;
        }
        var rich = SupportRichText;
        Content = $"<b><color=#F2C14E>{message[..cut]}</color></b>    {message[(cut + Gap.Length)..]}";
        SupportRichText = true;
        try { base.Draw(ctx, silhouette, offset); }
        finally
        {
            Content = message;
            SupportRichText = rich;
        }
    }
}
