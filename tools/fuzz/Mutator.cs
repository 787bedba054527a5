/*
 * Turns one randomly picked seed file into a damaged input by applying one to eight random edits
 * in a row, each working on the result of the last. Mutate picks the seed and the number of edits,
 * and Apply makes one edit. All choices draw from the one Random in sequence, so adding, removing
 * or reordering a draw changes what a given seed number produces.
 */
namespace Beatbout.Fuzz;

/// <summary>Damages song files the ways files get damaged or crafted: flipped bits, odd values, cut, spliced, repeated.</summary>
internal sealed class Mutator(int seed)
{
    /// <summary>
    /// 0xFF stands here twice, so it is drawn 2 times in 12.
    /// </summary>
    private static readonly byte[] Interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, 0x90, 0xFF, 0x51, 0x2F, 0xC0, 0xF0];

    private readonly Random random = new(seed);

    public byte[] Mutate(IReadOnlyList<byte[]> seeds)
    {
        // ToList copies the seed, so the edits leave the shared array as it was.
        var bytes = seeds[random.Next(seeds.Count)].ToList();
        var steps = 1 + (random.Next(4) == 0 ? random.Next(8) : random.Next(2));
        for (var i = 0; i < steps; i++)
        {
            Apply(bytes, seeds);
        }

        return [.. bytes];
    }

    private void Apply(List<byte> bytes, IReadOnlyList<byte[]> seeds)
    {
        // Earlier cuts can remove all the bytes, and indexing an empty list would throw, so this
        // step adds one byte instead.
        if (bytes.Count == 0)
        {
            bytes.Add((byte)random.Next(256));
            return;
        }

        var at = random.Next(bytes.Count);
        switch (random.Next(10))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes[at] = (byte)random.Next(256);
                break;
            case 2:
                bytes[at] = Interesting[random.Next(Interesting.Length)];
                break;
            case 3:
                bytes.InsertRange(at, RandomBytes(1 + random.Next(16)));
                break;
            case 4:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(64)));
                break;
            case 5:
                var length = Math.Min(bytes.Count - at, 1 + random.Next(256));
                // GetRange copies the run before the insert shifts anything, so the source and
                // target may overlap.
                bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
            case 6:
                // The longest variable-length number: a huge delta time, length or tempo.
                bytes.InsertRange(at, [0x8F, 0xFF, 0xFF, 0x7F]);
                break;
            case 7:
                // With at = 0 this empties the list.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 8:
                var other = seeds[random.Next(seeds.Count)];
                var from = random.Next(other.Length);
                bytes.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + random.Next(512))).ToArray());
                break;
            default:
                // A 16- or 32-bit field (chunk length, division, tempo) set to an edge value.
                var value = random.Next(4) switch { 0 => 0u, 1 => 1u, 2 => 0xFFFFu, _ => 0xFFFFFFFFu };
                // Writes the high byte first and stops at the end of the list: 0xFFFF gives 00 00
                // FF FF, but only 00 00 when two bytes are left.
                for (var b = 0; b < 4 && at + b < bytes.Count; b++)
                {
                    bytes[at + b] = (byte)(value >> (24 - (8 * b)));
                }

                break;
        }
    }

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
