using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The built program run as a child process, its standard output collected line by line.</summary>
internal sealed class GalleryProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly List<string> _seen = new();
    // Every line in the order it came, taken or not: the state lines' latest says where the program is now.
    private readonly List<string> _read = new();
    private readonly System.Text.StringBuilder _stderr = new();

    private GalleryProcess(Process process) => _process = process;

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>Ends the program at once with SIGKILL: no clean-up of its own runs.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }
    public IReadOnlyList<string> Seen => _seen;
    public string StandardError { get { lock (_stderr) return _stderr.ToString(); } }

    /// <summary>The program's dll from the solution's build of the same configuration as these tests.</summary>
    public static string ProgramPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}")
            ? "Release" : "Debug";
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "VideoPoker.slnx"))) dir = dir.Parent;
        if (dir == null) throw new FileNotFoundException("the solution folder was not found above " + AppContext.BaseDirectory);
        var path = Path.Combine(dir.FullName, "src", "VideoPoker", "bin", configuration, "net10.0", "videopoker.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("build the solution first: missing " + path);
        return path;
    }

    public static GalleryProcess Start(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        info.ArgumentList.Add(ProgramPath());
        foreach (var a in args) info.ArgumentList.Add(a);
        adjust?.Invoke(info);
        var p = new Process { StartInfo = info, EnableRaisingEvents = true };
        var g = new GalleryProcess(p);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { g._lines.CompleteAdding(); return; }
            g._lines.Add(e.Data);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (g._stderr) g._stderr.AppendLine(e.Data);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return g;
    }

    /// <summary>The last line read so far that starts with <paramref name="prefix"/>, without it; null before the first.</summary>
    public string? Latest(string prefix)
    {
        var i = _read.FindLastIndex(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return i < 0 ? null : _read[i][prefix.Length..];
    }

    /// <summary>Reads every line the program has written by now.</summary>
    public void Drain()
    {
        while (ReadMore(TimeSpan.Zero)) { }
    }

    /// <summary>Reads the next line into <see cref="Seen"/>, waiting up to <paramref name="timeout"/>; false on timeout or exit.</summary>
    public bool ReadMore(TimeSpan timeout)
    {
        try
        {
            if (!_lines.TryTake(out var got, timeout < TimeSpan.Zero ? TimeSpan.Zero : timeout)) return false;
            _read.Add(got);
            _seen.Add(got);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false; // output ended
        }
    }

    /// <summary>Waits for a line of standard output equal to <paramref name="line"/>; false on timeout or exit.</summary>
    public bool WaitForLine(string line, TimeSpan timeout) => WaitForLine(l => l == line, timeout) != null;

    /// <summary>Waits for a line of standard output that <paramref name="match"/> accepts and returns it; null on timeout or exit.</summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var earlier = _seen.FindIndex(l => match(l));
        if (earlier >= 0)
        {
            var line = _seen[earlier];
            _seen.RemoveAt(earlier);
            return line;
        }
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if (!_lines.TryTake(out var got, Poll.Left(deadline))) return null;
                _read.Add(got);
                if (match(got)) return got;
                _seen.Add(got);
            }
            catch (InvalidOperationException)
            {
                return null; // output ended
            }
        }
        return null;
    }

    /// <summary>After the exit: every line not taken yet, joined; they are also added to <see cref="Seen"/>.</summary>
    public string RemainingOutput()
    {
        var rest = new List<string>();
        while (_lines.TryTake(out var line, TimeSpan.FromSeconds(5))) rest.Add(line);
        _seen.AddRange(rest);
        _read.AddRange(rest);
        return string.Join("\n", rest);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not exit in time");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The id of the program's window, once it is mapped.</summary>
    public string FindWindow(TimeSpan timeout) => Poll.Until(() =>
    {
        try
        {
            // --all: xdotool otherwise matches any one condition, which finds a window of an earlier run by its name.
            var output = Tools.Run(TimeSpan.FromSeconds(5), "xdotool", "search", "--sync", "--all", "--onlyvisible",
                "--pid", Id.ToString(), "--name", "^VideoPoker$");
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).First();
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            // xdotool gives up when some other window vanishes while it walks the tree; look again.
            if (_process.HasExited) throw new InvalidOperationException("the program exited before its window showed: " + StandardError);
            return null;
        }
    }, timeout, "the program's window to show", () => "stderr: " + StandardError);

    /// <summary>Position and size of a window on the screen.</summary>
    public static (Vector2 Position, Vector2 Size) Geometry(string window)
    {
        var values = Tools.Run("xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => float.Parse(p[1]));
        return (new Vector2(values["X"], values["Y"]), new Vector2(values["WIDTH"], values["HEIGHT"]));
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
