using System.Text.Json;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// A session played on a real data folder (the saved record, history.json and settings.json in a temporary
/// directory), ended, and a new session started on the same folder: the player finds everything as it was left.
/// </summary>
public sealed class DataFolderRoundTripTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("round-trip-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FilePreferences Store() => new(Path.Combine(_folder, "prefs.json"));

    private sealed record Left(long Chips, string AllTime, HistoryRound[] History, bool FourColour, GameSpeed Speed, float Music, float Sound);

    private static Left Read(TableHost t)
    {
        var records = PlayerRecords.Instance!;
        return new Left(t.Chips, JsonSerializer.Serialize(records.AllTime, HistoryFile.Json), records.History.ToArray(),
            records.FourColourDeck.Value, records.Speed.Value, records.MusicVolume.Value, records.SoundVolume.Value);
    }

    // The hand's 20 back on a bet of 20 leaves 5000, credited before the double-up; a black guess then draws this
    // card, which doubles the 20 or loses it, shown or not yet.
    [Theory]
    [InlineData("2S", false, 5020)]
    [InlineData("2S", true, 5020)]
    [InlineData("2H", false, 4980)]
    [InlineData("2H", true, 4980)]
    public void A_session_ended_in_the_middle_of_a_double_up_keeps_what_a_collect_would_have(string card, bool revealed, long chips)
    {
        using (var t = new TableHost(chips: 5000, store: Store()))
        {
            t.PlayHeld("JS JH 4C 7D 9S");
            t.Run(2);
            var doubleUp = OpenDoubleUp(t);
            t.Pokers._doublePool = VideoPoker.TestSupport.Cards.Hand(card).ToList();
            doubleUp.Guess(1);
            if (revealed) t.Run(AdventurePanel.delayOpen + 0.1);
        }
        using (var t = new TableHost(chips: null, store: Store()))
        {
            Assert.Equal(chips, t.Chips);
            Assert.Equal(chips - 5000, PlayerRecords.Instance!.History[0].DoubleUp);
        }
    }

    private static AdventurePanel OpenDoubleUp(TableHost t)
    {
        foreach (var (name, panel) in t.Game.Panels.Panels.ToList())
            if (name != nameof(MainPanel) && panel.SceneObject.ActiveSelf) t.Game.Panels.ClosePanel(name);
        t.Host.Click(t.Table.AdventureButton!);
        t.Run(0.1);
        return t.Game.Panel<AdventurePanel>();
    }

    [Fact]
    public void A_new_session_on_the_same_folder_finds_the_chips_the_history_and_the_settings_as_they_were_left()
    {
        Left left;
        using (var t = new TableHost(chips: 5000, store: Store()))
        {
            var records = PlayerRecords.Instance!;
            records.FourColourDeck.Value = true;
            records.Speed.Value = GameSpeed.Turbo;
            records.MusicVolume.Value = 0.3f;
            records.SoundVolume.Value = 0.7f;
            // A loss, then a win doubled up once and collected.
            t.PlayHeld("2H 7D 9C JS 4S");
            t.Run(1);
            t.PlayHeld("JS JH 4C 7D 9S");
            t.Run(2);
            var doubleUp = OpenDoubleUp(t);
            t.Pokers._doublePool = VideoPoker.TestSupport.Cards.Hand("2S").ToList();
            doubleUp.Guess(1);
            t.Run(1);
            t.Host.Click(doubleUp.GetButton!);
            t.Run(1);
            // Moved just before the end, with no frame for the volume's delayed write to come.
            records.SoundVolume.Value = 0.45f;
            t.Press(Key.F);
            left = Read(t);
            Assert.Equal(2, left.History.Length);
            Assert.NotEqual(0, left.History[0].DoubleUp);
            // The session ends as a closed window ends it: the scene comes down, nothing else is asked for.
        }

        using (var t = new TableHost(chips: null, store: Store()))
        {
            var found = Read(t);
            Assert.Equal(left with { History = [] }, found with { History = [] });
            Assert.Equal(left.History, found.History);
            // A new session counts from nothing; all time goes on.
            Assert.Equal(0, PlayerRecords.Instance!.Session.Overall.Rounds);
            Assert.Equal(0.3f, AudioManager.Instance!.MusicVolume, 3);
        }
    }
}
