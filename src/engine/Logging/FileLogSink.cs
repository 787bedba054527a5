namespace Beatbout.Engine;

/// <summary>
/// Appends log lines to a file, flushed after each line so a crash keeps everything written before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>The log file of this user: $XDG_STATE_HOME/beatbout/beatbout.log, else ~/.local/state/beatbout.</summary>
    public static string DefaultPath() =>
        System.IO.Path.Combine(UserFolders.State(), "beatbout.log");

    public void Write(in LogMessage message)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture)
            + " " + LogLine.Format(message);
        lock (gate)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
