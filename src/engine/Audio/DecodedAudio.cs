namespace Beatbout.Engine;

/// <summary>What a decoder produced: interleaved float samples, channels and rate in hertz.</summary>
internal readonly record struct DecodedAudio(float[] Samples, int Channels, int SampleRate);
