using Beatbout.Engine;
using Beatbout.Game.Content;
using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>
/// One block of the speaker mix as the audio callback makes it: a streamed song (from a WAV file the
/// feeder reads ahead), the menu loop at a fade, and a strike one-shot scheduled on the song's beat every
/// few blocks. A block of 331 frames is what PulseAudio asks for every 7.5 ms at the game's latency hint;
/// 826 is its default period. Steady blocks must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MixerBench : IDisposable
{
    private const int Rate = 44_100;

    private readonly float[] output = new float[2 * 826];
    private AudioMixer mixer = null!;
    private AudioClip strike = null!;
    private string songFile = null!;
    private int song;
    private int block;

    [Params(331, 826)]
    public int Frames { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        songFile = Path.Combine(Path.GetTempPath(), "beatbout-mixer-bench-" + Guid.NewGuid().ToString("N") + ".wav");
        var seconds = 600;
        using (var file = File.Create(songFile))
        {
            using var writer = WaveFile.Begin(file, seconds * Rate);
            var second = new float[2 * Rate];
            for (var i = 0; i < second.Length; i++)
            {
                second[i] = MathF.Sin(i * 0.01f) * 0.3f;
            }

            for (var s = 0; s < seconds; s++)
            {
                writer.Append(second);
            }

            writer.Finish();
        }

        mixer = new AudioMixer(Rate);
        song = mixer.Start(AudioClip.StreamFile("song", songFile)!, 1f, 1f, false, 0d);
        var loop = new float[Rate * 4];
        Array.Fill(loop, 0.1f);
        var menu = mixer.Start(AudioClip.FromSamples("menu", loop, 2, Rate), 0.3f, 1f, true, 0d);
        mixer.SetVolume(menu, 0.2f);
        strike = SoundSynth.Named("clang")!;

        // Let the feeder fill the song's read-ahead before measuring.
        for (var i = 0; i < 200 && mixer.Position(song) == 0; i++)
        {
            mixer.Mix(output.AsSpan(0, 2 * 331));
            Thread.Sleep(5);
        }

        for (var i = 0; i < 64; i++)
        {
            Block();
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        mixer.Dispose();
        File.Delete(songFile);
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Block()
    {
        // A strike every fortieth block, on a point of the song just ahead of the mix, as a beat asks.
        if (++block % 40 == 0)
        {
            mixer.StartSynced(strike, 0.8f, 1f, song, mixer.Position(song) + 0.02);
        }

        mixer.Mix(output.AsSpan(0, 2 * Frames));

        // Ten minutes of song is plenty, but a long run starts it again rather than mixing silence.
        if (!mixer.IsActive(song))
        {
            song = mixer.Start(AudioClip.StreamFile("song", songFile)!, 1f, 1f, false, 0d);
        }
    }
}
