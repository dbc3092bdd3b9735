using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Engine.UI;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// The parts of the game's start that need neither the command line nor the window, begun as the process starts
/// when its command line looks like playing: the check of the shipped files and of their presence, the glyphs, the
/// window's icon and the loading screen's felt, which reading the command line and the record and opening the
/// window then overlap; after the window's first frame the rest the scene's making needs (<see cref="BeginTheRest"/>).
/// On a line that turns out to be another command they are only dropped; they write nothing.
/// </summary>
internal sealed class StartAhead
{
    private static StartAhead? _begun;

    public StartupTimings Timings { get; } = new();
    public Task<List<ShippedFiles.Problem>> Damaged { get; }
    /// <summary>What the asset folder lacks of the files the game reads, in one message; null when nothing.</summary>
    public Task<string?> Missing { get; }
    public Task<FontLibrary.Rasterised> Fonts { get; }
    public Task<SpriteBitmap> Icon { get; }
    public Task<SpriteBitmap> Felt { get; }
    /// <summary>The game's sprites registered, those of the screens of start-up among them.</summary>
    public Task Art { get; } = new(() =>
    {
        GameArt.Install();
        LobbyArt.Install();
        TableArt.Install();
        OfflineArt.Install();
    });

    private StartAhead()
    {
        Damaged = Task.Run(() => ShippedFiles.Check(GameAssets.AssetRoot));
        Missing = Task.Run(() => ShippedData.Problem(GameAssets.AssetRoot));
        Fonts = FontLibrary.Rasterise();
        Icon = Task.Run(() => GameIcon.Bake(WindowProgram.IconSize));
        Felt = Task.Run(LoadingLook.Felt);
    }

    /// <summary>
    /// Begins what the scene's making needs: the sprites' registry, the hand catalogue, the JSON reader's own
    /// setting up and the compiling of the game's code. Begun once the window has shown its first frame: beside the
    /// command line's reading and the window's opening they slow those down more than they gain.
    /// </summary>
    public void BeginTheRest()
    {
        Art.Start();
        SaveManager.ReadCatalogueAhead();
        // The first record read pays for the JSON reader's setting up, a quarter of a second on a busy machine:
        // paid here, the switches' record read and dropped, rather than by the scene's making.
        _ = Background.Run("Reading the switches ahead", () => TestMode.Parse(GameAssets.LoadText("TestMode.json")));
        _ = Background.Run("Compiling ahead", () =>
        {
            CompileAhead.Run(typeof(UiRenderer).Assembly, typeof(RaylibWindow).Assembly, typeof(Host).Assembly, typeof(GameManager).Assembly);
            Timings.MarkBeside("compiled");
        });
    }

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
