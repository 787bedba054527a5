/*
 * Checks AudioPlayer as a component in a stepped world: volume, pitch, seeking, pausing, looping,
 * delays and one-shots. Most tests step a HeadlessHost at 60 frames a second over a silent device,
 * so positions follow from the number of steps. A voice's first step only starts its clock, which
 * is why n steps after Play give n - 1 frames of playback. The last test replaces the device with
 * a mixing one whose clock it moves by hand.
 */
namespace Beatbout.Engine.Tests.Audio;

public sealed class AudioPlayerTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly AudioSystem audio;

    public AudioPlayerTests()
    {
        host = new HeadlessHost(world);
        audio = AudioSystem.Install(world);
    }

    /// <summary>
    /// Install was called without a device, which gives the silent one and makes the cast valid. It
    /// also lets tests ask for voice counts and volumes.
    /// </summary>
    private SilentAudioDevice Device => (SilentAudioDevice)audio.Device;

    /// <summary>
    /// NaN fails both comparisons of an ordinary clamp, so it has its own case and must end up as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedToZeroThroughOne(float set, float expected)
    {
        var player = NewPlayer(Clip(1f));

        player.Volume = set;

        Assert.Equal(expected, player.Volume);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void AClipPlaysForItsLengthOverPitchThenStops(float pitch, int frames)
    {
        var player = NewPlayer(Clip(1f));
        player.Pitch = pitch;
        player.Play();

        // The frame it starts on is heard from its end, so the clock begins on the next one.
        host.StepFrames(frames);
        // At pitch 2 the clip needs 30 frames. After 30 steps 29 have been heard, at 29/30 s, and
        // one more step ends it.
        Assert.True(player.IsPlaying);
        Assert.Equal((frames - 1) * Frame * pitch, player.Time, 3);

        host.StepFrames(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, Device.ActiveVoiceCount);
    }

    [Fact]
    public void PauseHoldsThePositionAndResumeGoesOnFromIt()
    {
        var player = NewPlayer(Clip(1f));
        player.Play();
        host.StepFrames(31);

        player.Pause();
        host.StepFrames(100);
        Assert.False(player.IsPlaying);
        Assert.True(player.IsPaused);
        Assert.Equal(0.5f, player.Time, 3);

        player.Resume();
        // Resuming keeps the old voice, so no step is lost to starting again: 30 frames were heard
        // before the pause, 29 more leave one, and the next step ends the clip.
        host.StepFrames(29);
        Assert.True(player.IsPlaying);
        host.StepFrames(1);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void StopSilencesAndTheNextPlayStartsAtTheBeginning()
    {
        var player = NewPlayer(Clip(1f));
        player.Play();
        host.StepFrames(20);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);

        player.Play();
        host.StepFrames(7);
        Assert.Equal(0.1f, player.Time, 3);
    }

    [Fact]
    public void TimeSeeksWhilePlayingAndSetsTheStartWhileStopped()
    {
        var player = NewPlayer(Clip(2f));
        // With no voice yet, the set time is kept as the starting point for the next Play.
        player.Time = 1.5f;
        player.Play();
        Assert.Equal(1.5f, player.Time, 3);

        host.StepFrames(7);
        Assert.Equal(1.6f, player.Time, 3);

        player.Time = 0.25f;
        // Six steps move the position by six frames, 0.1 s, because a seek moves the running voice
        // and doesn't start a new one.
        host.StepFrames(6);
        Assert.Equal(0.35f, player.Time, 3);

        player.Time = 99f;
        // A time past the end is clamped to the clip's length. The player counts as finished only
        // after the next step.
        Assert.Equal(2f, player.Time);
        host.StepFrames(1);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void ALoopingClipWrapsAroundAndKeepsPlaying()
    {
        var player = NewPlayer(Clip(0.5f));
        player.Loop = true;
        player.Play();

        host.StepFrames(46);

        Assert.True(player.IsPlaying);
        // 45 frames heard are 0.75 s, which wraps to 0.25 in a clip of half a second. With looping
        // off, the remaining 15 frames run to the end, so the change reaches a voice already
        // playing.
        Assert.Equal(0.25f, player.Time, 3);

        player.Loop = false;
        host.StepFrames(15);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndEachStopsAfterItsOwnLength()
    {
        var player = NewPlayer(Clip(5f));
        var shot = Clip(0.25f);
        player.Volume = 0.8f;

        player.PlayOneShot(shot, 0.5f);
        host.StepFrames(5);
        player.PlayOneShot(shot);
        host.StepFrames(5);
        player.PlayOneShot(shot);

        Assert.Equal(3, player.OneShotCount);
        // The main clip was not started: one-shots alone make IsPlaying true.
        Assert.True(player.IsPlaying);
        Assert.Equal(3, Device.ActiveVoiceCount);

        // A shot of 0.25 s lasts 15 frames plus its starting step. Those begun after steps 0, 5
        // and 10 are therefore gone after steps 16, 21 and 26.
        host.StepFrames(6);
        Assert.Equal(2, player.OneShotCount);
        host.StepFrames(5);
        Assert.Equal(1, player.OneShotCount);
        host.StepFrames(5);
        Assert.Equal(0, player.OneShotCount);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayAtThePlayerVolumeTimesTheirScaleOverTheMainClip()
    {
        var player = NewPlayer(Clip(5f));
        player.Volume = 0.8f;
        player.Play();
        player.PlayOneShot(Clip(1f), 0.5f);

        Assert.Equal(2, Device.ActiveVoiceCount);
        // A new device numbers its voices from 1. Contains is used so the test doesn't depend on
        // which of the two is the main clip.
        var volumes = new[] { Device.VolumeOf(1), Device.VolumeOf(2) };
        Assert.Contains(0.8f, volumes);
        Assert.Contains(0.4f, volumes);

        player.Volume = 0.5f;
        // The shot keeps its own scale of 0.5, so a later change of the player's volume gives 0.5
        // × 0.5 = 0.25.
        Assert.Contains(0.25f, new[] { Device.VolumeOf(1), Device.VolumeOf(2) });
    }

    [Fact]
    public void TheGlobalPauseHoldsEveryPlayerAndIgnoresTimeScale()
    {
        var first = NewPlayer(Clip(2f));
        var second = NewPlayer(Clip(2f));
        first.Play();
        second.Play();
        // World time stands still from here, yet the players reach 0.5 s, because audio follows
        // unscaled time.
        world.Time.TimeScale = 0f;
        host.StepFrames(31);

        audio.Paused = true;
        host.StepFrames(30);
        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.Equal(0.5f, first.Time, 3);
        Assert.Equal(0.5f, second.Time, 3);

        audio.Paused = false;
        host.StepFrames(30);
        Assert.True(first.IsPlaying);
        // The 30 steps under the pause add nothing: 0.5 s before it and 0.5 s after it make 1.
        Assert.Equal(1f, second.Time, 3);
    }

    [Fact]
    public void PlayingWithoutAClipStaysSilentWithOneError()
    {
        using var log = LogCapture.Start();
        var player = NewPlayer(clip: null, name: "Clipless");

        player.Play();
        player.Play();
        player.PlayOneShot(null);
        host.StepFrames(2);

        Assert.False(player.IsPlaying);
        // Two plays and a null one-shot log a single error between them, so a call repeated every
        // frame doesn't flood the log.
        Assert.Equal(1, log.Errors.Count(line => line.Contains("Clipless", StringComparison.Ordinal)));
    }

    [Fact]
    public void PlayOnStartPlaysAndSwitchingTheObjectOffSilences()
    {
        var target = new SceneObject("Music");
        var player = target.AddComponent<AudioPlayer>();
        player.Clip = Clip(3f);
        // Set before the object joins the world, so the flag is in place when the component
        // starts.
        player.PlayOnStart = true;
        world.Add(target);

        host.StepFrames(10);
        Assert.True(player.IsPlaying);

        target.SetActive(false);
        // No step comes in between: switching the object off ends its voice within the call.
        Assert.False(player.IsPlaying);
        Assert.Equal(0, Device.ActiveVoiceCount);
    }

    [Fact]
    public void ADelayedPlayCountsUpToTheClipFromBelowZero()
    {
        var player = NewPlayer(Clip(1f));

        player.PlayDelayed(0.5);
        host.StepFrames(1);
        Assert.True(player.IsPlaying);
        Assert.Equal(-0.5f, player.Time, 3);

        // The first step fixed the position at -0.5. Sixty more add one second, carrying it
        // through 0 into the clip.
        host.StepFrames(60);
        Assert.Equal(0.5f, player.Time, 3);
        Assert.Equal(player.Time, player.PlaybackTime, 3);
    }

    [Fact]
    public void ADelayedPlayTimedAgainBeforeItBeginsKeepsItsVoiceAndMovesItsStart()
    {
        var player = NewPlayer(Clip(1f));
        player.PlayDelayed(0.5);
        host.StepFrames(10);

        player.PlayDelayed(0.2);
        host.StepFrames(1);

        Assert.Equal(1, Device.ActiveVoiceCount);
        // A new voice would stand at -0.2 after its first step. The extra frame shows that the
        // waiting voice was kept and its clock was already running.
        Assert.Equal(-0.2f + Frame, player.Time, 3);
    }

    [Fact]
    public void AOneShotInSyncWithASongStartsAtTheSongsSampleOnAMixingDevice()
    {
        var frames = 0L;
        // The device's clock is worked out from the frames counter in Stopwatch ticks, so it moves
        // only when the test does, and the result doesn't depend on how fast the machine is.
        var device = new MixingAudioDevice(48_000, () => frames * System.Diagnostics.Stopwatch.Frequency / 48_000);
        var mixed = new World();
        AudioSystem.Install(mixed, device);
        var song = mixed.Add(new SceneObject("Song")).AddComponent<AudioPlayer>();
        var shots = mixed.Add(new SceneObject("Shots")).AddComponent<AudioPlayer>();
        // The song is silent, so any sample that isn't zero must come from the hit.
        song.Clip = AudioClip.Silence("song", 10f, 2, 48_000);
        song.Play();
        var block = new float[2 * 480];
        device.Render(block);
        frames += 480;

        var impulse = new float[32];
        impulse[0] = 1f;
        shots.PlayOneShotInSync(AudioClip.FromSamples("hit", impulse, 1, 48_000), song, 0.25);
        var first = -1L;
        for (var i = 0; i < 100 && first < 0; i++)
        {
            device.Render(block);
            var at = Array.FindIndex(block, sample => sample != 0f);
            // Worked out before frames moves on, since frames is still the number of the block's
            // first frame here. The halving turns a sample index into a frame.
            first = at < 0 ? -1 : frames + (at / 2);
            frames += 480;
        }

        // 0.25 s at 48,000 frames a second is frame 12,000 of the song, which began at frame 0.
        Assert.Equal(12_000, first);
        Assert.Equal(0, device.Mixer.LateStarts);
    }

    private AudioPlayer NewPlayer(AudioClip? clip, string name = "Speaker")
    {
        var target = world.Add(new SceneObject(name));
        var player = target.AddComponent<AudioPlayer>();
        player.Clip = clip;
        return player;
    }

    /// <summary>
    /// Silent clips have a length but no samples, which is enough here because the silent device
    /// only tracks position and volume.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Silence(seconds + " s", seconds, channels: 1, sampleRate: 48_000);
}
