using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Turns a <see cref="Picture"/> into a GPU texture. Every layer keeps the result in
/// <see cref="Picture.HostHandle"/> as a <see cref="Texture2D"/>, so a picture is uploaded once whoever draws it.
/// </summary>
internal static class PictureUpload
{
    public static unsafe Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            if (Raylib_cs.Raylib.IsTextureValid(texture))
            {
                // The placeholder checker stays sharp; real pictures are smoothed when scaled.
                Raylib_cs.Raylib.SetTextureFilter(texture, picture.IsPlaceholder ? TextureFilter.Point : TextureFilter.Bilinear);
            }

            return texture;
        }
    }
}
