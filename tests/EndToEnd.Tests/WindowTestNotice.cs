using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("VideoPoker.EndToEnd.Tests.WindowTestNotice", "EndToEnd.Tests")]

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// xunit's own framework, which first says how many window tests this machine will skip and why, and how to run
/// them; otherwise a run without a display looks complete. The line shows in <c>dotnet test</c>'s output because
/// xunit.runner.json turns diagnostic messages on.
/// </summary>
public sealed class WindowTestNotice : XunitTestFramework
{
    public WindowTestNotice(IMessageSink messageSink) : base(messageSink) =>
        messageSink.OnMessage(new DiagnosticMessage(Notice(typeof(WindowTestNotice).Assembly)));

    public static string Notice(Assembly tests)
    {
        var total = 0;
        var skipped = new Dictionary<string, int>();
        foreach (var method in tests.GetTypes().SelectMany(t => t.GetMethods()))
        {
            var fact = method.GetCustomAttribute<FactAttribute>();
            if (fact is not (WindowFactAttribute or WindowTheoryAttribute or SoundDeviceTheoryAttribute)) continue;
            // A theory runs once a row.
            var runs = Math.Max(1, method.GetCustomAttributes<InlineDataAttribute>().Count());
            total += runs;
            // The cause, without what the kind of test needs it for: "DISPLAY is not set".
            if (fact.Skip?.Split(':')[0] is { } cause) skipped[cause] = skipped.GetValueOrDefault(cause) + runs;
        }
        if (skipped.Count == 0)
            return $"{total} window tests open the game's window on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}.";
        var causes = string.Join("; ", skipped.Select(r => skipped.Count == 1 ? r.Key : $"{r.Value}: {r.Key}"));
        return $"{skipped.Values.Sum()} of {total} window tests will be skipped ({causes}). To run them, "
               + "`bash .ci/run` installs what is missing and starts a virtual display, or start one yourself: "
               + "`Xvfb :99 -screen 0 1920x1080x24 -nolisten tcp -noreset & DISPLAY=:99 dotnet test`.";
    }
}
