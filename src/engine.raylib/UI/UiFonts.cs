using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The TTF fonts of the data folder, rasterised once at <see cref="BaseSize"/> pixels with mipmaps and
/// trilinear filtering so they stay smooth drawn smaller. A font that is missing or unreadable falls
/// back to raylib's built-in font, with one logged error per font name.
/// </summary>
internal sealed class UiFonts(string? folder)
{
    public const int BaseSize = 64;

    // A font with every script in it is tens of megabytes.
    private const long MostFontBytes = 64L << 20;

    private readonly Dictionary<string, Font> loaded = [];

    /// <summary>Printable ASCII, Latin-1 and the punctuation and symbols the game's texts use.</summary>
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x266A, 0x266B, 0x2713, 0x2715,
    ];

    public Font Get(string name)
    {
        if (loaded.TryGetValue(name, out var font))
        {
            return font;
        }

        font = Load(name);
        loaded[name] = font;
        return font;
    }

    /// <summary>True when <paramref name="font"/> is raylib's built-in bitmap font, which needs letter spacing.</summary>
    public static bool IsFallback(Font font) => font.BaseSize != BaseSize;

    public void UnloadAll()
    {
        var fallback = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
        {
            if (font.Texture.Id != fallback)
            {
                Raylib_cs.Raylib.UnloadFont(font);
            }
        }

        loaded.Clear();
    }

    private Font Load(string name)
    {
        var path = folder is null ? null : Path.Combine(folder, name + ".ttf");
        if (name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal) || path is null || !File.Exists(path))
        {
            Log.Error("UI font '" + name + "' was not found in " + (folder ?? "any content/fonts folder") + "; using the built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }

        // raylib reads the file itself, whole: a pipe or a device in the font's place is never handed to it.
        if (SafeFiles.ReadProblem(path, MostFontBytes) is { } problem)
        {
            Log.Error("UI font '" + path + "' is refused (" + problem + "); using the built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }

        var font = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.BaseSize != BaseSize)
        {
            Log.Error("UI font '" + path + "' could not be read; using the built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The nearest content/fonts folder above the program or the working directory, or null.</summary>
    public static string? FindFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "fonts");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
