namespace Beatbout.Engine;

/// <summary>The world's remembered components of one searched type, valid while the world's component version is unchanged.</summary>
internal sealed class TypeIndexEntry
{
    public List<Component> Items { get; } = [];

    /// <summary>The component version the items were gathered at; 0 means never gathered.</summary>
    public int Version { get; set; }
}
