namespace Beatbout.Engine;

/// <summary>The world's components of one searched type, in creation order; new ones are offered as they register.</summary>
internal sealed class TypeIndexEntry(Type type)
{
    public List<Component> Items { get; } = [];

    public void Offer(Component component)
    {
        if (type.IsInstanceOfType(component))
        {
            Items.Add(component);
        }
    }
}
