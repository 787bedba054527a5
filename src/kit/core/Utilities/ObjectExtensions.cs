using System.Reflection;

namespace Vortane.Kestrel.Core;

/// <summary>Converts records to and from dictionaries keyed by field name.</summary>
public static class ObjectExtensions
{
    /// <summary>The fields <c>AsDictionary</c> reads unless told otherwise: public instance fields the class itself declares.</summary>
    public const BindingFlags DeclaredPublicFields = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.Instance;

    /// <summary>One entry per field of <paramref name="source"/>'s class selected by <paramref name="bindingAttr"/>: field name to current value.</summary>
    public static Dictionary<string, object?> AsDictionary(this object source, BindingFlags bindingAttr = DeclaredPublicFields)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.GetType().GetFields(bindingAttr).ToDictionary(field => field.Name, field => field.GetValue(source), StringComparer.Ordinal);
    }

    /// <summary>
    /// A new <typeparamref name="T"/> whose public instance fields are set from <paramref name="source"/> (field name to value).
    /// </summary>
    /// <exception cref="ArgumentException">A key names no public field of <typeparamref name="T"/>, or a value does not fit its field.</exception>
    public static T ToObject<T>(this IDictionary<string, object?> source)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(source);

        // Boxed once so that field writes reach a struct too.
        object target = new T();
        foreach (var (name, value) in source)
        {
            var field = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new ArgumentException(typeof(T).Name + " has no public field named \"" + name + "\".", nameof(source));
            field.SetValue(target, value);
        }

        return (T)target;
    }
}
