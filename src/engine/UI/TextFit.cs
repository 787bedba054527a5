namespace Beatbout.Engine;

/// <summary>What a <see cref="TextLabel"/> does with a text too big for its rectangle.</summary>
public enum TextFit
{
    /// <summary>Letters shrink (down to <see cref="TextLabel.MinimumScale"/>) and, with wrapping, lines break; only then is the text cut with an ellipsis, and the label says so.</summary>
    Shrink,

    /// <summary>Drawn as given, whatever room there is (a text that may run over on purpose).</summary>
    None,
}
