using System.Text;
using System.Text.Json;
using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// Appends records to a JSON-lines file, one object per line:
/// <c>{"time":"2025-01-31T12:00:00.0000000Z","service":"firebase","app_version":"1.0.0","kind":"event","name":"...","values":{...}}</c>.
/// The time is UTC. A write that fails is logged and the game carries on. Safe to call from any thread.
/// </summary>
public sealed class JsonLinesOutbox
{
    // One lock per file for every outbox in the process, so two clients on one file never interleave a line.
    private static readonly Dictionary<string, Lock> FileLocks = new(StringComparer.Ordinal);

    // JSON Lines readers take every line as a JSON value: a byte-order mark before the first one would break it.
    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string service;
    private readonly TimeProvider clock;

    /// <param name="folder">The outbox folder; created on the first write.</param>
    /// <param name="service">Names the client: the file is <paramref name="service"/> + ".jsonl".</param>
    /// <param name="clock">The source of timestamps; the system clock when null.</param>
    public JsonLinesOutbox(string folder, string service, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(service);
        this.service = service;
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.GetFullPath(Path.Combine(folder, service + ".jsonl"));
    }

    /// <summary>The full path of the outbox file.</summary>
    public string FilePath { get; }

    /// <summary>Appends <paramref name="entry"/> as one line; false (logged) when the file could not be written.</summary>
    public bool Append(OutboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var line = Serialise(entry) + "\n";
        try
        {
            lock (LockOf(FilePath))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                if (SafeFiles.KindOf(FilePath) is not (FileKind.Missing or FileKind.Regular) and var kind)
                {
                    // Appending to a named pipe waits for a reader that may never come.
                    throw new IOException(SafeFiles.Describe(kind));
                }

                File.AppendAllText(FilePath, line, Utf8WithoutMark);
            }

            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not queue " + service + " " + entry.Kind + " \"" + entry.Name + "\" in " + FilePath + ": " + failure.Message);
            return false;
        }
    }

    private static Lock LockOf(string path)
    {
        lock (FileLocks)
        {
            if (!FileLocks.TryGetValue(path, out var found))
            {
                found = new Lock();
                FileLocks.Add(path, found);
            }

            return found;
        }
    }

    private string Serialise(OutboxEntry entry)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("app_version", AppVersion.Current);
            json.WriteString("kind", entry.Kind);
            json.WriteString("name", entry.Name);
            json.WriteStartObject("values");
            foreach (var (key, value) in entry.Values)
            {
                WriteValue(json, key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case long integer:
                json.WriteNumber(key, integer);
                break;
            case double real when double.IsFinite(real):
                json.WriteNumber(key, real);
                break;
            case bool flag:
                json.WriteBoolean(key, flag);
                break;
            default:
                // JSON has no NaN or infinity, so those travel as text like every other value.
                json.WriteString(key, OutboxValue.TextOf(value));
                break;
        }
    }
}
