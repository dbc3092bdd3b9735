using System.Globalization;
using System.Text;
using System.Text.Json;
using VideoPoker.Engine;
using VideoPoker.Game.Progression;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// The player's persisted record. Stored as one JSON object with the fields as keys in declaration order; an
/// observable cell is stored as {"value": …}. Reading sets every key present, leaves absent keys at their
/// defaults and ignores keys it does not know.
/// </summary>
public sealed class SaveMap
{
    /// <summary>2011-12-01 11:47:45 as a second count: long enough ago that every waiting period has run out.</summary>
    public const int LongAgoSeconds = 1322740065;

    /// <summary>The highest level the record holds: where the gift levels stop growing.</summary>
    public const int MaxLevel = LevelProgression.GiftLevelLimit;

    /// <summary>The most gifts the record counts: the gift base (500 per gift, plus 500) still fits in an int.</summary>
    public const int MaxGiftCount = (int.MaxValue - 500) / 500;

    public ObservableValue<bool> musicEnable = new(true);
    public ObservableValue<bool> soundEnable = new(true);
    /// <summary>The chips, to read and bind to. Only <see cref="ChipLedger"/> changes them, each change with its reason.</summary>
    public readonly IReadOnlyObservableValue<long> Jetton;
    public ObservableValue<int> Level = new(1);
    public ObservableValue<int> Exp = new(0);
    public bool IsEvaluate;
    public bool IsCanFirstCharge = true;
    public double ContributionValue;
    public int GiftCount;
    public int LastGetAwardTimeSpanSecond = LongAgoSeconds;
    public int LastWithoutEvaluationSeconds = LongAgoSeconds;
    public double LastLuckBuffResidueSeconds;
    public double LastVipNoADSeconds;
    public bool IsBuyLitmitPromotion;
    public double LastLimitTimer;
    public bool IsRookieSave = true;
    public bool IsGetJackPot;

    // The writable cell behind Jetton: the ledger writes it, reading a stored record sets it, tests set one up.
    internal readonly ObservableValue<long> JettonCell = new(1000);

    public SaveMap() => Jetton = JettonCell;

    private static readonly JsonWriterOptions WriterOptions = new() { SkipValidation = true };

    public string ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(640);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            Cell(w, nameof(musicEnable), musicEnable.Value);
            Cell(w, nameof(soundEnable), soundEnable.Value);
            w.WriteStartObject(nameof(Jetton));
            w.WriteNumber("value", Jetton.Value);
            w.WriteEndObject();
            Cell(w, nameof(Level), Level.Value);
            Cell(w, nameof(Exp), Exp.Value);
            w.WriteBoolean(nameof(IsEvaluate), IsEvaluate);
            w.WriteBoolean(nameof(IsCanFirstCharge), IsCanFirstCharge);
            Number(w, nameof(ContributionValue), ContributionValue);
            w.WriteNumber(nameof(GiftCount), GiftCount);
            w.WriteNumber(nameof(LastGetAwardTimeSpanSecond), LastGetAwardTimeSpanSecond);
            w.WriteNumber(nameof(LastWithoutEvaluationSeconds), LastWithoutEvaluationSeconds);
            Number(w, nameof(LastLuckBuffResidueSeconds), LastLuckBuffResidueSeconds);
            Number(w, nameof(LastVipNoADSeconds), LastVipNoADSeconds);
            w.WriteBoolean(nameof(IsBuyLitmitPromotion), IsBuyLitmitPromotion);
            Number(w, nameof(LastLimitTimer), LastLimitTimer);
            w.WriteBoolean(nameof(IsRookieSave), IsRookieSave);
            w.WriteBoolean(nameof(IsGetJackPot), IsGetJackPot);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Cell(Utf8JsonWriter w, string name, bool value)
    {
        w.WriteStartObject(name);
        w.WriteBoolean("value", value);
        w.WriteEndObject();
    }

    private static void Cell(Utf8JsonWriter w, string name, int value)
    {
        w.WriteStartObject(name);
        w.WriteNumber("value", value);
        w.WriteEndObject();
    }

    // JSON has no NaN or infinities; they are written as the names .NET reads back, so nothing is lost.
    private static void Number(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads a stored record. Text that is not a JSON object throws <see cref="InvalidDataException"/>; a known
    /// key holding a value of the wrong kind keeps that field's default and is listed in <paramref name="problems"/>.
    /// </summary>
    public static SaveMap FromJson(string json, out List<string> problems)
    {
        problems = new List<string>();
        var map = new SaveMap();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the saved record is not valid JSON ({e.Message})", e);
        }
        using (doc)
        try
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the saved record is a JSON {doc.RootElement.ValueKind}, not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var ok = p.Name switch
                {
                    nameof(musicEnable) => ReadCell(p.Value, map.musicEnable, TryBool),
                    nameof(soundEnable) => ReadCell(p.Value, map.soundEnable, TryBool),
                    nameof(Jetton) => ReadCell<long>(p.Value, map.JettonCell, TryLong),
                    nameof(Level) => ReadCell<int>(p.Value, map.Level, TryInt),
                    nameof(Exp) => ReadCell<int>(p.Value, map.Exp, TryInt),
                    nameof(IsEvaluate) => Read(p.Value, ref map.IsEvaluate, TryBool),
                    nameof(IsCanFirstCharge) => Read(p.Value, ref map.IsCanFirstCharge, TryBool),
                    nameof(ContributionValue) => Read(p.Value, ref map.ContributionValue, TryDouble),
                    nameof(GiftCount) => Read(p.Value, ref map.GiftCount, TryInt),
                    nameof(LastGetAwardTimeSpanSecond) => Read(p.Value, ref map.LastGetAwardTimeSpanSecond, TryInt),
                    nameof(LastWithoutEvaluationSeconds) => Read(p.Value, ref map.LastWithoutEvaluationSeconds, TryInt),
                    nameof(LastLuckBuffResidueSeconds) => Read(p.Value, ref map.LastLuckBuffResidueSeconds, TryDouble),
                    nameof(LastVipNoADSeconds) => Read(p.Value, ref map.LastVipNoADSeconds, TryDouble),
                    nameof(IsBuyLitmitPromotion) => Read(p.Value, ref map.IsBuyLitmitPromotion, TryBool),
                    nameof(LastLimitTimer) => Read(p.Value, ref map.LastLimitTimer, TryDouble),
                    nameof(IsRookieSave) => Read(p.Value, ref map.IsRookieSave, TryBool),
                    nameof(IsGetJackPot) => Read(p.Value, ref map.IsGetJackPot, TryBool),
                    _ => true,
                };
                if (!ok) problems.Add($"'{p.Name}' holds {Shorten(p.Value.GetRawText())}");
            }
        }
        catch (InvalidOperationException e)
        {
            // A key or text escaping a lone surrogate: JSON, but no text the game can hold.
            throw new InvalidDataException($"the saved record holds a text that is not valid Unicode ({e.Message})", e);
        }
        return map;
    }

    /// <summary>
    /// Puts every value the game's rules cannot hold back inside its range (chips and counts not below 0, the
    /// level between 1 and <see cref="MaxLevel"/>, a stamp that is not a number to its default), saying what
    /// changed in <paramref name="problems"/>.
    /// </summary>
    public void HoldToRange(List<string> problems)
    {
        void Hold<T>(string name, T value, T held, Action<T> set) where T : IEquatable<T>
        {
            if (value.Equals(held)) return;
            problems.Add($"'{name}' holds {value}, outside what the game handles; it is taken as {held}");
            set(held);
        }
        Hold(nameof(Jetton), JettonCell.Value, Math.Max(0, JettonCell.Value), v => JettonCell.Value = v);
        Hold(nameof(Level), Level.Value, Math.Clamp(Level.Value, 1, MaxLevel), v => Level.Value = v);
        Hold(nameof(Exp), Exp.Value, Math.Max(0, Exp.Value), v => Exp.Value = v);
        Hold(nameof(GiftCount), GiftCount, Math.Clamp(GiftCount, 0, MaxGiftCount), v => GiftCount = v);
        Hold(nameof(ContributionValue), ContributionValue, double.IsNaN(ContributionValue) ? 0 : Math.Max(0, ContributionValue), v => ContributionValue = v);
        Hold(nameof(LastLuckBuffResidueSeconds), LastLuckBuffResidueSeconds, NumberOr0(LastLuckBuffResidueSeconds), v => LastLuckBuffResidueSeconds = v);
        Hold(nameof(LastVipNoADSeconds), LastVipNoADSeconds, NumberOr0(LastVipNoADSeconds), v => LastVipNoADSeconds = v);
        Hold(nameof(LastLimitTimer), LastLimitTimer, NumberOr0(LastLimitTimer), v => LastLimitTimer = v);
    }

    private static double NumberOr0(double stamp) => double.IsNaN(stamp) || double.IsNegativeInfinity(stamp) ? 0 : stamp;

    /// <summary>
    /// Moves the stamps that lie later than the clock allows back to now, as the hourly award does while it runs:
    /// a clock that was ahead, or a record from one, costs the player one waiting period at most. The stamps are
    /// in the units the rules read them in: <paramref name="now"/> seconds since 1970, <paramref name="nowAlter"/>
    /// seconds since the daily boost's origin, and the end of the purchase's period without interstitials at most
    /// <paramref name="vipPeriod"/> seconds ahead. Returns the names of the stamps moved.
    /// </summary>
    public List<string> PullBackFutureStamps(long now, double nowAlter, double vipPeriod)
    {
        var moved = new List<string>();
        if (TimeHelper.ReadStoredSeconds(LastGetAwardTimeSpanSecond, now) > now)
        {
            LastGetAwardTimeSpanSecond = TimeHelper.ToStoredSeconds(now);
            moved.Add(nameof(LastGetAwardTimeSpanSecond));
        }
        if (TimeHelper.ReadStoredSeconds(LastWithoutEvaluationSeconds, now) > now)
        {
            LastWithoutEvaluationSeconds = TimeHelper.ToStoredSeconds(now);
            moved.Add(nameof(LastWithoutEvaluationSeconds));
        }
        if (LastLuckBuffResidueSeconds > nowAlter) { LastLuckBuffResidueSeconds = nowAlter; moved.Add(nameof(LastLuckBuffResidueSeconds)); }
        if (LastVipNoADSeconds > now + vipPeriod) { LastVipNoADSeconds = now + vipPeriod; moved.Add(nameof(LastVipNoADSeconds)); }
        if (LastLimitTimer > now) { LastLimitTimer = now; moved.Add(nameof(LastLimitTimer)); }
        return moved;
    }

    private delegate bool TryRead<T>(JsonElement e, out T value);

    private static bool Read<T>(JsonElement e, ref T field, TryRead<T> parse)
    {
        if (!parse(e, out var v)) return false;
        field = v;
        return true;
    }

    private static bool ReadCell<T>(JsonElement e, ObservableValue<T> cell, TryRead<T> parse)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("value", out var inner) || !parse(inner, out var v))
            return false;
        cell.Value = v;
        return true;
    }

    private static bool TryBool(JsonElement e, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    private static bool TryInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static bool TryLong(JsonElement e, out long value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out value);
    }

    private static bool TryDouble(JsonElement e, out double value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out value);
        return e.ValueKind == JsonValueKind.String
               && e.GetString() is "NaN" or "Infinity" or "-Infinity"
               && double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
