using Beatbout.Engine;
using Beatbout.Game.Ads;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Vortane.Kestrel.Plugins;
using Vortane.Plugins.Ads;

namespace Beatbout.Runner;

/// <summary>
/// Starts the game as the executable starts it, in whatever host runs it: the saved progress, a world seeded from
/// the launch options with the platform facts, the game's set-up and scenes, the songs' rater and the desktop's file
/// manager, the service kit's container (its ad network and analytics stand-ins) with the game's ad flow, and then
/// the first scene. The window and the journey
/// runner share this, so a journey plays the game a player gets.
/// </summary>
public static class GameBoot
{
    public static RunningGame Start(LaunchOptions options, BootPlan plan)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(plan);
        var store = new Preferences(options.PreferencesPath);
        var world = new World(options.Seed);
        world.MakeCurrent();
        Prefs.Use(world, store);
        world.Services.Set(new Platform(new PlatformOptions { Code = options.PlatformCode, IsDebugBuild = options.Debug }));
        if (options.PreferencesPath is not null)
        {
            world.Services.Set(OutboxSettings.ForPreferences(options.PreferencesPath));
        }

        if (options.SongsFolder is { } songs)
        {
            world.Services.Set(new OwnSongsFolder(songs));
        }

        var assets = new Assets(options.DataFolder ?? Assets.DefaultDataFolder());
        GameSetup.Install(world, assets, new AdOverlayInput(world, plan.Input), plan.Audio, renderMusic: plan.Music, firstRunHelp: plan.FirstRunHelp);
        world.Services.Set(LevelSongRater.For(assets.DataFolder));
        world.Services.Set(new FileManager());
        plan.MoreScenes?.Invoke(world);
        if (plan.ServiceKit)
        {
            StartServiceKit(world, plan);
        }

        plan.BeforeFirstScene?.Invoke(world);
        if (!world.Scenes.Load(plan.FirstScene))
        {
            store.Dispose();
            throw new InvalidOperationException("There is no scene named '" + plan.FirstScene + "'.");
        }

        return new RunningGame(world, store);
    }

    /// <summary>The service kit's container on an object of its own that outlives every scene, and the game's ad flow beside it.</summary>
    private static void StartServiceKit(World world, BootPlan plan)
    {
        // The local ad network, in place before the adapters that talk to it and whoever watches it.
        if (AdNetworkSimulator.For(world) is AdNetworkSimulator network)
        {
            network.PinnedFillRate = plan.AdFillRate;
            network.PinnedLoadDelaySeconds = plan.AdLoadSeconds;
        }

        var kit = world.Add(new SceneObject("ServiceKit"));
        kit.SurviveSceneChanges();
        kit.Add(new Vortane.Kestrel.Core.Bootstrap { GameModuleName = typeof(GameSetup).Assembly.GetName().Name! });
        var adObjects = world.Add(AdObjects.Build());
        if (world.Services.Find<Platform>() is { IsDebugBuild: true })
        {
            DebugLogPanel.AddTo(adObjects);
        }

        world.Services.Set<IRewardedVideo>(new AdSampleVideo());
    }
}
