using Beatbout.Engine;

namespace Beatbout.Game.Core;

/// <summary>
/// What the game must tell the player beyond the play itself ("progress will not be saved", "this song could not
/// be started"), by key, so a notice is posted once and replaced or withdrawn when things change. A world service
/// (reach it with <see cref="Of"/>) in the bottom layer, so every layer can post; the screens' banners show it.
/// </summary>
public sealed class Notices
{
    private readonly List<(string Key, string Text)> shown = [];
    private readonly HashSet<string> goodNews = [];

    /// <summary>The notices, oldest first.</summary>
    public IReadOnlyList<(string Key, string Text)> Current => shown;

    /// <summary>True while every notice shown is good news (a song added), which the banner shows in a calmer colour.</summary>
    public bool AllGood => shown.Count > 0 && shown.TrueForAll(n => goodNews.Contains(n.Key));

    /// <summary>Goes up on every change, so a banner redraws only then.</summary>
    public int Version { get; private set; }

    public static Notices Of(World world)
    {
        return world.Services.GetOrAdd(static () => new Notices());
    }

    /// <summary>Shows <paramref name="text"/> under <paramref name="key"/>, replacing what that key showed; <paramref name="good"/> for news that warns of nothing.</summary>
    public void Post(string key, string text, bool good = false)
    {
        var at = shown.FindIndex(n => n.Key == key);
        if (at >= 0 && shown[at].Text == text && goodNews.Contains(key) == good)
        {
            return;
        }

        if (good)
        {
            goodNews.Add(key);
        }
        else
        {
            goodNews.Remove(key);
        }

        if (at >= 0)
        {
            shown[at] = (key, text);
        }
        else
        {
            shown.Add((key, text));
        }

        Version++;
    }

    public void Withdraw(string key)
    {
        goodNews.Remove(key);
        if (shown.RemoveAll(n => n.Key == key) > 0)
        {
            Version++;
        }
    }
}
