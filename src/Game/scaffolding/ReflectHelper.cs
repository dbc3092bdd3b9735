/*
 * Reads a public instance member of an object by name at run time: GetField checks the arguments
 * and the result's type, Read does the lookup.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace VideoPoker.Game.Scaffolding;

public static class ReflectHelper
{
    /// <summary>
    /// The value of the public instance field (or, failing that, property) called <paramref name="name"/>,
    /// as <typeparamref name="T"/>; default when the value is null.
    /// </summary>
    public static T? GetField<T>(object ins, string name)
    {
        ArgumentNullException.ThrowIfNull(ins);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var value = Read(ins.GetType(), ins, name);
        // A missing member has already thrown in Read, so null is the member's own value; with T
        // as int it becomes 0.
        if (value == null) return default;
        // Tests the boxed type without numeric conversion: an int 3 requested as long throws
        // below.
        if (value is T t) return t;
        throw new InvalidCastException(
            $"Field \"{name}\" of {ins.GetType().Name} holds a {value.GetType().Name}, not a {typeof(T).Name}.");
    }

    private static object? Read(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] Type type,
        object ins, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field != null) return field.GetValue(ins);
        var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        // Indexers need arguments and write-only properties have no getter, so both end in the
        // exception.
        if (property != null && property.GetIndexParameters().Length == 0 && property.CanRead) return property.GetValue(ins);
        throw new MissingFieldException($"{type.Name} has no public field \"{name}\".");
    }
}
