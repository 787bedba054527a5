using Beatbout.AudioAnalysis;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.AudioSync;

/// <summary>What the measured level plays: its music as mono samples at the recorder's rate, and where its beats fall in that music.</summary>
internal static class LevelMusic
{
    /// <summary>A built-in song's cached render (16-bit stereo WAV), mixed to mono.</summary>
    public static float[] Render(string renderPath)
    {
        if (!WaveFile.TryRead(File.ReadAllBytes(renderPath), SongRenderer.SampleRate, SongRenderer.Channels, out var stereo))
        {
            throw new InvalidDataException(renderPath + " is not a whole render");
        }

        var mono = new float[stereo.Length / 2];
        for (var i = 0; i < mono.Length; i++)
        {
            mono[i] = 0.5f * (stereo[2 * i] + stereo[(2 * i) + 1]);
        }

        return mono;
    }

    /// <summary>A recording as the game's own decoder reads it (the samples the level streams), mixed to mono.</summary>
    public static float[] Decoded(string path, int rate)
    {
        using var decoder = AudioFile.Open(path);
        if (decoder.SampleRate != rate)
        {
            throw new InvalidDataException($"{path} is at {decoder.SampleRate} Hz; the recorder hears {rate} Hz");
        }

        var mono = new List<float>((int)Math.Min(int.MaxValue, decoder.FrameCount));
        var piece = new float[4096 * decoder.Channels];
        int frames;
        while ((frames = decoder.Read(piece)) > 0)
        {
            for (var f = 0; f < frames; f++)
            {
                var sum = 0f;
                for (var c = 0; c < decoder.Channels; c++)
                {
                    sum += piece[(f * decoder.Channels) + c];
                }

                mono.Add(sum / decoder.Channels);
            }
        }

        return [.. mono];
    }

    /// <summary>Where a built-in level's beats fall in its song: the first at the song's start, each next an interval of the timeline later.</summary>
    public static List<double> BeatGrid(string data, int songId)
    {
        var assets = new Assets(data);
        var record = assets.LoadAll<SongRecord>("Songs").First(r => r.id == songId);
        var bytes = File.ReadAllBytes(Path.Combine(data, "assets", record.binName));
        List<NoteData> notes = [];
        NoteGeneration.GetNotes(bytes, NoteTab.Easy, (received, _) => notes = received, _ => { });
        var timeline = BeatTimeline.Build(notes, record.startOffset);
        var grid = new List<double> { 0 };
        for (var i = 1; i < timeline.Count; i++)
        {
            grid.Add(grid[^1] + timeline[i]);
        }

        return grid;
    }

    /// <summary>
    /// Where a recording's level should strike: the beats heard in it (its Easy chart's notes, past the opening and
    /// before the closing margins), at their own times in the music.
    /// </summary>
    public static List<double> BeatGrid(string recording)
    {
        var chart = HeardSong.Chart(AudioAnalyzer.AnalyzeFile(recording));
        var timeline = BeatTimeline.Build(HeardSong.Notes(chart, NoteTab.Easy), 0f);
        var grid = new List<double>();
        foreach (var interval in timeline)
        {
            grid.Add((grid.Count == 0 ? 0 : grid[^1]) + interval);
        }

        return grid;
    }
}
