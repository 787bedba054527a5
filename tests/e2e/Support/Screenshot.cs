using Beatbout.Engine;

namespace Beatbout.E2E.Tests;

/// <summary>A decoded PNG and the few questions the window tests ask of it.</summary>
internal sealed class Screenshot
{
    private readonly Picture image;

    public Screenshot(string path)
    {
        image = Picture.Decode(path, File.ReadAllBytes(path));
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        var data = image.Rgba;
        for (var i = 0; i < data.Length; i += 4)
        {
            seen.Add((data[i] << 16) | (data[i + 1] << 8) | data[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>Pixels matching <paramref name="test"/> (r, g, b) and the mean x of those pixels (NaN when none).</summary>
    public (int Count, double MeanX) Find(Func<int, int, int, bool> test)
    {
        var count = 0;
        double sumX = 0;
        var data = image.Rgba;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                if (test(data[i], data[i + 1], data[i + 2]))
                {
                    count++;
                    sumX += x;
                }
            }
        }

        return (count, count == 0 ? double.NaN : sumX / count);
    }
}
