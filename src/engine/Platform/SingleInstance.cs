using System.Collections.Concurrent;
using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Beatbout.Engine;

/// <summary>
/// One game window per save store: the first launch holds a lock file beside the store and listens on a local pipe
/// (a named pipe on Windows, a Unix socket elsewhere) that only this user can reach; a second launch on the same
/// store finds the lock taken and hands its files to the first instead of opening a second window on the same saves.
/// What arrives is only ever a list of paths, each checked by the caller's check before it is let through; nothing
/// received can name a command or change what the game runs.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    /// <summary>The most a message may hold; a longer one is dropped unread.</summary>
    public const int MostMessageBytes = 64 * 1024;

    /// <summary>The most files one launch may hand over.</summary>
    public const int MostFiles = 64;

    private static readonly TimeSpan ReadPatience = TimeSpan.FromSeconds(2);

    private readonly FileStream lockFile;
    private readonly string pipeName;
    private readonly Func<string, string?> checkFile;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<IReadOnlyList<string>> handed = new();
    private readonly Thread listener;

    private SingleInstance(FileStream lockFile, string pipeName, Func<string, string?> checkFile)
    {
        this.lockFile = lockFile;
        this.pipeName = pipeName;
        this.checkFile = checkFile;
        listener = new Thread(Listen) { IsBackground = true, Name = "Beatbout single instance" };
        listener.Start();
    }

    /// <summary>
    /// Claims the store at <paramref name="storePath"/> for this process: null when another game holds it. Handed
    /// files are let through only when <paramref name="checkFile"/> finds no problem with them (it returns why not).
    /// </summary>
    public static SingleInstance? TryClaim(string storePath, Func<string, string?> checkFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(storePath);
        ArgumentNullException.ThrowIfNull(checkFile);
        var lockPath = Path.GetFullPath(storePath) + ".lock";
        Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
        try
        {
            // No sharing: a second process cannot open it while this one lives, and the system lets go when it dies.
            var held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SingleInstance(held, PipeNameFor(storePath), checkFile);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The pipe's name for a store: from its full path, so two stores (two profiles, two tests) never meet.</summary>
    public static string PipeNameFor(string storePath)
    {
        var full = Path.GetFullPath(storePath);
        var key = OperatingSystem.IsWindows() ? full.ToUpperInvariant() : full;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        return "beatbout-" + Convert.ToHexStringLower(hash.AsSpan(0, 8));
    }

    /// <summary>
    /// Hands <paramref name="files"/> to the game running on <paramref name="storePath"/> (which also comes to the
    /// front), waiting at most <paramref name="patience"/> for it to answer.
    /// </summary>
    public static HandOverResult HandOver(string storePath, IReadOnlyList<string> files, TimeSpan patience)
    {
        ArgumentNullException.ThrowIfNull(files);
        if (files.Count > MostFiles)
        {
            return HandOverResult.Failed("at most " + MostFiles + " files can be handed over at once");
        }

        using var cancel = new CancellationTokenSource(patience);
        try
        {
            using var pipe = new NamedPipeClientStream(".", PipeNameFor(storePath), PipeDirection.InOut, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
            // The running game may still be starting: it holds the lock a moment before it listens.
            pipe.ConnectAsync(cancel.Token).GetAwaiter().GetResult();
            var request = JsonSerializer.SerializeToUtf8Bytes(new HandOverMessage { Files = [.. files] }, HandOverJson.Default.HandOverMessage);
            pipe.WriteAsync(request.Concat("\n"u8.ToArray()).ToArray(), cancel.Token).AsTask().GetAwaiter().GetResult();
            var answer = ReadLine(pipe, cancel.Token);
            var reply = answer is null ? null : JsonSerializer.Deserialize(answer, HandOverJson.Default.HandOverReply);
            return reply is null ? HandOverResult.Failed("the running game gave no answer") : new HandOverResult(true, reply.Taken, reply.Refused, null);
        }
        catch (OperationCanceledException)
        {
            return HandOverResult.Failed("the running game did not answer within " + patience.TotalSeconds + " s");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException or TimeoutException)
        {
            return HandOverResult.Failed(failure.Message);
        }
    }

    /// <summary>For the frame loop: the files a later launch handed over since the last call (checked), and whether one came at all.</summary>
    public bool TryTake(out IReadOnlyList<string> files)
    {
        if (handed.TryDequeue(out var next))
        {
            files = next;
            return true;
        }

        files = [];
        return false;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Join(TimeSpan.FromSeconds(2));
        stop.Dispose();
        lockFile.Dispose();
    }

    private void Listen()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var pipe = new NamedPipeServerStream(pipeName, PipeDirection.InOut, 1, PipeTransmissionMode.Byte, PipeOptions.CurrentUserOnly | PipeOptions.Asynchronous);
                pipe.WaitForConnectionAsync(stop.Token).GetAwaiter().GetResult();
                Answer(pipe);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
            {
                // A caller that hung up or sent nonsense; the next one is served all the same.
                Log.Warning("A second launch's hand-over failed: " + failure.Message);
                if (failure is IOException && !stop.IsCancellationRequested)
                {
                    // The pipe's name is taken by something else: listening again at once would spin.
                    stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1));
                }
            }
        }
    }

    private void Answer(NamedPipeServerStream pipe)
    {
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        patience.CancelAfter(ReadPatience);
        var line = ReadLine(pipe, patience.Token) ?? throw new IOException("the message was cut short or too long");
        var message = JsonSerializer.Deserialize(line, HandOverJson.Default.HandOverMessage) ?? throw new JsonException("an empty message");
        var taken = new List<string>();
        var refused = new List<string>();
        foreach (var file in (message.Files ?? []).Take(MostFiles))
        {
            var problem = string.IsNullOrEmpty(file) || !Path.IsPathFullyQualified(file) ? "not a full path" : checkFile(file);
            if (problem is null)
            {
                taken.Add(file);
            }
            else
            {
                refused.Add(file + ": " + problem);
            }
        }

        Log.Info($"A second launch handed over {taken.Count} file(s){(refused.Count > 0 ? "; refused " + string.Join("; ", refused) : string.Empty)}");
        handed.Enqueue(taken);
        var reply = JsonSerializer.SerializeToUtf8Bytes(new HandOverReply { Taken = taken, Refused = refused }, HandOverJson.Default.HandOverReply);
        pipe.WriteAsync(reply.Concat("\n"u8.ToArray()).ToArray(), patience.Token).AsTask().GetAwaiter().GetResult();
        pipe.Flush();
    }

    /// <summary>One line of at most <see cref="MostMessageBytes"/>, without its newline; null when the stream ends first or the line is longer.</summary>
    private static byte[]? ReadLine(Stream stream, CancellationToken cancel)
    {
        var buffer = new byte[MostMessageBytes];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.ReadAsync(buffer.AsMemory(filled), cancel).AsTask().GetAwaiter().GetResult();
            if (read == 0)
            {
                return null;
            }

            var end = Array.IndexOf(buffer, (byte)'\n', filled, read);
            filled += read;
            if (end >= 0)
            {
                return buffer[..end];
            }
        }

        return null;
    }
}
