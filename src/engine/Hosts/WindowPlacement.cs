namespace Beatbout.Engine;

/// <summary>
/// Where the game's window opens: where the player left it, when that still fits the monitor's work area (the
/// desktop less its task bars; a saved size that fits but lies off it, after a change of monitor, is centred);
/// else the largest portrait 9:16 window that fits the work area with a margin, centred.
/// The margin and the smallest window grow with the display's scale, so a high-DPI screen gets the same look.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The margin kept free around a fitted window, in unscaled pixels.</summary>
    public const int Margin = 32;

    /// <summary>A saved window smaller than this (unscaled) is not worth keeping.</summary>
    public const int SmallestSide = 160;

    public static WindowRect Choose(WindowRect workArea, float scale, WindowRect? saved)
    {
        if (workArea.Width <= 0 || workArea.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(workArea), workArea, "A work area has a size.");
        }

        scale = float.IsFinite(scale) ? Math.Clamp(scale, 1f, 4f) : 1f;
        if (saved is { } last && Fits(workArea, scale, last))
        {
            return workArea.Contains(last) ? last : Centred(workArea, last.Width, last.Height);
        }

        // A monitor so small that the margin would eat it gets a tenth of its height as margin instead.
        var margin = Math.Min((int)MathF.Round(Margin * scale), workArea.Height / 10);
        var width = Math.Min((workArea.Height - (2 * margin)) * 9 / 16, workArea.Width - (2 * margin));
        return Centred(workArea, width, width * 16 / 9);
    }

    private static bool Fits(WindowRect workArea, float scale, WindowRect saved)
    {
        var smallest = (int)MathF.Round(SmallestSide * scale);
        return saved.Width >= Math.Min(smallest, workArea.Width) && saved.Height >= Math.Min(smallest, workArea.Height)
            && saved.Width <= workArea.Width && saved.Height <= workArea.Height;
    }

    private static WindowRect Centred(WindowRect workArea, int width, int height) =>
        new(workArea.X + ((workArea.Width - width) / 2), workArea.Y + ((workArea.Height - height) / 2), width, height);
}
