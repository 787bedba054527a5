using Beatbout.Engine;

/// <summary>
/// Hands the files dropped on the window to the songs folder's library, in the menu and in a level alike: what
/// becomes of them is told in the menu. Runs right after the frame's input is read.
/// </summary>
public sealed class DroppedSongFiles : IFrameStage
{
    private readonly OwnSongLibrary library;

    public DroppedSongFiles(OwnSongLibrary library)
    {
        this.library = library;
    }

    public FramePhase Phase => FramePhase.Input;

    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Find<InputState>() is { DroppedFiles.Count: > 0 } input)
        {
            Log.Info("Files dropped on the window: " + string.Join(", ", input.DroppedFiles));
            library.Import([.. input.DroppedFiles]);
        }
    }
}
