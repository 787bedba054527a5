namespace Beatbout.Songwriter;

/// <summary>
/// A two-bar melodic idea: a rhythm on the sixteenth grid and a line of scale degrees that moves
/// mostly by step, as a singable tune does. <c>Density</c> 0..1 favours short notes when high.
/// </summary>
public sealed class Motif
{
    private const int Steps = 32;

    private Motif(IReadOnlyList<(int Step, int Length, int Degree)> notes) => Notes = notes;

    /// <summary>The notes: start step 0..31, length in steps, scale degree (0 = tonic).</summary>
    public IReadOnlyList<(int Step, int Length, int Degree)> Notes { get; }

    public static Motif Create(Random random, double density)
    {
        ArgumentNullException.ThrowIfNull(random);
        int[] shortCells = [2, 2, 1, 1, 2, 3];
        int[] longCells = [4, 6, 4, 8, 3];
        var notes = new List<(int, int, int)>();
        var step = random.Next(2) * 2;
        var degree = random.Next(3) * 2;
        while (step < Steps - 2)
        {
            var cells = random.NextDouble() < density ? shortCells : longCells;
            var length = Math.Min(cells[random.Next(cells.Length)], Steps - step);
            notes.Add((step, length, degree));
            step += length;
            if (random.NextDouble() < 0.18)
            {
                step += 2;
            }

            degree = NextDegree(random, degree);
        }

        return new Motif(notes);
    }

    // Steps of one or two degrees, pulled back toward the middle of the range.
    private static int NextDegree(Random random, int degree)
    {
        int[] moves = [-2, -1, -1, 1, 1, 2, 0, 3];
        var next = degree + moves[random.Next(moves.Length)];
        if (next > 9 || next < -2)
        {
            next = degree - Math.Sign(next - 3);
        }

        return next;
    }
}
