using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>The scenery a song without a record of its own plays on, chosen by its tempo: slow songs in the street, fast ones in the factory.</summary>
public static class MapForTempo
{
    public const float MarketFrom = 100f;
    public const float FactoryFrom = 130f;

    public static Map Of(float bpm) => bpm switch
    {
        >= FactoryFrom => Map.Factory,
        >= MarketFrom => Map.Market,
        _ => Map.Street,
    };
}
