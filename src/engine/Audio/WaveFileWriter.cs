using System.Security.Cryptography;

namespace Beatbout.Engine;

/// <summary>
/// Writes the samples of a <see cref="WaveFile"/> in pieces after its header, hashing them as they go,
/// and closes the file with the checksum chunk once exactly the declared number of samples is in.
/// </summary>
public sealed class WaveFileWriter : IDisposable
{
    private readonly Stream output;
    private readonly long expectedBytes;
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private long writtenBytes;
    private bool finished;

    internal WaveFileWriter(Stream output, long expectedBytes)
    {
        this.output = output;
        this.expectedBytes = expectedBytes;
    }

    /// <summary>Adds interleaved samples; more than the header declared is refused.</summary>
    public void Append(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(finished, this);
        var bytes = WaveFile.AsBytes(samples);
        if (writtenBytes + bytes.Length > expectedBytes)
        {
            throw new InvalidOperationException("More samples than the file's header declares.");
        }

        hash.AppendData(bytes);
        output.Write(bytes);
        writtenBytes += bytes.Length;
    }

    /// <summary>Writes the checksum; the file is whole only after this, and only with every sample in.</summary>
    public void Finish()
    {
        ObjectDisposedException.ThrowIf(finished, this);
        if (writtenBytes != expectedBytes)
        {
            throw new InvalidOperationException("The file declares " + expectedBytes + " bytes of samples but " + writtenBytes + " were written.");
        }

        finished = true;
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        WaveFile.WriteChecksum(output, digest);
    }

    public void Dispose()
    {
        finished = true;
        hash.Dispose();
    }
}
