using Beatbout.Engine;

/// <summary>A song made on the spot from one content file: its tempo, map Street, start offset 0, synthesized audio (made when the level asks).</summary>
public static class AdHocSong
{
    /// <summary>
    /// Reads <paramref name="contentFile"/>, copies it into a fresh package folder (so the level reads it the way
    /// it reads shipped songs) and returns the song. Throws <see cref="ArgumentException"/> for a missing or
    /// unreadable file, one the content reader refuses, or one past the synthesizer's limits.
    /// </summary>
    public static Song From(string contentFile, SongAudio? audio, out string package)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(contentFile);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ArgumentException("Cannot read content file '" + contentFile + "': " + failure.Message, failure);
        }

        float? bpm = null;
        string? error = null;
        NoteGeneration.GetNotes(bytes, NoteTab.Easy, (_, tempo) => bpm = tempo, message => error = message);
        if (bpm is null)
        {
            throw new ArgumentException("Content file '" + contentFile + "' has no notes to play: " + (error ?? "unknown error"));
        }

        if (SongAudio.Refusal(bytes) is { } refusal)
        {
            throw new ArgumentException("Content file '" + contentFile + "' cannot be played: " + refusal + ".");
        }

        package = Path.Combine(Path.GetTempPath(), "beatbout-song-" + Guid.NewGuid().ToString("N"));
        var assetsFolder = Path.Combine(package, "assets");
        Directory.CreateDirectory(assetsFolder);
        const string binName = "song.mid";
        File.WriteAllBytes(Path.Combine(assetsFolder, binName), bytes);
        var name = Path.GetFileNameWithoutExtension(contentFile);
        var song = new Song { id = 0, songName = name, binName = binName, map = Map.Street, bpm = bpm.Value, startOffset = 0f };
        song.music = audio?.MusicForContent(name, bytes);
        return song;
    }
}
