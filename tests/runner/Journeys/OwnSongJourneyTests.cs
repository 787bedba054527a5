/*
 * Writes a generated MIDI file, drops it on the menu and wins it with the autoplayer in one
 * scripted run, then checks the places the result must reach: the songs folder, the saved prefs
 * and the song's card.
 */
using Beatbout.Game.State;
using Beatbout.Game.Tests.OwnSongs;

namespace Beatbout.Runner.Tests;

/// <summary>A player's own MIDI file through the whole game: dropped on the window, listed, played, its result on its card.</summary>
public sealed class OwnSongJourneyTests : IDisposable
{
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void AFileDroppedOnTheMenuIsPlayedAndWonAndItsCardShowsTheResult()
    {
        // Kept apart from the songs folder, so finding tune.mid there later shows that the drop
        // put it there.
        var downloads = Directory.CreateDirectory(Path.Combine(journeys.Folder, "downloads")).FullName;
        var tune = Path.Combine(downloads, "tune.mid");
        File.WriteAllBytes(tune, SongFiles.Melody("Dropped Tune", bars: 48, bpm: 120));

        // Serializing the path escapes its backslashes for JSON. The "on" picks this song's PLAY
        // button, and the last scroll is needed because the menu has been loaded anew.
        var run = journeys.Run(
            """{"until": "scene", "is": "Menu"}""",
            """{"drop": """ + System.Text.Json.JsonSerializer.Serialize(tune) + "}",
            """{"until": "text", "is": "Added 'tune.mid' to your songs."}""",
            """{"scroll": "Dropped Tune"}""",
            """{"until": "text", "is": "Dropped Tune"}""",
            """{"player": "autoplay"}""",
            """{"press": "PLAY", "on": "Dropped Tune"}""",
            """{"until": "text", "is": "How to play"}""",
            """{"press": "Got it"}""",
            """{"until": "level-end", "timeout": 300}""",
            """{"press": "Collect"}""",
            """{"until": "scene", "is": "Menu"}""",
            """{"until": "text", "is": "Retry"}""",
            """{"press": "Menu"}""",
            """{"scroll": "Dropped Tune"}""",
            """{"ui": true}""");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(journeys.SongsFolder, "tune.mid")));
        var level = run.Single("level");
        Assert.Equal("Dropped Tune", (string)level["song"]!);
        Assert.Equal("complete", (string)level["result"]!);
        var stars = run.Prefs.Where(p => p.Key.StartsWith(SongResults.OwnStarsPrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, (int)Assert.Single(stars).Value!);
        Assert.Equal(1, run.Pref("WeaponLock1"));
        Assert.DoesNotContain(run.Prefs, p => p.Key is "Highscore5" or "SongUnlock5");
        // The best score's key ends like the stars key, so what follows the stars prefix is
        // appended to the score prefix.
        var best = run.Pref(SongResults.OwnBestScorePrefix + stars[0].Key[SongResults.OwnStarsPrefix.Length..]);
        Assert.True(best > 0);
        // The script dumps the screen once, so index 0 is the final menu; more text may follow the
        // score.
        Assert.Contains(run.LabelTexts()[0], t => t.StartsWith("YOUR SONG \u00B7 best " + SongResults.Format(best), StringComparison.Ordinal));
    }
}
