using System.Diagnostics;
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

/// <summary>
/// The player's audio offset moves the beats against the music: positive holds them back (for a player who hears the
/// music late), negative brings them forward. The first song plays on a mixing device whose "sound card" asks for
/// blocks on a clock of the test's own, and each beat's moment is read off the song's playback position.
/// </summary>
public sealed class AudioOffsetTests
{
    private const int Rate = 44_100;
    private const int BlockFrames = 512;
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(150)]
    [InlineData(-150)]
    public void APositiveOffsetHoldsTheBeatsBackAgainstTheMusicAndANegativeOneBringsThemForward(int offsetMs)
    {
        var straight = BeatMoments(0);
        var shifted = BeatMoments(offsetMs);

        // The first beats are left out: the level clock eases into a new offset at a few per cent of the music's pace.
        var shifts = straight.Zip(shifted, static (a, b) => b - a).Skip(4).ToList();
        Assert.True(shifts.Count >= 5, "only " + shifts.Count + " beats compared");
        // Beats fire on frames, so a shift is the offset give or take one 60 Hz frame.
        Assert.All(shifts, shift => Assert.InRange(shift, (offsetMs / 1000.0) - 0.02, (offsetMs / 1000.0) + 0.02));
    }

    /// <summary>The song's playback position, in seconds, on the frame each beat fired.</summary>
    private static List<double> BeatMoments(int offsetMs)
    {
        using var prefs = Preferences.InMemory();
        var world = new World(7);
        world.MakeCurrent();
        Prefs.Use(world, prefs);
        Prefs.SetInt(PrefsKeys.Song, 0);
        GameSettings.AudioOffsetMs = offsetMs;
        var now = 0.0;
        var device = new MixingAudioDevice(Rate, () => (long)(now * Stopwatch.Frequency));
        GameSetup.Install(world, new Assets(Assets.DefaultDataFolder()), new ScriptedInput(), device, renderMusic: false);
        world.Scenes.Load(LevelScene.Name);
        world.Step(0.01f);
        var driver = world.FindFirst<SpawnManager>()!;
        driver.spawnTimer = float.MaxValue;

        var moments = new List<double>();
        var block = new float[BlockFrames * 2];
        var nextBlock = 0.0;
        var fired = 0;
        while (now < 20.0)
        {
            var frameStart = now + Frame;
            while (nextBlock <= frameStart)
            {
                now = nextBlock;
                device.Render(block);
                nextBlock += (double)BlockFrames / Rate;
            }

            now = frameStart;
            world.Step((float)Frame);
            if (driver.BeatsFired > fired)
            {
                fired = driver.BeatsFired;
                moments.Add(world.FindFirst<SpawnManager>()!.GetComponent<AudioPlayer>()!.PlaybackTime);
            }
        }

        return moments;
    }
}
