using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// A test that needs a window and a private sound server: skipped, with the reason, when there is no display or
/// when PulseAudio, its utilities or sox are not installed.
/// </summary>
public sealed class SoundDeviceTheoryAttribute : TheoryAttribute
{
    public SoundDeviceTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is not set: sound device tests open the game's window (CI starts Xvfb on :99)";
        else if (PulseAudioSink.MissingTool() is { } tool)
            Skip = $"{tool} is not installed: sound device tests need pulseaudio, pulseaudio-utils and sox";
    }
}

/// <summary>
/// A private PulseAudio server with one null sink, "vsink", in a temporary folder of its own: nothing of the
/// user's own sound set-up is touched, and whatever a program plays into the sink can be recorded from its monitor.
/// </summary>
internal sealed partial class PulseAudioSink : IDisposable
{
    public const string SinkName = "vsink";
    private const int Rate = 44100, Channels = 2;

    private readonly Process _server;
    private readonly StringBuilder _log = new();
    private readonly string _dir;

    private PulseAudioSink(Process server, string dir)
    {
        _server = server;
        _dir = dir;
    }

    /// <summary>The server's socket, as clients name it in PULSE_SERVER or --server.</summary>
    public string Address => "unix:" + Path.Combine(_dir, "native");

    public static string? MissingTool() => new[] { "pulseaudio", "pactl", "parec", "sox" }.FirstOrDefault(t => !Tools.OnPath(t));

    public static PulseAudioSink Start()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-pulse-").FullName;
        var info = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir,
        };
        // -n: none of the machine's default modules (no real cards, no session bus). The idle exit is a backstop:
        // should the test host die without disposing, the server leaves a minute after its last client.
        foreach (var a in new[]
                 {
                     "--daemonize=no", "-n", "--exit-idle-time=60", "--use-pid-file=no",
                     $"--load=module-null-sink sink_name={SinkName}",
                     $"--load=module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(dir, "native")}",
                 })
            info.ArgumentList.Add(a);
        // Its cookie and state files go to the temporary folder, not the user's home.
        info.Environment["XDG_RUNTIME_DIR"] = dir;
        info.Environment["HOME"] = dir;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        info.Environment.Remove("PULSE_SERVER");
        var server = new Process { StartInfo = info };
        var sink = new PulseAudioSink(server, dir);
        server.OutputDataReceived += (_, e) => sink.Note(e.Data);
        server.ErrorDataReceived += (_, e) => sink.Note(e.Data);
        server.Start();
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            sink.WaitUntilAnswering(TimeSpan.FromSeconds(10));
            return sink;
        }
        catch
        {
            sink.Dispose();
            throw;
        }
    }

    private void Note(string? line)
    {
        if (line != null) lock (_log) _log.AppendLine(line);
    }

    public string ServerLog { get { lock (_log) return _log.ToString(); } }

    private void WaitUntilAnswering(TimeSpan timeout) => Poll.Until(() =>
    {
        if (_server.HasExited) throw new InvalidOperationException("pulseaudio exited at start: " + ServerLog);
        try
        {
            return Tools.Run(TimeSpan.FromSeconds(5), "pactl", "--server", Address, "list", "short", "sinks").Contains(SinkName);
        }
        catch (InvalidOperationException)
        {
            return false; // not answering yet
        }
    }, timeout, $"pulseaudio to offer the sink '{SinkName}'", () => ServerLog);

    /// <summary>Points a program at this server and at nothing else.</summary>
    public void ApplyTo(ProcessStartInfo info)
    {
        info.Environment["XDG_RUNTIME_DIR"] = _dir;
        info.Environment["PULSE_SERVER"] = Address;
    }

    /// <summary>Waits until the process <paramref name="pid"/> has a stream playing into the sink.</summary>
    public void WaitForStreamOf(int pid, TimeSpan timeout, Func<string> otherwise)
    {
        var mark = $"application.process.id = \"{pid}\"";
        Poll.Until(() => Tools.Run("pactl", "--server", Address, "list", "sink-inputs").Contains(mark), timeout,
            $"a stream of process {pid} on the private sink", () => otherwise() + "\npulseaudio: " + ServerLog);
    }

    /// <summary>Records <paramref name="length"/> of the sink's monitor and measures it with sox.</summary>
    public (double Seconds, double Rms) Record(TimeSpan length)
    {
        // Raw samples read off parec's output up to the exact count: the recording is as long as asked whatever
        // parec buffers, and the recorder can simply be killed, as a raw file needs no header written at its end.
        var file = Path.Combine(_dir, $"monitor-{Guid.NewGuid():N}.raw");
        var info = new ProcessStartInfo("parec")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[]
                 {
                     "--server", Address, "-d", SinkName + ".monitor", "--raw", "--format=s16le",
                     $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=50",
                 })
            info.ArgumentList.Add(a);
        var wanted = (long)Math.Round(length.TotalSeconds * Rate) * Channels * sizeof(short);
        using (var recorder = Process.Start(info)!)
        {
            var errors = recorder.StandardError.ReadToEndAsync();
            try
            {
                using var output = File.Create(file);
                var copy = CopyAsync(recorder.StandardOutput.BaseStream, output, wanted);
                if (!copy.Wait(length + TimeSpan.FromSeconds(10)))
                    throw new TimeoutException($"parec recorded less than {length.TotalSeconds} s in {length.TotalSeconds + 10} s");
                if (copy.Result < wanted)
                {
                    recorder.WaitForExit(TimeSpan.FromSeconds(5));
                    throw new InvalidOperationException($"parec stopped after {copy.Result} of {wanted} bytes: {errors.Result}");
                }
            }
            finally
            {
                if (!recorder.HasExited) recorder.Kill();
                recorder.WaitForExit();
            }
        }
        var stat = SoxStat(file);
        return (Number(LengthLine(), stat), Number(RmsLine(), stat));
    }

    private static async Task<long> CopyAsync(Stream from, Stream to, long count)
    {
        var buffer = new byte[16384];
        var done = 0L;
        while (done < count)
        {
            var n = await from.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, count - done)));
            if (n == 0) break;
            await to.WriteAsync(buffer.AsMemory(0, n));
            done += n;
        }
        return done;
    }

    // sox writes its statistics to standard error.
    private static string SoxStat(string file)
    {
        var info = new ProcessStartInfo("sox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     "-t", "raw", "-r", Rate.ToString(CultureInfo.InvariantCulture), "-e", "signed-integer", "-b", "16",
                     "-c", Channels.ToString(CultureInfo.InvariantCulture), file, "-n", "stat",
                 })
            info.ArgumentList.Add(a);
        using var sox = Process.Start(info)!;
        var output = sox.StandardOutput.ReadToEndAsync();
        var text = sox.StandardError.ReadToEndAsync();
        if (!sox.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            sox.Kill();
            throw new TimeoutException("sox stat did not finish within 20 s");
        }
        sox.WaitForExit();
        _ = output.Result;
        if (sox.ExitCode != 0) throw new InvalidOperationException($"sox stat exited {sox.ExitCode}: {text.Result}");
        return text.Result;
    }

    private static double Number(Regex line, string stat)
    {
        var m = line.Match(stat);
        if (!m.Success) throw new InvalidDataException($"sox stat printed no line matching {line}: {stat}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"^Length \(seconds\):\s+([0-9.]+)", RegexOptions.Multiline)]
    private static partial Regex LengthLine();

    [GeneratedRegex(@"^RMS\s+amplitude:\s+([0-9.]+)", RegexOptions.Multiline)]
    private static partial Regex RmsLine();

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException) { }
    }
}
