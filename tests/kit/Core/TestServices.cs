using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

/// <summary>What the test services of the current world did, in order (each test's world has its own list); reset by the fixture.</summary>
internal static class TestServices
{
    public static List<string> Events => World.Current?.Services.Find<Journal>()?.Items ?? Install().Items;

    public static void Reset() => Events.Clear();

    private static Journal Install()
    {
        var world = World.Current ?? throw new InvalidOperationException("Test services write into the current world's journal; none is current.");
        var journal = new Journal();
        world.Services.Set(journal);
        return journal;
    }

    private sealed class Journal
    {
        public List<string> Items { get; } = [];
    }
}
