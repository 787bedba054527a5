namespace Beatbout.Runner;

/// <summary><c>{"ui": true}</c>: prints every visible UI element, back to front.</summary>
internal sealed class UiAction : JourneyAction
{
    public override void Begin(Journey journey) => journey.Events.Ui(UiScan.Elements(journey.World));

    public override bool IsDone(Journey journey) => true;
}
