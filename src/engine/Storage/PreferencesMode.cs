namespace Beatbout.Engine;

/// <summary>Whether the preferences store is saving what the game sets.</summary>
public enum PreferencesMode
{
    /// <summary>Values are written to the store's file.</summary>
    Saving,

    /// <summary>
    /// The file could not be written (a read-only folder, a full disk at start): its values were read and can be
    /// read back, but what is set this session lives only until the game quits.
    /// </summary>
    ReadOnly,

    /// <summary>There was no file to read and none could be made: values live only until the game quits.</summary>
    MemoryOnly,
}
