using System.Collections.Concurrent;
using System.Reflection;

namespace Beatbout.Engine;

/// <summary>
/// Which per-frame steps a component type overrides, found once per type, so the frame loop skips
/// the empty ones.
/// </summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public static readonly ComponentTraits None = new(false, false);

    private ComponentTraits(bool hasFrame, bool hasLateFrame)
    {
        HasFrame = hasFrame;
        HasLateFrame = hasLateFrame;
    }

    public bool HasFrame { get; }

    public bool HasLateFrame { get; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(
        Overrides(t, nameof(Component.OnFrame)),
        Overrides(t, nameof(Component.OnLateFrame))));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
}
