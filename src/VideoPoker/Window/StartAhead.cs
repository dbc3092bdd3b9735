using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Engine.UI;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// The parts of the game's start that need neither the command line nor the window, begun as the process starts
/// when its command line looks like playing: the check of the shipped files, the glyphs, the window's icon, the
/// loading screen's felt, the registry of sprites, the hand catalogue and (once the command line is read) the
/// compiling of the code. Reading the command line, the record and opening the
/// window then overlap them. On a line that turns out to be another command they are only dropped; they write
/// nothing.
/// </summary>
internal sealed class StartAhead
{
    private static StartAhead? _begun;

    public StartupTimings Timings { get; } = new();
    public Task<List<ShippedFiles.Problem>> Damaged { get; }
    public Task<FontLibrary.Rasterised> Fonts { get; }
    public Task<SpriteBitmap> Icon { get; }
    public Task<SpriteBitmap> Felt { get; }
    /// <summary>The game's sprites registered, those of the screens of start-up among them.</summary>
    public Task Art { get; }

    private StartAhead()
    {
        Damaged = Task.Run(() => ShippedFiles.Check(GameAssets.AssetRoot));
        Fonts = FontLibrary.Rasterise();
        Icon = Task.Run(() => GameIcon.Bake(WindowProgram.IconSize));
        Felt = Task.Run(LoadingLook.Felt);
        // The first record read pays for the JSON reader's own setting up, a quarter of a second on a busy machine:
        // paid here, the switches' record read and dropped, rather than by the scene's making.
        _ = Background.Run("Reading the switches ahead", () => TestMode.Parse(GameAssets.LoadText("TestMode.json")));
        SaveManager.ReadCatalogueAhead();
        Art = Task.Run(() =>
        {
            GameArt.Install();
            LobbyArt.Install();
            TableArt.Install();
            OfflineArt.Install();
        });
    }

    /// <summary>
    /// Compiles the game's code on a worker. Begun once the command line has been read: loading every type of the
    /// game beside the parser would slow the parser down more than it gains.
    /// </summary>
    public void Compile() => _ = Background.Run("Compiling ahead", () =>
    {
        CompileAhead.Run(typeof(GameManager).Assembly, typeof(Host).Assembly, typeof(RaylibWindow).Assembly);
        Timings.MarkBeside("compiled");
    });

    /// <summary>Begins the work when <paramref name="args"/> run the game rather than another command or the help.</summary>
    public static void BeginIfPlaying(IReadOnlyList<string> args)
    {
        if (LooksLikePlaying(args)) _begun = new StartAhead();
    }

    /// <summary>The work begun with the process, or begun now when it was not.</summary>
    public static StartAhead Take()
    {
        var begun = _begun ?? new StartAhead();
        _begun = null;
        return begun;
    }

    internal static bool LooksLikePlaying(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && !args[0].StartsWith('-') && args[0] != "play") return false;
        foreach (var arg in args)
            if (arg is "--help" or "-h" or "-?" or "/?" or "/h" or "--version" || arg.StartsWith("[suggest", StringComparison.Ordinal))
                return false;
        return true;
    }
}
