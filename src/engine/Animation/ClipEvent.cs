namespace Beatbout.Engine;

/// <summary>
/// At <see cref="Time"/> seconds into its clip, calls the method named <see cref="Method"/> on the
/// components of the controller's object that have one, with no argument or with
/// <see cref="Argument"/> (a string, an int or a float). A method returning a routine is started as one.
/// </summary>
public sealed record ClipEvent(float Time, string Method, object? Argument = null);
