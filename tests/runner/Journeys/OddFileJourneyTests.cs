using Beatbout.Game.Tests.OwnSongs;

namespace Beatbout.Runner.Tests;

/// <summary>Named pipes and devices where the player's songs are: in the songs folder and dropped on the window.</summary>
public sealed class OddFileJourneyTests : IDisposable
{
    private readonly JourneyFixture journeys = new();
    private readonly OddFiles odd = new();

    public void Dispose()
    {
        odd.Dispose();
        journeys.Dispose();
    }

    [Fact]
    public void APipeInTheSongsFolderHidesNoSongAndOneDroppedOnTheWindowIsRefusedInOneLine()
    {
        Directory.CreateDirectory(journeys.SongsFolder);
        File.WriteAllBytes(Path.Combine(journeys.SongsFolder, "kept.mid"), SongFiles.Melody("Kept Tune", bars: 48, bpm: 120));
        File.Move(odd.Pipe, Path.Combine(journeys.SongsFolder, "waiting.mid"));

        var run = OddFiles.Within(
            () => journeys.Run(
                """{"until": "scene", "is": "Menu"}""",
                """{"until": "text", "is": "'waiting.mid' was refused: it is a named pipe, not a file."}""",
                // Past the news line's few seconds on screen, so the drop's refusal shows alone.
                """{"wait": 8}""",
                """{"drop": """ + System.Text.Json.JsonSerializer.Serialize(odd.Device) + "}",
                """{"until": "text", "is": "'device.mid' was refused: it is a device, not a file."}""",
                """{"scroll": "Kept Tune"}""",
                """{"until": "text", "is": "Kept Tune"}"""),
            "the journey");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["kept.mid"], Directory.GetFiles(journeys.SongsFolder).Select(Path.GetFileName).Where(static f => f != "waiting.mid"));
    }
}
