using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>The menu music's object: a looping player of the menu loop with the fader, kept across scenes.</summary>
public static class MenuMusicObject
{
    public const string LoopPath = "assets/menu.mid";

    public static SceneObject Build(World world)
    {
        var root = new SceneObject("MenuMusic");
        var music = world.Services.Find<SongAudio>()?.LoopFor(LoopPath);
        music?.Request();
        var ready = music is null || music.IsReady;
        root.Add(new AudioPlayer { Clip = music?.Clip, Loop = true, Volume = 1f, PlayOnStart = ready, Channel = AudioChannel.Music });
        root.Add(new MenuMusic());
        if (!ready)
        {
            // A first launch renders the loop in the background; the menu opens meanwhile and the music joins in.
            root.Add(new PlayWhenReady { music = music });
        }

        return root;
    }
}
