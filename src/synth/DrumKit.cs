/*
 * Holds the drum kit as a table of 128 slots, one per pitch, each a Lazy around a recipe that
 * renders a DrumSound. BuildKit fills the table with silent recipes, and AddKit, AddLatin and
 * AddMachine then replace those of the keys they know. No drum is rendered until For first reads
 * its slot, and later reads of that pitch get the same DrumSound. Its sample array is therefore
 * shared by every hit and must not be written to. The recipes call synthesis methods brought in by
 * the static usings.
 */
using static HandPercussion;
using static MetalDrums;
using static SkinDrums;

/// <summary>
/// The General MIDI drum kit (keys 27 to 87 of the drum channel), each drum synthesised once at full
/// velocity when first played and then mixed in scaled by the note's velocity: the kit costs a few
/// milliseconds per song however many hits it plays. Keys outside the kit are silent, as on a module.
/// </summary>
internal static class DrumKit
{
    /// <summary>
    /// Zero is DrumSound's default for drums that name no class, so the numbers start at 1. They
    /// must differ, because two drums with the same number count as one class.
    /// </summary>
    private const int HiHats = 1;
    /// <summary>
    /// This class and the ones below hold two keys each, such as 71 and 72 here. In each pair the
    /// higher key is the chokable one.
    /// </summary>
    private const int Whistles = 2;
    private const int Guiros = 3;
    private const int Cuicas = 4;
    private const int Triangles = 5;
    private const int Surdos = 6;

    /// <summary>
    /// Building the table renders nothing, so loading the class stays cheap. A recipe that throws
    /// does so on the first For of its pitch, and its Lazy keeps that exception for later calls.
    /// </summary>
    private static readonly Lazy<DrumSound?>[] Sounds = BuildKit();

    /// <summary>The sound for a drum-channel pitch, or null for pitches the kit leaves silent.</summary>
    public static DrumSound? For(int pitch) => pitch is >= 0 and < 128 ? Sounds[pitch].Value : null;

    private static Lazy<DrumSound?>[] BuildKit()
    {
        // The length matches the 0..127 range that For lets through, so the pitch itself is the
        // index.
        var kit = new Func<DrumSound?>[128];
        // Lazy refuses a null factory, so each slot needs a recipe, even a silent one. Pitches 0
        // to 26 and 88 to 127 keep this one, and For(10) returns null.
        Array.Fill(kit, static () => null);
        // The three methods set different keys, so their order does not matter. If two of them set
        // the same key, the later call would win.
        AddKit(kit);
        AddLatin(kit);
        AddMachine(kit);
        // With this mode, two threads that ask for the same unrendered pitch get one rendering,
        // and the second waits for it.
        return [.. kit.Select(static recipe => new Lazy<DrumSound?>(recipe, LazyThreadSafetyMode.ExecutionAndPublication))];
    }

    // The drum set: kicks, snares, hats, toms and cymbals.
    private static void AddKit(Func<DrumSound?>[] kit)
    {
        var kick = Once(() => new DrumSound(Kick(), 0f, 0.04f));
        var snare = Once(() => new DrumSound(Snare(), 0.02f, 0.18f));
        // Crash goes into slots 49 and 57 and ride into 51 and 59, so both keys of a pair return
        // one DrumSound with one sample array.
        var crash = Once(() => new DrumSound(Cymbal(1.6, 7000, 3u), -0.3f, 0.2f));
        var ride = Once(() => new DrumSound(Cymbal(0.7, 9500, 4u), 0.35f, 0.1f));
        kit[35] = () => new DrumSound(Kick(42, 0.35, 12u), 0f, 0.04f);
        kit[36] = kick;
        kit[37] = () => new DrumSound(Rim(), 0.05f, 0.1f);
        kit[38] = snare;
        kit[39] = () => new DrumSound(Clap(), -0.05f, 0.22f);
        kit[40] = () => new DrumSound(Snare(215, 360, 5000, 0.075, 24u), 0.02f, 0.18f);
        kit[42] = () => new DrumSound(HiHat(0.035, 1u), 0.25f, 0.06f, HiHats);
        kit[44] = () => new DrumSound(HiHat(0.02, 5u, 0.22), 0.25f, 0.04f, HiHats);
        // Of the three hats only this one is chokable: a following 42, 44 or 46 cuts it, while 42
        // and 44 are not cut.
        kit[46] = () => new DrumSound(HiHat(0.32, 2u), 0.25f, 0.1f, HiHats, Chokable: true);
        kit[49] = crash;
        kit[57] = crash;
        kit[51] = ride;
        kit[59] = ride;
        kit[52] = () => new DrumSound(Cymbal(1.2, 5200, 5u), 0.4f, 0.2f);
        kit[53] = () => new DrumSound(Partials([720, 1320, 2150, 3300], [1, 0.6, 0.4, 0.25], [0.9, 0.6, 0.4, 0.25], 2.5, 0.18, 53u), 0.35f, 0.15f);
        kit[55] = () => new DrumSound(Cymbal(0.45, 8500, 6u), -0.35f, 0.2f);
        int[] toms = [41, 43, 45, 47, 48, 50];
        // Pan spreads the toms evenly in key order, from -0.4 for key 41 to 0.4 for key 50; key
        // 47, at index 3, gets 0.08.
        for (var i = 0; i < toms.Length; i++)
        {
            // The recipe runs long after the loop has ended, so it captures locals made anew on
            // each pass. Capturing i instead would give every tom its final value, 6, which is
            // past the end of the array.
            var pitch = toms[i];
            var pan = -0.4f + 0.16f * i;
            kit[pitch] = () => new DrumSound(Tom(pitch), pan, 0.12f);
        }
    }

    // Hand percussion, mostly Latin, keys 54 to 81.
    private static void AddLatin(Func<DrumSound?>[] kit)
    {
        // The keys set here run on to 87 and interleave with AddKit, which owns 55, 57 and 59.
        kit[54] = () => new DrumSound(Jingles(0.06, 3, 54u), 0.3f, 0.15f);
        kit[56] = () => new DrumSound(Cowbell(), 0.2f, 0.12f);
        kit[58] = () => new DrumSound(Ratchet(0.9, 32, 3200, dying: true, 58u), -0.2f, 0.2f);
        kit[60] = () => new DrumSound(Membrane(420, 0.1, 0.25, 0.3, 0.4, 60u, 0.6), 0.3f, 0.12f);
        kit[61] = () => new DrumSound(Membrane(310, 0.13, 0.25, 0.3, 0.45, 61u, 0.6), 0.2f, 0.12f);
        kit[62] = () => new DrumSound(Membrane(330, 0.045, 0.2, 0.4, 0.25, 62u, 0.6), -0.2f, 0.12f);
        kit[63] = () => new DrumSound(Membrane(330, 0.22, 0.12, 0.3, 0.6, 63u, 0.6), -0.2f, 0.12f);
        kit[64] = () => new DrumSound(Membrane(220, 0.26, 0.12, 0.3, 0.7, 64u, 0.6), -0.3f, 0.12f);
        kit[65] = () => new DrumSound(Timbale(520, 65u), 0.35f, 0.15f);
        kit[66] = () => new DrumSound(Timbale(390, 66u), 0.25f, 0.15f);
        kit[67] = () => new DrumSound(Partials([900, 1980, 3240], [1, 0.5, 0.25], [0.25, 0.12, 0.06], 1.0, 0.3, 67u), 0.3f, 0.15f);
        kit[68] = () => new DrumSound(Partials([650, 1430, 2340], [1, 0.5, 0.25], [0.28, 0.13, 0.06], 1.0, 0.3, 68u), 0.2f, 0.15f);
        kit[69] = () => new DrumSound(Shaker(0.05, 6500, 0.008, 69u), -0.3f, 0.1f);
        kit[70] = () => new DrumSound(Shaker(0.035, 8000, 0.01, 70u), 0.3f, 0.1f);
        kit[71] = () => new DrumSound(Glide(2350, 2300, 0.12, 0.004, 0.25), 0f, 0.2f, Whistles);
        kit[72] = () => new DrumSound(Glide(2350, 2250, 0.5, 0.004, 0.25), 0f, 0.2f, Whistles, Chokable: true);
        kit[73] = () => new DrumSound(Ratchet(0.1, 45, 2600, dying: false, 73u), -0.25f, 0.15f, Guiros);
        kit[74] = () => new DrumSound(Ratchet(0.38, 45, 2600, dying: false, 74u), -0.25f, 0.15f, Guiros, Chokable: true);
        kit[75] = () => new DrumSound(Wood(2500, 0.025, 75u), 0.25f, 0.15f);
        kit[76] = () => new DrumSound(Wood(1250, 0.04, 76u), -0.25f, 0.15f);
        kit[77] = () => new DrumSound(Wood(900, 0.05, 77u), -0.15f, 0.15f);
        kit[78] = () => new DrumSound(Glide(700, 520, 0.18, 0.01, 0.35), 0.2f, 0.15f, Cuicas);
        kit[79] = () => new DrumSound(Glide(430, 820, 0.35, 0.01, 0.35), 0.2f, 0.15f, Cuicas, Chokable: true);
        kit[80] = () => new DrumSound(Partials([2600, 5800, 8900], [1, 0.5, 0.3], [0.1, 0.06, 0.04], 0.5, 0.2, 80u), 0.35f, 0.2f, Triangles);
        // Shares its first two lists with key 80 and differs in the third. Key 80 cuts this one
        // short, not the other way round.
        kit[81] = () => new DrumSound(Partials([2600, 5800, 8900], [1, 0.5, 0.3], [1.6, 1.0, 0.7], 4.0, 0.2, 81u), 0.35f, 0.25f, Triangles, Chokable: true);
        kit[82] = () => new DrumSound(Shaker(0.06, 5500, 0.02, 82u), 0.3f, 0.1f);
        kit[83] = () => new DrumSound(Jingles(0.12, 5, 83u), 0.3f, 0.2f);
        kit[84] = () => new DrumSound(BellTree(84u), -0.3f, 0.3f);
        kit[85] = () => new DrumSound(Wood(1900, 0.015, 85u), 0.2f, 0.15f);
        kit[86] = () => new DrumSound(Membrane(95, 0.12, 0.3, 0.3, 0.5, 86u, 0.75), -0.1f, 0.1f, Surdos);
        kit[87] = () => new DrumSound(Membrane(95, 0.5, 0.3, 0.3, 1.5, 87u, 0.75), -0.1f, 0.1f, Surdos, Chokable: true);
    }

    // Keys 27 to 34: the drum machine's extras.
    private static void AddMachine(Func<DrumSound?>[] kit)
    {
        // These drums name no exclusive class, so they take the default 0 and are not chokable.
        kit[27] = () => new DrumSound(Glide(1400, 420, 0.05, 0, 0.4), 0f, 0.05f);
        kit[28] = () => new DrumSound(Clap(1, 0.03, 28u), 0.1f, 0.15f);
        kit[29] = () => new DrumSound(Scratch(push: true, 29u), 0f, 0.1f);
        kit[30] = () => new DrumSound(Scratch(push: false, 30u), 0f, 0.1f);
        kit[31] = () => new DrumSound(Wood(3000, 0.018, 31u), 0.1f, 0.1f);
        kit[32] = () => new DrumSound(Click(1500, 0.012), 0f, 0.05f);
        kit[33] = () => new DrumSound(Click(2500, 0.01), 0f, 0.05f);
        kit[34] = () => new DrumSound(Partials([2000, 4800], [1, 0.3], [0.3, 0.1], 1.2, 0.2, 34u), 0f, 0.1f);
    }

    // Keys that share a drum share one rendering of it.
    private static Func<DrumSound?> Once(Func<DrumSound?> recipe)
    {
        // Each key still gets its own outer Lazy from BuildKit, but all of them read this inner
        // one. If 49 is played first it renders the crash, and 57 then receives the same object.
        var shared = new Lazy<DrumSound?>(recipe, LazyThreadSafetyMode.ExecutionAndPublication);
        return () => shared.Value;
    }
}
