using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Textures the effects draw with: the soft round dot made once in code, and pictures uploaded on
/// first use and kept in <see cref="Picture.HostHandle"/> as a <see cref="Texture2D"/>.
/// Needs a live window (an OpenGL context).
/// </summary>
public sealed class EffectTextures : IDisposable
{
    private const int DotSize = 64;
    private readonly List<Picture> uploaded = [];
    private Texture2D? softDot;

    /// <summary>A white dot whose alpha falls smoothly from the centre to nothing at the rim.</summary>
    public Texture2D SoftDot => softDot ??= Upload(MakeSoftDot());

    /// <summary>The picture's texture, uploading it the first time.</summary>
    public Texture2D For(Picture picture)
    {
        if (picture.HostHandle is Texture2D texture)
        {
            return texture;
        }

        texture = Upload(picture);
        picture.HostHandle = texture;
        uploaded.Add(picture);
        return texture;
    }

    /// <summary>Frees what this set uploaded; pictures forget their handles so they upload again if drawn.</summary>
    public void Dispose()
    {
        if (softDot is { } dot)
        {
            RaylibApi.UnloadTexture(dot);
            softDot = null;
        }

        foreach (var picture in uploaded)
        {
            if (picture.HostHandle is Texture2D texture)
            {
                RaylibApi.UnloadTexture(texture);
                picture.HostHandle = null;
            }
        }

        uploaded.Clear();
    }

    private static Texture2D Upload(Picture picture) => PictureUpload.Upload(picture);

    private static Picture MakeSoftDot()
    {
        var rgba = new byte[DotSize * DotSize * 4];
        const float centre = (DotSize - 1) / 2f;
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                var fall = Math.Clamp(1f - ((dx * dx) + (dy * dy)), 0f, 1f);
                var i = ((y * DotSize) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // Squared falloff: a bright core that fades out softly, no hard rim.
                rgba[i + 3] = (byte)(fall * fall * 255f);
            }
        }

        return new Picture("soft dot", DotSize, DotSize, rgba);
    }
}
