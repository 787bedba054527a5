namespace Beatbout.AudioAnalysis;

/// <summary>What a sound file says of itself: its title and artist, empty when it names none.</summary>
public sealed record AudioTags(string Title, string Artist)
{
    public static readonly AudioTags None = new(string.Empty, string.Empty);

    /// <summary>Tags from Vorbis-style comments ("TITLE=…", "ARTIST=…", any case), as OGG and FLAC files carry them.</summary>
    public static AudioTags FromComments(IEnumerable<string> comments)
    {
        ArgumentNullException.ThrowIfNull(comments);
        string title = string.Empty, artist = string.Empty;
        foreach (var comment in comments)
        {
            var equals = comment.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                continue;
            }

            var key = comment[..equals];
            var value = comment[(equals + 1)..].Trim();
            if (title.Length == 0 && key.Equals("TITLE", StringComparison.OrdinalIgnoreCase))
            {
                title = value;
            }
            else if (artist.Length == 0 && key.Equals("ARTIST", StringComparison.OrdinalIgnoreCase))
            {
                artist = value;
            }
        }

        return new AudioTags(title, artist);
    }
}
