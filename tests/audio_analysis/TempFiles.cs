namespace Beatbout.AudioAnalysis.Tests;

/// <summary>A folder of files for one test, removed after it.</summary>
internal sealed class TempFiles : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("audio-analysis-tests-").FullName;

    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
