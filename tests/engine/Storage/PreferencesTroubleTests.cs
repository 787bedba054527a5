/*
 * Puts a Preferences store through conditions in which it cannot save normally, and checks what it
 * reports, what it still answers from memory and what reaches the disk. A test usually writes
 * values, causes the trouble, reads back through the store, then opens another Preferences on the
 * same path to see what was really saved. SetInt returning false means the value is held in memory
 * but not on disk. xUnit builds a new instance for each test, so the temp folder is not shared
 * between them.
 */
namespace Beatbout.Engine.Tests;

/// <summary>The store in trouble: a folder it may not write, a damaged file, a full disk, a lock held by another program.</summary>
public sealed class PreferencesTroubleTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsTheSavedValuesReadableAndSaysNothingIsSaved()
    {
        var saves = folder.File("saves");
        using var disk = SmallDisk.TryMount(saves, 1024);
        var path = Path.Combine(saves, "prefs.db");
        using (var first = new Preferences(path))
        {
            first.SetInt("Money", 250);
            first.SetInt("Highscore3", 2);
        }

        // Taken after the first store is disposed, so whatever it writes on closing is already
        // counted and a difference can only come from the read-only session.
        var before = FileBytes(saves);
        MakeReadOnly(disk, saves);
        try
        {
            using var log = LogCapture.Start();
            using (var readOnly = new Preferences(path))
            {
                Assert.Equal(PreferencesMode.ReadOnly, readOnly.Mode);
                Assert.NotNull(readOnly.StartProblem);
                Assert.Equal(250, readOnly.GetInt("Money"));
                Assert.Equal(2, readOnly.GetInt("Highscore3"));
                Assert.False(readOnly.SetInt("Money", 300));
                // The refused value still wins in memory for this session; the later store reads
                // 250, so 300 did not reach the file.
                Assert.Equal(300, readOnly.GetInt("Money"));
            }

            Assert.Contains(log.Errors, line => line.Contains("memory only", StringComparison.Ordinal));
            Assert.Equal(before, FileBytes(saves));
        }
        finally
        {
            MakeWritable(disk, saves);
        }

        using var later = new Preferences(path);
        Assert.Equal(PreferencesMode.Saving, later.Mode);
        Assert.Equal(250, later.GetInt("Money"));
    }

    [Fact]
    public void ADamagedStoreIsSalvagedKeyByKeyIntoAFreshOneAndKeptAside()
    {
        var path = folder.File("prefs.db");
        using (var preferences = new Preferences(path))
        {
            for (var i = 0; i < 2000; i++)
            {
                preferences.SetInt("key-" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), i * 3);
            }
        }

        // One b-tree page in the middle of the file scribbled over, as a foreign tool or a bad sector would.
        var bytes = File.ReadAllBytes(path);
        // Integer division rounds down to the start of a page: 36,864 bytes are 9 pages, 9 / 2 is
        // 4, so the damage would start at 16,384.
        var page = bytes.Length / 4096 / 2 * 4096;
        for (var i = page; i < page + 4096; i++)
        {
            bytes[i] = (byte)(i * 31);
        }

        File.WriteAllBytes(path, bytes);
        using var log = LogCapture.Start();

        int salvaged;
        using (var preferences = new Preferences(path))
        {
            salvaged = preferences.SalvagedKeyCount;
            Assert.Equal(PreferencesMode.Saving, preferences.Mode);
            // The upper bound demands that at least one of the 2000 keys was lost, so the damage
            // did hit data; the lower bound demands that most were still read.
            Assert.InRange(preferences.SalvagedKeyCount, 1500, 1999);
            Assert.True(File.Exists(preferences.DamagedCopyPath));
            Assert.Equal(bytes, File.ReadAllBytes(preferences.DamagedCopyPath!));
            Assert.Contains("damaged", Assert.Single(log.Errors), StringComparison.Ordinal);
            Assert.True(preferences.SetInt("after", 1));
        }

        using var reopened = new Preferences(path);
        var kept = Enumerable.Range(0, 2000).Count(i => reopened.HasKey("key-" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(salvaged, kept);
        for (var i = 0; i < 2000; i++)
        {
            var key = "key-" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
            // A lost key must give the default and a kept one its own value. The default is -1
            // because i * 3 is never negative, while 0 is the real value of key-0000.
            Assert.Equal(reopened.HasKey(key) ? i * 3 : -1, reopened.GetInt(key, -1));
        }

        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void AFullDiskIsRetriedAndReportedAndNeverAcknowledged()
    {
        var saves = folder.File("saves");
        using var disk = SmallDisk.TryMount(saves, 256);
        var path = Path.Combine(saves, "prefs.db");
        using var preferences = new Preferences(path);
        Assert.True(preferences.SetInt("Money", 1));
        var filler = disk?.Fill();
        if (disk is null)
        {
            // Without a small disk, capping the store at its present page count brings a refusal
            // as soon as it needs a new page.
            preferences.LimitPagesForTests(preferences.PageCountForTests());
        }

        // Long keys need new pages at once; the first write the disk refuses must say so.
        var refused = Enumerable.Range(0, 500).Select(i => ("k" + i).PadRight(900, 'x')).FirstOrDefault(key => !preferences.SetInt(key, 7));
        Assert.NotNull(refused);
        Assert.False(preferences.SetInt("Money", 99));
        Assert.True(preferences.UnsavedWriteCount >= 2);
        Assert.Contains("full", preferences.WriteProblem, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(99, preferences.GetInt("Money"));
        Assert.Equal(7, preferences.GetInt(refused));

        if (filler is not null)
        {
            File.Delete(filler);
        }
        else
        {
            preferences.LimitPagesForTests(1_000_000);
        }

        Assert.True(preferences.Flush(TimeSpan.FromSeconds(10)));
        Assert.Null(preferences.WriteProblem);
        // Opened while the first store is still open, so the values must come from the file and
        // not from a save made on closing.
        using var other = new Preferences(path);
        Assert.Equal(99, other.GetInt("Money"));
        Assert.Equal(7, other.GetInt(refused));
    }

    [Fact]
    public void AStoreLockedByAnotherProgramKeepsWritesWaitingAndSavesThemOnceItLetsGo()
    {
        var path = folder.File("prefs.db");
        using var preferences = new Preferences(path);
        Assert.True(preferences.SetInt("Money", 5));
        // HoldLock returns after the child has reported the lock, so the next write is sure to
        // meet it. Disposing the holder kills the child if an assertion fails before Release.
        using var holder = WriterProcess.HoldLock(path);

        Assert.False(preferences.SetInt("Money", 40));
        Assert.False(preferences.SetInt("Song", 3));
        Assert.Equal(40, preferences.GetInt("Money"));
        Assert.Equal(2, preferences.UnsavedWriteCount);
        Assert.Contains("in use", preferences.WriteProblem, StringComparison.Ordinal);

        holder.Release();

        Assert.True(preferences.Flush(TimeSpan.FromSeconds(10)));
        using var other = new Preferences(path);
        Assert.Equal(40, other.GetInt("Money"));
        Assert.Equal(3, other.GetInt("Song"));
    }

    [Theory]
    [InlineData("pipe", "")]
    [InlineData("device", "")]
    [InlineData("pipe", "-wal")]
    public void AStoreWhoseFileIsAPipeOrADeviceIsNeverOpenedAndTheSessionRunsFromMemory(string kind, string part)
    {
        using var odd = new OddFiles();
        var path = folder.File("prefs.db");
        // With an empty part the odd file takes the store's own path; with "-wal" it sits beside a
        // store that does not exist yet.
        File.Move(odd.Named(kind), path + part);

        using var log = LogCapture.Start();

        using var preferences = OddFiles.Within(() => new Preferences(path), "opening the store");

        Assert.Equal(PreferencesMode.MemoryOnly, preferences.Mode);
        Assert.Equal("the save file is not a file", preferences.StartProblem);
        Assert.Contains(path + part + " cannot be a store: it is", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.False(preferences.SetInt("Money", 5));
        Assert.Equal(5, preferences.GetInt("Money"));
        // The moved pipe or device is still the sole entry, so no store or damaged copy was
        // created.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ADamagedStoreTooLargeToCopyIsMovedAsideWholeNotCopiedWithoutEnd()
    {
        using var odd = new OddFiles();
        var path = folder.File("prefs.db");
        File.Move(odd.Huge, path);

        using var preferences = OddFiles.Within(() => new Preferences(path), "opening the store");

        Assert.Equal(PreferencesMode.Saving, preferences.Mode);
        // 3L << 30 is 3,221,225,472 bytes; without the L the shift would be done in 32 bits and
        // give a negative number.
        Assert.Equal(3L << 30, new FileInfo(preferences.DamagedCopyPath!).Length);
        Assert.Equal(0, preferences.SalvagedKeyCount);
        Assert.True(preferences.SetInt("Money", 5));
        Assert.True(new FileInfo(path).Length < 1 << 20);
    }

    /// <summary>
    /// A mounted disk is remounted, because permission bits do not stop the privileged process that
    /// mounting needs. Otherwise the folder loses its write bit but keeps execute, without which
    /// the files in it could not be opened.
    /// </summary>
    private static void MakeReadOnly(SmallDisk? disk, string saves)
    {
        if (disk is not null)
        {
            disk.MakeReadOnly();
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(saves, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
    }

    private static void MakeWritable(SmallDisk? disk, string saves)
    {
        if (disk is not null)
        {
            disk.MakeWritable();
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(saves, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Gives one name:hash pair per file in the folder, so an added, removed, renamed or changed
    /// file alters the string. Sorting is needed because GetFiles promises no order.
    /// </summary>
    private static string FileBytes(string saves) => string.Join(
        ";", Directory.GetFiles(saves).Order(StringComparer.Ordinal).Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
