using Beatbout.Engine;
using Beatbout.Game.Ui;

namespace Beatbout.Release;

/// <summary>
/// The release's own steps (scripts/release runs them):
/// <c>icons DIR</c> paints the icon as PNGs of every size, an .ico (which the Windows build embeds in its exe) and an
/// .icns; <c>notices DEPS_JSON OUT</c> writes the third-party notices of a published build.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["icons", var folder]:
                    WriteIcons(folder);
                    return 0;
                case ["notices", var deps, var output]:
                    var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } set
                        ? set
                        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
                    File.WriteAllText(output, ThirdPartyNotices.Make(deps, packages));
                    return 0;
                default:
                    Console.Error.WriteLine("usage: beatbout-release icons DIR | notices DEPS_JSON OUT");
                    return 2;
            }
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or System.Xml.XmlException or KeyNotFoundException)
        {
            Console.Error.WriteLine("beatbout-release: " + failure.Message);
            return 1;
        }
    }

    private static void WriteIcons(string folder)
    {
        Directory.CreateDirectory(folder);
        var all = GameIcon.Sizes.Select(GameIcon.Paint).ToList();
        foreach (var picture in all)
        {
            File.WriteAllBytes(Path.Combine(folder, "beatbout-" + picture.Width + ".png"), IconFiles.Png(picture));
        }

        File.WriteAllBytes(Path.Combine(folder, "beatbout.ico"), IconFiles.Ico([.. all.Where(p => p.Width is 16 or 32 or 48 or 256)]));
        File.WriteAllBytes(Path.Combine(folder, "beatbout.icns"), IconFiles.Icns(all));
    }
}
