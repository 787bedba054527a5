using StbImageSharp;

namespace Beatbout.Engine;

/// <summary>
/// A picture: width, height and RGBA bytes, row 0 at the top. The window host uploads it as a texture on first
/// use and keeps it in <see cref="HostHandle"/>. A picture read from a file or painted in code knows its size at once
/// and makes its pixels when they are first wanted: a run that draws nothing (a headless level with every song's
/// cover loaded and its HUD built) never decodes or paints them.
/// </summary>
public sealed class Picture
{
    private readonly Lock making = new();
    private Func<byte[]>? makePixels;
    private byte[]? rgba;

    public Picture(string name, int width, int height, byte[] rgba)
        : this(name, width, height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("A picture needs width × height × 4 bytes.", nameof(rgba));
        }

        this.rgba = rgba;
    }

    private Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A picture needs a width and a height above 0.", nameof(width));
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, made on first use for a picture read from a file (a file damaged past its header decodes as the magenta checker, logged) or painted in code.</summary>
    public byte[] Rgba
    {
        get
        {
            lock (making)
            {
                if (rgba is null)
                {
                    rgba = makePixels!();
                    makePixels = null;
                }

                return rgba;
            }
        }
    }

    /// <summary>True for the magenta checker that stands in for a picture that failed to load.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>The host's uploaded copy; opaque to the engine.</summary>
    public object? HostHandle { get; set; }

    /// <summary>
    /// Reads a PNG, JPEG, BMP, TGA, GIF, PSD or HDR file, to be decoded into RGBA when its pixels are first wanted;
    /// the one picture decoder of the engine, the kit and the tests. Throws when the bytes are no picture it knows.
    /// </summary>
    public static Picture Decode(string name, byte[] bytes)
    {
        using var header = new MemoryStream(bytes, writable: false);
        var info = ImageInfo.FromStream(header) ?? throw new InvalidOperationException("'" + name + "' is no picture of a kind that can be read.");
        if (info.Width <= 0 || info.Height <= 0)
        {
            throw new InvalidOperationException("'" + name + "' is a picture of no size.");
        }

        var picture = new Picture(name, info.Width, info.Height);
        picture.makePixels = () => picture.DecodePixels(bytes);
        return picture;
    }

    /// <summary>
    /// A picture of the given size whose RGBA bytes (row 0 at the top) <paramref name="paint"/> makes the first time
    /// they are wanted; it throws there if they are not width × height × 4 bytes.
    /// </summary>
    public static Picture Painted(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var picture = new Picture(name, width, height);
        picture.makePixels = () =>
        {
            var pixels = paint();
            return pixels.Length == width * height * 4
                ? pixels
                : throw new InvalidOperationException("The picture '" + name + "' was painted with " + pixels.Length + " bytes, not width × height × 4.");
        };
        return picture;
    }

    private byte[] DecodePixels(byte[] bytes)
    {
        // A file damaged past its header must not stop a frame: whatever the decoder throws, the checker stands in.
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width == Width && image.Height == Height)
            {
                return image.Data;
            }
        }
        catch (Exception failure)
        {
            Log.Error("The picture '" + Name + "' could not be decoded: " + failure.Message);
            return Checker(Width, Height);
        }

        Log.Error("The picture '" + Name + "' decoded at another size than its header gives.");
        return Checker(Width, Height);
    }

    /// <summary>A visible stand-in: an 8×8 magenta and black checker.</summary>
    public static Picture Placeholder(string name) => new(name, 8, 8, Checker(8, 8)) { IsPlaceholder = true };

    /// <summary>Magenta and black squares of two pixels.</summary>
    private static byte[] Checker(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var on = ((x / 2) + (y / 2)) % 2 == 0;
                pixels[i] = on ? (byte)255 : (byte)0;
                pixels[i + 1] = 0;
                pixels[i + 2] = on ? (byte)255 : (byte)0;
                pixels[i + 3] = 255;
            }
        }

        return pixels;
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
