namespace VideoPoker.Game.Core;

/// <summary>The game root as the rules see it: the variant on the table.</summary>
public interface IGameRoot
{
    GameMode GMode { get; }
}
