using Beatbout.Game.State;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"set": {"Money": 500}}</c> (only with <c>--debug</c>): saves integers under preference keys, as the debug
/// buttons do. "Money" goes through the wallet, so the game sees it at once; other keys are read when the game next
/// reads them (a scene's start, say).
/// </summary>
internal sealed class SetAction(IReadOnlyList<KeyValuePair<string, int>> values) : JourneyAction
{
    public override void Begin(Journey journey)
    {
        foreach (var (key, value) in values)
        {
            if (key == PrefsKeys.Money)
            {
                Score.money = value;
            }
            else
            {
                Prefs.SetInt(key, value);
            }
        }
    }

    public override bool IsDone(Journey journey) => true;
}
