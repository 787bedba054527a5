/// <summary>
/// The working buffers of one render: the interleaved stereo mix, the mono reverb send and reusable
/// scratch for single notes (grown when a longer note comes, never per sample).
/// </summary>
internal sealed class Mixdown(SynthScore score, int frames)
{
    /// <summary>
    /// Seconds; multiplied by the sample rate in AddChoked to get the fade's length in frames.
    /// </summary>
    private const double ChokeFade = 0.012;
    /// <summary>
    /// Both scratch arrays must keep the same length: AddTone checks the left one alone before it
    /// reuses or replaces the pair. Samples of an earlier note may remain past the current note's
    /// length, so read no further than that.
    /// </summary>
    private float[] scratchLeft = new float[SongRenderer.SampleRate * 4];
    private float[] scratchRight = new float[SongRenderer.SampleRate * 4];

    /// <summary>
    /// Frame f sits at 2f (left) and 2f + 1 (right). Notes are summed without a limit, so
    /// overlapping ones can go beyond ±1.
    /// </summary>
    public float[] Mix { get; } = new float[frames * 2];

    public float[] Send { get; } = new float[frames];

    public int Frames { get; } = frames;

    public void AddTone(in SynthNote note)
    {
        var start = StartFrame(note);
        if (start >= Frames)
        {
            return;
        }

        var patch = InstrumentPatch.ForProgram(note.Program);
        var needed = ToneVoice.Length(note, patch, SongRenderer.SampleRate);
        if (needed > scratchLeft.Length)
        {
            scratchLeft = new float[needed];
            scratchRight = new float[needed];
        }

        // Trimming to the frames left keeps the unchecked writes of the add loops inside the
        // buffers: with 1000 frames, a 300-frame note starting at 900 adds just 100.
        var length = Math.Min(ToneVoice.Render(note, patch, scratchLeft, scratchRight, SongRenderer.SampleRate), Frames - start);
        var volume = ChannelVolume(note.Channel);
        // A pan set on the channel replaces the patch's own; for drums it is added to the sound's
        // pan instead.
        var (gainLeft, gainRight) = PanGains(score.ChannelPan[note.Channel] ?? patch.Pan, volume);
        var send = patch.ReverbSend * volume;
        if (patch.Wide)
        {
            AddWide(start, length, gainLeft, gainRight, send);
        }
        else
        {
            AddMono(scratchLeft, start, length, 1f, gainLeft, gainRight, send);
        }
    }

    /// <summary>Adds a drum hit; <paramref name="chokeAt"/> (seconds) cuts an open hi-hat short when the next hat plays.</summary>
    public void AddDrum(in SynthNote note, double chokeAt)
    {
        var sound = DrumKit.For(note.Pitch);
        var start = StartFrame(note);
        if (sound is null || start >= Frames)
        {
            return;
        }

        var samples = sound.Samples;
        var length = Math.Min(samples.Length, Frames - start);
        var velocity = (float)Waveforms.VelocityGain(note.Velocity);
        var volume = ChannelVolume(note.Channel);
        // The sum may pass ±1, as 0.6 + 0.7 does; PanGains clamps it.
        var (gainLeft, gainRight) = PanGains(sound.Pan + (score.ChannelPan[note.Channel] ?? 0f), volume * velocity);
        if (sound.IsOpenHiHat && double.IsFinite(chokeAt))
        {
            // Both times count from the start of the song, so their difference is how long the hat
            // rings. A choke at or before the hit leaves no frames, and one past the sample's end
            // doesn't lengthen it.
            var chokeFrame = (int)((chokeAt - note.Start) * SongRenderer.SampleRate);
            length = Math.Clamp(chokeFrame, 0, length);
            AddChoked(samples, start, length, gainLeft, gainRight, sound.ReverbSend * volume * velocity);
            return;
        }

        AddMono(samples, start, length, 1f, gainLeft, gainRight, sound.ReverbSend * volume * velocity);
    }

    private void AddChoked(float[] samples, int start, int length, float gainLeft, float gainRight, float send)
    {
        var fade = (int)(ChokeFade * SongRenderer.SampleRate);
        var fadeStart = Math.Max(0, length - fade);
        for (var i = 0; i < length; i++)
        {
            // Falls in a straight line to almost nothing at the cut, which avoids a click. With a
            // fade of 500 frames, a 2000-frame hit is full until frame 1500 and ends at 1/500; a
            // 200-frame hit starts at 200/500 = 0.4.
            var fall = i < fadeStart ? 1f : (float)(length - i) / fade;
            var value = samples[i] * fall;
            var frame = start + i;
            Mix[2 * frame] += value * gainLeft;
            Mix[2 * frame + 1] += value * gainRight;
            Send[frame] += value * send;
        }
    }

    private void AddMono(float[] samples, int start, int length, float scale, float gainLeft, float gainRight, float send)
    {
        var left = gainLeft * scale;
        var right = gainRight * scale;
        var wet = send * scale;
        var mix = Mix;
        var sendBuffer = Send;
        for (var i = 0; i < length; i++)
        {
            var value = samples[i];
            var frame = start + i;
            mix[2 * frame] += value * left;
            mix[2 * frame + 1] += value * right;
            sendBuffer[frame] += value * wet;
        }
    }

    // The two halves of a wide voice lean to their side without leaving the other empty.
    private void AddWide(int start, int length, float gainLeft, float gainRight, float send)
    {
        var mix = Mix;
        for (var i = 0; i < length; i++)
        {
            var a = scratchLeft[i];
            var b = scratchRight[i];
            var frame = start + i;
            // The shares add up to 1, so two equal halves come out as loud as a mono voice; the
            // send's average keeps the same balance.
            mix[2 * frame] += (0.8f * a + 0.2f * b) * gainLeft;
            mix[2 * frame + 1] += (0.2f * a + 0.8f * b) * gainRight;
            Send[frame] += (a + b) * 0.5f * send;
        }
    }

    private float ChannelVolume(int channel) => Math.Clamp(score.ChannelVolume[channel], 0f, 1f);

    private static int StartFrame(in SynthNote note) => (int)Math.Round(Math.Max(0, note.Start) * SongRenderer.SampleRate);

    // Equal-power pan, scaled so the centre keeps unity gain on each side.
    private static (float Left, float Right) PanGains(float pan, float volume)
    {
        // Pan -1..1 becomes an angle of 0..π/2. The centre gives 0.707 × √2 = 1 on both sides,
        // hard left about 1.41 and 0, so the summed power stays the same across the range.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1.0) * Math.PI / 4.0;
        var scale = volume * Math.Sqrt(2.0);
        return ((float)(Math.Cos(angle) * scale), (float)(Math.Sin(angle) * scale));
    }
}
