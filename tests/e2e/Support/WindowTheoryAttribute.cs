namespace Beatbout.E2E.Tests;

/// <summary>A table of cases that each open a real window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: window tests need a screen (scripts/test runs them under xvfb-run).";
        }
    }
}
