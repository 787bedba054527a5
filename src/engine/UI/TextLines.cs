namespace Beatbout.Engine;

/// <summary>Breaks a label's text into lines, given how wide a piece of text draws.</summary>
public static class TextLines
{
    /// <summary>
    /// Lines at every '\n', and, with <paramref name="wrap"/>, between words so each line fits
    /// <paramref name="maxWidth"/> (same unit as <paramref name="measure"/>). A word wider than the
    /// line keeps a line of its own rather than being cut.
    /// </summary>
    public static List<string> Split(string text, bool wrap, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(paragraph);
                continue;
            }

            WrapParagraph(paragraph, maxWidth, measure, lines);
        }

        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = string.Empty;
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        lines.Add(line);
    }
}
