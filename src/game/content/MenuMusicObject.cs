using Beatbout.Engine;

/// <summary>The menu music's object: a looping player of the menu loop with the fader, kept across scenes.</summary>
public static class MenuMusicObject
{
    public const string LoopPath = "assets/menu.mid";

    public static SceneObject Build(World world)
    {
        var root = new SceneObject("MenuMusic");
        var clip = world.Services.Find<SongAudio>()?.LoopFor(LoopPath);
        root.Add(new AudioPlayer { Clip = clip, Loop = true, Volume = 1f, PlayOnStart = true, Channel = AudioChannel.Music });
        root.Add(new MenuMusic());
        return root;
    }
}
