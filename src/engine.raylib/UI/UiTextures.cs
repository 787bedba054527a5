using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Uploads each <see cref="Picture"/> once as a texture kept in <see cref="Picture.HostHandle"/>. A
/// picture that cannot be uploaded draws as the magenta checker, with one logged error per picture.
/// </summary>
internal sealed class UiTextures
{
    private readonly HashSet<Picture> failed = [];
    private Texture2D? placeholder;

    public Texture2D For(Picture picture)
    {
        if (picture.HostHandle is Texture2D uploaded)
        {
            return uploaded;
        }

        if (failed.Contains(picture))
        {
            return Placeholder();
        }

        var texture = Upload(picture);
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            failed.Add(picture);
            Log.Error("UI picture '" + picture.Name + "' could not be uploaded; drawing a placeholder.");
            return Placeholder();
        }

        picture.HostHandle = texture;
        return texture;
    }

    /// <summary>The 1 × 1 white texture raylib draws shapes with.</summary>
    public static uint WhiteTextureId => Rlgl.GetTextureIdDefault();

    private Texture2D Placeholder()
    {
        if (placeholder is { } made)
        {
            return made;
        }

        var texture = Upload(Picture.Placeholder("placeholder"));
        placeholder = texture;
        return texture;
    }

    private static Texture2D Upload(Picture picture) => PictureUpload.Upload(picture);
}
