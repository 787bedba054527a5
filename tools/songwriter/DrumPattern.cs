namespace Beatbout.Songwriter;

/// <summary>
/// One bar of a groove on a sixteenth grid. Each line is 16 characters: 'x' a full hit, 'o' a soft
/// (ghost) hit, '.' nothing.
/// </summary>
public sealed record DrumPattern(string Kick, string Snare, string ClosedHat, string OpenHat, int SnarePitch = 38)
{
    public static DrumPattern For(GrooveStyle style) => style switch
    {
        GrooveStyle.BoomBap => new("x......x..x.....", "....x.......x...", "x.x.x.x.x.x.x.xo", "................"),
        GrooveStyle.Funk => new("x.....x...x..x..", "....x..o.o..x..o", "xoxoxoxoxoxoxoxo", "..............x."),
        GrooveStyle.House => new("x...x...x...x...", "....x.......x...", "o...o...o...o...", "..x...x...x...x.", 39),
        GrooveStyle.HalfTime => new("x.....x...x.....", "........x.......", "xoxoxoxoxoxoxoxo", "................"),
        GrooveStyle.DrumAndBass => new("x.........x.....", "....x..o....x..o", "x.x.x.x.x.x.x.x.", "................"),
        _ => new("x.......x.x.....", "....x.......x...", "x.o.x.o.x.o.x.o.", "................", 37),
    };
}
