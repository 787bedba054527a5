/*
 * Covers how SingletonBase finds its instance, keeps it and reports that there is none. The found
 * instance is held statically and outlives a world, so each test makes its own world current and
 * calls ForgetInstance before the first lookup.
 */
using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Tests.Core;

public sealed class SingletonBaseTests
{
    private sealed class Manager : SingletonBase<Manager>
    {
        public int Id { get; init; }
    }

    [Fact]
    public void FindsCachesAndReplacesADestroyedInstance()
    {
        var world = new World();
        world.MakeCurrent();
        Manager.ForgetInstance();
        // The inactive manager is added first, so a search that took inactive objects would return
        // Id 0 here and again after the destruction.
        var inactive = world.Add(new SceneObject("Off"));
        inactive.Add(new Manager { Id = 0 });
        inactive.SetActive(false);
        var first = world.Add(new SceneObject("First")).Add(new Manager { Id = 1 });
        world.Add(new SceneObject("Second")).Add(new Manager { Id = 2 });

        Assert.Same(first, Manager.Instance);
        first.Owner.SetActive(false);
        // Deactivating the owner does not drop an instance that was already found; only destroying
        // it leads to a new search.
        Assert.Same(first, Manager.Instance);

        first.Owner.DestroyNow();
        Assert.Equal(2, Manager.Instance!.Id);
    }

    [Fact]
    public void LogsTheMissingInstance()
    {
        new World().MakeCurrent();
        Manager.ForgetInstance();
        using var log = LogCapture.Start();

        Assert.Null(Manager.Instance);

        var error = Assert.Single(log.Messages);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Equal("An instance of Manager is needed in the scene, but there is none.", error.Message);
    }
}
