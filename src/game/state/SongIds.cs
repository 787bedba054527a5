/*
 * Words the playable ids for the error SongLibrary.CheckId throws, which rules out an empty list
 * first.
 */
namespace Beatbout.Game.State;

/// <summary>Song ids written for people: "0 to 4", "0, 1, 3 and 4".</summary>
public static class SongIds
{
    public static string Describe(IReadOnlyList<int> ids)
    {
        if (ids.Count == 1)
        {
            return ids[0].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Holds only for ascending ids without repeats: 0, 1, 3, 4 spans 4, not 3, so it is listed
        // in full.
        var contiguous = ids[^1] - ids[0] == ids.Count - 1;
        return contiguous
            ? ids[0] + " to " + ids[^1]
            : string.Join(", ", ids.Take(ids.Count - 1)) + " and " + ids[^1];
    }
}
