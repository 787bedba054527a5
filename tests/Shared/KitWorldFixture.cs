using Beatbout.Engine;
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Tests;

/// <summary>
/// What the service kit's test fixtures share: the container's process-wide state reset before and after, a temporary
/// data folder removed afterwards, a world reading its assets there, and the platform log captured from
/// <see cref="CaptureLog"/> on. Compiled into the kit's test projects.
/// </summary>
internal abstract class KitWorldFixture : IDisposable
{
    private readonly List<LogMessage> lines = [];

    protected KitWorldFixture(string folderPrefix)
    {
        Bootstrap.ResetForTests();
        DataFolder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        World = new World();
        World.Services.Set(new Assets(DataFolder));
    }

    public string DataFolder { get; }

    /// <summary>A headless world whose assets are the data folder's.</summary>
    public World World { get; }

    public IReadOnlyList<LogMessage> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(static line => line.Kind is LogKind.Error or LogKind.Exception).Select(static line => line.Message);

    public IEnumerable<string> Messages => lines.Select(static line => line.Message);

    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        Bootstrap.ResetForTests();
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
    protected void CaptureLog() => Log.MessageLogged += Capture;

    private void Capture(LogMessage line) => lines.Add(line);
}
