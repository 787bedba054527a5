/*
 * Runs ThirdPartyNotices.Make on a made-up package store and deps file in a temporary folder.
 * Package writes a package's manifest and any extra files, Deps writes the list of shipped
 * libraries, and Make gets the paths of both. One test checks the text for each way a licence can
 * be given; the other checks that a missing manifest or licence throws instead of leaving a gap in
 * the notices.
 */
namespace Beatbout.Release.Tests;

public sealed class ThirdPartyNoticesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and packages from one
    /// cannot satisfy another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("beatbout-notices-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void EveryShippedPackageAndTheRuntimeAreNamedWithTheirLicences()
    {
        // The three packages cover different cases: a licence named by an expression, one kept in
        // a file of the package, and Raylib-cs, which must also bring in a notice for the native
        // library.
        Package("Some.Lib", "1.2.0", "<authors>Ana</authors><copyright>(c) Ana</copyright><license type=\"expression\">MIT</license>");
        Package("Other.Lib", "3.0.1", "<authors>Bo</authors><license type=\"file\">LICENSE.txt</license>", ("LICENSE.txt", "Bo's own licence\nsecond line"));
        Package("Raylib-cs", "7.0.2", "<license type=\"expression\">Zlib</license>");
        // The runtime's folder is the library name below without its "runtimepack." prefix, in
        // lower case. It is laid out by hand because its licence is read from text files and it
        // has no manifest here.
        var runtime = Directory.CreateDirectory(Path.Combine(root, "packages", "microsoft.netcore.app.runtime.win-x64", "10.0.12")).FullName;
        File.WriteAllText(Path.Combine(runtime, "LICENSE.TXT"), "The MIT License (MIT) of the runtime");
        File.WriteAllText(Path.Combine(runtime, "THIRD-PARTY-NOTICES.TXT"), "The runtime's own notices");
        var deps = Deps("\"beatbout/1.0.0\": {\"type\": \"project\"}",
            "\"runtimepack.Microsoft.NETCore.App.Runtime.win-x64/10.0.12\": {\"type\": \"runtimepack\"}",
            "\"Some.Lib/1.2.0\": {\"type\": \"package\"}",
            "\"Other.Lib/3.0.1\": {\"type\": \"package\"}",
            "\"Raylib-cs/7.0.2\": {\"type\": \"package\"}");

        var text = ThirdPartyNotices.Make(deps, Path.Combine(root, "packages"));

        // Line endings are made uniform first, so the expected text matches on every platform.
        Assert.Contains("Some.Lib 1.2.0\n  Authors: Ana\n  Copyright: (c) Ana\n  Licence: MIT\n", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains("Other.Lib 3.0.1\n  Authors: Bo\n  Licence:\n    Bo's own licence\n    second line\n", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains("raylib native library (zlib licence", text, StringComparison.Ordinal);
        Assert.Contains(".NET runtime 10.0.12 (Microsoft.NETCore.App.Runtime.win-x64)", text, StringComparison.Ordinal);
        Assert.Contains("The MIT License (MIT) of the runtime", text, StringComparison.Ordinal);
        Assert.Contains("The runtime's own notices", text, StringComparison.Ordinal);
        // The deps file also lists the game itself, with type "project"; it is not third-party and
        // must be left out.
        Assert.DoesNotContain("beatbout 1.0.0", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AShippedPackageWithoutAManifestOrALicenceStopsTheRelease()
    {
        var missing = Deps("\"Gone.Lib/1.0.0\": {\"type\": \"package\"}");
        // Nothing has been written under "packages" yet. Assert.Throws wants the exact type, so a
        // DirectoryNotFoundException for the missing folder would not pass.
        Assert.Throws<FileNotFoundException>(() => ThirdPartyNotices.Make(missing, Path.Combine(root, "packages")));

        Package("Quiet.Lib", "1.0.0", "<authors>Cy</authors>");
        var unlicensed = Deps("\"Quiet.Lib/1.0.0\": {\"type\": \"package\"}");
        // This manifest exists but has no license element, so the failure is about its content and
        // has a different exception type.
        Assert.Throws<InvalidDataException>(() => ThirdPartyNotices.Make(unlicensed, Path.Combine(root, "packages")));
    }

    /// <summary>
    /// The metadata goes into the manifest as raw XML, so callers must pass well-formed elements.
    /// The id is lower-cased for the folder and file name but keeps its case inside the manifest,
    /// which lets the notices show "Some.Lib".
    /// </summary>
    private void Package(string id, string version, string metadata, params (string Name, string Text)[] files)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "packages", id.ToLowerInvariant(), version)).FullName;
        File.WriteAllText(
            Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"),
            "<?xml version=\"1.0\"?><package xmlns=\"http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd\"><metadata><id>" + id + "</id>" + metadata + "</metadata></package>");
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
        }
    }

    /// <summary>
    /// Each argument is a raw JSON member, name and value together, and an entry's name has the
    /// form id/version. The random file name lets one test write several deps files side by side.
    /// </summary>
    private string Deps(params string[] libraries)
    {
        var path = Path.Combine(root, Guid.NewGuid().ToString("N") + ".deps.json");
        File.WriteAllText(path, "{\"libraries\": {" + string.Join(",", libraries) + "}}");
        return path;
    }
}
