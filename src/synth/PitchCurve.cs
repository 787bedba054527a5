/// <summary>
/// The pitch bend one note hears, in semitones, sample by sample from its start: a constant for most
/// notes, or the channel's bend changes during the note, each reached in a few milliseconds so a moved
/// wheel glides instead of clicking. Reused from note to note.
/// </summary>
internal sealed class PitchCurve
{
    // A bend step is followed with this time constant.
    private const double GlideSeconds = 0.002;

    private readonly List<int> offsets = [];
    private readonly List<double> targets = [];
    private int next;
    private int lastSample;
    private double current;
    private double target;

    /// <summary>True when the bend never changes during the note.</summary>
    public bool IsConstant => offsets.Count == 0;

    /// <summary>The bend at the note's start, in semitones.</summary>
    public double Initial { get; private set; }

    /// <summary>The highest bend the note reaches, in semitones (for choosing oscillator tables that do not alias).</summary>
    public double Highest { get; private set; }

    /// <summary>A curve that stays at <paramref name="semitones"/>.</summary>
    public PitchCurve Constant(double semitones)
    {
        offsets.Clear();
        targets.Clear();
        Initial = Highest = current = target = semitones;
        next = 0;
        lastSample = 0;
        return this;
    }

    /// <summary>The curve of <paramref name="channel"/>'s bends for a note from <paramref name="startFrame"/> lasting <paramref name="frames"/>.</summary>
    public PitchCurve From(ChannelTimeline channel, int startFrame, int frames)
    {
        var index = channel.BendIndexAt(startFrame);
        Constant(channel.BendSemitones[index]);
        for (var i = index + 1; i < channel.BendFrames.Count && channel.BendFrames[i] < startFrame + frames; i++)
        {
            offsets.Add(channel.BendFrames[i] - startFrame);
            targets.Add(channel.BendSemitones[i]);
            Highest = Math.Max(Highest, channel.BendSemitones[i]);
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
            target = targets[next++];
        }

        current = target + (current - target) * Math.Exp(-(sample - lastSample) / (GlideSeconds * SongRenderer.SampleRate));
        lastSample = sample;
        return current;
    }
}
