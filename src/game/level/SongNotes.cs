using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>What reading a song's notes file gave: the notes of the level's tab, or why the song cannot be played.</summary>
/// <param name="Song">The song the file was read for.</param>
/// <param name="Notes">The notes, in time order; empty when <paramref name="Problem"/> is set.</param>
/// <param name="Problem">Why the song cannot be played, in the player's words; null when it can.</param>
internal sealed record SongNotes(Song? Song, List<NoteData> Notes, string? Problem)
{
    public static SongNotes Refused(Song? song, string problem) => new(song, [], problem);
}
