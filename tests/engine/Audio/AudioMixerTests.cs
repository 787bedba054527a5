/*
 * Drives AudioMixer directly, block by block, and checks its output and positions to the frame.
 * Time here is the number of frames mixed, so results don't depend on a clock, except that
 * streamed clips are filled by another thread and have to be waited for. Output is interleaved
 * stereo, two floats a frame. Impulse clips show where a voice starts, constant ones show its
 * level, and silent ones act as songs to sync against.
 */
namespace Beatbout.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = 44_100;

    /// <summary>
    /// The starts sit around the block edges: 255 is the last frame of the first block and 256 the
    /// first of the second. Frame 1000 falls 118 frames into the third block of 441.
    /// </summary>
    [Theory]
    [InlineData(0, 256)]
    [InlineData(100, 256)]
    [InlineData(255, 256)]
    [InlineData(256, 256)]
    [InlineData(1000, 441)]
    public void AVoiceSoundsFromTheFrameItWasGiven(int atFrame, int blockFrames)
    {
        using var mixer = new AudioMixer(Rate);
        mixer.Start(Impulse(), 1f, 1f, false, 0d, atFrame);

        var output = MixFrames(mixer, 2000, blockFrames);

        Assert.Equal(atFrame, FirstSound(output, channel: 0));
    }

    [Theory]
    [InlineData(1f, 0.5, 300 + 22_050)]
    [InlineData(2f, 0.5, 300 + 11_025)]
    [InlineData(1f, 0.0, 300)]
    public void ASyncedOneShotStartsWhereItsAnchorReachesThePoint(float anchorPitch, double anchorSeconds, int expectedFrame)
    {
        using var mixer = new AudioMixer(Rate);
        // The anchor begins at frame 300. At pitch 1 it reaches 0.5 s after 22,050 more frames,
        // and at pitch 2 after half as many.
        var anchor = mixer.Start(AudioClip.Silence("song", 10f), 1f, anchorPitch, false, 0d, 300);
        MixFrames(mixer, 200, 200);

        mixer.StartSynced(Impulse(), 1f, 1f, anchor, anchorSeconds);
        var output = MixFrames(mixer, 30_000, 512);

        // 200 frames were mixed before this output began, so its index 0 is mixer frame 200.
        Assert.Equal(expectedFrame - 200, FirstSound(output, channel: 0));
        Assert.Equal(0, mixer.LateStarts);
    }

    [Fact]
    public void AOneShotForAFrameAlreadyMixedStartsWithTheNextBlockAndCountsAsLate()
    {
        using var mixer = new AudioMixer(Rate);
        var anchor = mixer.Start(AudioClip.Silence("song", 10f), 1f, 1f, false, 0d);
        MixFrames(mixer, 4410, 441);

        // The anchor passed 0.05 s at frame 2205 and 4410 frames are already mixed, so the shot is
        // 2205 frames late, or 50 ms.
        mixer.StartSynced(Impulse(), 1f, 1f, anchor, 0.05);
        var output = MixFrames(mixer, 441, 441);

        Assert.Equal(0, FirstSound(output, channel: 0));
        Assert.Equal(1, mixer.LateStarts);
        Assert.Equal(50.0, mixer.MaxLateMs, 1);
    }

    [Theory]
    [InlineData(1f, false, 0.5, 0.5)]
    [InlineData(2f, false, 0.5, 1.0)]
    [InlineData(1.5f, true, 1.0, 0.5)]
    public void PitchAndLoopMoveThePosition(float pitch, bool loop, double mixedSeconds, double expected)
    {
        using var mixer = new AudioMixer(Rate);
        var voice = mixer.Start(AudioClip.FromSamples("one", new float[Rate], 1, Rate), 1f, pitch, loop, 0d);

        MixFrames(mixer, (int)(mixedSeconds * Rate), 441);

        Assert.True(mixer.IsActive(voice));
        // The clip lasts one second. At pitch 2 the voice stands exactly at the end after half a
        // second and is still active; looped at pitch 1.5 it covers 1.5 s and wraps to 0.5.
        Assert.Equal(expected, mixer.Position(voice), 4);
    }

    [Fact]
    public void AVoiceThatDoesNotLoopEndsAndIsForgotten()
    {
        using var mixer = new AudioMixer(Rate);
        var voice = mixer.Start(AudioClip.FromSamples("tenth", new float[Rate / 10], 1, Rate), 1f, 1f, false, 0d);

        MixFrames(mixer, Rate / 10, 441);
        // The clip's 4410 frames have just been used up, but the voice is dropped only by the next
        // block. Code that waits for the end must allow for that extra block.
        Assert.True(mixer.IsActive(voice));
        MixFrames(mixer, 441, 441);

        Assert.False(mixer.IsActive(voice));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void ADelayedStartCountsUpToTheClipAndAPauseHoldsIt()
    {
        using var mixer = new AudioMixer(Rate);
        var voice = mixer.Start(Constant(1f), 1f, 1f, false, 0d, Rate / 2);

        // PositionAt takes a mixer frame, which may lie ahead of what has been mixed. The start is
        // at frame 22,050, so frame 0 gives -0.5 s and frame 33,075 gives 0.25 s.
        Assert.Equal(-0.5, mixer.PositionAt(voice, 0), 6);
        Assert.Equal(0.25, mixer.PositionAt(voice, Rate * 0.75), 6);
        MixFrames(mixer, Rate, 441);
        Assert.Equal(0.5, mixer.Position(voice), 6);

        mixer.SetPaused(voice, true);
        var held = MixFrames(mixer, 4410, 441);
        Assert.Equal(0.5, mixer.Position(voice), 6);
        Assert.Equal(0.5, mixer.PositionAt(voice, mixer.MixedFrames + 4410), 6);
        // The silence starts with the first paused frame, with no fade running into it.
        Assert.All(held, sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void AVolumeChangeRampsOverABlockInsteadOfStepping()
    {
        using var mixer = new AudioMixer(Rate);
        // Under the mix's soft limit, so the ramp is all that shapes the output.
        var voice = mixer.Start(Constant(0.9f), 1f, 1f, true, 0d);
        // One block at full level first, so the ramp measured below starts from a settled volume.
        MixFrames(mixer, 441, 441);

        mixer.SetVolume(voice, 0f);
        var output = MixFrames(mixer, 441, 441);

        Assert.Equal(0.9f, output[0], 2);
        Assert.Equal(0f, output[^2], 2);
        for (var i = 2; i < output.Length; i += 2)
        {
            // Compares left samples of neighbouring frames. An even ramp falls by 0.9 / 441, about
            // 0.002 a frame, so 0.01 leaves room while a sudden step would fail. The lower bound
            // of 0 rules out any rise.
            Assert.InRange(output[i - 2] - output[i], 0f, 0.01f);
        }
    }

    [Theory]
    [InlineData(16, false)]
    [InlineData(32, true)]
    public void AStreamedClipPlaysTheSamplesOfItsFileAndASeekReadsFromThere(int bits, bool isFloat)
    {
        var samples = new float[2 * Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            // Half scale stays clear of the soft limit, which lets the output be compared with the
            // file sample for sample.
            samples[i] = MathF.Sin(i * 0.001f) * 0.5f;
        }

        var path = Path.Combine(Path.GetTempPath(), "beatbout-stream-" + Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(path, WavWriter.Write(samples, 2, Rate, bits, isFloat));
        try
        {
            var clip = AudioClip.StreamFile("stream", path)!;
            Assert.True(clip.IsStreamed);
            Assert.True(clip.Samples.IsEmpty);
            Assert.Equal(1f, clip.Length, 4);
            // The expected values come from decoding the same file, not from the generated
            // samples, so rounding to 16 bits is on both sides of the comparison.
            var decoded = AudioClip.Decode("memory", File.ReadAllBytes(path))!;

            // Declared inside the try so that the mixer is disposed before the finally block
            // deletes the file it streams from.
            using var mixer = new AudioMixer(Rate);
            var voice = mixer.Start(clip, 1f, 1f, false, 0d);
            var output = MixUntilMoving(mixer, voice, 4410);
            Assert.Equal(decoded.Samples[..8820].ToArray(), output);

            mixer.Seek(voice, 0.5);
            output = MixUntilMoving(mixer, voice, 441);
            // 0.5 s is frame 22,050, and with two samples a frame that is index 44,100, the value
            // of Rate. The 882 samples are the 441 frames mixed.
            Assert.Equal(decoded.Samples.Slice(Rate, 882).ToArray(), output);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(0.3f, 1, 0.3f, 0.3f)]
    [InlineData(0.6f, 2, SoftLimit.Knee, 1f)]
    [InlineData(0.9f, 4, SoftLimit.Knee, 1f)]
    public void VoicesAddingUpPastFullScaleRoundOffUnderItAndQuietOnesPassUntouched(float level, int voices, float atLeast, float below)
    {
        using var mixer = new AudioMixer(Rate);
        for (var i = 0; i < voices; i++)
        {
            mixer.Start(Constant(level), 1f, 1f, false, 0d);
        }

        var output = MixFrames(mixer, 4096, 512);

        // InRange includes its ends, so the largest float below 1 stands in for "under full
        // scale". Where below equals level, both bounds are the level itself and the voice must
        // come through unchanged. Two voices at 0.6 add up to 1.2 and must land between the knee
        // and 1.
        Assert.All(output, sample => Assert.InRange(sample, atLeast, below == level ? level : MathF.BitDecrement(below)));
    }

    [Fact]
    public void SteadyMixingAllocatesNothing()
    {
        using var mixer = new AudioMixer(Rate);
        mixer.Start(Constant(0.1f), 0.5f, 1.3f, true, 0d);
        mixer.Start(AudioClip.Silence("song", 600f), 1f, 1f, false, 0d);
        var block = new float[2 * 512];
        // One block outside the measured windows, so the cost of the first call isn't counted.
        mixer.Mix(block);

        // A steady cost shows in every window; the runtime's own one-off work (code made faster once it is hot, which a
        // busy machine can delay into a window) shows in one at most.
        var windows = new List<long>();
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 2000; i++)
            {
                // Three windows of 2000 blocks come to about 70 s of sound. The constant clip
                // loops and the silent one lasts 600 s, so both voices stay active throughout.
                mixer.Mix(block);
            }

            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(windows.Min() == 0, "bytes allocated in each window of 2000 blocks: " + string.Join(", ", windows));
    }

    /// <summary>
    /// Only the first sample isn't zero, so the first sound in the output marks the frame at which
    /// the voice began.
    /// </summary>
    private static AudioClip Impulse()
    {
        var samples = new float[64];
        samples[0] = 1f;
        return AudioClip.FromSamples("impulse", samples, 1, Rate);
    }

    private static AudioClip Constant(float level)
    {
        var samples = new float[Rate];
        Array.Fill(samples, level);
        return AudioClip.FromSamples("constant", samples, 1, Rate);
    }

    private static float[] MixFrames(AudioMixer mixer, int frames, int blockFrames)
    {
        var output = new float[frames * 2];
        for (var at = 0; at < frames; at += blockFrames)
        {
            // The last block is cut to what remains: 2000 frames in blocks of 441 end with one of
            // 236.
            mixer.Mix(output.AsSpan(at * 2, Math.Min(blockFrames, frames - at) * 2));
        }

        return output;
    }

    /// <summary>Mixes blocks until the streamed voice leaves its place (the feeder thread has filled it), then the given frames.</summary>
    private static float[] MixUntilMoving(AudioMixer mixer, int voice, int frames)
    {
        var from = mixer.Position(voice);
        var output = new float[frames * 2];
        for (var tries = 0; tries < 500; tries++)
        {
            mixer.Mix(output);
            // An exact comparison is right here, as a voice waiting for data keeps its position.
            // Each try overwrites the output, so what is returned is the block in which the voice
            // first moved.
            if (mixer.Position(voice) != from)
            {
                return output;
            }

            Thread.Sleep(2);
        }

        throw new TimeoutException("The stream never filled.");
    }

    /// <summary>
    /// Steps over one channel of the interleaved output and returns a frame number, not an array
    /// index, or -1 if the channel is silent.
    /// </summary>
    private static int FirstSound(float[] output, int channel)
    {
        for (var i = channel; i < output.Length; i += 2)
        {
            if (output[i] != 0f)
            {
                return i / 2;
            }
        }

        return -1;
    }
}
