namespace Vortane.Kestrel.Core.Tests;

/// <summary>What the test services did, in order; reset by the fixture.</summary>
internal static class TestServices
{
    public static List<string> Events { get; } = [];

    public static void Reset() => Events.Clear();
}
