using Beatbout.AudioAnalysis;
using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// What was heard in each recording, kept on disk as one JSON file per content hash and analysis version, so a file is
/// analysed once per machine; a damaged file is analysed again.
/// </summary>
public sealed class AnalysisCache
{
    // The analysis of a 20-minute song is about 150 KB; anything much larger is not one of ours.
    private const long MostKeptBytes = 16 << 20;

    private readonly KeptFiles files;

    public AnalysisCache(string folder) => files = new KeptFiles(folder, "analysis", "analysing the song again", MostKeptBytes);

    public string Folder => files.Folder;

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

    public AudioAnalysis.AudioAnalysis? Find(string hash) =>
        files.Find<AudioAnalysis.AudioAnalysis>(hash, AudioAnalysis.AudioAnalysis.CurrentVersion, static kept =>
            kept.Version == AudioAnalysis.AudioAnalysis.CurrentVersion && kept.Beats.Count == kept.StrongBeats.Count
            && kept.Onsets.Count == kept.OnsetStrengths.Count && kept.Onsets.Count == kept.OnsetBrightness.Count);

    public void Store(string hash, AudioAnalysis.AudioAnalysis analysis) => files.Store(hash, AudioAnalysis.AudioAnalysis.CurrentVersion, analysis);
}
