using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// Runs a window command: opens the window, lets the command build its scene on a fresh host, runs the frames
/// and saves the screenshot when asked. A missing display is a clear message and exit code 1. However the loop
/// ends (the window closed, Ctrl+C, SIGTERM, the last frame, a failure inside it), the command's <c>finished</c>
/// runs before the process does, so what it saves is saved; a signal's quit then exits with 128 + its number.
/// </summary>
public static class WindowProgram
{
    /// <summary>Pixels of the window's icon; the desktop scales it down for the taskbar.</summary>
    public const int IconSize = 128;

    public static int Run(WindowOptions options, Action<Host, RaylibBackend> setup, Action<RaylibBackend>? finished = null,
        WindowSettings? settings = null)
    {
        RaylibWindow window;
        settings ??= new WindowSettings();
        // Every window of the program carries the game's icon and title, for the taskbar too.
        if (settings.Icon == null) settings = settings with { Icon = GameIcon.Bake(IconSize) };
        try
        {
            window = RaylibWindow.Open(settings);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (window)
        using (var host = new Host())
        // A signal asks the loop to stop after its frame; the normal way out below then runs.
        using (var signals = QuitSignals.Install(host))
        {
            var backend = new RaylibBackend(host, window);
            // A scene that failed to build has nothing worth finishing (saving it could overwrite a good record).
            setup(host, backend);
            backend.MaxFrames = options.Frames;
            if (options.ScreenshotPath != null) backend.CaptureAt(options.Frames, options.ScreenshotPath);
            var code = 0;
            try
            {
                host.Run(backend);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(e.Message);
                code = 1;
            }
            catch
            {
                // Whatever broke, keep what can be kept before the failure goes on.
                Finish(finished, backend, rethrowing: true);
                throw;
            }
            Finish(finished, backend, rethrowing: false);
            if (code != 0) return code;
            if (signals.ExitCode is { } signalled) return signalled;
            if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
            {
                // The window was closed before the last frame.
                Console.Error.WriteLine($"the window closed before frame {options.Frames}; no screenshot was saved");
                return 1;
            }
        }
        return 0;
    }

    private static void Finish(Action<RaylibBackend>? finished, RaylibBackend backend, bool rethrowing)
    {
        if (finished == null) return;
        if (!rethrowing)
        {
            finished(backend);
            return;
        }
        // The first failure is the one to report; one from the clean-up is only logged.
        try { finished(backend); }
        catch (Exception e) { PlatformLog.Error($"finishing after a failure failed too: {e}"); }
    }
}
