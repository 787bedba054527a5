using System.Globalization;

namespace Beatbout.App;

/// <summary>Screenshots to take at given frames of a window run ("120:a.png,300:b.png").</summary>
internal sealed record ScreenshotPlan(IReadOnlyList<(int Frame, string Path)> Shots)
{
    public static ScreenshotPlan None { get; } = new([]);

    /// <summary>Null for a list <see cref="Parse"/> takes, else its one-line reason.</summary>
    public static string? Problem(string? text)
    {
        try
        {
            Parse(text);
            return null;
        }
        catch (ArgumentException failure)
        {
            return failure.Message;
        }
    }

    /// <summary>Reads the list; throws <see cref="ArgumentException"/> with a one-line reason for a malformed one.</summary>
    public static ScreenshotPlan Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return None;
        }

        var shots = new List<(int, string)>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !int.TryParse(part[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1
                || !part.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                throw new ArgumentException("--screenshot-at: '" + part + "' is not FRAME:FILE.png (a frame of 1 or more, a colon, a .png path).");
            }

            var path = part[(colon + 1)..];
            if (path.Length <= 4 || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || Directory.Exists(path))
            {
                throw new ArgumentException("--screenshot-at: '" + part + "' names no .png file to write.");
            }

            shots.Add((frame, Path.GetFullPath(path)));
        }

        return new ScreenshotPlan(shots);
    }
}
