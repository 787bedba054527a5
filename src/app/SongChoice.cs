using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.App;

/// <summary>Checks a song id given on the command line against the data folder's songs, before any window opens.</summary>
internal static class SongChoice
{
    /// <summary>Null when <paramref name="id"/> is a playable song of the data folder (the shipped one when null), else why not.</summary>
    public static string? Problem(string? dataFolder, int id)
    {
        var world = new World(0);
        world.Services.Set(new Assets(string.IsNullOrEmpty(dataFolder) ? Assets.DefaultDataFolder() : dataFolder));
        try
        {
            SongLibrary.CheckId(world, id);
            return null;
        }
        catch (ArgumentException failure)
        {
            return failure.Message;
        }
    }
}
