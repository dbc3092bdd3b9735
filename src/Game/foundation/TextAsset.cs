namespace VideoPoker.Game.Foundation;

/// <summary>A text file by name, with its whole content.</summary>
public sealed record TextAsset(string Name, string Text);
