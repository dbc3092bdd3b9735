using System.Reflection;
using System.Runtime.CompilerServices;

namespace VideoPoker.App;

/// <summary>
/// Compiles the game's own code on a worker while the loading screen shows, so the frame that builds the home
/// screen and the table does not stop to compile every method it calls for the first time.
/// </summary>
internal static class CompileAhead
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                     BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static void Run(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        foreach (var type in Types(assembly))
        {
            // Open generics need their arguments to be compiled; they are compiled where they are used.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.MethodImplementationFlags.HasFlag(MethodImplAttributes.InternalCall)) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                {
                    // Some methods (native stubs, a few generic shapes) cannot be compiled ahead; they will be on first use.
                }
            }
        }
    }

    private static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
