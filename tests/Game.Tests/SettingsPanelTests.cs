/*
 * Drives the settings and rules pop-ups of a whole game by clicks and keys, and checks what the
 * player sees, hears and finds saved. Each test opens the settings through OpenSettings, and the
 * rules tests go on from there through OpenRules, as the rules are reached by a button on the
 * settings. Images and Label read a switch's or a tab's look back from the scene, so tests compare
 * the display as well as the state behind it. A theory also holds the wild-card texts in the lobby
 * and the rules against the pay tables.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The settings pop-up's switches drive the saved record and the audio; the rules pop-up's tabs choose pages.</summary>
public class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a test starts with its own
    /// screen, sounds and save count.
    /// </summary>
    private readonly ScreenHost _screen = new();
    private GameHost Game => _screen.Game;

    public void Dispose() => _screen.Dispose();

    private PanelSet OpenSettings() => Game.Panels.OpenPanel<PanelSet>(null, PanelTier.PopUp)!;

    private Toggle Switch(string name) => Game.Find<PanelSet>(name).GetComponent<Toggle>()!;

    /// <summary>
    /// Both images are read, so a switch showing the two together, or neither, fails too: on is
    /// (true, false) and off is (false, true).
    /// </summary>
    private (bool On, bool Off) Images(string toggle) =>
        (Game.Find<PanelSet>(toggle).Find("OnImage")!.ActiveSelf, Game.Find<PanelSet>(toggle).Find("OffImage")!.ActiveSelf);

    [Fact]
    public void Switching_the_music_off_silences_the_music_channel_at_once_and_shows_OffImage()
    {
        OpenSettings();
        var music = AudioManager.Instance!.MusicChannel;
        Assert.True(music.IsPlaying);
        Assert.Equal((true, false), Images("ToggleMusic"));

        Game.Host.Click(Switch("ToggleMusic"));

        Assert.False(Game.Save.musicEnable.Value);
        Assert.False(AudioManager.Instance.MusicEnable);
        Assert.False(music.Enabled);
        Assert.False(music.IsPlaying);
        Assert.Equal((false, true), Images("ToggleMusic"));

        // On again, the music starts over from the beginning.
        var plays = _screen.Sounds.Count("bgm");
        Game.Host.Click(Switch("ToggleMusic"));
        Assert.True(music.IsPlaying);
        Assert.Equal(plays + 1, _screen.Sounds.Count("bgm"));
        Assert.Equal((true, false), Images("ToggleMusic"));
    }

    [Fact]
    public void Switching_the_sound_off_stops_every_sound_effect_but_not_the_music()
    {
        OpenSettings();
        Game.Host.Click(Switch("ToggleSound"));
        Assert.False(Game.Save.soundEnable.Value);
        Assert.Equal((false, true), Images("ToggleSound"));

        // Taken after the switch is off; neither the direct PlaySound nor the closing of the panel
        // may add to it.
        var before = _screen.Sounds.Started.Count;
        AudioManager.Instance!.PlaySound("click the button");
        Game.Panels.ClosePanel<PanelSet>();
        Assert.Equal(before, _screen.Sounds.Started.Count);
        Assert.True(AudioManager.Instance.MusicChannel.IsPlaying);
    }

    [Fact]
    public void The_switches_are_saved_when_the_settings_close_and_read_back_on_the_next_run()
    {
        OpenSettings();
        Game.Host.Click(Switch("ToggleMusic"));
        Game.Host.Click(Switch("ToggleSound"));
        // The count is taken after both switches have flipped, so the one extra save expected
        // below belongs to the closing.
        var saves = _screen.Saves;
        Game.Host.Click(Game.Find<PanelSet>("CloseButton").GetComponent<Button>()!);
        Assert.False(Game.Panel<PanelSet>().SceneObject.ActiveSelf);
        Assert.Equal(saves + 1, _screen.Saves);

        var record = Game.Preferences.GetString(SaveManager.SaveKey);
        // A second game starts from the first one's saved text, standing in for the next run of
        // the program.
        using var next = new ScreenHost(record);
        Assert.False(next.Game.Save.musicEnable.Value);
        Assert.False(next.Game.Save.soundEnable.Value);
        next.Panels.OpenPanel<PanelSet>(null, PanelTier.PopUp);
        Assert.False(next.Game.Find<PanelSet>("ToggleMusic").GetComponent<Toggle>()!.IsOn);
        Assert.False(next.Game.Find<PanelSet>("ToggleMusic").Find("OnImage")!.ActiveSelf);
        Assert.True(next.Game.Find<PanelSet>("ToggleSound").Find("OffImage")!.ActiveSelf);
        // The second game was created last and is current, so the static Instance is its audio
        // manager: the saved switch keeps the music from playing there.
        Assert.False(AudioManager.Instance!.MusicChannel.IsPlaying);
    }

    [Fact]
    public void M_and_S_flip_the_switches_and_Esc_closes_the_settings()
    {
        OpenSettings();
        Game.Host.PressKey(Key.M);
        Assert.False(Game.Save.musicEnable.Value);
        Game.Host.PressKey(Key.S);
        Assert.False(Game.Save.soundEnable.Value);
        // A second press turns the music on again, which shows that the key flips the switch and
        // does not merely turn it off.
        Game.Host.PressKey(Key.M);
        Assert.True(Game.Save.musicEnable.Value);
        Assert.Equal((true, false), Images("ToggleMusic"));

        Game.Host.PressKey(Key.Escape);
        Assert.False(Game.Panel<PanelSet>().SceneObject.ActiveSelf);
        // Closed, the settings take no keys: M goes to whatever is below.
        Game.Host.PressKey(Key.M);
        // The music was on when the panel closed; had the closed panel still taken the key, this
        // would now be false.
        Assert.True(Game.Save.musicEnable.Value);
    }

    [Fact]
    public void A_later_opening_shows_the_switches_as_they_were_left()
    {
        // The sound is switched off by key and the panel closed before the second opening, so the
        // switch must take its look from the kept state and not from a default.
        OpenSettings();
        Game.Host.PressKey(Key.S);
        Game.Host.PressKey(Key.Escape);
        OpenSettings();
        Assert.False(Switch("ToggleSound").IsOn);
        Assert.Equal((false, true), Images("ToggleSound"));
    }

    // ---- rules ----

    private HowToPlayPanel OpenRules()
    {
        OpenSettings();
        Game.Host.Click(Game.Find<PanelSet>("HowToPlayButton").GetComponent<Button>()!);
        var rules = Game.Panel<HowToPlayPanel>();
        // Checked here so that a rules panel opened on the wrong tier fails at once, not later in
        // a test about tabs.
        Assert.True(rules.IsPopUp);
        return rules;
    }

    /// <summary>
    /// Size and colour come from the tab's label object, the part that changes when a tab is
    /// chosen.
    /// </summary>
    private (int Size, Rgba Colour) Label(Toggle tab)
    {
        var label = tab.SceneObject.Find("Label")!.GetComponent<Text>()!;
        return (label.FontSize, label.Color);
    }

    [Fact]
    public void The_chosen_tab_is_large_and_white_the_others_half_as_large_in_light_green()
    {
        var rules = OpenRules();
        // The panel must have as many tabs as the template lists; the tests below index _toggles
        // by position.
        Assert.Equal(SettingsTemplates.RuleTabs.Length, rules._toggles.Length);
        Assert.Equal(0, rules.CurrentTab);
        var (onSize, onColour) = Label(rules._toggles[0]);
        Assert.Equal(Rgba.White, onColour);
        foreach (var tab in rules._toggles.Skip(1))
        {
            var (offSize, offColour) = Label(tab);
            // Doubling the small size avoids the rounding that halving an odd large size would
            // hide.
            Assert.Equal(onSize, offSize * 2);
            Assert.Equal(Rgba.FromHex("A5E726"), offColour);
        }

        Game.Host.Click(rules._toggles[5]);
        Assert.Equal(5, rules.CurrentTab);
        Assert.Equal((onSize, Rgba.White), Label(rules._toggles[5]));
        // The tab chosen before must shrink when another is chosen, or two tabs would look
        // selected.
        Assert.Equal(onSize / 2, Label(rules._toggles[0]).Size);
    }

    [Fact]
    public void Each_tab_shows_its_own_page_and_only_that_one()
    {
        var rules = OpenRules();
        var pages = Game.Find<HowToPlayPanel>("Pages");
        for (var i = 0; i < rules._toggles.Length; i++)
        {
            Game.Host.Click(rules._toggles[i]);
            // Collects the indexes of the active pages; comparing the list with [i] fails on a
            // wrong page, on a second page left open and on none shown.
            var shown = Enumerable.Range(0, pages.ChildCount).Where(c => pages.GetChild(c)!.ActiveSelf).ToList();
            Assert.Equal([i], shown);
        }
    }

    [Fact]
    public void Left_and_Right_walk_the_tabs_round_and_Esc_goes_back_to_the_settings()
    {
        var rules = OpenRules();
        Game.Host.PressKey(Key.Right);
        Assert.Equal(1, rules.CurrentTab);
        // From tab 1 the first Left goes to 0 and the second wraps round to the last tab.
        Game.Host.PressKey(Key.Left);
        Game.Host.PressKey(Key.Left);
        Assert.Equal(rules._toggles.Length - 1, rules.CurrentTab);
        Assert.Equal(SettingsTemplates.TabOnSize, Label(rules._toggles[^1]).Size);

        Game.Host.PressKey(Key.Escape);
        Assert.False(rules.SceneObject.ActiveSelf);
        // Escape closes only the top pop-up, so the settings underneath must still be open.
        Assert.True(Game.Panel<PanelSet>().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A wild-card table's lobby tag, its column of the rules' wild page and the rules' note on it agree with the
    /// table it pays by: the row paying four wild cards names them, and a table whose wild cards read otherwise on
    /// the faces says so.
    /// </summary>
    [Theory]
    [InlineData(GameMode.DeucesWild, 1, "WILD 2s", "FOUR DEUCES", "The four 2s are wild.")]
    [InlineData(GameMode.SEVENswild, 2, "WILD 7s", "FOUR SEVENS", "The four 7s are wild; a 2 there is a plain card.")]
    [InlineData(GameMode.TripleDeucesWild, 3, "WILD 2s", "FOUR DEUCES",
        "The four 2s are wild. Here they read 7 on the cards, and a card that reads 2 is a plain one.")]
    public void A_wild_tables_tag_and_rules_name_the_wild_cards_its_pay_table_names(GameMode mode, int column, string tag,
        string fourWild, string note)
    {
        var tile = Game.Find<HomePanel>(Variants.ButtonName(mode));
        Assert.Equal(tag, tile.Find("Tag/Text")!.GetComponent<Text>()!.Content);
        // The row index is the same in each wild table although its name differs: for SEVENswild
        // the WildFourDeuces row reads FOUR SEVENS. Upper-casing makes the comparison independent
        // of the table's own casing.
        Assert.Equal(fourWild, VariantTable.Of(mode).Names[(int)WildPokersAward.WildFourDeuces].ToUpperInvariant());

        OpenRules();
        // Child 5 is the wild-card page. Its texts are read directly, without clicking its tab
        // first.
        var page = Game.Find<HowToPlayPanel>("Pages").GetChild(5)!;
        // A missing object or text gives an empty string, which the caption check below takes as
        // "no name of its own".
        string Shown(string path) => page.FindRecursion(path)?.GetComponent<Text>()?.Content ?? "";
        var row = (int)WildPokersAward.WildFourDeuces;
        // The grid names rows as its first column does; another column's own name stands under its pay.
        var caption = Shown($"PayName{row}_{column}");
        // Without a caption under its pay, a column shares the name in the row's first column, so
        // that text is compared instead.
        Assert.Equal(fourWild, caption == "" ? Shown($"Hand{row}") : caption);
        var title = VariantTable.Of(mode).LobbyTitle;
        // Finds which of the five notes carries this table's lobby title. Single throws when no
        // note or more than one matches, so a missing or doubled note fails here.
        var noteAt = Enumerable.Range(1, 5).Single(i => Shown($"WildTitle{i}") == title);
        Assert.Equal(note, Shown($"WildText{noteAt}"));
    }

    [Fact]
    public void The_back_button_closes_the_rules()
    {
        var rules = OpenRules();
        Game.Host.Click(Game.Find<HowToPlayPanel>("BackButton").GetComponent<Button>()!);
        Assert.False(rules.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Changes_of_the_tab_ToggleHowTo_3_are_counted_and_every_tenth_writes_doShow()
    {
        using var log = new LogCapture();
        var rules = OpenRules();
        var counted = Array.FindIndex(rules._toggles, t => t.SceneObject.Name == "ToggleHowTo (3)");
        // FindIndex gives -1 when the tab is absent. Index 0 is ruled out as well, because the
        // loop uses tab 0 to leave the counted one.
        Assert.True(counted > 0);
        for (var i = 0; i < 5; i++)
        {
            Game.Host.Click(rules._toggles[counted]);
            Game.Host.Click(rules._toggles[0]);
        }
        // Choosing the tab and leaving it are both changes, so five rounds make ten, and the
        // message appears once, at the tenth.
        Assert.Equal(10, rules.counter);
        Assert.Equal(1, log.Entries.Count(e => e.Message == "doShow"));

        // Other tabs do not count.
        Game.Host.Click(rules._toggles[1]);
        Assert.Equal(10, rules.counter);
    }
}
