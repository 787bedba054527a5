using System.Diagnostics;
using System.Net.Sockets;

/// <summary>
/// Paths that name something other than a regular file of a sensible size, made in a temporary folder of their
/// own: a named pipe nobody writes to, a local socket, a folder, a file far past any limit (sparse, so it costs
/// no disk) and a link to /dev/zero. Each is given a name a song could have, so only its kind gives it away.
/// <see cref="Within"/> runs a step with a generous limit, so a reader that waits on one fails instead of hanging.
/// </summary>
internal sealed class OddFiles : IDisposable
{
    /// <summary>Far above any honest run, so a busy machine never fails a test; far below a hang.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Socket socket;

    public OddFiles()
    {
        Folder = Directory.CreateTempSubdirectory("beatbout-odd-").FullName;
        Pipe = System.IO.Path.Combine(Folder, "pipe.mid");
        using (var mkfifo = Process.Start("mkfifo", [Pipe]))
        {
            mkfifo.WaitForExit();
        }

        Socket = System.IO.Path.Combine(Folder, "socket.mid");
        socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(Socket));
        Subfolder = Directory.CreateDirectory(System.IO.Path.Combine(Folder, "folder.mid")).FullName;
        Device = System.IO.Path.Combine(Folder, "device.mid");
        File.CreateSymbolicLink(Device, "/dev/zero");
        Huge = System.IO.Path.Combine(Folder, "huge.mid");
        using (var huge = new FileStream(Huge, FileMode.CreateNew))
        {
            huge.SetLength(3L << 30);
        }
    }

    public string Folder { get; }

    public string Pipe { get; }

    public string Socket { get; }

    public string Subfolder { get; }

    /// <summary>3 GB of nothing: past every size limit the game sets.</summary>
    public string Huge { get; }

    /// <summary>A link to /dev/zero, which never ends.</summary>
    public string Device { get; }

    /// <summary>Every odd path by a short name, for a table of cases.</summary>
    public string Named(string kind) => kind switch
    {
        "pipe" => Pipe,
        "socket" => Socket,
        "folder" => Subfolder,
        "huge" => Huge,
        "device" => Device,
        _ => throw new ArgumentException("no odd file '" + kind + "'", nameof(kind)),
    };

    /// <summary>Runs <paramref name="step"/> and gives its result, failing the test if it has not returned within <see cref="Limit"/>.</summary>
    public static T Within<T>(Func<T> step, string what)
    {
        var running = Task.Run(step);
        if (!running.Wait(Limit))
        {
            throw new TimeoutException(what + " did not return within " + Limit.TotalSeconds + " s: it waits on the file");
        }

        return running.Result;
    }

    public void Dispose()
    {
        socket.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
