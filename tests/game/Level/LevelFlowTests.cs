/*
 * Interrupts a level and checks that it holds still and picks up again: focus loss, a stop, a
 * continue and a map move. These tests start an even timeline through LevelFixture.Begin,
 * interrupt it, then step an exact number of frames or seconds. They compare the beats fired, the
 * song player, the enemy list and the static SongTime and Score. The camera test needs no running
 * timeline.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

public sealed class LevelFlowTests : IDisposable
{
    private readonly LevelFixture level = new(LevelFixture.SongAt(120f));
    private readonly AudioPlayer song;

    /// <summary>
    /// The player goes on the driver's own object and the clip on the song before a test steps its
    /// first frame, so both are there when the level starts.
    /// </summary>
    public LevelFlowTests()
    {
        song = level.Driver.Owner.Add(new AudioPlayer());
        level.Song.songAudio = AudioClip.Silence("song", 200f, channels: 1, sampleRate: 8000);
    }

    public void Dispose() => level.Dispose();

    [Fact]
    public void LosingFocusHoldsSongAndBeatsAndRegainingResumesTwoFramesLater()
    {
        level.Begin(LevelFixture.EvenTimeline(40, 0.5f));
        level.Host.StepSeconds(2f);
        var beats = level.Driver.BeatsFired;

        level.World.ReportFocus(false);
        level.Host.StepSeconds(3f);
        Assert.True(SongTime.paused);
        Assert.False(song.IsPlaying);
        Assert.Equal(beats, level.Driver.BeatsFired);

        level.World.ReportFocus(true);
        // The resume takes effect on the third frame after focus returns, so the level must still
        // be paused after two.
        level.Host.StepFrames(2);
        Assert.True(SongTime.paused);
        level.Host.StepFrames(1);
        Assert.False(SongTime.paused);
        Assert.True(song.IsPlaying);
        // Beats are 0.5 s apart, so 1.05 s covers two intervals with a little to spare; beats
        // missed during the pause must not be made up.
        level.Host.StepSeconds(1.05f);
        Assert.Equal(beats + 2, level.Driver.BeatsFired);
    }

    /// <summary>
    /// Focus returns to a level that was already stopped, so neither the pause flag nor the song
    /// may change. Five frames are more than the three a resume needs, so a late restart would
    /// show.
    /// </summary>
    [Fact]
    public void FocusLossWhileStoppedPausesNothing()
    {
        level.Begin(LevelFixture.EvenTimeline(40, 0.5f));
        level.Driver.GameStop(stopAudio: true);
        level.World.ReportFocus(false);
        level.Host.StepFrames(1);
        level.World.ReportFocus(true);
        level.Host.StepFrames(5);

        Assert.False(SongTime.paused);
        Assert.False(song.IsPlaying);
    }

    [Fact]
    public void StopClearsEnemiesAndAContinueGivesOneLifeAndRunsThreeFramesLater()
    {
        level.Begin(LevelFixture.EvenTimeline(40, 0.5f));
        level.Host.StepSeconds(3f);
        // Copied because the stop empties the driver's own list, and the destroyed objects still
        // have to be checked.
        var listed = level.Driver.enemies.ToList();
        Assert.NotEmpty(listed);

        level.Driver.GameStop(stopAudio: true);
        level.Host.StepFrames(1);
        Assert.Empty(level.Driver.enemies);
        Assert.All(listed, static e => Assert.True(e.IsDestroyed));
        var beats = level.Driver.BeatsFired;

        // The continue must raise the lives from 0 to 1 and start running on the third frame,
        // without a beat firing on the way.
        Score.lives = 0;
        level.Driver.OnRewardContine();
        level.Host.StepFrames(2);
        Assert.Equal(1, Score.lives);
        Assert.False(level.Driver.IsRunning);
        level.Host.StepFrames(1);
        Assert.True(level.Driver.IsRunning);
        Assert.Equal(beats, level.Driver.BeatsFired);
    }

    [Fact]
    public void TheMapMoveHoldsSpawningAndEndsWithTheNextBeatFreeToSpawn()
    {
        level.Begin(LevelFixture.EvenTimeline(80, 0.5f));
        level.Driver.mapMoveTimerRate = 2f;
        level.Driver.StartMoving();
        level.Host.StepSeconds(1.05f);
        Assert.True(level.Driver.mapMoving);
        // A second call during a move must not upset the one under way; the checks below hold all
        // the same.
        level.Driver.StartMoving();
        var spawned = level.Driver.Spawned;
        // Sampled with the move already running, so the slide of more than 5 units is measured
        // over the rest of the move only.
        var mapsFrom = level.Maps[0].Parent!.Position;

        level.Host.StepSeconds(1.5f);
        Assert.Equal(spawned, level.Driver.Spawned);
        level.Host.StepSeconds(0.6f);

        Assert.False(level.Driver.mapMoving);
        // At most one beat interval may be left on the spawn timer, or the next beat could not
        // spawn.
        Assert.True(level.Driver.spawnTimer <= 0.5f);
        Assert.True(level.Maps[0].Parent!.Position.Z < mapsFrom.Z - 5f, "the scenery slid back");
    }

    [Fact]
    public void SteppedCameraAtStageZeroStaysWhereItIs()
    {
        var rig = level.World.Add(new SceneObject("Rig"));
        rig.LocalPosition = new Vector3(0f, 10f, -10f);
        level.Driver.cam = rig;
        level.Driver.cameraMoveType = CameraMoveType.Stepped;
        level.Driver.stage1CamLocation = level.World.Add(new SceneObject("Stage1"));
        level.Driver.stage = 0;

        // Called directly with no frame stepped, so the position checked comes from this one call.
        level.Driver.UpdateCamera();

        Assert.Equal(new Vector3(0f, 10f, -10f), rig.LocalPosition);
    }
}
