using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// Guards a level from its scene's build to its first beat. A scene that fails to build, a part that throws while it
/// starts, or a song with nothing to play ends the level: the player reads why on the notice banner and is back in
/// the menu a frame later, never left in a level that cannot start. Nothing was played, so nothing is paid and
/// nothing taken, and the song's saved stars stay as they were (a loss would overwrite them).
/// </summary>
public sealed class LevelSetup : Component
{
    /// <summary>The key of the notice this guard posts; a level that starts withdraws the previous one.</summary>
    public const string NoticeKey = "level-setup";

    /// <summary>Where a level that cannot start goes.</summary>
    public string menuScene = SpawnManager.MenuSceneName;

    private Action<Component, Exception>? partFailed;
    private World? listenedTo;
    private bool left;

    /// <summary>Why the level cannot start, in the player's words; null while the set-up goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once the beats have started: from then on a fault is the level's own, not its set-up's.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>
    /// Ends the set-up of <paramref name="world"/>'s level because of <paramref name="reason"/> (said to the player,
    /// so plain words; <paramref name="detail"/> goes to the log only). A level built without a guard (a hand-built
    /// one in a test) only logs it.
    /// </summary>
    public static void Fail(World world, string reason, string? detail = null)
    {
        if (world.FindFirst<LevelSetup>() is { } setup)
        {
            setup.Fail(reason, detail);
        }
        else
        {
            LogFailure(reason, detail);
        }
    }

    /// <summary>Marks the set-up done as the beats start; false when it has failed, and then the beats must not start.</summary>
    public static bool Complete(World world) => world.FindFirst<LevelSetup>() is not { } setup || setup.Complete();

    public void Fail(string reason, string? detail = null)
    {
        if (IsComplete || Failure is not null)
        {
            return;
        }

        Failure = reason;
        LogFailure(reason, detail);
    }

    public bool Complete()
    {
        if (Failure is null)
        {
            IsComplete = true;
            StopListening();
        }

        return Failure is null;
    }

    protected override void OnCreated()
    {
        Notices.Of(World).Withdraw(NoticeKey);
        if (Owner.Scene?.BuildFailure is { } failure)
        {
            Fail("the level could not be built", failure.GetType().Name + ": " + failure.Message);
        }

        partFailed ??= PartFailed;
        listenedTo = World;
        listenedTo.ComponentSetUpFailed += partFailed;
    }

    protected override void OnDestroyed() => StopListening();

    /// <summary>Leaves on a frame, never in the middle of a scene's build, so the menu replaces the level and not the reverse.</summary>
    protected override void OnFrame()
    {
        if (Failure is null || left)
        {
            return;
        }

        left = true;
        Notices.Of(World).Post(NoticeKey, SongTitle() + " could not be started: " + Failure + ".");
        if (World.FindFirst<SpawnManager>() is { } driver)
        {
            driver.GameStop(stopAudio: true);
        }

        // The menu then opens on its song list, as on a launch: another song is one press away.
        Prefs.SetInt(PrefsKeys.GameOpened, 1);
        World.Scenes.Load(menuScene);
    }

    private static void LogFailure(string reason, string? detail) =>
        Log.Error("The level cannot start: " + reason + (detail is null ? "." : " (" + detail + ")."));

    private void PartFailed(Component part, Exception exception) =>
        Fail("part of the level failed to load", part.GetType().Name + " on '" + part.Owner.Name + "' threw " + exception.GetType().Name + " as it started");

    private void StopListening()
    {
        if (partFailed is not null && listenedTo is not null)
        {
            listenedTo.ComponentSetUpFailed -= partFailed;
            listenedTo = null;
        }
    }

    /// <summary>The current song's title in quotes, or "The song" when even the catalogue cannot say.</summary>
    private static string SongTitle()
    {
        try
        {
            return SongManager.Instance?.GetCurrentSong().GetName() is { Length: > 0 } name ? "\u201C" + name + "\u201D" : "The song";
        }
        catch (Exception exception)
        {
            // The failure being reported may be the catalogue's own; the notice must still go up.
            Log.Exception(exception, "Naming the song of a level that cannot start");
            return "The song";
        }
    }
}
