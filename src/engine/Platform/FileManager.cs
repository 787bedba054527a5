using System.ComponentModel;
using System.Diagnostics;

namespace Beatbout.Engine;

/// <summary>
/// Opens a folder in the desktop's file manager. The folder is handed to the file manager's command as one
/// argument, never through a shell, so no character of its path can become part of a command.
/// </summary>
public sealed class FileManager
{
    /// <param name="command">The program to start (a name looked up on PATH, or a full path); null for this system's.</param>
    public FileManager(string? command = null)
    {
        Command = command ?? SystemCommand();
    }

    /// <summary>The program that opens folders: xdg-open on Linux, open on macOS, explorer on Windows.</summary>
    public string Command { get; }

    /// <summary>Starts the file manager on <paramref name="folder"/> without waiting for it; null when it started, else why not.</summary>
    public string? Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        if (Find(Command) is not { } program)
        {
            return "No file manager here (" + Command + " is not installed); your songs folder is " + folder;
        }

        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(folder);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                return "The file manager did not start; your songs folder is " + folder;
            }

            // Its chatter must not land on our standard output, which commands keep for their results.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, line) => LogLine(line.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Only once both reads run: an opener that is done at once would be disposed under them.
            process.Exited += static (sender, _) => (sender as Process)?.Dispose();
            process.EnableRaisingEvents = true;
            return null;
        }
        catch (Win32Exception failure)
        {
            return "The file manager could not start (" + failure.Message + "); your songs folder is " + folder;
        }
    }

    private static void LogLine(string? line)
    {
        if (!string.IsNullOrWhiteSpace(line))
        {
            Log.Warning("File manager: " + line);
        }
    }

    private static string SystemCommand()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    /// <summary>The program's full path: as given when it has a directory part, else the first match on PATH.</summary>
    private static string? Find(string command)
    {
        if (command.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(command))
        {
            return File.Exists(command) ? command : null;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in OperatingSystem.IsWindows() ? [command + ".exe", command] : new[] { command })
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
