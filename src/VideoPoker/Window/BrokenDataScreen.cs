using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// What the window shows instead of the game when shipped data is damaged: a plain page naming each bad file
/// and what is wrong with it. Dealing from such data would stall or cheat the player, so the game does not start;
/// the process ends with code 1 when the window closes.
/// </summary>
public static class BrokenDataScreen
{
    public const int ExitCode = 1;

    private static readonly Rgba Cream = Rgba.FromBytes(246, 238, 220), Gold = Rgba.FromBytes(232, 190, 90);

    public static int Run(WindowOptions window, string assetRoot, IReadOnlyList<ShippedFiles.Problem> problems)
    {
        Console.Error.WriteLine($"The game's data in {assetRoot} is damaged; reinstall the game:");
        foreach (var p in problems) Console.Error.WriteLine("  " + p);
        var code = WindowProgram.Run(window, (_, backend) =>
        {
            backend.Renderer.ClearColor = Rgba.FromBytes(3, 20, 13);
            var root = new SceneObject("BrokenData");
            var canvas = root.AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.Letterbox;
            canvas.ReferenceResolution = new System.Numerics.Vector2(1920, 1080);
            UiKit.Bold(root, "Title", new Rect(120, 90, 1680, 90), "THE GAME'S DATA IS DAMAGED", 64, Gold, TextAlign.MiddleCenter);
            UiKit.Label(root, "Where", new Rect(120, 190, 1680, 60), $"In {assetRoot}:", 30, Cream, TextAlign.MiddleCenter);
            const int shown = 8;
            var lines = problems.Take(shown).Select(p => p.ToString()).ToList();
            if (problems.Count > shown) lines.Add($"… and {problems.Count - shown} more (listed on standard error)");
            var list = UiKit.Label(root, "Problems", new Rect(160, 270, 1600, 640), string.Join("\n", lines), 28, Cream, TextAlign.UpperLeft);
            list.Wrap = true;
            UiKit.Label(root, "Advice", new Rect(120, 940, 1680, 60),
                "Reinstall the game to play. Your chips are safe: nothing was read or saved. Close the window (or press Esc) to quit.",
                30, Gold, TextAlign.MiddleCenter);
        });
        return code == 0 ? ExitCode : code;
    }
}
