namespace Beatbout.Engine;

/// <summary>
/// Appends log lines to a file, flushed after each line so a crash keeps everything written before it. Once the
/// file passes <see cref="MostBytes"/> it is rotated: beatbout.log becomes beatbout.log.1 (the one before that,
/// .2; older ones go), so a flood of lines can never fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file is rotated.</summary>
    public const long DefaultMostBytes = 4L << 20;

    /// <summary>Old files kept beside the current one.</summary>
    public const int KeptFiles = 2;

    private readonly Lock gate = new();
    private StreamWriter writer;

    public FileLogSink(string path, long mostBytes = DefaultMostBytes)
    {
        Path = path;
        MostBytes = mostBytes;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        writer = Open(path);
    }

    public string Path { get; }

    public long MostBytes { get; }

    /// <summary>The log file of this user, in <see cref="UserFolders.Logs"/> ($XDG_STATE_HOME/beatbout on Linux).</summary>
    public static string DefaultPath() =>
        System.IO.Path.Combine(UserFolders.Logs(), "beatbout.log");

    public void Write(in LogMessage message)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture)
            + " " + LogLine.Format(message);
        lock (gate)
        {
            if (writer.BaseStream.Length >= MostBytes)
            {
                Rotate();
            }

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

    /// <summary>Opens the file to append; a named pipe or a device in its place is refused, as opening one would wait or never end.</summary>
    private static StreamWriter Open(string path)
    {
        if (SafeFiles.KindOf(path) is not (FileKind.Missing or FileKind.Regular) and var kind)
        {
            throw new IOException("cannot log to '" + path + "': " + SafeFiles.Describe(kind));
        }

        return new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
    }

    private void Rotate()
    {
        writer.Dispose();
        try
        {
            for (var i = KeptFiles; i >= 1; i--)
            {
                var from = i == 1 ? Path : Path + "." + (i - 1);
                if (File.Exists(from))
                {
                    File.Move(from, Path + "." + i, overwrite: true);
                }
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Another game process may be rotating the same file at this moment; its rotation serves both.
        }

        writer = Open(Path);
    }
}
