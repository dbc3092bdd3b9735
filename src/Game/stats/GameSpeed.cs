namespace VideoPoker.Game.Stats;

/// <summary>How fast the table plays a round; the value is the factor every wait of the round is divided by.</summary>
public enum GameSpeed
{
    Normal = 1,
    Fast = 2,
    Turbo = 4,
}

public static class GameSpeeds
{
    /// <summary>The speed after <paramref name="speed"/>: Normal, Fast, Turbo, then Normal again.</summary>
    public static GameSpeed Next(GameSpeed speed) => speed switch
    {
        GameSpeed.Normal => GameSpeed.Fast,
        GameSpeed.Fast => GameSpeed.Turbo,
        _ => GameSpeed.Normal,
    };

    /// <summary>The name the settings and the table show: "NORMAL", "FAST" or "TURBO".</summary>
    public static string Label(GameSpeed speed) => speed.ToString().ToUpperInvariant();

    /// <summary>The setting's text in the settings file; an unknown text reads as Normal.</summary>
    public static string ToText(GameSpeed speed) => speed.ToString().ToLowerInvariant();

    public static GameSpeed Parse(string text) => text switch
    {
        "fast" => GameSpeed.Fast,
        "turbo" => GameSpeed.Turbo,
        _ => GameSpeed.Normal,
    };
}
