/// <summary>
/// The pitch bend one note hears, in semitones, sample by sample from its start, and the modulation
/// wheel's vibrato depth with it: constants for most notes, or the channel's changes during the note, each
/// reached in a few milliseconds so a moved wheel glides instead of clicking. Reused from note to note.
/// </summary>
internal sealed class PitchCurve
{
    // A bend step is followed with this time constant.
    private const double GlideSeconds = 0.002;

    private readonly List<int> offsets = [];
    private readonly List<double> targets = [];
    private readonly List<double> depthTargets = [];
    private int next;
    private int lastSample;
    private double current;
    private double target;
    private double depthTarget;

    /// <summary>True when the bend never changes during the note.</summary>
    public bool IsConstant => offsets.Count == 0;

    /// <summary>The bend at the note's start, in semitones.</summary>
    public double Initial { get; private set; }

    /// <summary>The modulation wheel's vibrato at the note's start, in semitones either side.</summary>
    public double InitialDepth { get; private set; }

    /// <summary>The wheel's vibrato depth at the sample last given to <see cref="At"/>.</summary>
    public double Depth { get; private set; }

    /// <summary>The highest bend the note reaches, in semitones (for choosing oscillator tables that do not alias).</summary>
    public double Highest { get; private set; }

    // Starts the curve over, staying at semitones with a vibrato of depth.
    private void Constant(double semitones, double depth)
    {
        offsets.Clear();
        targets.Clear();
        depthTargets.Clear();
        Initial = current = target = semitones;
        Highest = semitones + depth;
        InitialDepth = Depth = depthTarget = depth;
        next = 0;
        lastSample = 0;
    }

    /// <summary>The curve of <paramref name="channel"/>'s bends for a note from <paramref name="startFrame"/> lasting <paramref name="frames"/> (<see cref="IsConstant"/> when none falls inside it).</summary>
    public PitchCurve From(ChannelTimeline channel, int startFrame, int frames)
    {
        var index = channel.BendIndexAt(startFrame);
        Constant(channel.BendSemitones[index], channel.VibratoSemitones[index]);
        for (var i = index + 1; i < channel.BendFrames.Count && channel.BendFrames[i] < startFrame + frames; i++)
        {
            offsets.Add(channel.BendFrames[i] - startFrame);
            targets.Add(channel.BendSemitones[i]);
            depthTargets.Add(channel.VibratoSemitones[i]);
            // The vibrato's upper swing counts too, so the oscillators never alias on it.
            Highest = Math.Max(Highest, channel.BendSemitones[i] + channel.VibratoSemitones[i]);
        }

        return this;
    }

    /// <summary>The bend at <paramref name="sample"/> of the note; call with rising samples.</summary>
    public double At(int sample)
    {
        if (IsConstant)
        {
            return current;
        }

        while (next < offsets.Count && offsets[next] <= sample)
        {
            depthTarget = depthTargets[next];
            target = targets[next++];
        }

        var kept = Math.Exp(-(sample - lastSample) / (GlideSeconds * SongRenderer.SampleRate));
        current = target + (current - target) * kept;
        Depth = depthTarget + (Depth - depthTarget) * kept;
        lastSample = sample;
        return current;
    }
}
