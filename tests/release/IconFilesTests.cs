/*
 * Reads back the bytes of the ICO and ICNS files that IconFiles builds, following each format's
 * own offsets rather than comparing with stored files. The ICO tests go from the directory entries
 * to the images they point at, with little-endian numbers. The ICNS test walks from chunk to
 * chunk, with big-endian ones.
 */
using System.Buffers.Binary;
using Beatbout.Engine;
using Beatbout.Game.Ui;

namespace Beatbout.Release.Tests;

public sealed class IconFilesTests
{
    private static readonly byte[] PngMark = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    [Fact]
    public void TheIcoListsEachSizeWithItsImageInsideTheFile()
    {
        List<Picture> pictures = [GameIcon.Paint(16), GameIcon.Paint(32), GameIcon.Paint(256)];

        var ico = IconFiles.Ico(pictures);

        // Three little-endian 16-bit values: reserved 0, type 1 for an icon, and a count of 3
        // images.
        Assert.Equal([0, 0, 1, 0, 3, 0], ico[..6]);
        var widths = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third starts at 6 + 32 = 38.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // The width has a single byte, which cannot hold 256, so the format writes that size
            // as 0.
            widths.Add(entry[0] == 0 ? 256 : entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.InRange(offset + length, 0, ico.Length);
            var image = ico.AsSpan(offset, length);
            if (widths[^1] == 256)
            {
                Assert.True(image.StartsWith(PngMark), "the 256-pixel image is a PNG");
            }
            else
            {
                // A bitmap: its header says the size, with the colour rows and the mask's rows counted in the height.
                Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(image));
                Assert.Equal(widths[^1], BinaryPrimitives.ReadInt32LittleEndian(image[4..]));
                Assert.Equal(widths[^1] * 2, BinaryPrimitives.ReadInt32LittleEndian(image[8..]));
            }
        }

        Assert.Equal([16, 32, 256], widths);
    }

    [Fact]
    public void ATransparentPixelIsMaskedAndStoredBottomUp()
    {
        // Opaque red everywhere but the top-left pixel.
        var rgba = new byte[16 * 16 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 3]) = (255, i == 0 ? (byte)0 : (byte)255);
        }

        var ico = IconFiles.Ico([new Picture("red", 16, 16, rgba)]);

        // The only entry starts at 6 and keeps its image offset 12 bytes in, hence 18.
        var image = ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(18)));
        // Rows are stored bottom first, so the top row is the last of 16 and starts at 40 + 960 =
        // 1000. Pixels are blue, green, red, alpha, which puts red's 255 third.
        var topLeft = 40 + (15 * 16 * 4);
        Assert.Equal([0, 0, 255, 0], image.Slice(topLeft, 4).ToArray());
        Assert.Equal([0, 0, 255, 255], image.Slice(40, 4).ToArray());
        // The mask follows the 1024 colour bytes. A row is 16 bits padded to 4 bytes, so the top
        // row starts at 60, and its highest bit is the leftmost pixel.
        var mask = image[(40 + (16 * 16 * 4))..];
        Assert.Equal(0x80, mask[15 * 4]);
        Assert.Equal(0, mask[0]);
    }

    [Fact]
    public void TheIcnsHoldsAPngChunkForEachSizeMacOsKnows()
    {
        var pictures = GameIcon.Sizes.Select(GameIcon.Paint).ToList();

        var icns = IconFiles.Icns(pictures);

        Assert.True(icns.AsSpan().StartsWith("icns"u8));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.True(icns.AsSpan(at + 8).StartsWith(PngMark));
            // A chunk's length counts its own 8-byte header, so adding it lands exactly on the
            // next chunk's type.
            at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
        }

        // 48 pixels has no PNG type of its own, so it is left out.
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09"], types);
    }
}
