using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>The template of a pooled object: its name and how to build a fresh copy of its tree.</summary>
public sealed class PoolTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>A fresh copy of the tree, at the top level of the scene.</summary>
    public SceneObject Build() => build();
}
