using System.Text.Json;
using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Content;

/// <summary>
/// Work kept on disk so it is done once per machine: one JSON file per content hash and version of the work in a
/// folder. Read through the file guards with a size bound, written to a temporary file and renamed into place; a file
/// that cannot be read, or reads as something not kept by us, counts as not kept and the work is done again.
/// </summary>
public sealed class KeptFiles
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly string what;
    private readonly string redo;
    private readonly long mostBytes;

    /// <param name="folder">Where the files are kept.</param>
    /// <param name="what">What a file holds, for the log ("rating").</param>
    /// <param name="redo">What is done when a file cannot be read, for the log ("rating the song again").</param>
    /// <param name="mostBytes">The largest file that can be one of ours.</param>
    public KeptFiles(string folder, string what, string redo, long mostBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
        this.what = what;
        this.redo = redo;
        this.mostBytes = mostBytes;
    }

    public string Folder { get; }

    /// <summary>The value kept for <paramref name="hash"/> at <paramref name="version"/>, when there is one and <paramref name="holds"/> takes it.</summary>
    public T? Find<T>(string hash, int version, Func<T, bool> holds)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(holds);
        var path = PathFor(hash, version);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var kept = JsonSerializer.Deserialize<T>(SafeFiles.ReadAll(path, mostBytes), Json);
            return kept is not null && holds(kept) ? kept : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("The kept " + what + " " + path + " cannot be read (" + failure.Message + "); " + redo + ".");
            return null;
        }
    }

    public void Store<T>(string hash, int version, T value)
    {
        var path = PathFor(hash, version);
        var partial = path + "." + Environment.ProcessId + ".part";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(partial, JsonSerializer.SerializeToUtf8Bytes(value, Json));
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not keep the " + what + " " + path + ": " + failure.Message);
        }
    }

    private string PathFor(string hash, int version)
    {
        if (!SafeNames.IsPlainFileName(hash))
        {
            throw new ArgumentException("A content hash is plain hex digits.", nameof(hash));
        }

        return Path.Combine(Folder, hash + "-v" + version + ".json");
    }
}
