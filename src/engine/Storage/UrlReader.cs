using System.IO.Compression;

namespace Beatbout.Engine;

/// <summary>
/// Reads a whole file named by a URL. Schemes:
/// <c>file://PATH</c> (PATH as written, no percent-decoding: file:///home/me/a.txt);
/// <c>jar:file://PACKAGE!/ENTRY</c>, where PACKAGE is a zip file or a folder standing in for one and ENTRY a
/// '/'-separated path inside it that may not escape it;
/// <c>http://</c> and <c>https://</c> (GET, <see cref="HttpTimeout"/> for the whole transfer).
/// Never throws: every failure comes back as <see cref="UrlReadResult.Error"/>. Blocks the calling thread,
/// so call it from a background task, not from a frame.
/// </summary>
public static class UrlReader
{
    private const string FileScheme = "file://";
    private const string PackageScheme = "jar:file://";
    private const string PackageSeparator = "!/";

    /// <summary>The longest one HTTP read may take, connection and body together.</summary>
    public static readonly TimeSpan HttpTimeout = TimeSpan.FromSeconds(15);

    private static readonly HttpClient Http = new() { Timeout = HttpTimeout };

    /// <summary>The URL of <paramref name="entry"/> inside <paramref name="package"/>: <c>jar:file://PACKAGE!/ENTRY</c>.</summary>
    public static string PackageUrl(string package, string entry) => PackageScheme + package + PackageSeparator + entry;

    public static UrlReadResult ReadAll(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return UrlReadResult.Failed("the URL is empty");
        }

        try
        {
            return Dispatch(url);
        }
        catch (Exception failure)
        {
            return UrlReadResult.Failed($"could not read {url}: {failure.Message}");
        }
    }

    private static UrlReadResult Dispatch(string url)
    {
        if (url.StartsWith(PackageScheme, StringComparison.OrdinalIgnoreCase))
        {
            return ReadPackageEntry(url[PackageScheme.Length..]);
        }

        if (url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase))
        {
            return ReadFile(url[FileScheme.Length..]);
        }

        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return HttpUrlReader.Read(Http, url);
        }

        return UrlReadResult.Failed($"unsupported URL '{url}': use file://, jar:file:// or http(s)://");
    }

    private static UrlReadResult ReadFile(string path)
    {
        if (path.Length == 0)
        {
            return UrlReadResult.Failed("the file URL names no path");
        }

        if (SafeFiles.ReadProblem(path, StreamDrain.MostBytes) is { } problem)
        {
            return UrlReadResult.Failed($"cannot read {path}: {problem}");
        }

        using var stream = SafeFiles.OpenRead(path, StreamDrain.MostBytes);
        return StreamDrain.ReadToEnd(stream, path);
    }

    private static UrlReadResult ReadPackageEntry(string rest)
    {
        // The package path itself may hold "!/", so the first split point whose package exists is the one meant.
        var at = rest.IndexOf(PackageSeparator, StringComparison.Ordinal);
        while (at >= 0)
        {
            var package = rest[..at];
            var entry = rest[(at + PackageSeparator.Length)..];
            if (Directory.Exists(package))
            {
                return ReadFolderEntry(package, entry);
            }

            if (File.Exists(package))
            {
                return ReadZipEntry(package, entry);
            }

            at = rest.IndexOf(PackageSeparator, at + 1, StringComparison.Ordinal);
        }

        return rest.Contains(PackageSeparator, StringComparison.Ordinal)
            ? UrlReadResult.Failed($"no package (zip file or folder) found in '{rest}'")
            : UrlReadResult.Failed($"a package URL needs PACKAGE!/ENTRY, got '{rest}'");
    }

    private static UrlReadResult ReadZipEntry(string package, string entryName)
    {
        using var zip = ZipFile.OpenRead(package);
        var entry = zip.GetEntry(entryName);
        if (entry is null)
        {
            return UrlReadResult.Failed($"no entry '{entryName}' in {package}");
        }

        using var stream = entry.Open();
        return StreamDrain.ReadToEnd(stream, package + "!/" + entryName);
    }

    private static UrlReadResult ReadFolderEntry(string package, string entryName)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(package));
        var escapes = entryName.Length == 0 || entryName.Contains('\\') || Path.IsPathRooted(entryName)
            || entryName.Split('/').Contains("..");
        var full = Path.GetFullPath(Path.Combine(root, entryName));
        if (escapes || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return UrlReadResult.Failed($"refused entry '{entryName}': entries are '/'-separated paths inside {package}");
        }

        if (File.Exists(full) && !SafeFiles.IsInside(root, full))
        {
            return UrlReadResult.Failed($"refused entry '{entryName}': a link leads it outside {package}");
        }

        return ReadFile(full);
    }
}
