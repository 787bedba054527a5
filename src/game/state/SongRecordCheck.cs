using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.State;

/// <summary>What a song record must hold to be played: a tempo, a start, known map and unlock kinds, a price of 0 or more, and files inside the data folder.</summary>
public static class SongRecordCheck
{
    public const float MostBeatsPerMinute = 1000f;

    /// <summary>A start offset past an hour is a typing error, not a song.</summary>
    public const float MostStartOffsetSeconds = 3600f;

    /// <summary>Null when the record can be played, else "field 'x': why".</summary>
    public static string? Problem(SongRecord record, Assets assets)
    {
        if (!(record.bpm > 0f) || record.bpm > MostBeatsPerMinute)
        {
            return $"field 'bpm': {record.bpm} is not a tempo above 0 and up to {MostBeatsPerMinute} beats a minute";
        }

        if (!(record.startOffset >= 0f) || record.startOffset > MostStartOffsetSeconds)
        {
            return $"field 'startOffset': {record.startOffset} is not a time from 0 to {MostStartOffsetSeconds} seconds";
        }

        if (!Enum.IsDefined(record.map))
        {
            return $"field 'map': {(int)record.map} is not one of {string.Join(", ", Enum.GetNames<Map>())}";
        }

        if (!Enum.IsDefined(record.unlockType))
        {
            return $"field 'unlockType': {(int)record.unlockType} is not one of {string.Join(", ", Enum.GetNames<UnlockOption>())}";
        }

        if (record.price < 0)
        {
            return $"field 'price': a price cannot be negative ({record.price})";
        }

        if (!SafeNames.IsPlainFileName(record.binName))
        {
            return $"field 'binName': '{record.binName}' is not a plain file name in assets/";
        }

        return CatalogueRecords.PathProblem(assets, "binName", "assets/" + record.binName, mustExist: true)
            ?? (record.songImage.Length == 0 ? null : CatalogueRecords.PathProblem(assets, "songImage", record.songImage, mustExist: false))
            ?? (record.songAudio.Length == 0 ? null : CatalogueRecords.PathProblem(assets, "songAudio", record.songAudio, mustExist: true));
    }
}
