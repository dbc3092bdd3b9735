/*
 * Checks helpers for scene objects, lists, reflection, files and run-once test actions through
 * their visible results and the log. xUnit builds a new instance of the test class for each test,
 * so field initialisers set a test up and Dispose takes it down. The scene tests make small object
 * trees while a Host is alive, the utility tests use plain objects, and the file tests work below
 * a temporary folder of their own. Failures that a helper reports without throwing are checked
 * through FoundationLogCapture.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationSceneHelperTests : IDisposable
{
    /// <summary>
    /// Several objects in a tree share a name, so the tag tells which of them a search returned.
    /// </summary>
    private sealed class Marker : Component { public string Tag = ""; }

    private readonly Host _host = new();
    private readonly FoundationLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Gives the new object a tag spelling its path below the panel, and returns it so that further
    /// children can be hung under it.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, string tag)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Marker>().Tag = tag;
        return o;
    }

    [Fact]
    public void Find_recursion_prefers_a_direct_child_then_the_earlier_subtree()
    {
        var panel = new SceneObject("Panel");
        var first = Child(panel, "First", "first");
        var deep = Child(first, "Inner", "first/inner");
        Child(deep, "Text", "first/inner/text");
        var second = Child(panel, "Second", "second");
        Child(second, "Text", "second/text");
        // Made after Second, so a plain depth-first walk would reach "second/late" before this
        // one. Getting "late" shows that direct children are tried before any subtree is entered.
        Child(panel, "Late", "late");
        Child(second, "Late", "second/late");

        Assert.Equal("late", panel.FindRecursion<Marker>("Late")!.Tag);
        // The earlier child's subtree wins, even from deeper down than the later child's direct child.
        Assert.Equal("first/inner/text", panel.FindRecursion<Marker>("Text")!.Tag);
        // Asking for SceneObject gives the object itself, where a component type gives the
        // component on it.
        Assert.Same(deep, panel.FindRecursion<SceneObject>("Inner"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Find_recursion_counts_inactive_objects_and_logs_a_miss()
    {
        var panel = new SceneObject("Panel");
        var hidden = Child(panel, "Hidden", "hidden");
        hidden.SetActive(false);
        // Has the right name but no Marker, the second way a search can miss.
        new SceneObject("Bare", panel);

        Assert.Equal("hidden", panel.FindRecursion<Marker>("Hidden")!.Tag);
        Assert.Null(panel.FindRecursion<Marker>("Missing"));
        Assert.Null(panel.FindRecursion<Marker>("Bare"));
        // One error for the name that does not exist and one for the object without the component;
        // finding the inactive object adds none.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("NullReferenceException")));
        Assert.Contains(_log.Entries, e => e.Message.Contains("\"Missing\""));
    }

    [Fact]
    public void Object_helpers_show_hide_rename_and_read_numbers()
    {
        var parent = new SceneObject("Toggles");
        var day = new SceneObject("Toggle3", parent);
        new SceneObject("Toggle4", parent);
        // The number comes from the object's name: "Toggle3" gives 3.
        Assert.Equal(3, day.Number());
        Assert.Equal(["Toggle3", "Toggle4"], parent.GetChildArray().Select(c => c.Name));

        // Hide and Show return the object they were called on, so calls can be chained.
        Assert.Same(day, day.Hide());
        Assert.False(day.ActiveSelf);
        Assert.True(day.Show().ActiveSelf);
        Assert.Equal("Renamed", SceneObjectExpand.Name(day, "Renamed").Name);

        var added = day.AddOrGetComponent<Marker>();
        // The second call finds the Marker that the first one added and must not add another.
        Assert.Same(added, day.AddOrGetComponent<Marker>());

        Assert.Equal(1, SceneObjectExpand.Layer(day, "UI").Layer);
        // An unknown layer name throws, with the name in the message, instead of falling back to
        // some layer.
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => SceneObjectExpand.Layer(day, "Nowhere")).Message);
    }

    [Fact]
    public void Rect_setters_change_one_coordinate_and_local_reset_clears_the_rest()
    {
        var o = new SceneObject("Bar");
        var rect = o.GetRect()!;
        rect.SizeOffset = new Vector2(10, 20);
        rect.AnchoredPosition = new Vector2(1, 2);
        // SetPosX leaves Y at 2 until SetPosY makes it 6, so the position goes (1, 2), (5, 2), (5,
        // 6).
        rect.SetWidth(30).SetHeight(40).SetPosX(5);
        rect.SetPosY(6);
        Assert.Equal(new Vector2(30, 40), rect.SizeOffset);
        Assert.Equal(new Vector2(5, 6), rect.AnchoredPosition);

        o.Placement.LocalScale = new Vector3(2, 2, 2);
        o.Placement.LocalRotation = 45;
        Assert.Same(o, o.LocalReset());
        Assert.Equal(Vector3.Zero, o.Placement.LocalPosition);
        Assert.Equal(Vector3.One, o.Placement.LocalScale);
        Assert.Equal(0, o.Placement.LocalRotation);
        // The reset covers position, scale and rotation but not size. The 30 by 40 set through
        // rect is read here through Placement, so both show the same data.
        Assert.Equal(new Vector2(30, 40), o.Placement.SizeOffset);
    }
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. AutoRunAction is
/// registered and reset through static calls, so a test running beside this one could disturb its
/// list.
/// </summary>
[Collection(ProcessWide.Name)]
public class FoundationUtilityTests
{
    public sealed class Record
    {
        public List<int> Hands = [1, 2];
        public string? Missing;
        public int Count { get; set; } = 3;
        public Dictionary<string, int> Nested = new() { ["a"] = 1 };
    }

    [Fact]
    public void Rule_items_walk_the_list_cyclically()
    {
        var list = new List<string> { "a", "b", "c" };
        var index = 0;
        // The query is lazy; ToArray runs it here, and only then has index moved from 0 to 7. The
        // index is not wrapped itself, only the position read from it: index 6 reads item 6 mod 3
        // = 0, "a".
        var walked = Enumerable.Range(0, 7).Select(_ => list.GetRuleItem(ref index)).ToArray();
        Assert.Equal(["a", "b", "c", "a", "b", "c", "a"], walked);
        Assert.Equal(7, index);

        // Counts back from the end: -1 reads the last of three items. C#'s % alone would give -1,
        // which is no valid position.
        var negative = -1;
        Assert.Equal("c", list.GetRuleItem(ref negative));
        Assert.Throws<ArgumentException>(() => new List<string>().GetRuleItem(ref index));
    }

    [Fact]
    public void Fields_are_read_by_name()
    {
        var r = new Record();
        Assert.Same(r.Hands, ReflectHelper.GetField<List<int>>(r, "Hands"));
        // A member that exists but holds null gives null; only an unknown name is a missing field.
        Assert.Null(ReflectHelper.GetField<string>(r, "Missing"));
        // Count is a property, so the lookup by name covers properties as well as fields.
        Assert.Equal(3, ReflectHelper.GetField<int>(r, "Count"));
        Assert.Contains("\"Nope\"", Assert.Throws<MissingFieldException>(() => ReflectHelper.GetField<int>(r, "Nope")).Message);
        Assert.Throws<InvalidCastException>(() => ReflectHelper.GetField<string>(r, "Hands"));
    }

    [Fact]
    public void Deep_copies_share_nothing()
    {
        // 9 differs from the initial 3, so a copy that was merely a newly constructed Record would
        // fail below.
        var r = new Record { Count = 9 };
        var copy = IOHelper.DeepCopy(r);
        Assert.NotSame(r, copy);
        Assert.NotSame(r.Hands, copy.Hands);
        Assert.Equal(r.Hands, copy.Hands);
        Assert.Equal(9, copy.Count);
        copy.Nested["a"] = 5;
        Assert.Equal(1, r.Nested["a"]);
        Assert.Null(IOHelper.DeepCopy<Record?>(null));
    }

    [Fact]
    public void Test_actions_run_once_each_and_a_class_keeps_its_first()
    {
        // Clears what earlier code in the process registered, so that RunAll meets just this
        // test's actions.
        AutoRunAction.ResetForTests();
        using var log = new FoundationLogCapture();
        using var host = new HeadlessHost();
        _ = new GameSession(host);
        try
        {
            var ran = new List<string>();
            Assert.True(AutoRunAction.Register(typeof(Record), () => ran.Add("first"), "first"));
            Assert.False(AutoRunAction.Register(typeof(Record), () => ran.Add("second")));
            // Registered between two working actions: its exception must end up in the log and not
            // keep "third" from running. It needs a type of its own, because a second action for
            // the same type is refused.
            AutoRunAction.Register(typeof(FoundationUtilityTests), () => throw new InvalidOperationException("broken"));
            AutoRunAction.Register(typeof(string), () => ran.Add("third"));
            AutoRunAction.RunAll();
            // The second run must add nothing, or ran would hold "first" and "third" twice.
            AutoRunAction.RunAll();
            Assert.Equal(["first", "third"], ran);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken"));
        }
        finally
        {
            AutoRunAction.ResetForTests();
        }
    }
}

public sealed class FoundationFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vp-io-").FullName;
    private readonly FoundationLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Makes the parent folders as needed and fills the file with zero bytes, since the tests look
    /// at names and lengths, not content.
    /// </summary>
    private string Write(string relative, int bytes)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[bytes]);
        return path;
    }

    [Fact]
    public void Create_dir_warns_when_the_folder_exists()
    {
        var dir = Path.Combine(_root, "made");
        IOHelper.CreateDir(dir);
        Assert.True(Directory.Exists(dir));
        Assert.Empty(_log.Entries);
        // A folder that is already there is a warning, not an exception.
        IOHelper.CreateDir(dir);
        Assert.Equal(1, _log.Count(LogLevel.Warning, " have the dir"));
    }

    [Fact]
    public void Rename_keeps_the_folder_and_the_extension()
    {
        var file = Write("a/old.txt", 3);
        IOHelper.FileChangeName(file, "new");
        Assert.True(File.Exists(Path.Combine(_root, "a", "new.txt")));
        Assert.False(File.Exists(file));
        // The new name may not lead out of the folder; the call throws before anything is moved,
        // so new.txt is still there.
        Assert.Throws<ArgumentException>(() => IOHelper.FileChangeName(Path.Combine(_root, "a", "new.txt"), "../escape"));
        Assert.True(File.Exists(Path.Combine(_root, "a", "new.txt")));
    }

    [Fact]
    public void Copy_suffixes_files_skips_meta_and_recurses()
    {
        Write("src/one.txt", 1);
        Write("src/one.txt.meta", 1);
        Write("src/sub/two.bin", 2);
        var target = Path.Combine(_root, "out");
        // An older copy of 9 bytes in the target. The length of 1 checked below proves that it was
        // overwritten.
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(target).FullName, "one.txt.bak"), new byte[9]);

        IOHelper.DirectoryCopy(Path.Combine(_root, "src"), target, ".bak");

        Assert.Equal(1, new FileInfo(Path.Combine(target, "one.txt.bak")).Length);
        Assert.True(File.Exists(Path.Combine(target, "sub", "two.bin.bak")));
        Assert.False(File.Exists(Path.Combine(target, "one.txt.meta.bak")));
        // The target lies inside the source, where a recursive copy could run into its own output,
        // so the call is refused.
        Assert.Throws<IOException>(() => IOHelper.DirectoryCopy(Path.Combine(_root, "src"), Path.Combine(_root, "src", "inner"), ""));
    }

    [Fact]
    public void Size_sums_the_tree_without_following_links_out()
    {
        Write("tree/a", 10);
        Write("tree/b/c", 32);
        var outside = Write("outside/big", 1000);
        // Neither link may count: 10 + 32 = 42, while following one would add the 1000 bytes
        // outside. On Windows, creating symbolic links needs Developer Mode or raised rights.
        File.CreateSymbolicLink(Path.Combine(_root, "tree", "link"), outside);
        Directory.CreateSymbolicLink(Path.Combine(_root, "tree", "dirlink"), Path.Combine(_root, "outside"));
        Assert.Equal(42, IOHelper.GetDirectorySize(Path.Combine(_root, "tree")));
        // A folder that does not exist has size 0 and does not throw.
        Assert.Equal(0, IOHelper.GetDirectorySize(Path.Combine(_root, "none")));
    }
}
