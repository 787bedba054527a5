using System.Diagnostics;
using Beatbout.Fuzz;

namespace Beatbout.AudioAnalysis.Tests;

/// <summary>
/// Damaged recordings, as players drop them: the fixtures mutated a few thousand ways (the same ways every run), each
/// read as the game reads a recording under a watchdog and an allocation count. Each must be read or refused with an
/// <see cref="InvalidDataException"/>: no other exception, no hang, no allocation a file this small cannot justify.
/// </summary>
public class RecordingFuzzTests
{
    private const int Mutants = 700;

    /// <summary>Far above what reading and hearing a few seconds takes (5 MB at most over 100,000 mutants), far below a header believed.</summary>
    private const long MostBytesPerInput = 32L << 20;

    /// <summary>Generous: a mutant takes milliseconds; only a loop that never ends comes near.</summary>
    private static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("clicks.wav")]
    [InlineData("clicks.flac")]
    [InlineData("clicks-lame.mp3")]
    [InlineData("clicks-lavc.mp3")]
    [InlineData("clicks.ogg")]
    public void DamagedRecordingsAreReadOrRefusedNeverThrownHungOrOverAllocated(string fixture)
    {
        var original = File.ReadAllBytes(Sounds.Fixture(fixture));
        using var folder = new TempFiles();
        var faults = new List<string>();
        var running = -1;
        var startedAt = Stopwatch.GetTimestamp();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < Mutants; i++)
            {
                Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
                Volatile.Write(ref running, i);
                var bytes = new Mutator(SeedOf(fixture, i)).Mutate([original]);
                if (fixture.EndsWith(".ogg", StringComparison.Ordinal) && i % 4 != 0)
                {
                    // Most mutants keep valid page checksums, or the damage would never get past the page reader.
                    OggChecksums.Fix(bytes);
                }

                var path = folder.Write("mutant" + Path.GetExtension(fixture), bytes);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var fault = RecordingProbe.Fault(path);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (fault is null && allocated > MostBytesPerInput)
                {
                    fault = $"allocated {allocated >> 20} MB";
                }

                if (fault is not null)
                {
                    faults.Add($"mutant {i}: {fault}");
                }
            }

            Volatile.Write(ref running, Mutants);
        }) { IsBackground = true, Name = "fuzz " + fixture };
        worker.Start();

        while (!worker.Join(TimeSpan.FromSeconds(1)))
        {
            var mutant = Volatile.Read(ref running);
            Assert.False(Stopwatch.GetElapsedTime(Volatile.Read(ref startedAt)) > Watchdog && mutant == Volatile.Read(ref running),
                $"mutant {mutant} of {fixture} still reading after {Watchdog.TotalSeconds} s");
        }

        Assert.True(faults.Count == 0, $"{faults.Count} of {Mutants} mutants of {fixture} went wrong:\n" + string.Join("\n", faults.Take(12)));
    }

    /// <summary>Mutant i of a fixture is made the same way every run (string hashes change from run to run).</summary>
    private static int SeedOf(string fixture, int mutant) => fixture.Aggregate(17, static (h, c) => unchecked((h * 31) + c)) ^ (mutant * 7919);

    /// <summary>Headers that lie, each on its own: refused, or read no further than the file holds.</summary>
    public static TheoryData<string, string, bool> Lies => new()
    {
        { "clicks.wav", "no channels", true },
        { "clicks.wav", "4 GHz", true },
        { "clicks.wav", "12-bit samples", true },
        { "clicks.wav", "format chunk of 4 GB", true },
        { "clicks.wav", "samples of 4 GB, as a streaming recorder leaves them", false },
        { "clicks.flac", "metadata block of 16 MB", true },
        { "clicks.flac", "1 Hz", true },
        { "clicks.flac", "no length: counted", false },
        { "clicks.flac", "shorter than its frames", false },
        { "clicks-lame.mp3", "ID3 tag of 256 MB", true },
        { "clicks-lame.mp3", "Info frame of 4 billion frames", false },
        { "clicks-lame.mp3", "Info frame of 3 frames", false },
        { "clicks-lame.mp3", "the most delay and padding", false },
        { "clicks-lavc.mp3", "one frame over and over", false },
        { "clicks.ogg", "vendor name of 4 GB", true },
        { "clicks.ogg", "2 billion comments", true },
        { "clicks.ogg", "comment of 4 GB", true },
        { "clicks.ogg", "no channels", true },
        { "clicks.ogg", "blocks of 2^15", true },
        { "clicks.ogg", "cut inside its last page", false },
    };

    [Theory]
    [MemberData(nameof(Lies))]
    public void LyingHeadersAreRefusedOrReadNoFurtherThanTheFile(string fixture, string lie, bool refused)
    {
        var bytes = LyingHeaders.Tell(File.ReadAllBytes(Sounds.Fixture(fixture)), lie);
        using var folder = new TempFiles();
        var path = folder.Write("lying" + Path.GetExtension(fixture), bytes);

        var (wasRefused, fault, allocated) = ProbeUnderWatchdog(path);

        Assert.Null(fault);
        Assert.Equal(refused, wasRefused);
        Assert.InRange(allocated, 0, MostBytesPerInput);
    }

    /// <summary>Inputs the long run (tools/fuzz --recordings) found, kept as they were found.</summary>
    [Theory]
    [InlineData("page-cut-short.ogg")]
    [InlineData("codebook-of-14-million.ogg")]
    public void WhatTheLongRunFoundIsReadOrRefused(string fixture)
    {
        var (_, fault, allocated) = ProbeUnderWatchdog(Sounds.Fixture(fixture));

        Assert.Null(fault);
        Assert.InRange(allocated, 0, MostBytesPerInput);
    }

    private static (bool Refused, string? Fault, long Allocated) ProbeUnderWatchdog(string path)
    {
        var result = (Refused: false, Fault: (string?)"never finished", Allocated: 0L);
        var worker = new Thread(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var (refused, fault) = RecordingProbe.Probe(path);
            result = (refused, fault, GC.GetAllocatedBytesForCurrentThread() - before);
        }) { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(Watchdog), $"{Path.GetFileName(path)} still reading after {Watchdog.TotalSeconds} s");
        return result;
    }
}
