using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.Ui.Pause;

namespace Beatbout.Runner;

/// <summary>
/// Reports the pause menu's moments in a level, with the beats fired so far: "open" (and the seconds to the next beat
/// as the level stood), "count-in" (the count's tick and when time runs), "resumed" (time runs again) and "first-beat"
/// (the first beat after a resume), so a journey can see that no beat fired while the level was held and that the
/// next one came as far after the resume as it was due at the pause.
/// </summary>
internal sealed class PauseWatch
{
    private readonly World world;
    private readonly JourneyEvents events;
    private PauseMenu? watched;
    private PauseState last;
    private int? beatsAtResume;

    public PauseWatch(World world, JourneyEvents events)
    {
        this.world = world;
        this.events = events;
    }

    public void AfterFrame()
    {
        // Only a level has a pause menu; the menu's frames are left alone.
        if (world.Scenes.ActiveScene?.Name != LevelScene.Name || world.FindFirst<PauseMenu>() is not { } menu || world.FindFirst<SpawnManager>() is not { } driver)
        {
            last = PauseState.Closed;
            beatsAtResume = null;
            return;
        }

        if (menu != watched)
        {
            // A new level (a restart): its menu starts closed.
            watched = menu;
            last = PauseState.Closed;
            beatsAtResume = null;
        }

        if (menu.State != last)
        {
            Report(menu, driver);
            last = menu.State;
        }

        if (beatsAtResume is { } resumed && driver.BeatsFired > resumed)
        {
            beatsAtResume = null;
            events.Pause("first-beat", driver.BeatsFired);
        }
    }

    private void Report(PauseMenu menu, SpawnManager driver)
    {
        switch (menu.State)
        {
            case PauseState.Open:
                events.Pause("open", driver.BeatsFired, toBeat: driver.SecondsToNextBeat);
                break;
            case PauseState.CountingIn:
                events.Pause("count-in", driver.BeatsFired, tick: menu.LastCountIn.TickSeconds, resumeAfter: menu.LastCountIn.ResumeAfter);
                break;
            default:
                events.Pause("resumed", driver.BeatsFired);
                beatsAtResume = driver.BeatsFired;
                break;
        }
    }
}
