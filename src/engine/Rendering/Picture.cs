using StbImageSharp;

namespace Beatbout.Engine;

/// <summary>
/// A decoded picture: width, height and RGBA bytes, row 0 at the top. The window host uploads it as a
/// texture on first use and keeps it in <see cref="HostHandle"/>.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("A picture needs width × height × 4 bytes.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>True for the magenta checker that stands in for a picture that failed to load.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>The host's uploaded copy; opaque to the engine.</summary>
    public object? HostHandle { get; set; }

    /// <summary>
    /// Decodes a PNG, JPEG, BMP, TGA, GIF, PSD or HDR file into RGBA; the one picture decoder of the engine,
    /// the kit and the tests. Throws when the bytes are no picture it knows.
    /// </summary>
    public static Picture Decode(string name, byte[] bytes)
    {
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new Picture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>A visible stand-in: an 8×8 magenta and black checker.</summary>
    public static Picture Placeholder(string name)
    {
        var rgba = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var i = ((y * 8) + x) * 4;
                var on = ((x / 2) + (y / 2)) % 2 == 0;
                rgba[i] = on ? (byte)255 : (byte)0;
                rgba[i + 1] = 0;
                rgba[i + 2] = on ? (byte)255 : (byte)0;
                rgba[i + 3] = 255;
            }
        }

        return new Picture(name, 8, 8, rgba) { IsPlaceholder = true };
    }

    /// <summary>A one-colour picture, for tints and simple sprites made in code.</summary>
    public static Picture Solid(string name, int width, int height, Colour colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = a;
        }

        return new Picture(name, width, height, rgba);
    }
}
