/*
 * Turns messages into text and hands them to PlatformLog at three severities, with the scene
 * object's path when one is given; joined values take the information route, so one switch governs
 * everything.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>The game's switchable front to the platform log.</summary>
public static class Log
{
    public static bool Enable { get; } = true;

    public static void LogPrint(object? message, SceneObject? context = null)
    {
        if (Enable) PlatformLog.Info(message?.ToString() ?? "", context?.Path);
    }

    public static void LogWarning(object? message, SceneObject? context = null)
    {
        if (Enable) PlatformLog.Warning(message?.ToString() ?? "", context?.Path);
    }

    public static void LogError(object? message, SceneObject? context = null)
    {
        if (Enable) PlatformLog.Error(message?.ToString() ?? "", context?.Path);
    }

    /// <summary>Joins the values with "," into one information line; a missing value adds nothing.</summary>
    public static void LogParas(params object?[] paras)
    {
        // A bare null argument arrives as a null array, not as one missing value; it logs an empty
        // line.
        paras ??= [];
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < paras.Length; i++)
        {
            if (paras[i] != null) sb.Append(paras[i]);
            // Commas go by position, so a null keeps its slot: 1, null, 3 gives "1,,3".
            if (i < paras.Length - 1) sb.Append(',');
        }
        LogPrint(sb.ToString());
    }
}
