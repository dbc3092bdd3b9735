/*
 * Builds the object trees of two pop-ups, the settings and the rules, each from a method marked
 * with the PanelTemplate attribute. The settings rows come from small helpers that create objects
 * under agreed names, and components such as VolumeSliders, DeckSwitch and SpeedChoice are added
 * once their row exists. The rules pop-up makes one tab and one page for each entry of RuleTabs,
 * has RulesPages fill the page, and ties the two together with a listener on the tab's toggle.
 * Names and list order are therefore part of how the pieces connect, not just labels.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Screens;
using VideoPoker.Game.Stats;

namespace VideoPoker.Game.Templates;

/// <summary>Templates of the settings pop-up and the rules pop-up.</summary>
internal static class SettingsTemplates
{
    /// <summary>The tabs of the rules, in order; the tab objects are "ToggleHowTo", "ToggleHowTo (1)", ….</summary>
    public static readonly string[] RuleTabs =
        ["HOW TO PLAY", "HOLD & DRAW", "CLASSIC", "BONUS", "KICKERS", "WILD CARDS", "JACKPOT", "KEYS"];

    /// <summary>A tab's label: large and white while chosen, half the size in light green otherwise.</summary>
    public const int TabOnSize = 44, TabOffSize = 22;

    /// <summary>
    /// Only the first tab goes without a number, so TabName(0) is "ToggleHowTo" and TabName(3) is
    /// "ToggleHowTo (3)". Page names count from 1 instead: tab 3 opens "Page4".
    /// </summary>
    public static string TabName(int i) => i == 0 ? "ToggleHowTo" : $"ToggleHowTo ({i})";

    /// <summary>
    /// The four rows sit 130 apart, at 96, 226, 356 and 486. A slider is given the same y as the
    /// switch it belongs to, so the two have to be moved together.
    /// </summary>
    [PanelTemplate(nameof(PanelSet))]
    private static SceneObject PanelSet()
    {
        var (root, _) = PanelRoot<PanelSet>();
        Backdrop(root);
        const float w = 1000, h = 910;
        var box = Dialog(root, new Rect((1920 - w) / 2, 100, w, h), "SETTINGS", 420);
        CloseButton(box, "CloseButton", w);

        SwitchRow(box, "ToggleMusic", "MUSIC", "icon_music", 96);
        SwitchRow(box, "ToggleSound", "SOUND", "icon_sound", 226);
        VolumeSlider(box, VolumeSliders.MusicName, 96);
        VolumeSlider(box, VolumeSliders.SoundName, 226);
        root.AddComponent<VolumeSliders>();
        SwitchRow(box, DeckSwitch.ToggleName, "DECK", "p1", 356);
        // SwitchRow names its icon after the caption, so the caption "DECK" yields "DECKIcon".
        // Changing the caption alone would make this search come back empty and FourSuits fail.
        FourSuits(box.FindRecursion("DECKIcon")!);
        root.AddComponent<DeckSwitch>();
        SpeedRow(box, 486);
        Picture(box, "Rule", new Rect(60, 620, w - 120, 2), null, Gold.WithAlpha(0.3f));

        GoldButton(box, "HowToPlayButton", new Rect(110, 656, w - 220, 104), "HOW TO PLAY", 42);
        KeyHints(box, new Rect(20, 776, w - 40, 56), (["M"], "music"), (["S"], "sound"), (["C"], "4 colours"), (["F"], "speed"), (["ESC"], "close"));
        KeyHints(box, new Rect(20, 832, w - 40, 56), (["←", "→"], "music volume"), (["↓", "↑"], "sound volume")).Name = "VolumeKeyHints";
        return root;
    }

    /// <summary>The four-colour switch's icon: the four suits in the deck's four inks.</summary>
    private static void FourSuits(SceneObject icon)
    {
        // Clears the "p1" picture that SwitchRow put here, leaving the icon as an invisible 96 x
        // 96 holder for the four small cards.
        icon.GetComponent<Image>()!.Sprite = null;
        icon.GetComponent<Image>()!.Color = Rgba.Clear;
        string[] pips = ["p1", "p2", "p3-four", "p4-four"];
        for (var i = 0; i < 4; i++)
        {
            // Two by two: i % 2 is the column and i / 2, in whole numbers, the row, so i = 3 lands
            // at 48, 48 and ends at 94.
            var face = Picture(icon, $"Suit{i}", new Rect(i % 2 * 48, i / 2 * 48, 46, 46), Rounded(8), Cream);
            Picture(face.SceneObject, "Pip", new Rect(7, 7, 32, 32), S(pips[i]));
        }
    }

    /// <summary>The game speed: a button that names the speed and moves to the next one.</summary>
    private static void SpeedRow(SceneObject box, float y)
    {
        Picture(box, "SPEEDIcon", new Rect(70, y, 96, 96), S("icon_clock"));
        Bold(box, "SPEEDLabel", new Rect(186, y, 220, 96), "SPEED", 44, Cream, TextAlign.MiddleLeft).Wrap = false;
        FeltButton(box, SpeedChoice.ButtonName, new Rect(392, y + 6, 184, 86), GameSpeeds.Label(GameSpeed.Normal), 30);
        // The component goes on the box's parent, so the box must already be attached to one. The
        // button starts with the Normal label.
        box.Parent!.AddComponent<SpeedChoice>();
    }

    /// <summary>An icon, a caption and a switch: the toggle with its "OnImage" and "OffImage".</summary>
    private static void SwitchRow(SceneObject box, string name, string caption, string icon, float y)
    {
        Picture(box, caption + "Icon", new Rect(70, y, 96, 96), S(icon));
        Bold(box, caption + "Label", new Rect(186, y, 220, 96), caption, 44, Cream, TextAlign.MiddleLeft).Wrap = false;
        // The toggle's own picture is fully transparent and only catches the pointer; what the
        // player sees are the two images inside it.
        var hit = Picture(box, name, new Rect(392, y + 6, 184, 86), null, Rgba.Clear, touchable: true);
        var toggle = hit.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.Effect = PressEffect.None;
        var on = Picture(hit.SceneObject, "OnImage", new Rect(0, 0, 184, 86), S("switch_on")).SceneObject;
        Bold(on, "Text", new Rect(22, 0, 90, 80), "ON", 30, Cream, TextAlign.MiddleCenter).Wrap = false;
        var off = Picture(hit.SceneObject, "OffImage", new Rect(0, 0, 184, 86), S("switch_off")).SceneObject;
        Bold(off, "Text", new Rect(76, 0, 90, 80), "OFF", 30, Muted, TextAlign.MiddleCenter).Wrap = false;
        // The row starts out showing ON. No listener is attached here to swap the two images.
        off.SetActive(false);
    }

    /// <summary>A volume slider beside a switch: track, gold fill, knob and the value in per cent ("…Text").</summary>
    private static void VolumeSlider(SceneObject box, string name, float y)
    {
        var track = Picture(box, name, new Rect(620, y + 32, 240, 32), S("bar_track"), touchable: true);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Effect = PressEffect.None;
        var fill = Fill(Fill(track.SceneObject, "Fill Area"), "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = S("bar_fill");
        // Lets a press on the gold fill reach the touchable track beneath it.
        fillImage.ReceivesPointer = false;
        var handle = new SceneObject("Handle", Fill(track.SceneObject, "Handle Slide Area"));
        // The knob starts at the right end, which agrees with the Value of 1 and the "100%" text
        // set below.
        handle.Placement.SetFixed(new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(48, 48));
        Picture(handle, "KnobShadow", new Rect(2, 5, 48, 48), Rounded(24), new Rgba(0, 0, 0, 0.35f));
        Picture(handle, "Knob", new Rect(0, 0, 48, 48), Rounded(24), GoldLight);
        Picture(handle, "KnobCore", new Rect(12, 12, 24, 24), Rounded(12), Gold);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 1;
        Bold(box, name + "Text", new Rect(888, y, 96, 96), "100%", 30, Cream, TextAlign.MiddleLeft).Wrap = false;
    }

    /// <summary>
    /// Tabs and pages are made in the same pass, so tab i and page i always belong together. Eight
    /// tabs of 92 end at 62 + 736 = 798, above the BACK button at 856; a ninth would reach 890 and
    /// overlap it.
    /// </summary>
    [PanelTemplate(nameof(HowToPlayPanel))]
    private static SceneObject HowToPlayPanel()
    {
        var (root, _) = PanelRoot<HowToPlayPanel>();
        Backdrop(root, 0.7f);
        const float w = 1760, h = 940;
        var box = Dialog(root, new Rect((1920 - w) / 2, 104, w, h), "GAME RULES", 520);

        var tabs = Node(box, "Tabs", new Rect(34, 62, 430, RuleTabs.Length * 92));
        var group = tabs.AddComponent<ToggleGroup>();
        var pages = Node(box, "Pages", new Rect(494, 58, w - 528, 790));
        Picture(box, "PageBack", new Rect(482, 50, w - 512, 806), Rounded(22), new Rgba(0, 0, 0, 0.22f)).SceneObject.MoveToBack();
        for (var i = 0; i < RuleTabs.Length; i++)
        {
            var page = Node(pages, $"Page{i + 1}", new Rect(0, 0, w - 528, 790));
            RulesPages.Build(i, page, new Rect(0, 0, w - 528, 790));
            // The first page's visibility is set directly, because the toggle's listener is added
            // only after IsOn and so does not hear that first value.
            page.SetActive(i == 0);

            var tabHit = Picture(tabs, TabName(i), new Rect(0, i * 92, 430, 86), S("tab_off"), touchable: true);
            var toggle = tabHit.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = tabHit;
            toggle.Effect = PressEffect.None;
            var mark = Picture(tabHit.SceneObject, "Checkmark", new Rect(0, 0, 430, 86), S("tab_on"));
            toggle.Mark = mark;
            var label = Bold(tabHit.SceneObject, "Label", new Rect(40, 0, 376, 84), RuleTabs[i], i == 0 ? TabOnSize : TabOffSize,
                i == 0 ? Rgba.White : LobbyArt.Lime, TextAlign.MiddleLeft);
            label.Wrap = false;
            toggle.IsOn = i == 0;
            toggle.Group = group;
            // Which page a tab shows is part of the layout: its own page, while it is on.
            var shown = page;
            // page is declared inside the loop, so each listener holds its own page. A page is
            // hidden only when its own toggle reports false, so changing tabs relies on the old
            // tab being switched off.
            toggle.OnValueChanged.AddListener(on => shown.SetActive(on));
        }

        FeltButton(box, "BackButton", new Rect(34, h - 84, 430, 70), "◀  BACK", 36);
        KeyHints(box, new Rect(494, h - 84, w - 528, 70), (["←", "→"], "change page"), (["ESC"], "back"));
        return root;
    }
}
