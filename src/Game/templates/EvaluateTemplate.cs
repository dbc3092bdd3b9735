/*
 * Builds the rating prompt as a centred dialog over a dimmed backdrop: a cradle with five stars,
 * two lines of text, and a decline and an accept button. The prompt's art is installed first,
 * because the pictures are looked up by name while the tree is built.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Progression;

namespace VideoPoker.Game.Templates;

/// <summary>The rating prompt: five gold stars, a word of thanks, "RATE NOW" and "LATER".</summary>
internal static class EvaluateTemplate
{
    public const float Width = 900, Height = 600;

    [PanelTemplate(nameof(EvaluatePanel))]
    private static SceneObject Build()
    {
        // Must run before the first lookup of "rate_cradle" or "rate_star". Repeating it on a
        // later build costs little, since the installation remembers the registry it last filled.
        EvaluateArt.Install();
        var (root, _) = PanelRoot<EvaluatePanel>();
        Backdrop(root);
        const float w = Width, h = Height;
        var box = Dialog(root, new Rect((1920 - w) / 2, (1080 - h) / 2, w, h), "ENJOYING THE GAME?", 600);

        Picture(box, "StarGlow", new Rect((w - 760) / 2, 40, 760, 230), S("award_glow"), Rgba.White.WithAlpha(0.3f));
        var cradle = Picture(box, "Stars", new Rect((w - 680) / 2, 86, 680, 150), S("rate_cradle")).SceneObject;
        const float star = 112, gap = 14;
        // Centres the row in the cradle: five stars and four gaps take 5 * 112 + 4 * 14 = 616 of
        // 680, so x0 is 32 and the last star ends at 648.
        var x0 = (680 - (5 * star + 4 * gap)) / 2;
        for (var i = 0; i < 5; i++)
            Picture(cradle, $"Star{i + 1}", new Rect(x0 + i * (star + gap), (150 - star) / 2, star, star), S("rate_star"));

        var line = Bold(box, "MessageText", new Rect(70, 262, w - 140, 56), "Having fun at the tables?", 40, Cream, TextAlign.MiddleCenter);
        Fit(line, 40, 26);
        var body = Label(box, "DetailText", new Rect(70, 318, w - 140, 80),
            "A five-star rating in the store helps us deal you more great hands. Thank you!", 30, Body, TextAlign.MiddleCenter);
        Fit(body, 30, 20);

        FeltButton(box, "CloseButton", new Rect(90, 424, 300, 100), "LATER", 40);
        GoldButton(box, "SubmitButton", new Rect(w - 90 - 380, 424, 380, 100), "RATE NOW", 44);
        KeyHints(box, new Rect(20, 536, w - 40, 52), (["ENTER"], "rate"), (["ESC"], "later"));
        return root;
    }
}
