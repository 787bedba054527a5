/// <summary>
/// One pre-rendered drum hit at full velocity, with its place in the mix. Drums of one exclusive class
/// (hi-hats, whistles, triangles, ...) share a player's hand: a <see cref="Chokable"/> one, such as an
/// open hat, is cut short by the next drum of its class.
/// </summary>
internal sealed record DrumSound(float[] Samples, float Pan, float ReverbSend, int ExclusiveClass = 0, bool Chokable = false);
