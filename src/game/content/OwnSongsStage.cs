using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// The songs folder's library in the frame: hands it the files dropped on the window, in the menu and in a level
/// alike (what becomes of them is told in the menu), and in a run without a worker thread does its work in place,
/// once the frame's input is read. A headless run that nobody watches takes this path, so a journey sees a dropped
/// file listed as many frames later as on any machine, however fast it runs.
/// </summary>
public sealed class OwnSongsStage : IFrameStage
{
    private readonly OwnSongLibrary library;

    public OwnSongsStage(OwnSongLibrary library)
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

        if (!library.InBackground)
        {
            library.RunAsked(makeMusic: true);
        }
    }
}
