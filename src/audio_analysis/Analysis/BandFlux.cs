namespace Beatbout.AudioAnalysis;

/// <summary>
/// The onset detection function, frame by frame from mono samples: the magnitude spectrum through a bank of
/// triangular bands a semitone apart, log-compressed, and the rise of each band over the frame before last's
/// loudest neighbouring band summed (a max-filtered spectral flux: a vibrato or a slide moves energy to a neighbour
/// band and is not taken for a new note). Frame t is centred on sample t × <see cref="Hop"/>.
/// </summary>
internal sealed class BandFlux
{
    public const int Size = 1024;
    public const int Hop = 128;

    /// <summary>Frames between the two compared: a rise is measured over about 12 ms.</summary>
    private const int Lag = 2;

    /// <summary>Bands below this many hertz make the low (bass drum, bass) part of the flux.</summary>
    private const double LowBandTop = 180;

    private readonly Fft fft = new(Size);
    private readonly float[] window = new float[Size];
    private readonly float[] ring = new float[Size];
    private readonly float[] frame = new float[Size];
    private readonly float[] magnitudes = new float[(Size / 2) + 1];
    private readonly (int Low, int Centre, int High)[] bands;
    private readonly float[] bandCentres;
    private readonly float[][] history;
    private readonly int lowBands;
    private int filled;
    private int sinceFrame;
    private int frames;

    public BandFlux(double sampleRate)
    {
        SampleRate = sampleRate;
        for (var i = 0; i < Size; i++)
        {
            window[i] = (float)(0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Size)));
        }

        (bands, bandCentres) = MakeBands(sampleRate);
        lowBands = bandCentres.Count(c => c < LowBandTop);
        history = new float[Lag + 1][];
        for (var i = 0; i <= Lag; i++)
        {
            history[i] = new float[bands.Length];
        }

        // Half a frame of silence first, so frame 0 is centred on the first sample.
        filled = Size / 2;
        sinceFrame = Hop;
    }

    public double SampleRate { get; }

    /// <summary>Seconds between frames.</summary>
    public double FrameSeconds => Hop / SampleRate;

    /// <summary>The whole flux of each frame so far.</summary>
    public List<float> Flux { get; } = [];

    /// <summary>The flux of the low bands alone.</summary>
    public List<float> LowFlux { get; } = [];

    /// <summary>The flux-weighted mean band of each frame's rise, 0 (lowest) to 1 (highest): how bright the new sound is.</summary>
    public List<float> Brightness { get; } = [];

    /// <summary>Feeds mono samples at <see cref="SampleRate"/>.</summary>
    public void Add(ReadOnlySpan<float> samples)
    {
        foreach (var sample in samples)
        {
            ring[filled++ & (Size - 1)] = sample;
            if (++sinceFrame >= Hop && filled >= Size)
            {
                sinceFrame = 0;
                Analyse();
            }
        }
    }

    /// <summary>Feeds the half frame of silence that lets the last samples reach a frame's centre.</summary>
    public void Finish() => Add(new float[Size / 2]);

    private void Analyse()
    {
        var start = filled - Size;
        for (var i = 0; i < Size; i++)
        {
            frame[i] = ring[(start + i) & (Size - 1)] * window[i];
        }

        fft.Magnitudes(frame, magnitudes);
        var current = history[frames % (Lag + 1)];
        for (var b = 0; b < bands.Length; b++)
        {
            var (low, centre, high) = bands[b];
            double sum = 0;
            for (var k = low; k <= high; k++)
            {
                var weight = k <= centre
                    ? (k - low + 1.0) / (centre - low + 1.0)
                    : (high - k + 1.0) / (high - centre + 1.0);
                sum += magnitudes[k] * weight;
            }

            current[b] = (float)Math.Log(1 + (sum * 20));
        }

        float flux = 0, lowRise = 0, weighted = 0;
        if (frames >= Lag)
        {
            var before = history[(frames - Lag) % (Lag + 1)];
            for (var b = 0; b < bands.Length; b++)
            {
                var reference = before[b];
                if (b > 0)
                {
                    reference = Math.Max(reference, before[b - 1]);
                }

                if (b + 1 < bands.Length)
                {
                    reference = Math.Max(reference, before[b + 1]);
                }

                var rise = current[b] - reference;
                if (rise > 0)
                {
                    flux += rise;
                    weighted += rise * b;
                    if (b < lowBands)
                    {
                        lowRise += rise;
                    }
                }
            }
        }

        Flux.Add(flux);
        LowFlux.Add(lowRise);
        Brightness.Add(flux > 0 ? weighted / flux / Math.Max(1, bands.Length - 1) : 0f);
        frames++;
    }

    /// <summary>Triangular bands a semitone apart from 40 Hz up to 10 kHz, each at least one bin wide.</summary>
    private static ((int, int, int)[] Bands, float[] Centres) MakeBands(double sampleRate)
    {
        var binHz = sampleRate / Size;
        var top = Math.Min(10_000, sampleRate / 2 * 0.95);
        var centres = new List<int>();
        for (var f = 40.0; f <= top; f *= Math.Pow(2, 1 / 12.0))
        {
            var bin = (int)Math.Round(f / binHz);
            if (bin >= 1 && (centres.Count == 0 || bin > centres[^1]))
            {
                centres.Add(bin);
            }
        }

        var bands = new List<(int, int, int)>();
        var hz = new List<float>();
        for (var i = 1; i + 1 < centres.Count; i++)
        {
            bands.Add((centres[i - 1] + 1 > centres[i] ? centres[i] : centres[i - 1] + 1, centres[i], Math.Max(centres[i], centres[i + 1] - 1)));
            hz.Add((float)(centres[i] * binHz));
        }

        return ([.. bands], [.. hz]);
    }
}
