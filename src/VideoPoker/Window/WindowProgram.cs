using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;

namespace VideoPoker.App;

/// <summary>
/// Runs a window command: opens the window, lets the command build its scene on a fresh host, runs the frames
/// and saves the screenshot when asked. A missing display is a clear message and exit code 1.
/// </summary>
public static class WindowProgram
{
    public static int Run(WindowOptions options, Action<Host, RaylibBackend> setup, Action<RaylibBackend>? finished = null)
    {
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open();
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (window)
        using (var host = new Host())
        {
            var backend = new RaylibBackend(host, window);
            setup(host, backend);
            backend.MaxFrames = options.Frames;
            if (options.ScreenshotPath != null) backend.CaptureAt(options.Frames, options.ScreenshotPath);
            try
            {
                host.Run(backend);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            finished?.Invoke(backend);
            if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
            {
                // The window was closed before the last frame.
                Console.Error.WriteLine($"the window closed before frame {options.Frames}; no screenshot was saved");
                return 1;
            }
        }
        return 0;
    }
}
