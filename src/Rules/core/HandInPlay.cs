using System.Text;
using System.Text.Json;

namespace VideoPoker.Game.Core;

/// <summary>
/// A hand the table has dealt and not yet paid, as it is kept across a restart: the variant, the stake, the
/// payout level the deal chose, the dealt cards by slot, the held slots and, once drawn, the final cards by slot.
/// Cards are kept by their serial number (1 to 52).
/// </summary>
public sealed record HandInPlay(GameMode Mode, int Bet, AwardConfigLevel Level, int[] Dealt, int Holds, int[]? Drawn)
{
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("mode", Mode.ToString());
            w.WriteNumber("bet", Bet);
            w.WriteString("level", Level.ToString());
            WriteCards(w, "dealt", Dealt);
            w.WriteNumber("holds", Holds);
            if (Drawn != null) WriteCards(w, "drawn", Drawn);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteCards(Utf8JsonWriter w, string name, int[] cards)
    {
        w.WriteStartArray(name);
        foreach (var c in cards) w.WriteNumberValue(c);
        w.WriteEndArray();
    }

    /// <summary>The hand kept in <paramref name="text"/>; none when the text is not a whole, playable hand.</summary>
    public static HandInPlay? FromJson(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (!Enum.TryParse<GameMode>(root.GetProperty("mode").GetString(), out var mode) || !Enum.IsDefined(mode)) return null;
            if (!Enum.TryParse<AwardConfigLevel>(root.GetProperty("level").GetString(), out var level) || !Enum.IsDefined(level)) return null;
            var bet = root.GetProperty("bet").GetInt32();
            var holds = root.GetProperty("holds").GetInt32();
            var dealt = Cards(root.GetProperty("dealt"));
            int[]? drawn = root.TryGetProperty("drawn", out var d) ? Cards(d) : null;
            if (bet <= 0 || holds is < 0 or > 31 || dealt == null || (drawn == null && d.ValueKind != JsonValueKind.Undefined)) return null;
            return new HandInPlay(mode, bet, level, dealt, holds, drawn);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException
                                       or ArgumentException)
        {
            return null;
        }
    }

    // Five different cards of the deck, or none.
    private static int[]? Cards(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != TableCards.Slots) return null;
        var cards = new int[TableCards.Slots];
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            var serial = e.GetInt32();
            if (serial is < 1 or > 52 || Array.IndexOf(cards, serial, 0, i) >= 0) return null;
            cards[i++] = serial;
        }
        return cards;
    }
}

/// <summary>Where the table keeps the hand in play, written together with the record (none: the hand is over).</summary>
public interface IHandStore
{
    void Keep(HandInPlay? hand);
}
