/*
 * Checks where UserFolders.For puts data, config, cache and logs on each system. The system, the
 * environment and the home folder are all passed in, so every case runs on any machine without
 * touching real variables. Each row of Cases is text that the test turns into a variable lookup,
 * and the four results are compared as one set.
 */
namespace Beatbout.Engine.Tests;

public sealed class UserFoldersTests
{
    /// <summary>
    /// Some rows carry a variable that must have no effect, such as XDG_DATA_HOME on Windows and
    /// macOS. Others test clean-up: /c/ gives /c/beatbout without a doubled slash, and a blank
    /// XDG_STATE_HOME counts as unset.
    /// </summary>
    public static TheoryData<UserSystem, string, string, string, string, string, string> Cases => new()
    {
        // system, environment (NAME=value;...), home, then data, config, cache, logs
        {
            UserSystem.Linux, "", "/home/ana",
            "/home/ana/.local/share/beatbout", "/home/ana/.config/beatbout", "/home/ana/.cache/beatbout", "/home/ana/.local/state/beatbout"
        },
        {
            UserSystem.Linux, "XDG_DATA_HOME=/d;XDG_CONFIG_HOME=/c/;XDG_CACHE_HOME=/k;XDG_STATE_HOME=/s", "/home/ana",
            "/d/beatbout", "/c/beatbout", "/k/beatbout", "/s/beatbout"
        },
        {
            // A relative XDG value is ignored, as the XDG rules ask.
            UserSystem.Linux, "XDG_DATA_HOME=rel/data;XDG_STATE_HOME= ", "/home/ana",
            "/home/ana/.local/share/beatbout", "/home/ana/.config/beatbout", "/home/ana/.cache/beatbout", "/home/ana/.local/state/beatbout"
        },
        {
            UserSystem.Windows, @"APPDATA=C:\Users\Ana\AppData\Roaming;LOCALAPPDATA=C:\Users\Ana\AppData\Local;XDG_DATA_HOME=/d", @"C:\Users\Ana",
            @"C:\Users\Ana\AppData\Roaming\Beatbout", @"C:\Users\Ana\AppData\Roaming\Beatbout",
            @"C:\Users\Ana\AppData\Local\Beatbout\Cache", @"C:\Users\Ana\AppData\Local\Beatbout\Logs"
        },
        {
            // Without the variables (or with a relative one) the profile's usual places stand in.
            UserSystem.Windows, @"APPDATA=Roaming", @"C:\Users\Ana",
            @"C:\Users\Ana\AppData\Roaming\Beatbout", @"C:\Users\Ana\AppData\Roaming\Beatbout",
            @"C:\Users\Ana\AppData\Local\Beatbout\Cache", @"C:\Users\Ana\AppData\Local\Beatbout\Logs"
        },
        {
            UserSystem.MacOS, "XDG_DATA_HOME=/d", "/Users/ana",
            "/Users/ana/Library/Application Support/Beatbout", "/Users/ana/Library/Application Support/Beatbout",
            "/Users/ana/Library/Caches/Beatbout", "/Users/ana/Library/Logs/Beatbout"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSystemKeepsThePlayersFilesWhereItsDesktopExpects(
        UserSystem system, string environment, string home, string data, string config, string cache, string logs)
    {
        // Dropping empty entries lets an empty environment give an empty dictionary; otherwise the
        // lone empty piece would have no value at index 1. The limit of 2 keeps any later equals
        // sign inside the value.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(static pair => pair.Split('=', 2))
            .ToDictionary(static pair => pair[0], static pair => pair[1]);

        // The lookup returns null for a name the row does not list, as an unset variable would.
        var folders = UserFolders.For(system, name => variables.GetValueOrDefault(name), home);

        Assert.Equal(new UserFolderSet(data, config, cache, logs), folders);
    }
}
