/*
 * Decodes FLAC audio to interleaved floats, one frame of the stream at a time. Open walks the
 * metadata and hands the stream to a FlacBitReader placed at the first audio frame. Read and Seek
 * pull frames through NextBlock, which parses a header, fills one array per channel through the
 * subframe readers, then undoes the stereo coding. The block, its length and its cursor are shared
 * state: Position minus the cursor is where the held block starts. Errors met while parsing are
 * thrown as InvalidDataException, while a clean end makes NextBlock return false.
 */
using System.Buffers.Binary;
using System.Text;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// Reads FLAC files: the stream info and comment blocks, then frame after frame of constant, verbatim, fixed and
/// LPC subframes with Rice-coded residuals and the three stereo decorrelations. Up to 8 channels of 4 to 32 bits.
/// </summary>
internal sealed class FlacDecoder : IAudioDecoder
{
    /// <summary>
    /// Bits per sample by the header's three-bit code; a 0 entry makes NextBlock take the depth
    /// from the stream info.
    /// </summary>
    private static readonly int[] SampleSizes = [0, 8, 12, 0, 16, 20, 24, 32];

    private readonly Stream stream;
    private readonly FlacBitReader bits;
    private readonly long firstFrame;
    private readonly int bitsPerSample;
    /// <summary>
    /// One array per channel, of which only the first blockLength entries are valid. They are long
    /// because a 32-bit side channel needs 33 bits and the predictors' sums need more.
    /// </summary>
    private long[][] block;
    private int blockLength;
    /// <summary>
    /// Frames of the block already handed out. Equal to blockLength means used up, which also holds
    /// at the start (0 and 0), so the first Read decodes.
    /// </summary>
    private int blockCursor;

    private FlacDecoder(Stream stream, FlacBitReader bits, long firstFrame, StreamInfo info, AudioTags tags)
    {
        this.stream = stream;
        this.bits = bits;
        this.firstFrame = firstFrame;
        Channels = info.Channels;
        SampleRate = info.SampleRate;
        bitsPerSample = info.BitsPerSample;
        Tags = tags;
        block = new long[Channels][];
        for (var c = 0; c < Channels; c++)
        {
            block[c] = new long[Math.Max(info.MaxBlockSize, 16)];
        }

        // A total of 0 means the encoder left it unknown, so the whole file is decoded once to
        // count it. This must come last: NextBlock needs the channels, the depth and the block
        // arrays.
        FrameCount = info.TotalFrames > 0 ? info.TotalFrames : CountFrames();
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long FrameCount { get; }

    public long Position { get; private set; }

    public AudioTags Tags { get; }

    public static FlacDecoder Open(Stream stream)
    {
        Span<byte> head = stackalloc byte[4];
        stream.ReadExactly(head);
        if (!head.SequenceEqual("fLaC"u8))
        {
            throw new InvalidDataException("not a FLAC file");
        }

        StreamInfo? info = null;
        var tags = AudioTags.None;
        var last = false;
        while (!last)
        {
            stream.ReadExactly(head);
            // The top bit marks the last block, the low seven give its type, and the next three
            // bytes its size: 84 00 01 00 is a last block of type 4 with 256 bytes.
            last = (head[0] & 0x80) != 0;
            var type = head[0] & 0x7F;
            var size = (head[1] << 16) | (head[2] << 8) | head[3];
            // Checked before the size is used, as it bounds the allocation below, and a seek past
            // the end of a file would not fail by itself.
            if (size > stream.Length - stream.Position)
            {
                throw new InvalidDataException("a metadata block runs past the end of the file");
            }

            // Comments over 1 MiB are skipped like the other block types, and the tags stay empty.
            if (type == 0 || (type == 4 && size <= 1 << 20))
            {
                var body = new byte[size];
                stream.ReadExactly(body);
                if (type == 0)
                {
                    info = StreamInfo.Read(body);
                }
                else
                {
                    tags = ReadComments(body);
                }
            }
            else
            {
                stream.Seek(size, SeekOrigin.Current);
            }
        }

        if (info is not { } known)
        {
            throw new InvalidDataException("no stream info block");
        }

        var bits = new FlacBitReader(stream);
        // Taken before the bit reader starts: its buffering runs the stream's own position ahead
        // of what has been decoded.
        var first = stream.Position;
        bits.MoveTo(first);
        return new FlacDecoder(stream, bits, first, known, tags);
    }

    public int Read(Span<float> destination)
    {
        // The stream info's length is what the file was checked by: a stream that runs on past it is not read.
        var wanted = (int)Math.Min(destination.Length / Channels, FrameCount - Position);
        var done = 0;
        // Maps full scale to 1: for 16 bits it is 1/32768, so -32768 becomes -1. The long shift
        // keeps 32-bit depth positive.
        var scale = 1f / (1L << (bitsPerSample - 1));
        while (done < wanted)
        {
            // A stream that ends before FrameCount gives a short count here, then 0, and no
            // exception.
            if (blockCursor == blockLength && !NextBlock())
            {
                break;
            }

            var take = Math.Min(wanted - done, blockLength - blockCursor);
            for (var i = 0; i < take; i++)
            {
                var at = (done + i) * Channels;
                for (var c = 0; c < Channels; c++)
                {
                    // Damaged residuals can predict far past full scale: keep what reaches the speakers in range.
                    destination[at + c] = Math.Clamp(block[c][blockCursor + i] * scale, -1f, 1f);
                }
            }

            blockCursor += take;
            done += take;
        }

        Position += done;
        return done;
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        var blockStart = Position - blockCursor;
        if (frame < blockStart)
        {
            // Frames are not indexed here: go back to the first and decode forward.
            bits.MoveTo(firstFrame);
            blockStart = 0;
            blockLength = 0;
        }

        // Blocks are decoded in turn until one holds the frame. With blocks of 4096, frame 10000
        // seen from the start ends at blockStart 8192 and cursor 1808. Seeking to FrameCount runs
        // on to the end of the stream and leaves an empty block.
        while (frame >= blockStart + blockLength)
        {
            blockStart += blockLength;
            if (!NextBlock())
            {
                break;
            }
        }

        // If the stream ended early the block is empty, so Position becomes the end that was
        // reached, not the frame asked for.
        blockCursor = (int)Math.Clamp(frame - blockStart, 0, blockLength);
        Position = blockStart + blockCursor;
    }

    public void Dispose() => stream.Dispose();

    private long CountFrames()
    {
        long frames = 0;
        while (NextBlock())
        {
            frames += blockLength;
        }

        // Counting used up the stream, so go back for the first Read; Position was never moved.
        bits.MoveTo(firstFrame);
        blockLength = 0;
        blockCursor = 0;
        return frames;
    }

    /// <summary>Decodes the next frame into <see cref="block"/>; false at the end of the stream.</summary>
    private bool NextBlock()
    {
        // Emptied first and given its length only after the whole frame is decoded, so a failure
        // midway leaves no half-decoded samples to hand out.
        blockCursor = 0;
        blockLength = 0;
        bits.AlignToByte();
        if (bits.AtEnd)
        {
            return false;
        }

        if (bits.ReadBits(14) != 0x3FFE)
        {
            throw new InvalidDataException("a frame does not start with the FLAC sync code");
        }

        // The reserved bit and the fixed-or-variable block size bit are not needed: each frame
        // states its own size, and places are kept by adding sizes up.
        bits.ReadBits(2);
        var sizeCode = (int)bits.ReadBits(4);
        var rateCode = (int)bits.ReadBits(4);
        var assignment = (int)bits.ReadBits(4);
        var sizeOfSample = SampleSizes[bits.ReadBits(3)];
        bits.ReadBits(1);
        SkipCodedNumber();
        // Codes 2 to 5 give 576 to 4608 and codes 8 to 15 give 256 to 32768 (12 is 4096). Codes 6
        // and 7 read the size from the bytes after the coded number, so this must run before the
        // rate's extra bytes are read.
        var size = sizeCode switch
        {
            0 => throw new InvalidDataException("a frame's block size is reserved"),
            1 => 192,
            <= 5 => 576 << (sizeCode - 2),
            6 => (int)bits.ReadBits(8) + 1,
            7 => (int)bits.ReadBits(16) + 1,
            _ => 256 << (sizeCode - 8),
        };
        // Only the extra bytes matter here: they must be consumed for the rest of the header to
        // stay in step.
        switch (rateCode)
        {
            case 12:
                bits.ReadBits(8);
                break;
            case 13 or 14:
                bits.ReadBits(16);
                break;
            case 15:
                throw new InvalidDataException("a frame's sample rate is invalid");
        }

        bits.ReadBits(8);
        var depth = sizeOfSample == 0 ? bitsPerSample : sizeOfSample;
        // Assignments 0 to 7 are one to eight independent channels, 8 to 10 are the stereo
        // codings, and higher ones are refused below.
        var channels = assignment < 8 ? assignment + 1 : 2;
        if (assignment > 10 || channels != Channels || depth != bitsPerSample)
        {
            throw new InvalidDataException("a frame's channels or sample size differ from the stream's");
        }

        EnsureBlock(size);
        for (var c = 0; c < channels; c++)
        {
            // A side channel holds left minus right and needs one bit more: 32767 - (-32768) =
            // 65535 does not fit 16 signed bits.
            var side = (assignment == 8 && c == 1) || (assignment == 9 && c == 0) || (assignment == 10 && c == 1);
            ReadSubframe(block[c], size, depth + (side ? 1 : 0));
        }

        Decorrelate(assignment, size);
        // The frame is padded to a byte and closed by a 16-bit checksum. Reading over it first
        // lets PastEnd also catch a file cut inside it.
        bits.AlignToByte();
        bits.ReadBits(16);
        if (bits.PastEnd)
        {
            throw new InvalidDataException("the file ends inside a frame");
        }

        blockLength = size;
        return true;
    }

    /// <summary>
    /// Grows every channel together, so checking the first is enough. Old samples are dropped,
    /// which is fine only before a frame is decoded.
    /// </summary>
    private void EnsureBlock(int size)
    {
        if (block[0].Length < size)
        {
            for (var c = 0; c < Channels; c++)
            {
                block[c] = new long[size];
            }
        }
    }

    /// <summary>
    /// Steps over the frame's number, coded like UTF-8: the leading ones of the first byte count
    /// the bytes, so 0xE2 (three ones) has two more to skip. A single leading one marks a
    /// continuation byte and cannot come first.
    /// </summary>
    private void SkipCodedNumber()
    {
        var first = bits.ReadBits(8);
        var extra = 0;
        for (var mask = 0x80u; (first & mask) != 0 && mask > 1; mask >>= 1)
        {
            extra++;
        }

        if (extra == 1 || extra > 7)
        {
            throw new InvalidDataException("a frame's number is badly coded");
        }

        for (var i = 1; i < extra; i++)
        {
            bits.ReadBits(8);
        }
    }

    private void ReadSubframe(long[] samples, int size, int depth)
    {
        if (bits.ReadBits(1) != 0)
        {
            throw new InvalidDataException("a subframe's padding bit is set");
        }

        var type = (int)bits.ReadBits(6);
        var wasted = 0;
        if (bits.ReadBits(1) == 1)
        {
            // The count is unary, less one: bits 001 mean three wasted bits, so 16-bit samples are
            // stored in 13.
            wasted = bits.ReadUnary() + 1;
        }

        depth -= wasted;
        if (depth < 1)
        {
            throw new InvalidDataException("a subframe wastes every bit");
        }

        switch (type)
        {
            case 0:
                Array.Fill(samples, bits.ReadSignedLong(depth), 0, size);
                break;
            case 1:
                for (var i = 0; i < size; i++)
                {
                    samples[i] = bits.ReadSignedLong(depth);
                }

                break;
            // Types 8 to 12 are fixed predictors of order 0 to 4; types 32 to 63 are LPC of order
            // 1 to 32.
            case >= 8 and <= 12:
                ReadFixed(samples, size, depth, type - 8);
                break;
            case >= 32:
                ReadLpc(samples, size, depth, type - 31);
                break;
            default:
                throw new InvalidDataException("subframe type " + type + " is reserved");
        }

        // Restored only after prediction, which works on the shortened values, and before
        // Decorrelate, which needs full ones.
        if (wasted > 0)
        {
            for (var i = 0; i < size; i++)
            {
                samples[i] <<= wasted;
            }
        }
    }

    private void ReadFixed(long[] samples, int size, int depth, int order)
    {
        ReadWarmUp(samples, size, depth, order);
        ReadResidual(samples, size, order);
        // Residuals become samples in place, in rising order, as each prediction uses finished
        // samples. With order 2, after 10 and 13 the prediction is 16, and a residual of -1 gives
        // 15.
        for (var i = order; i < size; i++)
        {
            samples[i] += order switch
            {
                0 => 0,
                1 => samples[i - 1],
                2 => (2 * samples[i - 1]) - samples[i - 2],
                3 => (3 * samples[i - 1]) - (3 * samples[i - 2]) + samples[i - 3],
                _ => (4 * samples[i - 1]) - (6 * samples[i - 2]) + (4 * samples[i - 3]) - samples[i - 4],
            };
        }
    }

    private void ReadLpc(long[] samples, int size, int depth, int order)
    {
        ReadWarmUp(samples, size, depth, order);
        var precision = (int)bits.ReadBits(4) + 1;
        if (precision == 16)
        {
            throw new InvalidDataException("an LPC subframe's precision is invalid");
        }

        var shift = bits.ReadSigned(5);
        if (shift < 0)
        {
            throw new InvalidDataException("an LPC subframe's shift is negative");
        }

        Span<long> coefficients = stackalloc long[order];
        for (var j = 0; j < order; j++)
        {
            coefficients[j] = bits.ReadSigned(precision);
        }

        ReadResidual(samples, size, order);
        for (var i = order; i < size; i++)
        {
            long sum = 0;
            for (var j = 0; j < order; j++)
            {
                sum += coefficients[j] * samples[i - 1 - j];
            }

            // The shift rounds down (-3 >> 1 is -2), as the format's predictor does; a division
            // would round toward zero and the error would spread to later samples.
            samples[i] += sum >> shift;
        }
    }

    private void ReadWarmUp(long[] samples, int size, int depth, int order)
    {
        // Warm-up samples are stored unpredicted, so a block must have room for all of them.
        if (order > size)
        {
            throw new InvalidDataException("a subframe's predictor is longer than its block");
        }

        for (var i = 0; i < order; i++)
        {
            samples[i] = bits.ReadSignedLong(depth);
        }
    }

    private void ReadResidual(long[] samples, int size, int order)
    {
        var method = bits.ReadBits(2);
        if (method > 1)
        {
            throw new InvalidDataException("a residual's coding method is reserved");
        }

        var parameterBits = method == 0 ? 4 : 5;
        var escape = (1 << parameterBits) - 1;
        var partitionOrder = (int)bits.ReadBits(4);
        var partitions = 1 << partitionOrder;
        var perPartition = size >> partitionOrder;
        // Partitions must divide the block evenly, and the first also covers the warm-up samples.
        // A block of 4096 with partition order 3 has eight of 512; with predictor order 2 the
        // first codes 510.
        if (perPartition << partitionOrder != size || perPartition < order)
        {
            throw new InvalidDataException("a residual's partitions do not fit its block");
        }

        var at = order;
        for (var p = 0; p < partitions; p++)
        {
            var count = p == 0 ? perPartition - order : perPartition;
            var parameter = (int)bits.ReadBits(parameterBits);
            // An all-ones parameter (15 or 31) means plain signed values of a width given in five
            // bits; width 0 makes them all zero.
            if (parameter == escape)
            {
                var raw = (int)bits.ReadBits(5);
                for (var i = 0; i < count; i++)
                {
                    samples[at++] = bits.ReadSigned(raw);
                }
            }
            else
            {
                for (var i = 0; i < count; i++)
                {
                    samples[at++] = bits.ReadRice(parameter);
                }
            }

            // Reads past the end return zeros without failing, so checking each partition stops
            // early on a cut file.
            if (bits.PastEnd)
            {
                throw new InvalidDataException("the file ends inside a frame");
            }
        }
    }

    private void Decorrelate(int assignment, int size)
    {
        var (left, right) = (block[0], Channels > 1 ? block[1] : block[0]);
        switch (assignment)
        {
            case 8:
                for (var i = 0; i < size; i++)
                {
                    right[i] = left[i] - right[i];
                }

                break;
            case 9:
                for (var i = 0; i < size; i++)
                {
                    left[i] += right[i];
                }

                break;
            case 10:
                for (var i = 0; i < size; i++)
                {
                    // Halving left plus right lost its lowest bit, which equals that of the
                    // difference. For left 5 and right 2, mid 3 and side 3 are stored: the sum is
                    // rebuilt as 7, giving (7+3)/2 = 5 and (7-3)/2 = 2.
                    var mid = (left[i] << 1) | (right[i] & 1);
                    var side = right[i];
                    left[i] = (mid + side) >> 1;
                    right[i] = (mid - side) >> 1;
                }

                break;
        }
    }

    private static AudioTags ReadComments(ReadOnlySpan<byte> body)
    {
        var comments = new List<string>();
        try
        {
            // Lengths here are little-endian, unlike the rest of FLAC. A bad one makes the slicing
            // throw, and the comments gathered so far are kept.
            var vendor = BinaryPrimitives.ReadInt32LittleEndian(body);
            var at = 4 + vendor;
            var count = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
            at += 4;
            for (var i = 0; i < count && at + 4 <= body.Length; i++)
            {
                var length = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
                comments.Add(Encoding.UTF8.GetString(body.Slice(at + 4, length)));
                at += 4 + length;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A damaged comment block names what it could; the music does not depend on it.
        }

        return AudioTags.FromComments(comments);
    }

    private readonly record struct StreamInfo(int MaxBlockSize, int SampleRate, int Channels, int BitsPerSample, long TotalFrames)
    {
        public static StreamInfo Read(ReadOnlySpan<byte> body)
        {
            if (body.Length < 34)
            {
                throw new InvalidDataException("the stream info block is too short");
            }

            var maxBlock = BinaryPrimitives.ReadUInt16BigEndian(body[2..]);
            // Skips two block sizes and two frame sizes (10 bytes), then unpacks 64 bits: 20 of
            // rate, 3 of channels less one, 5 of depth less one, 36 of total frames.
            var packed = BinaryPrimitives.ReadUInt64BigEndian(body[10..]);
            var rate = (int)(packed >> 44);
            var channels = (int)((packed >> 41) & 7) + 1;
            var depth = (int)((packed >> 36) & 31) + 1;
            var total = (long)(packed & 0xF_FFFF_FFFF);
            if (rate is < 8_000 or > 384_000 || depth < 4)
            {
                throw new InvalidDataException("the stream info names " + rate + " Hz and " + depth + "-bit samples");
            }

            return new StreamInfo(maxBlock, rate, channels, depth, total);
        }
    }
}
