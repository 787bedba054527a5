using System.Text.RegularExpressions;

namespace Beatbout.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers, each a namespace, and a layer uses only the layers below it: a file's using
/// directives name what it depends on, so they are read straight from the source.
/// </summary>
public sealed partial class LayeringTests
{
    // Bottom first; "ui" and "ads" share a rank: neither uses the other.
    private static readonly Dictionary<string, int> Rank = new(StringComparer.Ordinal)
    {
        ["core"] = 0,
        ["state"] = 1,
        ["content"] = 2,
        ["combat"] = 3,
        ["level"] = 4,
        ["ui"] = 5,
        ["ads"] = 5,
        ["scenes"] = 6,
    };

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersBelowIt()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "game");
        var upward = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Where(static f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
        {
            var folder = Path.GetRelativePath(game, file).Split(Path.DirectorySeparatorChar)[0];
            Assert.True(Rank.ContainsKey(folder), "a folder with no place among the layers: " + folder);
            foreach (Match use in GameUsing().Matches(File.ReadAllText(file)))
            {
                var used = use.Groups[1].Value.ToLowerInvariant();
                if (used != folder && Rank[used] >= Rank[folder])
                {
                    upward.Add(Path.GetRelativePath(game, file) + " uses " + used);
                }
            }
        }

        Assert.Empty(upward);
    }

    [GeneratedRegex(@"^using Beatbout\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Beatbout.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository is not above " + AppContext.BaseDirectory);
    }
}
