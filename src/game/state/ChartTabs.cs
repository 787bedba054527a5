namespace Beatbout.Game.State;

/// <summary>
/// The chart tabs a player can choose in the menu (Easy, Medium, Hard) and the one chosen, saved under "bb_tab".
/// Easy until the player picks another, as the game always played.
/// </summary>
public static class ChartTabs
{
    public const string Key = "bb_tab";

    public static readonly NoteTab[] Offered = [NoteTab.Easy, NoteTab.Medium, NoteTab.Hard];

    public static NoteTab Chosen
    {
        get
        {
            var saved = (NoteTab)Prefs.GetInt(Key, (int)NoteTab.Easy);
            return Array.IndexOf(Offered, saved) >= 0 ? saved : NoteTab.Easy;
        }
    }

    public static void Choose(NoteTab tab)
    {
        if (Array.IndexOf(Offered, tab) < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tab), tab, "Only Easy, Medium and Hard can be chosen.");
        }

        Prefs.SetInt(Key, (int)tab);
    }

    /// <summary>Reads "Easy", "medium", "HARD"; false for anything else (the other tabs included).</summary>
    public static bool TryParse(string? text, out NoteTab tab)
    {
        tab = NoteTab.Easy;
        if (string.IsNullOrWhiteSpace(text) || int.TryParse(text, out _))
        {
            return false;
        }

        return Enum.TryParse(text.Trim(), ignoreCase: true, out tab) && Array.IndexOf(Offered, tab) >= 0;
    }

    /// <summary>The tab a level plays: the one a command fixed for this world, else the player's choice.</summary>
    public static NoteTab ForLevel(Beatbout.Engine.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Find<LevelTab>()?.Tab ?? Chosen;
    }
}
