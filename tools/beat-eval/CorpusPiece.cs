namespace Beatbout.BeatEval;

/// <summary>
/// One piece of the evaluation corpus, described by what makes beats hard to hear: its tempo map (bars at a tempo;
/// a negative bar count glides to the next tempo), its metre, swing, drums or none, syncopation and a quiet intro.
/// </summary>
internal sealed record CorpusPiece(string Name, (int Bars, double Bpm)[] Tempo, int BeatsPerBar = 4, double Swing = 0,
    bool Drums = true, bool Syncopated = false, int QuietBars = 0, int Lead = 73, int Chords = 0, int Seed = 1)
{
    public static readonly CorpusPiece[] All =
    [
        new("steady-rock", [(24, 120)], Lead: 30, Chords: 29),
        new("fast-dance", [(32, 150)], Lead: 81, Chords: 90, Seed: 2),
        new("slow-ballad", [(14, 72)], Drums: true, Lead: 73, Chords: 0, Seed: 3),
        new("waltz", [(24, 132)], BeatsPerBar: 3, Lead: 40, Chords: 48, Seed: 4),
        new("swing", [(20, 110)], Swing: 0.67, Lead: 65, Chords: 0, Seed: 5),
        new("syncopated-funk", [(24, 100)], Syncopated: true, Lead: 17, Chords: 4, Seed: 6),
        new("tempo-steps", [(8, 96), (8, 128), (8, 108)], Lead: 56, Chords: 0, Seed: 7),
        new("accelerando", [(-8, 90), (8, 140)], Lead: 71, Chords: 48, Seed: 8),
        new("quiet-intro", [(24, 116)], QuietBars: 6, Lead: 73, Chords: 0, Seed: 9),
        new("drumless-strings", [(20, 104)], Drums: false, Lead: 40, Chords: 48, Seed: 10),
        new("drumless-piano", [(20, 126)], Drums: false, Syncopated: true, Lead: 0, Chords: 0, Seed: 11),
    ];
}
