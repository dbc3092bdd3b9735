using System.Globalization;
using System.Numerics;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// <c>videopoker play</c> in its own window on a data folder of the test's, driven through the X pointer and
/// keyboard as a person would: clicks on canvas points (mapped into the window as it lies now), key presses.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public static readonly TimeSpan Startup = TimeSpan.FromSeconds(30);

    /// <summary>The sandbox ad service's settings when a test gives none.</summary>
    public const string QuickAds = "load=0.1,skip=0,length=0,close=auto";

    /// <summary>
    /// Where the game's wall clock starts when a test gives no --clock: a Monday morning outside every seasonal
    /// offer and happy hour, so no offer opens over the lobby whatever day the tests run on.
    /// </summary>
    public const string DefaultClock = "2026-12-14T10:00:00";

    private GameWindow(GalleryProcess process, string window)
    {
        Process = process;
        Window = window;
    }

    public GalleryProcess Process { get; }
    public string Window { get; }
    /// <summary>The balance the game reported when its home screen became ready.</summary>
    public long ChipsAtStart { get; private set; }

    /// <summary>Starts the game and waits until its home screen takes input.</summary>
    public static GameWindow Start(string dataDir, params string[] extra) => Start(dataDir, offlineAwardDue: false, extra);

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/>. A new player's free chips are due at once and their pop-up
    /// takes the first keys and clicks; unless <paramref name="offlineAwardDue"/>, an empty folder gets a record
    /// whose chips were just collected, so the test meets the home screen itself.
    /// </summary>
    public static GameWindow Start(string dataDir, bool offlineAwardDue, params string[] extra) =>
        Ready(Launch(dataDir, offlineAwardDue, extra));

    /// <summary>
    /// Starts the game as <see cref="Start(string, bool, string[])"/> does but gives it back as soon as its window
    /// is up, for a test that acts during start-up (closes the start-up ad) before <see cref="WaitUntilReady"/>.
    /// </summary>
    public static GameWindow Launch(string dataDir, bool offlineAwardDue, params string[] extra) =>
        Launch(dataDir, offlineAwardDue, extra, adjust: null);

    /// <summary>As <see cref="Start(string, bool, string[])"/>, with the process's start changed by <paramref name="adjust"/>
    /// (another build of the program, its environment).</summary>
    public static GameWindow Start(string dataDir, Action<System.Diagnostics.ProcessStartInfo> adjust, params string[] extra) =>
        Ready(Launch(dataDir, offlineAwardDue: false, extra, adjust));

    private static GameWindow Ready(GameWindow game)
    {
        try
        {
            game.WaitUntilReady();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static GameWindow Launch(string dataDir, bool offlineAwardDue, string[] extra,
        Action<System.Diagnostics.ProcessStartInfo>? adjust)
    {
        var clockAt = Array.IndexOf(extra, "--clock");
        var clock = clockAt >= 0 && clockAt + 1 < extra.Length ? extra[clockAt + 1] : DefaultClock;
        string[] clockArgs = clockAt >= 0 ? [] : ["--clock", DefaultClock];
        if (!offlineAwardDue)
            SavedRecord.WriteJustCollected(dataDir, DateTime.Parse(clock, CultureInfo.InvariantCulture));
        // Unless the test scripts the ads itself, they load at once and close as soon as they show: start-up waits
        // only for the start-up ad's first five-second try, and no ad covers the game a test is playing.
        string[] ads = extra.Contains("--ads") ? [] : ["--ads", QuickAds];
        // --timings also says what takes input each time that changes: the steps below wait on it.
        var process = GalleryProcess.Start(["play", "--data-dir", dataDir, "--timings", .. clockArgs, .. ads, .. extra], adjust);
        try
        {
            return new GameWindow(process, process.FindWindow(Startup));
        }
        catch
        {
            process.Dispose();
            throw;
        }
    }

    /// <summary>Waits until the home screen takes input and notes the balance the game reported then.</summary>
    public void WaitUntilReady()
    {
        var ready = Process.WaitForLine(l => l.StartsWith("play: ready chips="), Startup)
                    ?? throw new InvalidOperationException("the game never said it was ready; stderr: " + Process.StandardError);
        ChipsAtStart = long.Parse(ready["play: ready chips=".Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>A click of the left button, held across a few frames, on canvas point <paramref name="canvas"/>.</summary>
    public void Click(Vector2 canvas)
    {
        var (position, size) = GalleryProcess.Geometry(Window);
        Pointer.MoveTo(GameLayout.ToScreen(canvas, position, size));
        Pointer.HeldClick();
    }

    /// <summary>Presses and releases keys (X key names: Return, space, Escape, 1, h) with the window focused.</summary>
    public void Press(params string[] keys)
    {
        Tools.Run("xdotool", "windowfocus", "--sync", Window);
        foreach (var key in keys)
        {
            Tools.Run("xdotool", "key", "--delay", "120", key);
            Pointer.HoldAcrossFrames();
        }
    }

    /// <summary>
    /// Waits until what takes the player's input, by the game's latest "input: …" line, is what
    /// <paramref name="match"/> accepts, and returns it ("MainPanel deal double-up", "AffirmPanel", "ad close done").
    /// Only the latest state counts, so after an action ask for a state other than the one the game was in before it.
    /// </summary>
    public string WaitForInput(string awaited, Func<string, bool> match, TimeSpan? timeout = null) =>
        WaitForLatest("input: ", match, timeout ?? TimeSpan.FromSeconds(15), awaited);

    /// <summary>Waits until <paramref name="panel"/> is the top-most panel taking input.</summary>
    public void WaitForPanel(string panel, TimeSpan? timeout = null) =>
        WaitForInput($"{panel} to take input", s => s.Split(' ')[0] == panel, timeout);

    /// <summary>Waits until the table takes input and offers every one of <paramref name="controls"/> ("deal", "draw", "double-up", "guide=1").</summary>
    public void WaitForTable(params string[] controls) =>
        WaitForInput($"the table to take \"{string.Join(" and ", controls)}\"",
            s => s.Split(' ') is ["MainPanel", .. var takes] && controls.All(takes.Contains));

    /// <summary>Waits until the game has seen its window at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void WaitForScreen(int width, int height)
    {
        var size = FormattableString.Invariant($"{width}x{height}");
        WaitForLatest("screen: ", s => s == size, TimeSpan.FromSeconds(10), $"the game to see its window at {size}");
    }

    // The game's state lines say where it is now; the latest one read counts, whatever a test has taken since.
    private string WaitForLatest(string prefix, Func<string, bool> match, TimeSpan wait, string awaited)
    {
        var deadline = DateTime.UtcNow + wait;
        Process.Drain();
        while (true)
        {
            var now = Process.Latest(prefix);
            if (now != null && match(now)) return now;
            if (!Process.ReadMore(Poll.Left(deadline)))
                throw new TimeoutException($"waited {wait.TotalSeconds} s for {awaited}; the game's last \"{prefix}\" line said \"{now}\"" +
                                           (Process.HasExited ? ", then it exited" : "") + "; stderr: " + Process.StandardError);
        }
    }

    /// <summary>Waits for the line "home: open" or "home: closed".</summary>
    public void WaitForHome(bool open)
    {
        var line = open ? "home: open" : "home: closed";
        if (!Process.WaitForLine(line, TimeSpan.FromSeconds(10)))
            throw new InvalidOperationException($"no \"{line}\"; output: " + string.Join(" | ", Process.Seen) + "; stderr: " + Process.StandardError);
    }

    /// <summary>The next "deal:" line: the first hand as it reached the table.</summary>
    public RoundLine WaitForDeal(TimeSpan? timeout = null) =>
        RoundLine.Parse(Process.WaitForLine(l => l.StartsWith("deal: "), timeout ?? TimeSpan.FromSeconds(10))
                        ?? throw new InvalidOperationException("no round was dealt; output: " + string.Join(" | ", Process.Seen) + "; stderr: " + Process.StandardError));

    /// <summary>The next "round:" line: the settled round.</summary>
    public RoundLine WaitForRound(TimeSpan? timeout = null) =>
        RoundLine.Parse(Process.WaitForLine(l => l.StartsWith("round: "), timeout ?? TimeSpan.FromSeconds(10))
                        ?? throw new InvalidOperationException("no round was settled; output: " + string.Join(" | ", Process.Seen) + "; stderr: " + Process.StandardError));

    /// <summary>From the home screen of a fresh start: into the first game, deal, draw holding nothing; the settled round.</summary>
    public RoundLine PlayFirstRound()
    {
        Press("Return");
        WaitForHome(open: false);
        WaitForTable("deal");
        Press("space");
        WaitForDeal();
        WaitForTable("draw");
        Press("Return");
        return WaitForRound();
    }

    public bool HasExited => Process.HasExited;

    public void Dispose() => Process.Dispose();
}

/// <summary>One "deal:" or "round:" line of the game's output, by field: "round: mode=… bet=20 win=0 chips=980 …".</summary>
internal sealed record RoundLine(string Kind, IReadOnlyDictionary<string, string> Fields)
{
    public static RoundLine Parse(string line)
    {
        var colon = line.IndexOf(':');
        var fields = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => f.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return new RoundLine(line[..colon], fields);
    }

    public long Number(string field) => long.Parse(Fields[field], CultureInfo.InvariantCulture);
    public long Bet => Number("bet");
    public long Win => Number("win");
    public long Chips => Number("chips");
    public string[] Hand => Fields["hand"].Split(',', StringSplitOptions.RemoveEmptyEntries);
    public int[] Held => Fields.TryGetValue("held", out var h)
        ? h.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray() : [];
}
