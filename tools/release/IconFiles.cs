using System.Buffers.Binary;
using Beatbout.Engine;
using StbImageWriteSharp;

namespace Beatbout.Release;

/// <summary>
/// The icon in each desktop's file format: PNG (Linux, and inside the others), a Windows .ico (the build embeds it
/// in the exe) and a macOS .icns.
/// </summary>
internal static class IconFiles
{
    /// <summary>Above this size an icon image is stored as PNG; below, as a bitmap every Windows reader takes.</summary>
    private const int LargestBitmap = 255;

    private static readonly Dictionary<int, string> IcnsTypes = new()
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
    };

    public static byte[] Png(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(picture.Rgba, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>An .ico file: the header, one directory entry per image, then the images.</summary>
    public static byte[] Ico(IReadOnlyList<Picture> pictures)
    {
        var images = pictures.Select(IconImage).ToList();
        var headerBytes = 6 + (16 * images.Count);
        var output = new byte[headerBytes + images.Sum(i => i.Length)];
        WriteIconDirectoryHeader(output, images.Count);
        var dataAt = headerBytes;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = output.AsSpan(6 + (16 * i));
            WriteIconEntryStart(entry, pictures[i], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], dataAt);
            images[i].CopyTo(output, dataAt);
            dataAt += images[i].Length;
        }

        return output;
    }

    /// <summary>An .icns file: "icns", its length, then one PNG per size macOS knows.</summary>
    public static byte[] Icns(IReadOnlyList<Picture> pictures)
    {
        var chunks = pictures.Where(p => IcnsTypes.ContainsKey(p.Width)).Select(p => (Type: IcnsTypes[p.Width], Data: Png(p))).ToList();
        var output = new byte[8 + chunks.Sum(c => 8 + c.Data.Length)];
        "icns"u8.CopyTo(output);
        BinaryPrimitives.WriteInt32BigEndian(output.AsSpan(4), output.Length);
        var at = 8;
        foreach (var (type, data) in chunks)
        {
            System.Text.Encoding.ASCII.GetBytes(type, output.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(output.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(output, at + 8);
            at += 8 + data.Length;
        }

        return output;
    }

    private static void WriteIconDirectoryHeader(Span<byte> output, int count)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(output[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(output[4..], (ushort)count);
    }

    /// <summary>Width, height (0 meaning 256), colours, reserved, planes, bits per pixel and the image's length.</summary>
    private static void WriteIconEntryStart(Span<byte> entry, Picture picture, int length)
    {
        entry[0] = (byte)(picture.Width >= 256 ? 0 : picture.Width);
        entry[1] = (byte)(picture.Height >= 256 ? 0 : picture.Height);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(entry[8..], length);
    }

    /// <summary>One icon image: a PNG for the large sizes, else a 32-bit bitmap (rows bottom up) with its transparency mask.</summary>
    private static byte[] IconImage(Picture picture)
    {
        if (picture.Width > LargestBitmap)
        {
            return Png(picture);
        }

        var width = picture.Width;
        var height = picture.Height;
        var maskRowBytes = ((width + 31) / 32) * 4;
        var output = new byte[40 + (width * height * 4) + (maskRowBytes * height)];
        var header = output.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(header, 40);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], height * 2); // the colour rows and the mask's
        BinaryPrimitives.WriteUInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[14..], 32);
        var rgba = picture.Rgba;
        var maskAt = 40 + (width * height * 4);
        for (var y = 0; y < height; y++)
        {
            var row = height - 1 - y;
            for (var x = 0; x < width; x++)
            {
                var from = ((y * width) + x) * 4;
                var to = 40 + (((row * width) + x) * 4);
                output[to] = rgba[from + 2];
                output[to + 1] = rgba[from + 1];
                output[to + 2] = rgba[from];
                output[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0)
                {
                    output[maskAt + (row * maskRowBytes) + (x / 8)] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        return output;
    }
}
