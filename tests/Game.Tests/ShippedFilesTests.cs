/*
 * Checks that ShippedFiles.Check accepts intact assets and names the file and the fault for
 * damaged ones. The first test runs it on the real asset folders and also looks for files the list
 * leaves out. The others build a two-file asset folder under the temp directory with Ship, damage
 * it through Write or direct file calls, and read the problems returned. Line produces list
 * entries in the form the check expects, so a test can compose its own list.
 */
using System.Security.Cryptography;

namespace VideoPoker.Game.Tests;

/// <summary>The start-up check of the shipped files against their checksum list.</summary>
public sealed class ShippedFilesTests : IDisposable
{
    private const string Refresh = "After changing anything under assets/, run tools/write-checksums.sh and commit assets/SHA256SUMS with the change.";

    /// <summary>
    /// A fresh GUID gives each test its own folder, so tests running side by side do not meet in
    /// it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "shipped-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>The repository's asset folder when the tests run inside it, else the copy beside the tests.</summary>
    private static string SourceAssets => Path.GetDirectoryName(CatalogueSupport.ShippedSourceFolder)!;

    [Fact]
    public void The_checksum_list_matches_the_shipped_files_and_names_every_one()
    {
        // Distinct keeps the folder from being checked twice when both properties give the same
        // path.
        foreach (var root in new[] { SourceAssets, GameAssets.AssetRoot }.Distinct())
        {
            var problems = ShippedFiles.Check(root);
            Assert.True(problems.Count == 0, $"{root} does not match its {ShippedFiles.ListName}:\n  {string.Join("\n  ", problems)}\n{Refresh}");
            // A list line is 64 hex digits, two spaces and the name, so the name starts at index
            // 66; lines too short to hold a name are skipped.
            var listed = File.ReadAllLines(Path.Combine(root, ShippedFiles.ListName)).Where(l => l.Length > 66).Select(l => l[66..]).ToHashSet();
            // The check starts from the list, so a file the list omits needs this reverse look.
            // Paths are made relative with forward slashes to match the list, which leaves out
            // itself.
            var unlisted = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Where(f => f != ShippedFiles.ListName && !listed.Contains(f)).Order().ToList();
            Assert.True(unlisted.Count == 0, $"{root} has files its {ShippedFiles.ListName} does not check: {string.Join(", ", unlisted)}.\n{Refresh}");
        }
    }

    // A small asset folder: a catalogue file, an award record and their list, then one damage done to it.
    private const string Catalogue = "1,2,3,4,14|1,2,3,4,15|1,2,3,4,16";
    private const string Record = "{ \"Pair\": 40, \"TwoPair\": 20 }";

    private void Ship(string? list = null)
    {
        Directory.CreateDirectory(Path.Combine(_root, "catalogue"));
        Directory.CreateDirectory(Path.Combine(_root, "awards"));
        File.WriteAllText(Path.Combine(_root, "catalogue", "OnePair.txt"), Catalogue);
        File.WriteAllText(Path.Combine(_root, "awards", "JacksorBetterNP.json"), Record);
        // Without a list of the caller's own, a correct one is written, with hashes taken from the
        // same constants as the files.
        list ??= Line("awards/JacksorBetterNP.json", Record) + Line("catalogue/OnePair.txt", Catalogue);
        File.WriteAllText(Path.Combine(_root, ShippedFiles.ListName), list);
    }

    /// <summary>
    /// File.WriteAllText writes UTF-8 without a byte order mark, so hashing the UTF-8 bytes of the
    /// text gives the hash of the file on disk.
    /// </summary>
    private static string Line(string name, string content) =>
        $"{Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(content)))}  {name}\n";

    private void Write(string name, string content) => File.WriteAllText(Path.Combine(_root, name), content);

    public static TheoryData<string, string, string> Damage => new()
    {
        // damage, the file named, what is said of it
        { "catalogue cut short", "catalogue/OnePair.txt", "hand 3 at character" },
        { "catalogue hand doubled", "catalogue/OnePair.txt", "not the file the game shipped with (43 bytes)" },
        { "catalogue emptied", "catalogue/OnePair.txt", "it is empty" },
        { "record value changed", "awards/JacksorBetterNP.json", "not the file the game shipped with" },
        { "record broken", "awards/JacksorBetterNP.json", "LineNumber" },
        { "record removed", "awards/JacksorBetterNP.json", "the file is missing" },
        { "list line garbled", ShippedFiles.ListName, "line 1 is not" },
        { "list names a file twice", ShippedFiles.ListName, "listed twice" },
        { "list points outside", "../prefs.json", "outside the asset folder" },
        { "list removed", ShippedFiles.ListName, "cannot be read" },
        { "list emptied", ShippedFiles.ListName, "names no file" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Each_damage_is_caught_naming_the_file_and_what_is_wrong(string damage, string file, string said)
    {
        Ship();
        var list = Path.Combine(_root, ShippedFiles.ListName);
        switch (damage)
        {
            // Drops ",16", leaving the third hand with four numbers, hence "hand 3" in the
            // expected message.
            case "catalogue cut short": Write("catalogue/OnePair.txt", Catalogue[..^3]); break;
            // The text stays well formed, so only the checksum can tell. Three hands of 10
            // characters and two bars make 32 bytes; the added 11 make the 43 in the message.
            case "catalogue hand doubled": Write("catalogue/OnePair.txt", Catalogue + "|1,2,3,4,16"); break;
            case "catalogue emptied": Write("catalogue/OnePair.txt", ""); break;
            // Still valid JSON of the same length, so neither parsing nor size gives the change
            // away.
            case "record value changed": Write("awards/JacksorBetterNP.json", Record.Replace("40", "90")); break;
            // Removes the closing brace; the expected "LineNumber" comes from the JSON parser's
            // own message.
            case "record broken": Write("awards/JacksorBetterNP.json", Record[..^1]); break;
            case "record removed": File.Delete(Path.Combine(_root, "awards/JacksorBetterNP.json")); break;
            case "list line garbled": File.WriteAllText(list, "nonsense\n" + File.ReadAllText(list)); break;
            case "list names a file twice": File.AppendAllText(list, Line("catalogue/OnePair.txt", Catalogue)); break;
            case "list points outside": File.AppendAllText(list, Line("../prefs.json", "{}")); break;
            case "list removed": File.Delete(list); break;
            case "list emptied": File.WriteAllText(list, ""); break;
            default: throw new ArgumentException(damage);
        }

        // Single also demands that one damage gives one problem, with no follow-up reports about
        // the undamaged file.
        var problem = Assert.Single(ShippedFiles.Check(_root));
        Assert.Equal(file, problem.File);
        Assert.Contains(said, problem.What);
    }

    [Fact]
    public void Intact_files_pass_whatever_the_order_of_the_list_and_every_damaged_one_is_named()
    {
        // The entries are in the reverse of the default order with a blank line between them, and
        // both must be accepted.
        Ship(Line("catalogue/OnePair.txt", Catalogue) + "\n" + Line("awards/JacksorBetterNP.json", Record));
        Assert.Empty(ShippedFiles.Check(_root));

        Write("catalogue/OnePair.txt", "");
        Write("awards/JacksorBetterNP.json", "{");
        // Problems come back in the order of the list, not alphabetically, and the first one does
        // not end the check.
        Assert.Equal(["catalogue/OnePair.txt", "awards/JacksorBetterNP.json"], ShippedFiles.Check(_root).Select(p => p.File));
    }
}
