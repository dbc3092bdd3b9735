using System.Reflection;
using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation.Panels;

/// <summary>Marks a static <c>SceneObject Build()</c> as the template of the panel named <see cref="Name"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PanelTemplateAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>A panel's template: builds the object tree an editor would author, the behaviour on its root.</summary>
public sealed class PanelTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>A fresh copy of the tree, not yet placed under any tier.</summary>
    public SceneObject Build() => build();
}

/// <summary>The built-in templates: every method of this assembly marked with <see cref="PanelTemplateAttribute"/>.</summary>
public static class PanelTemplates
{
    private static readonly Lazy<Dictionary<string, PanelTemplate>> All = new(Discover);

    public static IEnumerable<string> Names => All.Value.Keys;

    public static PanelTemplate? Find(string name) => All.Value.GetValueOrDefault(name);

    private static Dictionary<string, PanelTemplate> Discover()
    {
        var found = new Dictionary<string, PanelTemplate>(StringComparer.Ordinal);
        foreach (var type in typeof(PanelTemplates).Assembly.GetTypes())
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var mark = method.GetCustomAttribute<PanelTemplateAttribute>();
            if (mark == null) continue;
            if (method.ReturnType != typeof(SceneObject) || method.GetParameters().Length != 0)
                throw new InvalidOperationException($"Template '{mark.Name}' on {type.Name}.{method.Name} must be 'static SceneObject Build()'.");
            var build = method.CreateDelegate<Func<SceneObject>>();
            if (!found.TryAdd(mark.Name, new PanelTemplate(mark.Name, build)))
                throw new InvalidOperationException($"Two templates are named '{mark.Name}'.");
        }
        return found;
    }
}
