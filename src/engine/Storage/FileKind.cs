namespace Beatbout.Engine;

/// <summary>What a path names once its links are followed: only a <see cref="Regular"/> file is ever read as data.</summary>
public enum FileKind
{
    /// <summary>Nothing there (or a link that leads nowhere).</summary>
    Missing,

    /// <summary>An ordinary file of bytes on a disk.</summary>
    Regular,

    Folder,

    /// <summary>A named pipe (FIFO): opening it waits for a writer, reading it waits for data that may never come.</summary>
    Pipe,

    /// <summary>A character or block device (/dev/zero, a terminal, a disk): reads may never end or may block.</summary>
    Device,

    /// <summary>A local socket, which cannot be opened as a file at all.</summary>
    Socket,
}
