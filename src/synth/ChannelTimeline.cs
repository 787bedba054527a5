/// <summary>
/// One channel's controllers over the song, as the synthesizer plays them: its mix level (volume × expression,
/// each on the squared curve of General MIDI modules) and pan as points in frames, its pitch in semitones
/// (the bend wheel times the bend range in force, and the tuning) with the modulation wheel's vibrato, and
/// the stretches its sustain pedal is down.
/// Several changes on one frame leave one point holding the last state.
/// </summary>
internal sealed class ChannelTimeline
{
    private readonly List<int> mixFrames = [0];
    private readonly List<float> levels = [1f];
    private readonly List<float> pans = [float.NaN];
    private readonly List<int> bendFrames = [0];
    private readonly List<double> bendSemitones = [0];
    private readonly List<double> vibratoSemitones = [0];
    private readonly List<(double Down, double Up)> pedal = [];

    /// <summary>Frames at which the level or pan changes, ascending; the first is 0.</summary>
    public IReadOnlyList<int> MixFrames => mixFrames;

    /// <summary>Gain of the channel from each mix frame on, 0..1.</summary>
    public IReadOnlyList<float> Levels => levels;

    /// <summary>Pan from each mix frame on, −1..1, or NaN while no pan was set (the instrument's own placement).</summary>
    public IReadOnlyList<float> Pans => pans;

    /// <summary>Frames at which the bend, tuning or vibrato changes, ascending; the first is 0.</summary>
    public IReadOnlyList<int> BendFrames => bendFrames;

    /// <summary>Bend in semitones from each bend frame on.</summary>
    public IReadOnlyList<double> BendSemitones => bendSemitones;

    /// <summary>The modulation wheel's vibrato (semitones either side) from each bend frame on.</summary>
    public IReadOnlyList<double> VibratoSemitones => vibratoSemitones;

    /// <summary>The index of the last mix point at or before <paramref name="frame"/>.</summary>
    public int MixIndexAt(int frame) => LastAtOrBefore(mixFrames, frame);

    /// <summary>The index of the last bend point at or before <paramref name="frame"/>.</summary>
    public int BendIndexAt(int frame) => LastAtOrBefore(bendFrames, frame);

    /// <summary>
    /// When a key let go at <paramref name="time"/> seconds falls silent: at once, or when the pedal then
    /// held down comes up (infinity when it never does).
    /// </summary>
    public double ReleaseOf(double time)
    {
        int low = 0, high = pedal.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (pedal[middle].Down > time)
            {
                high = middle - 1;
            }
            else if (pedal[middle].Up <= time)
            {
                low = middle + 1;
            }
            else
            {
                return pedal[middle].Up;
            }
        }

        return time;
    }

    /// <summary>The sixteen channels' timelines from a score's controls and bends.</summary>
    public static ChannelTimeline[] For(SynthScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var events = new List<(double Time, int Order, int Channel, int Controller, int Value)>(score.Controls.Count + score.Bends.Count);
        for (var i = 0; i < score.Controls.Count; i++)
        {
            var control = score.Controls[i];
            events.Add((control.Time, i, control.Channel, control.Controller, control.Value));
        }

        // Bends come after the controls of their instant, so a bend range set then already applies to them.
        for (var i = 0; i < score.Bends.Count; i++)
        {
            var bend = score.Bends[i];
            events.Add((bend.Time, score.Controls.Count + i, bend.Channel, ChannelState.BendEvent, bend.Value));
        }

        events.RemoveAll(static e => !double.IsFinite(e.Time) || e.Channel is < 0 or >= SynthScore.ChannelCount);
        events.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));

        var channels = new ChannelTimeline[SynthScore.ChannelCount];
        var states = new ChannelState[SynthScore.ChannelCount];
        for (var c = 0; c < channels.Length; c++)
        {
            channels[c] = new ChannelTimeline();
            states[c] = new ChannelState();
        }

        foreach (var e in events)
        {
            var time = Math.Max(0, e.Time);
            var change = states[e.Channel].Apply(e.Controller, e.Value);
            channels[e.Channel].Record(time, change, states[e.Channel]);
        }

        return channels;
    }

    private void Record(double time, ChannelState.Change change, ChannelState state)
    {
        var frame = Mixdown.FrameOf(time);
        if ((change & ChannelState.Change.Mix) != 0)
        {
            if (mixFrames[^1] != frame)
            {
                mixFrames.Add(frame);
                levels.Add(0);
                pans.Add(0);
            }

            levels[^1] = state.Level;
            pans[^1] = state.Pan;
        }

        if ((change & ChannelState.Change.Pitch) != 0)
        {
            if (bendFrames[^1] != frame)
            {
                bendFrames.Add(frame);
                bendSemitones.Add(0);
                vibratoSemitones.Add(0);
            }

            bendSemitones[^1] = state.BendSemitones;
            vibratoSemitones[^1] = state.VibratoSemitones;
        }

        if ((change & ChannelState.Change.PedalDown) != 0)
        {
            pedal.Add((time, double.PositiveInfinity));
        }
        else if ((change & ChannelState.Change.PedalUp) != 0 && pedal.Count > 0)
        {
            pedal[^1] = (pedal[^1].Down, time);
        }
    }

    private static int LastAtOrBefore(List<int> frames, int frame)
    {
        int low = 0, high = frames.Count - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (frames[middle] <= frame)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }
}
