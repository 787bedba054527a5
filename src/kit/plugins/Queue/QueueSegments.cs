using System.Globalization;
using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// The segment files of a queue folder: "0000000001.jsonl", "0000000002.jsonl", … in the order they were started.
/// Readers open them shared, so the writer appending and the sender reading never stop each other.
/// </summary>
internal static class QueueSegments
{
    private const string Extension = ".jsonl";

    public static string Name(long number) => number.ToString("D10", CultureInfo.InvariantCulture) + Extension;

    /// <summary>The number a segment's name carries; -1 for any other file name.</summary>
    public static long NumberOf(string name) =>
        name.EndsWith(Extension, StringComparison.Ordinal)
        && long.TryParse(name.AsSpan(0, name.Length - Extension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : -1;

    /// <summary>The segment names in <paramref name="folder"/>, oldest first; none when the folder is missing.</summary>
    public static List<string> List(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var names = Directory.EnumerateFiles(folder, "*" + Extension)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(static name => NumberOf(name) >= 0)
            .ToList();
        names.Sort(static (a, b) => NumberOf(a).CompareTo(NumberOf(b)));
        return names;
    }

    /// <summary>The bytes of the segment from <paramref name="offset"/> to its end; none when it is gone.</summary>
    public static byte[] ReadFrom(string path, long offset)
    {
        if (SafeFiles.KindOf(path) == FileKind.Missing)
        {
            return [];
        }

        try
        {
            // Opened without waiting: a pipe or a device put where a segment was must not hold the delivery.
            using var file = SafeFiles.OpenRead(path, long.MaxValue);
            if (offset >= file.Length)
            {
                return [];
            }

            file.Seek(offset, SeekOrigin.Begin);
            var bytes = new byte[file.Length - offset];
            file.ReadExactly(bytes);
            return bytes;
        }
        catch (FileNotFoundException)
        {
            return [];
        }
    }

    /// <summary>How many whole lines (ending in a newline) the segment holds after <paramref name="offset"/>.</summary>
    public static long CompleteLines(string path, long offset) => ReadFrom(path, offset).AsSpan().Count((byte)'\n');

    /// <summary>The bytes of every segment in <paramref name="folder"/>.</summary>
    public static long Size(string folder) => List(folder).Sum(name => SizeOf(Path.Combine(folder, name)));

    public static long SizeOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }
}
