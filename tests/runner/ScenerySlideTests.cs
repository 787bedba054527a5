using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Runner.Tests;

/// <summary>The scenery slide after a boss turns the fighter ahead every frame; nothing may reach it meanwhile.</summary>
public sealed class ScenerySlideTests
{
    // The fast songs' hardest tabs, on seeds where an enemy used to walk in during the slide.
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(4, 3)]
    public void NoLifeIsLostWhileTheScenerySlides(int song, int seed)
    {
        SlideWatch? watch = null;
        var summary = LevelSimulation.Run(new SimulationOptions
        {
            SongId = song,
            Tab = NoteTab.Hard,
            Seed = seed,
            DataFolder = Assets.DefaultDataFolder(),
            PlayerFactory = world => watch = new SlideWatch(world),
        });

        Assert.Equal("complete", summary.result);
        Assert.True(watch!.Slides > 0, "no slide was seen");
        Assert.Equal(0, watch.LivesLostSliding);
    }

    /// <summary>The autoplayer's hands, noting each life lost while the scenery slides.</summary>
    private sealed class SlideWatch(World world) : IInputSource
    {
        private readonly AutoPlayer hands = new(world);
        private int lives;
        private bool sliding;

        public int Slides { get; private set; }

        public int LivesLostSliding { get; private set; }

        public void Read(InputFrame frame, int frameCount)
        {
            hands.Read(frame, frameCount);
            var nowSliding = world.FindFirst<SpawnManager>() is { mapMoving: true };
            if (nowSliding && !sliding)
            {
                Slides++;
            }

            if (Score.lives < lives && (nowSliding || sliding))
            {
                LivesLostSliding += lives - Score.lives;
            }

            (lives, sliding) = (Score.lives, nowSliding);
        }
    }
}
