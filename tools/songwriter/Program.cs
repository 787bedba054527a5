/*
 * Generates the catalogue's songs and then the menu piece, replacing files of the same name. Main
 * checks the arguments, creates the output folders and hands each plan to Write, which composes it
 * once and uses that composition for both the MIDI file and the optional WAV. Covers are painted
 * in Main's loop, so the menu piece gets none.
 */
using System.Diagnostics;
using Beatbout.Engine;
using StbImageWriteSharp;

namespace Beatbout.Songwriter;

/// <summary>
/// Writes the built-in songs: <c>songwriter CONTENT [--wav FOLDER]</c> puts each song's MIDI file in
/// CONTENT/assets, its cover in CONTENT/Songs/covers, and with --wav also renders each to a WAV preview.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Two arguments, such as a trailing --wav with no folder, also end in the usage text and
        // exit code 2.
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--wav"))
        {
            Console.Error.WriteLine("usage: songwriter CONTENT_FOLDER [--wav PREVIEW_FOLDER]");
            return 2;
        }

        var content = args[0];
        var previews = args.Length == 3 ? args[2] : null;
        var assets = Directory.CreateDirectory(Path.Combine(content, "assets")).FullName;
        var covers = Directory.CreateDirectory(Path.Combine(content, "Songs", "covers")).FullName;
        for (var i = 0; i < Catalogue.Songs.Count; i++)
        {
            var plan = Catalogue.Songs[i];
            var song = Write(plan, assets, previews);
            // Covers are numbered by catalogue position, from song0.png, while MIDI files follow
            // BinName; reordering the catalogue therefore renumbers the covers.
            File.WriteAllBytes(Path.Combine(covers, "song" + i + ".png"), Png(CoverPainter.Size, CoverPainter.Size, CoverPainter.Paint(plan)));
            Console.WriteLine($"{plan.BinName}: \"{plan.Title}\", {plan.Bpm} bpm, {song.Seconds:F1} s, map {plan.Map}");
        }

        var menu = Write(Catalogue.Menu, assets, previews);
        Console.WriteLine($"{Catalogue.Menu.BinName}: loop of {menu.Seconds:F1} s at {Catalogue.Menu.Bpm} bpm");
        return 0;
    }

    private static ComposedSong Write(SongPlan plan, string assets, string? previews)
    {
        var song = Composer.Compose(plan);
        File.WriteAllBytes(Path.Combine(assets, plan.BinName), SongMidi.Write(song));
        if (previews is not null)
        {
            Directory.CreateDirectory(previews);
            // The time covers building the score and rendering it, not writing the WAV.
            var watch = Stopwatch.StartNew();
            var score = song.ToSynthScore();
            var samples = plan.IsLoop ? SongRenderer.RenderLoop(score) : SongRenderer.Render(score);
            watch.Stop();
            // Only the extension changes, so a BinName of "a.mid" gives "a.wav"; names must differ
            // before the extension.
            using var file = File.Create(Path.Combine(previews, Path.ChangeExtension(plan.BinName, ".wav")));
            WaveFile.Write(file, samples);
            Console.WriteLine($"  rendered in {watch.Elapsed.TotalSeconds:F2} s");
        }

        return song;
    }

    /// <summary>8-bit RGB pixels (rows top to bottom) as a PNG.</summary>
    private static byte[] Png(int width, int height, byte[] rgb)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }
}
