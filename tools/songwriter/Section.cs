namespace Beatbout.Songwriter;

/// <summary>One section of a song: its kind and its length in 4/4 bars.</summary>
public readonly record struct Section(SectionKind Kind, int Bars);
