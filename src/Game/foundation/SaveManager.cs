using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Monetization;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// Owns the one live <see cref="SaveMap"/>: reads it from the preferences store once when created and writes it
/// back under "SaveKey" on every <see cref="Save"/> (at start-up and whenever a panel closes).
/// </summary>
public partial class SaveManager : MonoSingleton<SaveManager>, IHandStore, ISavedState
{
    public const string SaveKey = "SaveKey";

    /// <summary>Key of the hand in play, kept beside the record and written with it.</summary>
    public const string HandKey = "HandKey";

    /// <summary>Prefix of the keys under which unreadable stored records are kept for inspection.</summary>
    public const string UnreadableKeyPrefix = "SaveKey.unreadable.";

    public bool isSaveing;

    /// <summary>Folder the catalogue writer writes its files into (a development tool setting).</summary>
    public string savePath = Path.Combine(AppContext.BaseDirectory, "catalogue-out");

    private SaveMap _saveMap = null!;

    public SaveManager() => SaveMap = new SaveMap();

    /// <summary>The live record; replacing it gives it a ledger of its own.</summary>
    public SaveMap SaveMap
    {
        get => _saveMap;
        private set
        {
            _saveMap = value;
            Ledger = new ChipLedger(value, Save);
        }
    }

    /// <summary>The only writer of the live record's chips.</summary>
    public ChipLedger Ledger { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        Load();
        Pokers.InitPokerDic();
    }

    /// <summary>The stored record text, or "" when there is none.</summary>
    public string GetJsonStr()
    {
        var prefs = PreferencesStore.Current;
        return prefs.HasKey(SaveKey) ? prefs.GetString(SaveKey) : "";
    }

    /// <summary>
    /// Makes the stored record (or a new one) the live record and stores it at once. A stored text that cannot
    /// be read is kept aside under its own key first, so the player's old record is never silently lost.
    /// </summary>
    public void Load()
    {
        var text = GetJsonStr();
        if (string.IsNullOrWhiteSpace(text))
        {
            SaveMap = new SaveMap();
        }
        else
        {
            try
            {
                var map = SaveMap.FromJson(text, out var problems);
                map.HoldToRange(problems);
                SaveMap = map;
                if (problems.Count > 0)
                {
                    var key = KeepAside(text);
                    Log.LogWarning($"The saved record has fields the game cannot use ({string.Join("; ", problems)}); " +
                                   $"unreadable ones start from their defaults. The stored text is kept under \"{key}\".");
                    PlayerNotices.Post("Some values in your saved game could not be used and were reset to what the game allows. " +
                                       "The record as it was is kept beside it.");
                }
            }
            catch (InvalidDataException e)
            {
                var key = KeepAside(text);
                Log.LogWarning($"The saved record could not be read: {e.Message}. A new record is started; " +
                               $"the old text is kept under \"{key}\".");
                PlayerNotices.Post("Your saved game could not be read, so a new one was started. The old record is kept beside it.");
                SaveMap = new SaveMap();
                ForgetStoredHand("its record could not be read");
            }
        }
        if (string.IsNullOrWhiteSpace(text)) ForgetStoredHand("there is no record to pay it into");
        var moved = SaveMap.PullBackFutureStamps(TimeHelper.GetNowGreenwichOfLongTimeStamp(),
            TimeHelper.GetNowGreenwichAlterOfDoubleTimeStamp(), AD.SaveTime);
        if (moved.Count > 0)
            Log.LogWarning($"The saved record's {string.Join(", ", moved)} lay in the future; counting from now.");
        Save();
    }

    private static string KeepAside(string text)
    {
        var prefs = PreferencesStore.Current;
        var stamp = WallClock.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var key = UnreadableKeyPrefix + stamp;
        for (var n = 2; prefs.HasKey(key); n++) key = $"{UnreadableKeyPrefix}{stamp}.{n}";
        prefs.SetString(key, text);
        return key;
    }

    /// <summary>Stores the live record under "SaveKey"; a save that starts while another is written does nothing.</summary>
    public void Save()
    {
        if (isSaveing) return;
        isSaveing = true;
        try
        {
            var prefs = PreferencesStore.Current;
            prefs.SetString(SaveKey, GetSaveMapSerialization());
            prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The live record is intact; the next save tries again.
            Log.LogError($"Saving the record failed: {e.Message}");
        }
        finally
        {
            isSaveing = false;
        }
    }

    /// <summary>
    /// Stores the hand in play (none: the hand is over) and the record in one write of the store, so the stake
    /// taken, the hand and its payout can never be found apart.
    /// </summary>
    public void Keep(HandInPlay? hand)
    {
        var prefs = PreferencesStore.Current;
        if (hand != null) prefs.SetString(HandKey, hand.ToJson());
        else prefs.DeleteKey(HandKey);
        Save();
    }

    // A stored hand took its stake from the record it was saved with: paid into a new record it would make chips
    // out of nothing.
    private static void ForgetStoredHand(string why)
    {
        var prefs = PreferencesStore.Current;
        if (!prefs.HasKey(HandKey)) return;
        Log.LogWarning($"The stored hand in play is left out, since {why}: {prefs.GetString(HandKey)}");
        prefs.DeleteKey(HandKey);
    }

    /// <summary>The stored hand in play; none when there is none or it cannot be played (then it is logged).</summary>
    public HandInPlay? StoredHand()
    {
        var prefs = PreferencesStore.Current;
        if (!prefs.HasKey(HandKey)) return null;
        var hand = HandInPlay.FromJson(prefs.GetString(HandKey));
        if (hand == null) Log.LogWarning($"The stored hand in play could not be read; it is left out: {prefs.GetString(HandKey)}");
        return hand;
    }

    /// <summary>The JSON text <see cref="Save"/> would store.</summary>
    public string GetSaveMapSerialization() => SaveMap.ToJson();
}
