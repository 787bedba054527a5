namespace Beatbout.Runner;

/// <summary><c>{"player": "autoplay" | "idle" | "keys"}</c>: who plays the levels from now on.</summary>
internal sealed class PlayerAction(JourneyPlayer player) : JourneyAction
{
    public override void Begin(Journey journey) => journey.Input.Play(player);

    public override bool IsDone(Journey journey) => true;
}
