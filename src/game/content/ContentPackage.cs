namespace Beatbout.Game.Content;

/// <summary>A world service naming another package to read content files from (an ad-hoc song's own folder).</summary>
public sealed class ContentPackage
{
    public ContentPackage(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
