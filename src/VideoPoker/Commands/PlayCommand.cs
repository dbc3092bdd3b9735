using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// <c>videopoker play [--screenshot FILE --frames N]</c>: the Jacks or Better table. Chips are kept in the
/// player's preferences file, saved after every round and when the window closes.
/// </summary>
public static class PlayCommand
{
    public static int Run(string[] args)
    {
        var options = WindowOptions.Parse(args);
        if (options.Rest.Count > 0) throw new UsageException($"play: unknown option '{options.Rest[0]}'.");
        FilePreferences prefs;
        try
        {
            prefs = FilePreferences.OpenDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"cannot open the saved preferences: {e.Message}");
            return 1;
        }
        PreferencesStore.Current = prefs;
        var code = WindowProgram.Run(options, (host, backend) =>
        {
            backend.Renderer.ClearColor = Rgba.FromBytes(3, 20, 13);
            SoundBank.LoadAll();
            GameScene.Build();
        }, _ => SaveManager.Instance?.Save());
        return code;
    }
}
