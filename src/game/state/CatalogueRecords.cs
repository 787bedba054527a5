using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// Loads the records of a catalogue folder ("Songs", "Weapons") into slots by id. A record that does not decode
/// or that its check refuses is skipped with one logged line naming its file and the field; the others keep their
/// places, so one bad file costs one entry. Ids must run 0, 1, 2, … without gaps: an id that repeats one already
/// taken, or lies past the number of files, is refused; a slot no good record fills stays null.
/// </summary>
public static class CatalogueRecords
{
    /// <param name="check">Null for a record that can be used, else "field 'x': why".</param>
    public static List<T?> Load<T>(Assets assets, string folder, Func<T, int> idOf, Func<T, string?> check)
        where T : class => Load(assets, folder, idOf, check, out _);

    /// <param name="fileOfId">The file name (without extension) of each slot's record.</param>
    public static List<T?> Load<T>(Assets assets, string folder, Func<T, int> idOf, Func<T, string?> check, out List<string> fileOfId)
        where T : class => Load(assets, folder, idOf, check, out fileOfId, refused: null);

    /// <param name="refused">Told of each skipped record: its name in the data folder ("Songs/song5.json") and why, as logged.</param>
    public static List<T?> Load<T>(Assets assets, string folder, Func<T, int> idOf, Func<T, string?> check, out List<string> fileOfId, Action<string, string>? refused)
        where T : class
    {
        RecordReaders.Add(CatalogueJson.Default);
        var files = assets.FilesIn<T>(folder);
        var slots = new T?[files.Count];
        var owners = new string?[files.Count];
        var claimed = new bool[files.Count];
        foreach (var file in files)
        {
            var name = folder + "/" + file;
            if (assets.Load<T>(name, out var unreadable) is not { } record)
            {
                refused?.Invoke(name, unreadable ?? "it could not be read");
                continue;
            }

            var id = idOf(record);
            var problem = id < 0 || id >= files.Count
                ? $"field 'id': {id} is outside 0 to {files.Count - 1} (ids run 0, 1, 2, … over the {files.Count} files)"
                : owners[id] is { } owner ? $"field 'id': {id} is already the id of {owner}" : check(record);
            if (id >= 0 && id < files.Count)
            {
                claimed[id] = true;
            }

            if (problem is not null)
            {
                Log.Error($"{name}: skipped: {problem}.");
                refused?.Invoke(name, problem);
                continue;
            }

            slots[id] = record;
            owners[id] = name;
        }

        var used = Array.FindLastIndex(slots, static slot => slot is not null) + 1;
        for (var id = 0; id < used; id++)
        {
            if (slots[id] is null && !claimed[id])
            {
                Log.Error($"{folder}: no usable record has id {id}; its place stays empty (ids run 0, 1, 2, … without gaps).");
            }
        }

        fileOfId = [.. owners.Take(used).Select(static owner => owner is null ? string.Empty : Path.GetFileNameWithoutExtension(owner))];
        return [.. slots.Take(used)];
    }

    /// <summary>
    /// Null when <paramref name="name"/> names a file inside the data folder; else why not, for field
    /// <paramref name="field"/>. <paramref name="mustExist"/> also refuses a missing file.
    /// </summary>
    public static string? PathProblem(Assets assets, string field, string name, bool mustExist)
    {
        if (assets.Locate(name, out var refusal) is not null)
        {
            return null;
        }

        if (refusal is not null)
        {
            return $"field '{field}': '{name}' is refused: {refusal}";
        }

        return mustExist ? $"field '{field}': there is no file '{name}' in the data folder" : null;
    }
}
