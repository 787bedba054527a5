/*
 * Checks the menu-music fade and the random choice of strike sound against a stepped clock. The
 * fade tests build a MusicWorld, ask its fader for a target volume and then step the host, because
 * the fade does its work over frames and not inside the call. They read the result from the player
 * as volume, paused and playing. The strike test loads a whole level through CombatFixture and
 * reads AudioManager's LastPlayed after each PlayAttack.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Tests.Combat;

public sealed class SoundTests
{
    [Fact]
    public void ALaterFadeCancelsTheEarlierOne()
    {
        using var music = MusicWorld.Start(volume: 0.5f);
        music.Fader.FadeMenuMusicToVolume(0f);
        // Taken before the second call, so the check below asks about the earlier fade even if the
        // field then holds another.
        var first = music.Fader.rotuine!;
        music.Fader.FadeMenuMusicToVolume(1f);

        // Starts at the highest volume expected, so a lower reading replaces it. The fade climbs
        // from 0.5, so a reading under 0.5 would mean the fade to 0 was still pulling.
        var lowest = 1f;
        for (var frame = 0; frame < 40; frame++)
        {
            music.Host.StepFrames(1);
            Assert.False(music.Player.IsPaused, "the music paused on frame " + frame);
            lowest = MathF.Min(lowest, music.Player.Volume);
        }

        Assert.False(first.IsRunning);
        Assert.Equal(1f, music.Player.Volume);
        Assert.True(lowest >= 0.5f, "the volume dipped to " + lowest);
        Assert.True(music.Player.IsPlaying);
    }

    /// <summary>
    /// The volume is already at its target, yet the end of the fade still applies: at 0 the music
    /// is paused, at 0.6 it is not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.6f, false)]
    public void AFadeToTheCurrentVolumeEndsAtOnce(float volume, bool paused)
    {
        using var music = MusicWorld.Start(volume);

        music.Fader.FadeMenuMusicToVolume(volume);
        music.Host.StepFrames(1);

        Assert.False(music.Fader.rotuine!.IsRunning);
        Assert.Equal(volume, music.Player.Volume);
        Assert.Equal(paused, music.Player.IsPaused);
    }

    [Fact]
    public void AFadeOutPausesTheMusicAndAFadeInResumesIt()
    {
        using var music = MusicWorld.Start(volume: 1f);

        music.Fader.FadeMenuMusicToVolume(0f);
        music.Host.StepSeconds(0.5f);
        // Half of a one-second fade from 1 leaves about 0.5. The next 0.6 s carries it past the
        // full second, where the pause is due.
        Assert.InRange(music.Player.Volume, 0.45f, 0.55f);
        music.Host.StepSeconds(0.6f);
        Assert.True(music.Player.IsPaused);

        music.Fader.FadeMenuMusicToVolume(1f);
        music.Host.StepFrames(1);
        Assert.False(music.Player.IsPaused);
        music.Host.StepSeconds(1.1f);
        Assert.Equal(1f, music.Player.Volume);
        Assert.True(music.Player.IsPlaying);
    }

    private const int Draws = 1500;

    [Fact]
    public void AFadeInStartsStoppedMusic()
    {
        using var music = MusicWorld.Start(volume: 0f);
        music.Host.StepFrames(3);
        // Stopped, not paused, so resuming alone would not bring the music back.
        music.Player.Stop();
        Assert.False(music.Player.IsPlaying);

        music.Fader.FadeMenuMusicToVolume(1f);
        music.Host.StepFrames(1);

        Assert.True(music.Player.IsPlaying);
        music.Host.StepSeconds(1.1f);
        Assert.Equal(1f, music.Player.Volume);
        Assert.True(music.Player.IsPlaying);
    }

    [Fact]
    public void TheFirstStrikeSoundNeverPlaysTwiceInARow()
    {
        using var level = CombatFixture.Level(seed: 7);
        var sounds = AudioManager.Instance!;
        Assert.NotNull(sounds.attackSFX1);
        Assert.NotNull(sounds.attackSFX2);
        Assert.NotSame(sounds.attackSFX1, sounds.attackSFX2);

        var firsts = 0;
        AudioClip? previous = null;
        for (var i = 0; i < Draws; i++)
        {
            // One strike a frame, as beats come, so finished one-shots leave the player.
            level.Host.StepFrames(1);
            sounds.PlayAttack();
            var played = sounds.LastPlayed;
            // Only a repeat of attackSFX1 fails; attackSFX2 may follow itself. This relies on the
            // two clips being different objects, as checked above.
            Assert.True(played == sounds.attackSFX2 || played != previous, "attackSFX1 twice in a row at draw " + i);
            // At 3 / 13 about 346 of the 1500 draws are firsts; the range below accepts 270 to
            // 420.
            firsts += played == sounds.attackSFX1 ? 1 : 0;
            previous = played;
        }

        // After a first sound the second always follows; otherwise the first comes three times in ten: 3 / 13 overall.
        Assert.InRange(firsts / (float)Draws, 0.18f, 0.28f);
    }

    /// <summary>A bare world with the menu music's player and fader, the player already playing.</summary>
    private sealed class MusicWorld : IDisposable
    {
        private readonly Preferences prefs;

        private MusicWorld()
        {
            var world = new World(3);
            prefs = CombatFixture.NewGameState(world);
            Host = new HeadlessHost(world);
            AudioSystem.Install(world, new SilentAudioDevice());
            var root = world.Add(new SceneObject("MenuMusic"));
            Player = root.Add(new AudioPlayer { Clip = AudioClip.Silence("loop", 4f), Loop = true });
            Fader = root.Add(new MenuMusic());
        }

        public HeadlessHost Host { get; }

        public AudioPlayer Player { get; }

        public MenuMusic Fader { get; }

        public static MusicWorld Start(float volume)
        {
            var music = new MusicWorld();
            // The components get their first frame before the volume and Play are set, so nothing
            // they do on it can overwrite the test's starting state.
            music.Host.StepFrames(1);
            music.Player.Volume = volume;
            music.Player.Play();
            return music;
        }

        public void Dispose() => prefs.Dispose();
    }
}
