/*
 * Builds the notices text in one pass over the "libraries" object of a .deps.json, looking up each
 * package's files in a local packages folder. Make drives the work: it splits each library key
 * into id and version, has AppendPackage write the package entries, and queues the runtime's files
 * to be appended in full after the list. Nothing is written to disk here. A missing manifest,
 * licence or runtime file throws, so the caller gets either the whole text or none.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Beatbout.Release;

/// <summary>
/// The third-party notices of a published build, made from what it actually ships: every package its .deps.json
/// lists (name, version, authors, copyright, licence from the package's own manifest) and the .NET runtime's own
/// licence and notices.
/// </summary>
internal static class ThirdPartyNotices
{
    /// <summary>Native code inside a package that its manifest does not name; each is under its own licence.</summary>
    private static readonly Dictionary<string, string> Inside = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Raylib-cs"] = "Includes the raylib native library (zlib licence, Copyright (c) Ramon Santamaria), built with GLFW (zlib licence) and miniaudio (public domain or MIT No Attribution).",
        ["SQLitePCLRaw.lib.e_sqlite3"] = "Includes the SQLite library, which is in the public domain.",
    };

    public static string Make(string depsJsonPath, string packagesFolder)
    {
        using var deps = JsonDocument.Parse(File.ReadAllBytes(depsJsonPath));
        var text = new StringBuilder();
        text.AppendLine("Beatbout includes the following third-party software.").AppendLine();
        var runtimeNotices = new List<string>();
        // Sorting by name without regard to case keeps the output order independent of the order
        // in the JSON. A file with no "libraries" property throws KeyNotFoundException here.
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject().OrderBy(l => l.Name, StringComparer.OrdinalIgnoreCase))
        {
            var type = library.Value.GetProperty("type").GetString();
            var (id, version) = Split(library.Name);
            // Only the types "package" and "runtimepack" produce an entry; any other type, such as
            // "project" for the build's own assemblies, is passed over.
            if (type == "package")
            {
                AppendPackage(text, packagesFolder, id, version);
            }
            else if (type == "runtimepack")
            {
                // The key of a runtime pack carries a "runtimepack." prefix that its folder lacks,
                // so "runtimepack.Some.Pack" is looked up as "some.pack". The slice relies on that
                // prefix being present.
                var folder = Path.Combine(packagesFolder, id["runtimepack.".Length..].ToLowerInvariant(), version);
                text.AppendLine(".NET runtime " + version + " (" + id["runtimepack.".Length..] + ")")
                    .AppendLine("  Licence: MIT, Copyright (c) .NET Foundation and Contributors; its licence and notices follow at the end.")
                    .AppendLine();
                runtimeNotices.Add(Path.Combine(folder, "LICENSE.TXT"));
                runtimeNotices.Add(Path.Combine(folder, "THIRD-PARTY-NOTICES.TXT"));
            }
        }

        foreach (var file in runtimeNotices)
        {
            if (!File.Exists(file))
            {
                throw new FileNotFoundException("The .NET runtime's " + Path.GetFileName(file) + " is missing from the package folder.", file);
            }

            text.AppendLine(new string('=', 78)).AppendLine(".NET runtime: " + Path.GetFileName(file)).AppendLine(new string('=', 78))
                .AppendLine(File.ReadAllText(file).TrimEnd()).AppendLine();
        }

        return text.ToString();
    }

    private static void AppendPackage(StringBuilder text, string packagesFolder, string id, string version)
    {
        // NuGet's packages folder uses lower-case ids, which matters on case-sensitive file
        // systems; the id keeps its own casing in the printed text.
        var folder = Path.Combine(packagesFolder, id.ToLowerInvariant(), version);
        var manifestPath = Path.Combine(folder, id.ToLowerInvariant() + ".nuspec");
        if (!File.Exists(manifestPath))
        {
            throw new FileNotFoundException("No manifest for the shipped package " + id + " " + version + ".", manifestPath);
        }

        var metadata = XDocument.Load(manifestPath).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        // Elements are matched by local name because the manifest's XML namespace differs between
        // schema versions. An absent element gives null, which AppendIf leaves out.
        string? Field(string name) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licence = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        text.AppendLine(id + " " + version);
        AppendIf(text, "Authors", Field("authors"));
        AppendIf(text, "Copyright", Field("copyright"));
        AppendIf(text, "Project", Field("projectUrl"));
        if (licence?.Attribute("type")?.Value == "file" && File.Exists(Path.Combine(folder, licence.Value)))
        {
            text.AppendLine("  Licence:").AppendLine(Indent(File.ReadAllText(Path.Combine(folder, licence.Value))));
        }
        else
        {
            AppendIf(text, "Licence", licence?.Value ?? Field("licenseUrl") ?? throw new InvalidDataException("The package " + id + " names no licence."));
        }

        if (Inside.TryGetValue(id, out var inside))
        {
            text.AppendLine("  " + inside);
        }

        text.AppendLine();
    }

    private static void AppendIf(StringBuilder text, string label, string? value)
    {
        if (!string.IsNullOrWhiteSpace(value))
        {
            text.AppendLine("  " + label + ": " + value);
        }
    }

    /// <summary>
    /// Stripping '\r' from each line lets CRLF and LF files come out alike: "A\r\nB\r\n" becomes
    /// two indented lines joined by '\n'.
    /// </summary>
    private static string Indent(string text) => string.Join('\n', text.TrimEnd().Split('\n').Select(line => "    " + line.TrimEnd('\r')));

    private static (string Id, string Version) Split(string name)
    {
        // Library keys have the form "Id/Version", so "Some.Package/1.2.3" gives ("Some.Package",
        // "1.2.3"); a key without a slash gives an empty version.
        var slash = name.LastIndexOf('/');
        return slash < 0 ? (name, string.Empty) : (name[..slash], name[(slash + 1)..]);
    }
}
