using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// Tells the player, through <see cref="Notices"/>, when progress is not being saved: a save file that cannot be
/// written, one that was damaged and salvaged, or writes that fail (a full disk) and are being retried.
/// Watches the store's change count, so a quiet frame costs one comparison.
/// </summary>
public sealed class SaveNotices : Component
{
    public const string ModeKey = "save-mode";
    public const string SalvageKey = "save-salvage";
    public const string WriteKey = "save-write";

    private int seenChange = -1;

    protected override void OnFrame()
    {
        var store = Prefs.Store;
        if (store.ChangeCount == seenChange)
        {
            return;
        }

        seenChange = store.ChangeCount;
        var notices = Notices.Of(World);
        if (store.StartProblem is { } problem)
        {
            notices.Post(ModeKey, "Progress will not be saved this session: " + problem + ".");
        }

        if (store.DamagedCopyPath is not null)
        {
            notices.Post(SalvageKey, "Your save file was damaged: " + store.SalvagedKeyCount + " saved values were recovered.");
        }

        if (store.WriteProblem is { } failing)
        {
            notices.Post(WriteKey, "Progress could not be saved (" + failing + "); trying again.");
        }
        else
        {
            notices.Withdraw(WriteKey);
        }
    }
}
