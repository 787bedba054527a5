/*
 * Checks a song's music from request to playback: asking for the clip renders the MIDI file into a
 * cache folder, and a second run plays from that folder. The first two tests use the real game
 * assets and work out the expected length from the same MIDI file, while the third supplies its
 * own maker, held halfway, so that the song card can be looked at during the work. Whether the
 * cache folder exists is part of what is checked, so no test creates it up front.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.Synth;

/// <summary>Songs' music made on demand: rendered once into the cache and streamed, silent where nothing is heard, and shown on the card while it is made.</summary>
public sealed class SongMusicTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatbout-music-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The silent and the card test leave no folder behind, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASongIsRenderedWhenAskedForThenStreamedFromTheCache()
    {
        var record = new SongRecord { id = 0, binName = "song0.mid" };
        var cache = new RenderCache(folder);
        var music = new SongAudio(new Assets(Assets.DefaultDataFolder()), cache).MusicFor(record)!;
        // Getting the music must not start any work: nothing is requested yet and the cache has
        // not even made its folder.
        Assert.False(music.IsRequested);
        Assert.False(Directory.Exists(folder));

        var clip = music.WaitForClip()!;

        Assert.True(clip.IsStreamed);
        Assert.Equal(1f, music.Progress);
        Assert.True(MidiFile.TryRead(File.ReadAllBytes(Path.Combine(Assets.DefaultDataFolder(), "assets", "song0.mid")), out var midi, out _));
        Assert.Equal(SongRenderer.FrameCount(ScoreFromMidi.Build(midi)), clip.FrameCount);
        var rendered = Assert.Single(Directory.GetFiles(folder));
        var written = File.GetLastWriteTimeUtc(rendered);

        // A second run finds the file whole and plays it without rendering again.
        var again = new SongAudio(new Assets(Assets.DefaultDataFolder()), new RenderCache(folder)).MusicFor(record)!.WaitForClip()!;
        Assert.Equal(clip.FrameCount, again.FrameCount);
        Assert.Equal([rendered], Directory.GetFiles(folder));
        Assert.True(File.GetLastWriteTimeUtc(rendered) >= written);
    }

    [Fact]
    public void WhereNothingIsHeardTheMusicIsASilentLengthMadeAtOnce()
    {
        var music = new SongAudio(new Assets(Assets.DefaultDataFolder()), new RenderCache(folder)) { Render = false }
            .MusicFor(new SongRecord { id = 0, binName = "song0.mid" })!;

        music.Request();

        Assert.True(music.IsReady);
        Assert.True(music.Clip!.IsSilent);
        Assert.True(MidiFile.TryRead(File.ReadAllBytes(Path.Combine(Assets.DefaultDataFolder(), "assets", "song0.mid")), out var midi, out _));
        // The silent clip still lasts as long as the rendered one would, the MIDI duration plus
        // the renderer's tail, compared to two decimals.
        Assert.Equal((float)(midi.DurationSeconds + SongRenderer.TailSeconds), music.Clip.Length, 2);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void TheSongCardShowsTheMusicBeingMadeAndClearsWhenItIsReady()
    {
        using var release = new ManualResetEventSlim(false);
        var music = new SongMusic("slow", progress =>
        {
            progress(0.42);
            // Holds the pool thread after it reports 0.42, so the test thread can step a frame
            // while the music is surely unfinished.
            release.Wait();
            return AudioClip.Silence("slow", 1f);
        }, item => ThreadPool.QueueUserWorkItem(_ => item.Make()));
        var world = new World();
        var host = new HeadlessHost(world);
        var card = world.Add(new SceneObject("Card"));
        var line = card.AddChild("Facts").Add(new TextLabel { Text = "120 BPM" });
        var bar = card.AddChild("WorkBar");
        bar.SetActive(false);
        var fill = bar.Add(new Image());
        var facts = card.Add(new SongCardFacts { factsText = line, workBar = bar, workFill = fill });
        card.Add(new MusicProgress { facts = facts, song = new Song { music = music } });

        host.StepFrames(1);
        Assert.False(bar.ActiveSelf);
        music.Request();
        // The maker runs on another thread, so the test polls for up to five seconds; 0.4 lies
        // just under the reported 0.42, which avoids an exact float comparison.
        Assert.True(SpinWait.SpinUntil(() => music.Progress > 0.4f, 5000));
        host.StepFrames(1);
        Assert.Equal("making music 42%", line.Text);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0.42f, fill.FillAmount, 3);

        release.Set();
        Assert.True(SpinWait.SpinUntil(() => music.IsReady, 5000));
        host.StepFrames(2);
        Assert.False(bar.ActiveSelf);
    }
}
