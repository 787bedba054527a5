using Beatbout.Engine;

namespace Vortane.Kestrel.Tests;

/// <summary>
/// What the service kit's test fixtures share: a temporary data folder removed afterwards, a world of its own (so its
/// container and services are its own) reading its assets there, and the platform log captured from
/// <see cref="CaptureLog"/> on. Compiled into the kit's test projects.
/// </summary>
internal abstract class KitWorldFixture : IDisposable
{
    private LogCapture? log;

    protected KitWorldFixture(string folderPrefix)
    {
        DataFolder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        World = new World();
        World.MakeCurrent();
        World.Services.Set(new Assets(DataFolder));
    }

    public string DataFolder { get; }

    /// <summary>A headless world whose assets are the data folder's.</summary>
    public World World { get; }

    public IReadOnlyList<LogMessage> Lines => log?.Messages ?? [];

    public IEnumerable<string> Errors => Lines.Where(static line => line.Kind is LogKind.Error or LogKind.Exception).Select(static line => line.Message);

    public IEnumerable<string> Messages => Lines.Select(static line => line.Message);

    public void Dispose()
    {
        log?.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    /// <summary>Starts keeping what the platform log says, once the fixture's world is set up.</summary>
    protected void CaptureLog() => log ??= LogCapture.Start();
}
