namespace Beatbout.Engine;

/// <summary>The world's components of one searched type, in creation order.</summary>
internal sealed class TypeIndexEntry(Type type)
{
    public Type Type { get; } = type;

    public List<Component> Items { get; } = [];
}
