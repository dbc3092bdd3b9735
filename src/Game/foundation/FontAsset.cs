namespace VideoPoker.Game.Foundation;

/// <summary>A typeface by name: the font file a window draws it from.</summary>
public sealed record FontAsset(string Name, string Path);
