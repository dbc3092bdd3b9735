/*
 * Turns the player's progress, settings and time stamps into JSON text and back. ToJson writes the
 * fields by hand in a fixed order, and FromJson starts from a fresh map and overwrites just the
 * fields whose stored value parses, so a bad field costs that field alone. SaveManager drives
 * both: its Load calls FromJson, looks at the problems list and keeps the old text aside if there
 * are any, and its Save stores what ToJson returns. A new persisted field needs its declaration, a
 * line in ToJson and a case in FromJson.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The player's persisted record. Stored as one JSON object with the fields as keys in declaration order; an
/// observable cell is stored as {"value": …}. Reading sets every key present, leaves absent keys at their
/// defaults and ignores keys it does not know.
/// </summary>
public sealed class SaveMap
{
    /// <summary>2011-12-01 11:47:45 as a second count: long enough ago that every waiting period has run out.</summary>
    public const int LongAgoSeconds = 1322740065;

    /// <summary>
    /// The initial values here and below are also what a stored record gets for a key it lacks or
    /// holds in an unusable form, so changing one changes how such records load.
    /// </summary>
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

    /// <summary>
    /// Field initialisers run before this body, so JettonCell already exists. Both names refer to
    /// one object, so a write to the cell shows at once through Jetton.
    /// </summary>
    public SaveMap() => Jetton = JettonCell;

    /// <summary>
    /// The writer does not check the structure of the JSON, so each WriteStartObject in ToJson and
    /// Cell has to be matched by its WriteEndObject by hand.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { SkipValidation = true };

    /// <summary>
    /// Keys come from nameof, so renaming a field renames its stored key, and the value under the
    /// old key is then ignored on reading. A fresh map's chips come out as "Jetton":{"value":1000}.
    /// </summary>
    public string ToJson()
    {
        // 640 is only the starting capacity; the buffer grows when a record needs more.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(640);
        // Disposing the writer flushes its pending bytes into the buffer, so the text is taken
        // only after this block ends.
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
        // WriteNumber throws for a value that is not finite, hence the string form, which
        // TryDouble accepts again.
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
            // A parse failure becomes InvalidDataException, the one type SaveManager.Load catches
            // to start a new record.
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the saved record is not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the saved record is a JSON {doc.RootElement.ValueKind}, not an object");
            // Keys may come in any order. If one occurs twice, the last value that parses wins.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // An unknown key counts as read, so it is not reported as a problem; ToJson does
                // not write it, so it is gone from the next stored text.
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
        return map;
    }

    private delegate bool TryRead<T>(JsonElement e, out T value);

    /// <summary>
    /// The field is assigned only after the parse succeeds, which is what leaves the default in
    /// place on failure.
    /// </summary>
    private static bool Read<T>(JsonElement e, ref T field, TryRead<T> parse)
    {
        if (!parse(e, out var v)) return false;
        field = v;
        return true;
    }

    /// <summary>
    /// Sets the value inside the existing cell instead of replacing the cell, so Jetton still
    /// points at JettonCell afterwards. The wrapper object is required: "Level":5 is refused,
    /// "Level":{"value":5} is read.
    /// </summary>
    private static bool ReadCell<T>(JsonElement e, ObservableValue<T> cell, TryRead<T> parse)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("value", out var inner) || !parse(inner, out var v))
            return false;
        cell.Value = v;
        return true;
    }

    /// <summary>
    /// On failure value is false, which Read and ReadCell discard because the result is false too.
    /// </summary>
    private static bool TryBool(JsonElement e, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. Fractions and
    /// values outside the int range fail: 1.5 and 3000000000 are both reported as problems.
    /// </summary>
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

    /// <summary>
    /// Takes a JSON number or exactly one of the three names that Number writes; another string,
    /// even "1.5", is refused.
    /// </summary>
    private static bool TryDouble(JsonElement e, out double value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out value);
        return e.ValueKind == JsonValueKind.String
               && e.GetString() is "NaN" or "Infinity" or "-Infinity"
               && double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Keeps one problem entry short in the log: 40 characters pass unchanged, 41 become the first
    /// 40 and an ellipsis.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
