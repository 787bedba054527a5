namespace Beatbout.Game.State;

/// <summary>What is being done with a song in the background before its card is complete.</summary>
public enum SongWork
{
    /// <summary>Queued: nothing read yet.</summary>
    Waiting,
    Reading,

    /// <summary>Making its music with the synthesizer.</summary>
    Rendering,

    /// <summary>Playing its tabs headless to rate them.</summary>
    Rating,

    /// <summary>Everything is known.</summary>
    Ready,
}
