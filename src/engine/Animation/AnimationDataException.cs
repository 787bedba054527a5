namespace Beatbout.Engine;

/// <summary>Animation data that cannot be played; the message names the state, parameter or clip at fault.</summary>
public sealed class AnimationDataException : Exception
{
    public AnimationDataException()
    {
    }

    public AnimationDataException(string message)
        : base(message)
    {
    }

    public AnimationDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
