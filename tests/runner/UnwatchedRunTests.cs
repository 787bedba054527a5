using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;

namespace Beatbout.Runner.Tests;

/// <summary>A run nobody watches leaves out poses and particles' flight; the game must play out exactly as a watched one.</summary>
public sealed class UnwatchedRunTests
{
    [Theory]
    [InlineData(0, "autoplay")] // Strikes, hits, cash, bosses: the clip events and effects of a whole won song.
    [InlineData(2, "idle")] // Enemies reach the fighter: hits taken, lives lost, the level lost.
    public void AnUnwatchedRunPlaysOutFrameForFrameAsAWatchedOne(int song, string player)
    {
        var watched = Play(song, player, unwatched: false);
        var unwatched = Play(song, player, unwatched: true);

        Assert.Equal(watched.Summary, unwatched.Summary);
        Assert.True(watched.Frames.Count > 300, "frames " + watched.Frames.Count);
        Assert.Contains(watched.Frames, f => f.Particles > 0);
        Assert.Equal(watched.Frames.Count, unwatched.Frames.Count);
        for (var i = 0; i < watched.Frames.Count; i++)
        {
            Assert.True(watched.Frames[i] == unwatched.Frames[i], $"frame {i}: watched {watched.Frames[i]}, unwatched {unwatched.Frames[i]}");
        }

        // Every number drawn was drawn alike: the generator stands at the same place after both runs.
        Assert.Equal(watched.NextRandom, unwatched.NextRandom);
    }

    private static Run Play(int song, string player, bool unwatched)
    {
        World? played = null;
        Tracer? tracer = null;
        var summary = LevelSimulation.Run(new SimulationOptions
        {
            SongId = song,
            Seed = 7,
            Unwatched = unwatched,
            DataFolder = Assets.DefaultDataFolder(),
            PlayerFactory = world =>
            {
                played = world;
                tracer = new Tracer(world, player == "autoplay" ? new AutoPlayer(world) : new IdleInput());
                return tracer;
            },
        }) with { wallSeconds = 0 };
        return new Run(summary, tracer!.Frames, played!.Random.NextUInt());
    }

    private sealed record Run(SimulationSummary Summary, List<FrameTrace> Frames, uint NextRandom);

    /// <summary>What of a frame the game's course shows: who is alive and moving, what was scored, what effects live.</summary>
    private readonly record struct FrameTrace(int Enemies, float EnemyPlaces, int Particles, float ParticleAges, int Score, int Lives, int Money, int Components);

    /// <summary>The run's player, noting the state the last frame left before each frame reads its input.</summary>
    private sealed class Tracer(World world, IInputSource player) : IInputSource
    {
        private readonly List<ParticleEffect> effects = [];
        private readonly List<Enemy> enemies = [];

        public List<FrameTrace> Frames { get; } = [];

        public void Read(InputFrame frame, int frameCount)
        {
            Frames.Add(Note());
            player.Read(frame, frameCount);
        }

        private FrameTrace Note()
        {
            world.FindAll(effects);
            world.FindAll(enemies);
            var particles = 0;
            var ages = 0f;
            foreach (var effect in effects)
            {
                particles += effect.ParticleCount;
                foreach (var particle in effect.Particles)
                {
                    ages += particle.Age + particle.Lifetime;
                }
            }

            var places = 0f;
            foreach (var enemy in enemies)
            {
                var at = enemy.Owner.Position;
                places += at.X + (3f * at.Z);
            }

            return new FrameTrace(enemies.Count, places, particles, ages, Score.score, Score.lives, Score.collectedMoney, world.AllComponents.Count);
        }
    }
}
