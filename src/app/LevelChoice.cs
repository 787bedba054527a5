using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.App;

/// <summary>What <c>play</c> opens: a catalogue song or a MIDI file of the player's, on a tab or the menu's choice.</summary>
internal sealed record LevelChoice(int? SongId, string? ContentFile, NoteTab? Tab)
{
    /// <summary>
    /// Points the world's level at the song before its first scene loads, on a new profile after writing the progress a
    /// first launch writes (the start scene is skipped). A bad id or a file that cannot be a song is refused with an
    /// <see cref="ArgumentException"/> whose message says why, before anything is saved.
    /// </summary>
    public void Apply(World world)
    {
        int id;
        if (ContentFile is { } file)
        {
            world.Services.Set(new SongSource([AdHocSong.From(file, world.Services.Find<SongAudio>())]));
            id = 0;
        }
        else
        {
            id = SongId ?? 0;
            SongLibrary.CheckId(world, id);
        }

        FirstRunProgress.WriteIfDue(world);
        Prefs.SetInt(PrefsKeys.Song, id);

        if (Tab is { } tab)
        {
            world.Services.Set(new LevelTab(tab));
        }
    }
}
