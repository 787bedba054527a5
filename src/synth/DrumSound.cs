/// <summary>One pre-rendered drum hit at full velocity, with its place in the mix.</summary>
internal sealed record DrumSound(float[] Samples, float Pan, float ReverbSend, bool IsHiHat, bool IsOpenHiHat);
