using System.Security.Cryptography;
using System.Text.Json;
using VideoPoker.Game.Construction;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// The check of the data shipped under the asset folder against its checksum list (<see cref="ListName"/>, in
/// the form <c>sha256sum</c> writes and checks; tools/write-checksums.sh makes it). A file cut short, doubled or
/// edited is caught before anything deals from it, not only one whose syntax broke.
/// </summary>
public static class ShippedFiles
{
    public const string ListName = "SHA256SUMS";

    private static readonly System.Buffers.SearchValues<char> HexDigits =
        System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>One shipped file that cannot be used: its path under the asset folder and what is wrong with it.</summary>
    public readonly record struct Problem(string File, string What)
    {
        public override string ToString() => $"{File}: {What}";
    }

    /// <summary>Every problem with the files the list of <paramref name="root"/> names, and with the list itself.</summary>
    public static List<Problem> Check(string root)
    {
        var problems = new List<Problem>();
        var listPath = Path.Combine(root, ListName);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(listPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new Problem(ListName, $"the checksum list cannot be read ({e.Message})"));
            return problems;
        }
        var named = new HashSet<string>(StringComparer.Ordinal);
        var listed = new List<(string Name, byte[] Expected)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            // "<64 hex digits><space><space or *><path>"
            if (line.Length < 67 || line[64] != ' ' || line.AsSpan(0, 64).ContainsAnyExcept(HexDigits))
            {
                problems.Add(new Problem(ListName, $"line {i + 1} is not \"checksum  path\""));
                continue;
            }
            var name = line[66..];
            if (!named.Add(name)) problems.Add(new Problem(ListName, $"'{name}' is listed twice"));
            else listed.Add((name, Convert.FromHexString(line.AsSpan(0, 64))));
        }
        if (named.Count == 0) problems.Add(new Problem(ListName, "the checksum list names no file"));
        // The files are hashed side by side: this runs before the window opens, on every start.
        var found = new string?[listed.Count];
        var rootPrefix = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        Parallel.For(0, listed.Count, i => found[i] = CheckFile(rootPrefix, listed[i].Name, listed[i].Expected));
        for (var i = 0; i < listed.Count; i++)
            if (found[i] is { } what) problems.Add(new Problem(listed[i].Name, what));
        return problems;
    }

    private static string? CheckFile(string rootPrefix, string name, byte[] expected)
    {
        var path = Path.GetFullPath(Path.Combine(rootPrefix, name));
        if (!path.StartsWith(rootPrefix, StringComparison.Ordinal)) return "it lies outside the asset folder";
        try
        {
            if (!File.Exists(path)) return "the file is missing";
            Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
            long length;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
            {
                length = stream.Length;
                SHA256.HashData(stream, hash);
            }
            if (hash.SequenceEqual(expected)) return null;
            // Only a changed file is read whole, to say what a reader would make of it.
            var bytes = File.ReadAllBytes(path);
            return $"{Syntax(name, bytes) ?? "it is not the file the game shipped with"} ({length:N0} bytes)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }
    }

    // What a reader would say of the changed file, when it can say something more precise than "changed".
    private static string? Syntax(string name, byte[] bytes)
    {
        if (bytes.Length == 0) return "it is empty";
        try
        {
            if (name.EndsWith(".json", StringComparison.Ordinal))
            {
                using var _ = JsonDocument.Parse(bytes);
            }
            else if (name.StartsWith("catalogue/", StringComparison.Ordinal) && name.EndsWith(".txt", StringComparison.Ordinal))
            {
                CatalogueFile.Parse(Path.GetFileNameWithoutExtension(name), bytes);
            }
        }
        catch (Exception e) when (e is JsonException or CatalogueFormatException or FormatException)
        {
            return e.Message;
        }
        return null;
    }
}
