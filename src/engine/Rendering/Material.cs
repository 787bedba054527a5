namespace Beatbout.Engine;

/// <summary>
/// Surface look of a mesh: a main colour plus named colour properties ("Color", "_Color", "_EmissionColor"...).
/// "Color" and "_Color" both name the main colour. Renderers share a material until one asks for its own copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Colour> colours = new(StringComparer.Ordinal);

    public Material(Colour colour, string name = "Material")
    {
        Colour = colour;
        Name = name;
    }

    public string Name { get; set; }

    public Colour Colour { get; set; }

    /// <summary>Light it gives off, added to the lit colour; black for none.</summary>
    public Colour Emission { get; set; } = Colour.Black;

    /// <summary>Unlit materials ignore the scene light (UI-like props, glows).</summary>
    public bool Unlit { get; set; }

    public Picture? Texture { get; set; }

    public bool HasColour(string property) => IsMain(property) || colours.ContainsKey(property);

    public Colour GetColour(string property) =>
        IsMain(property) ? Colour : colours.TryGetValue(property, out var c) ? c : Colour.Black;

    public void SetColour(string property, Colour value)
    {
        if (IsMain(property))
        {
            Colour = value;
        }
        else if (property == "_EmissionColor")
        {
            Emission = value;
            colours[property] = value;
        }
        else
        {
            colours[property] = value;
        }
    }

    /// <summary>An independent copy: changing it never changes this one.</summary>
    public Material Copy()
    {
        var copy = new Material(Colour, Name) { Emission = Emission, Unlit = Unlit, Texture = Texture };
        foreach (var (key, value) in colours)
        {
            copy.colours[key] = value;
        }

        return copy;
    }

    private static bool IsMain(string property) => property is "Color" or "_Color";
}
