namespace Beatbout.AudioAnalysis.Tests;

public class FlacBitReaderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(32)]
    public void ARunOfZerosWhoseOneIsTheLastBitOfAFreshCacheLeavesNothingBehind(int readFirst)
    {
        // Bit 127 is the run's one: the cache refilled for it holds exactly that byte last. Long Rice codes end so in
        // long FLAC files (a 20-minute one failed 16 minutes in); what follows must read as written.
        var bytes = new byte[25];
        bytes[15] = 0x01;
        bytes[24] = 0xA5;
        var reader = new FlacBitReader(new MemoryStream(bytes));

        Assert.Equal(0u, reader.ReadBits(readFirst));
        Assert.Equal(127 - readFirst, reader.ReadUnary());
        Assert.Equal(0u, reader.ReadBits(32));
        Assert.Equal(0u, reader.ReadBits(32));
        Assert.Equal(0xA5u, reader.ReadBits(8));
    }
}
