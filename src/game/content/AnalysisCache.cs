using System.Text.Json;
using Beatbout.AudioAnalysis;
using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Content;

/// <summary>
/// What was heard in each recording, kept on disk as one JSON file per content hash and analysis version, so a file is
/// analysed once per machine. Written to a temporary file and renamed into place; a damaged file is analysed again.
/// </summary>
public sealed class AnalysisCache
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public AnalysisCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>$XDG_CACHE_HOME/beatbout/analysis, else ~/.cache/beatbout/analysis.</summary>
    public static AnalysisCache InUserCache() => new(Path.Combine(UserFolders.Cache(), "analysis"));

    /// <summary>The kept analysis of <paramref name="hash"/>, else the file analysed now (and kept). Throws what the analysis throws.</summary>
    public AudioAnalysis.AudioAnalysis Obtain(string hash, string path, Action<double>? progress = null, CancellationToken cancellation = default)
    {
        if (Find(hash) is { } kept)
        {
            progress?.Invoke(1);
            return kept;
        }

        var analysis = AudioAnalyzer.AnalyzeFile(path, progress, cancellation);
        Store(hash, analysis);
        return analysis;
    }

    public AudioAnalysis.AudioAnalysis? Find(string hash)
    {
        var path = PathFor(hash);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var kept = JsonSerializer.Deserialize<AudioAnalysis.AudioAnalysis>(File.ReadAllBytes(path), Json);
            return kept is { Version: AudioAnalysis.AudioAnalysis.CurrentVersion } && kept.Beats.Count == kept.StrongBeats.Count
                && kept.Onsets.Count == kept.OnsetStrengths.Count && kept.Onsets.Count == kept.OnsetBrightness.Count ? kept : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("The kept analysis " + path + " cannot be read (" + failure.Message + "); analysing the song again.");
            return null;
        }
    }

    public void Store(string hash, AudioAnalysis.AudioAnalysis analysis)
    {
        var path = PathFor(hash);
        var partial = path + "." + Environment.ProcessId + ".part";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(partial, JsonSerializer.SerializeToUtf8Bytes(analysis, Json));
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not keep the analysis " + path + ": " + failure.Message);
        }
    }

    private string PathFor(string hash)
    {
        if (!SafeNames.IsPlainFileName(hash))
        {
            throw new ArgumentException("A content hash is plain hex digits.", nameof(hash));
        }

        return Path.Combine(Folder, hash + "-v" + AudioAnalysis.AudioAnalysis.CurrentVersion + ".json");
    }
}
