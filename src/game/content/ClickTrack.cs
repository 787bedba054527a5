using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// The calibration's click track, played by the game's own synthesizer: a rim click every
/// <see cref="IntervalSeconds"/>, louder on each bar's first, as a seamless loop of <see cref="Clicks"/> clicks
/// starting with a click at 0 s, the loudest peaking at <see cref="PeakDecibels"/>. A click's sound begins exactly at
/// its time in the clip.
/// </summary>
public static class ClickTrack
{
    /// <summary>Seconds between clicks (100 beats a minute): twice the largest offset, so every press has one nearest click.</summary>
    public const double IntervalSeconds = 0.6;

    /// <summary>Clicks in one time round the loop.</summary>
    public const int Clicks = 8;

    private const int RimClick = 37;

    /// <summary>Where the loudest click peaks, in dB below full scale: clearly heard at any sensible volume, never clipped.</summary>
    public const double PeakDecibels = -4.5;
    private static readonly Lazy<AudioClip> Made = new(Make);

    public static AudioClip Clip => Made.Value;

    /// <summary>Seconds from the nearest click to <paramref name="clipSeconds"/> (a time in the clip): −0.3..+0.3, positive after the click.</summary>
    public static double FromNearestClick(double clipSeconds)
    {
        var intoBeat = clipSeconds % IntervalSeconds;
        if (intoBeat < 0d)
        {
            intoBeat += IntervalSeconds;
        }

        return intoBeat > IntervalSeconds / 2d ? intoBeat - IntervalSeconds : intoBeat;
    }

    private static AudioClip Make()
    {
        var notes = new List<SynthNote>();
        for (var i = 0; i < Clicks; i++)
        {
            notes.Add(new SynthNote(i * IntervalSeconds, 0.05, SynthNote.DrumChannel, 0, RimClick, i % 4 == 0 ? 127 : 96));
        }

        var samples = SongRenderer.RenderLoop(new SynthScore(notes, Clicks * IntervalSeconds));
        // The synthesizer leaves a lone rim click well under full scale (about −12 dBFS): brought up to the peak wanted.
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        if (peak > 0f)
        {
            var gain = (float)(Math.Pow(10d, PeakDecibels / 20d) / peak);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return AudioClip.FromSamples("click-track", samples, SongRenderer.Channels, SongRenderer.SampleRate);
    }
}
