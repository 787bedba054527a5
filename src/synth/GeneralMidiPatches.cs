/// <summary>
/// The synthesizer's voices for the 128 General MIDI programs. Each family of eight has a patch of its
/// own that sounds like the family, and programs that sound plainly different within a family (an organ
/// and an accordion, a violin and a harp) get a variant. The built-in songs' programs 4, 33, 38, 50, 80,
/// 81 and 89–91 keep the patches they were written for; their arpeggios (24–27) play as the guitars those
/// programs name.
/// </summary>
internal static class GeneralMidiPatches
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay above Bells, which reads
    /// it. The patches derived from Bells bring partials of their own, so a change here is heard in
    /// Bells alone.
    /// </summary>
    private static readonly PartialSet Bar = new([1, 2.76, 5.40, 8.93], [1, 0.45, 0.22, 0.1], [2.6, 0.9, 0.4, 0.16]);

    /// <summary>
    /// Plays programs 0 to 2 and is the base of HonkyTonk. A property left out of a patch like this
    /// keeps InstrumentPatch's own default.
    /// </summary>
    public static readonly InstrumentPatch Piano = new()
    {
        Name = "piano", Source = VoiceSource.Partials, Partials = PartialSet.StruckString(14, 0.7, 3.2, 0.0003), VelocityBrightness = 1.5,
        Attack = 0.001, Decay = 0.45, Sustain = 0.55, Release = 0.3, RingSeconds = 16, DecayTracking = 0.75, Chiff = 0.2, ChiffSeconds = 0.003,
        CutoffHz = 5000, CutoffEnvelopeHz = 6000, CutoffEnvelopeDecay = 0.35, Resonance = 0.5, Gain = 0.5, Pan = -0.1f, ReverbSend = 0.3f,
    };

    /// <summary>
    /// A with expression copies every property it does not list, so a change to Piano reaches this
    /// patch too. The base must be declared above its copies: with on a field not yet set throws
    /// while the class is loading, and no patch could then be used. Two voices 14 cents apart come
    /// with a gain of 0.7 instead of 0.5.
    /// </summary>
    public static readonly InstrumentPatch HonkyTonk = Piano with { Name = "honky-tonk piano", Voices = 2, DetuneCents = 14, Gain = 0.7 };

    /// <summary>The electric piano the built-in songs' keys were written for.</summary>
    public static readonly InstrumentPatch Keys = new()
    {
        Name = "electric piano", Source = VoiceSource.FrequencyModulatedSine, Attack = 0.003, Decay = 1.4, Sustain = 0.25,
        Release = 0.25, CutoffHz = 5000, CutoffEnvelopeHz = 0, Gain = 0.32, Pan = -0.25f, ReverbSend = 0.3f,
    };

    /// <summary>
    /// Also the base of Dulcimer. AmplitudeEnvelope given a sustain of 1 holds full level until the
    /// key is let go, so an envelope like this adds no fade of its own to the plucked string.
    /// </summary>
    public static readonly InstrumentPatch Harpsichord = new()
    {
        Name = "harpsichord", Source = VoiceSource.PluckedString, StringRingSeconds = 2.5, StringBrightness = 0.95, PickBrightness = 0.95,
        PickPosition = 0.08, DecayTracking = 0.5, Attack = 0.001, Sustain = 1, Release = 0.08, RingSeconds = 4, CutoffHz = 9000, Gain = 1.25,
        Pan = -0.1f, ReverbSend = 0.3f,
    };

    /// <summary>
    /// Unlike the harpsichord next to it in the family, this is a pulse wave whose sustain of 0.15
    /// lets a held key drop to a low level. It sets no reverb send and takes the default.
    /// </summary>
    public static readonly InstrumentPatch Clavinet = new()
    {
        Name = "clavinet", Source = VoiceSource.Pulse, PulseWidth = 0.25, Attack = 0.001, Decay = 0.9, Sustain = 0.15, Release = 0.04,
        CutoffHz = 900, CutoffEnvelopeHz = 3500, CutoffEnvelopeDecay = 0.15, Resonance = 1.6, DecayTracking = 0.4, Gain = 0.22, Pan = -0.1f,
    };

    /// <summary>
    /// The base for struck bars and metal well beyond its own family: vibraphone, marimba,
    /// xylophone, crystal, kalimba, steel drum, agogo and wood block. Changing its chiff length or
    /// cutoff reaches all of them. It plays programs 8, 9, 10, 14 and 112 itself.
    /// </summary>
    public static readonly InstrumentPatch Bells = new()
    {
        Name = "bells", Source = VoiceSource.Partials, Partials = Bar, VelocityBrightness = 1.5, Attack = 0.001, Decay = 1, Sustain = 1,
        Release = 0.9, RingSeconds = 8, DecayTracking = 0.5, Chiff = 0.08, ChiffSeconds = 0.002, CutoffHz = 12000, Gain = 0.25, Pan = 0.2f,
        ReverbSend = 0.4f,
    };

    /// <summary>
    /// Keeps the gain, chiff and 8-second ring of Bells, but shortens the release from 0.9 to 0.3
    /// and adds the tremolo.
    /// </summary>
    public static readonly InstrumentPatch Vibraphone = Bells with
    {
        Name = "vibraphone", Partials = new([1, 4.0, 10.0], [1, 0.3, 0.05], [3.5, 1.0, 0.3]), TremoloDepth = 0.35, TremoloRate = 5.5, Release = 0.3,
    };

    /// <summary>
    /// Ring and release are cut from 8 and 0.9 to 3 and 0.15, and the chiff is nearly doubled.
    /// Xylophone copies this patch, so changes here reach it as well.
    /// </summary>
    public static readonly InstrumentPatch Marimba = Bells with
    {
        Name = "marimba", Partials = new([1, 3.93, 9.2], [1, 0.25, 0.06], [0.7, 0.2, 0.06]), Release = 0.15, RingSeconds = 3, Chiff = 0.15,
        Gain = 0.32, ReverbSend = 0.25f,
    };

    /// <summary>
    /// Inherits in two steps: release 0.15, chiff 0.15 and reverb send 0.25 come from Marimba,
    /// while the cutoff of 12000 and the pan of 0.2 come from Bells.
    /// </summary>
    public static readonly InstrumentPatch Xylophone = Marimba with
    {
        Name = "xylophone", Partials = new([1, 3.0, 6.1], [1, 0.35, 0.12], [0.35, 0.12, 0.05]), RingSeconds = 1.5, Gain = 0.3,
    };

    /// <summary>
    /// Keeps the harpsichord's gain, cutoff and pan. The release of 0.6 instead of 0.08 lets a note
    /// linger after the key is let go.
    /// </summary>
    public static readonly InstrumentPatch Dulcimer = Harpsichord with
    {
        Name = "dulcimer", StringRingSeconds = 4, StringBrightness = 0.8, PickBrightness = 0.85, PickPosition = 0.12, Release = 0.6, RingSeconds = 6,
    };

    /// <summary>
    /// Vibrato and tremolo share the rate 6.5, so pitch and level sway at one speed; change both
    /// rates together to keep that. Three more organs copy this patch. Its sustain of 1 makes
    /// AmplitudeEnvelope hold a key at full level however long it lasts.
    /// </summary>
    public static readonly InstrumentPatch Organ = new()
    {
        Name = "drawbar organ", Source = VoiceSource.Partials, Partials = new([0.5, 1, 1.5, 2, 3, 4], [0.5, 1, 0.35, 0.6, 0.35, 0.3], [0, 0, 0, 0, 0, 0]),
        Attack = 0.004, Decay = 1, Sustain = 1, Release = 0.04, Chiff = 0.06, ChiffSeconds = 0.003, CutoffHz = 12000, VibratoSemitones = 0.04,
        VibratoDelay = 0, VibratoRate = 6.5, TremoloDepth = 0.12, TremoloRate = 6.5, Gain = 0.16, Pan = 0.1f, ReverbSend = 0.3f,
    };

    /// <summary>
    /// The three lists go from six entries to five and must be replaced together to stay the same
    /// length. Only the entry for ratio 3 has a third value other than zero.
    /// </summary>
    public static readonly InstrumentPatch PercussiveOrgan = Organ with
    {
        Name = "percussive organ", Partials = new([0.5, 1, 2, 3, 4], [0.4, 1, 0.5, 0.8, 0.3], [0, 0, 0, 0.25, 0]),
    };

    /// <summary>
    /// Differs from Organ in drive and gain alone, so it keeps the tremolo and vibrato.
    /// </summary>
    public static readonly InstrumentPatch RockOrgan = Organ with { Name = "rock organ", Drive = 1.6, Gain = 0.21 };

    /// <summary>
    /// Tremolo and vibrato are set to zero explicitly, because the copy would otherwise bring
    /// Organ's 0.12 and 0.04 along. The copied rates then have no depth to act on. The attack is
    /// twenty times Organ's, 0.08 against 0.004.
    /// </summary>
    public static readonly InstrumentPatch ChurchOrgan = Organ with
    {
        Name = "church organ", Partials = new([0.5, 1, 2, 3, 4, 6, 8], [0.6, 1, 0.7, 0.3, 0.4, 0.2, 0.2], [0, 0, 0, 0, 0, 0, 0]), Attack = 0.08,
        Release = 0.3, TremoloDepth = 0, VibratoSemitones = 0, ReverbSend = 0.6f, Gain = 0.13,
    };

    /// <summary>
    /// Fills the second half of the organ family, programs 20 to 23, so a change here is heard on
    /// all four.
    /// </summary>
    public static readonly InstrumentPatch Accordion = new()
    {
        Name = "accordion", Source = VoiceSource.Pulse, PulseWidth = 0.3, Voices = 2, DetuneCents = 9, Attack = 0.03, Decay = 0.3, Sustain = 0.9,
        Release = 0.06, CutoffHz = 2600, Resonance = 0.8, TremoloDepth = 0.1, TremoloRate = 5, Noise = 0.02, Gain = 0.12, Pan = 0.1f,
    };

    /// <summary>
    /// The base of the other guitars and also of pizzicato, harp, sitar, banjo and koto. A new
    /// gain, cutoff or decay tracking here changes each of those that does not set its own.
    /// </summary>
    public static readonly InstrumentPatch Guitar = new()
    {
        Name = "steel guitar", Source = VoiceSource.PluckedString, StringRingSeconds = 4, StringBrightness = 0.75, PickBrightness = 0.65, PickPosition = 0.12,
        DecayTracking = 0.5, Attack = 0.001, Sustain = 1, Release = 0.15, RingSeconds = 6, CutoffHz = 4000, Gain = 1.4, Pan = -0.3f, ReverbSend = 0.35f,
    };

    /// <summary>
    /// String and pick are duller than the steel guitar's, yet the cutoff goes up from 4000 to
    /// 5000.
    /// </summary>
    public static readonly InstrumentPatch NylonGuitar = Guitar with
    {
        Name = "nylon guitar", StringRingSeconds = 3, StringBrightness = 0.5, PickBrightness = 0.55, PickPosition = 0.2, CutoffHz = 5000,
    };

    /// <summary>
    /// The lowest cutoff among the guitars, 2500, goes with a string brightness of 0.4.
    /// </summary>
    public static readonly InstrumentPatch JazzGuitar = Guitar with
    {
        Name = "jazz guitar", StringRingSeconds = 3, StringBrightness = 0.4, PickBrightness = 0.45, PickPosition = 0.18, CutoffHz = 2500,
    };

    /// <summary>
    /// Used twice in its family, for programs 27 and 31. Ring times, cutoff and gain remain
    /// Guitar's.
    /// </summary>
    public static readonly InstrumentPatch CleanGuitar = Guitar with { Name = "clean electric guitar", StringBrightness = 0.65, PickBrightness = 0.7, PickPosition = 0.18 };

    /// <summary>
    /// The string ring drops from 4 to 0.25 and the whole ring from 6 to 0.6. The gain rises from
    /// 1.4 to 2.2 for this much shorter note.
    /// </summary>
    public static readonly InstrumentPatch MutedGuitar = Guitar with
    {
        Name = "muted guitar", StringRingSeconds = 0.25, StringBrightness = 0.35, RingSeconds = 0.6, Release = 0.05, Gain = 2.2,
    };

    /// <summary>
    /// Gain goes down as drive goes up: 1.4 on Guitar, 0.36 here with drive 4, and 0.24 on
    /// DistortionGuitar with drive 10. Adjust the two together, or the guitars drift apart in
    /// loudness.
    /// </summary>
    public static readonly InstrumentPatch OverdrivenGuitar = Guitar with
    {
        Name = "overdriven guitar", StringRingSeconds = 7, Drive = 4, CutoffHz = 3500, Resonance = 0.9, RingSeconds = 10, Gain = 0.36,
    };

    /// <summary>
    /// Copies OverdrivenGuitar, not Guitar, and so keeps its string ring of 7, total ring of 10 and
    /// resonance of 0.9.
    /// </summary>
    public static readonly InstrumentPatch DistortionGuitar = OverdrivenGuitar with { Name = "distortion guitar", Drive = 10, CutoffHz = 3000, Gain = 0.24 };

    /// <summary>The bass the built-in songs were written for.</summary>
    public static readonly InstrumentPatch Bass = new()
    {
        Name = "bass", Source = VoiceSource.Saw, SubOctaveLevel = 0.7, Attack = 0.003, Decay = 0.25, Sustain = 0.75,
        Release = 0.05, CutoffHz = 160, CutoffEnvelopeHz = 1400, CutoffEnvelopeDecay = 0.12, Resonance = 1.4, Gain = 0.3, Pan = 0,
        ReverbSend = 0.03f, LowestPitch = 28,
    };

    /// <summary>
    /// A solo section sound for programs 40 to 43, and for 110 in a much later family. Check both
    /// places after a change.
    /// </summary>
    public static readonly InstrumentPatch Strings = new()
    {
        Name = "bowed strings", Source = VoiceSource.Saw, Voices = 2, DetuneCents = 5, Attack = 0.09, Decay = 0.3, Sustain = 0.85, Release = 0.2,
        CutoffHz = 1800, CutoffEnvelopeHz = 800, CutoffEnvelopeDecay = 0.3, Resonance = 0.9, VibratoSemitones = 0.22, VibratoDelay = 0.18,
        VibratoRate = 5.6, Noise = 0.03, Gain = 0.17, Pan = 0.15f, ReverbSend = 0.4f,
    };

    /// <summary>
    /// The tremolo takes away much of the level at each dip, and the gain is higher than that of
    /// Strings, 0.24 against 0.17.
    /// </summary>
    public static readonly InstrumentPatch TremoloStrings = Strings with { Name = "tremolo strings", TremoloDepth = 0.7, TremoloRate = 11, Gain = 0.24 };

    /// <summary>
    /// Built on Guitar because the note is plucked, not bowed. Its pan is set to 0.15 to match
    /// Strings, since the copy would place it at Guitar's -0.3.
    /// </summary>
    public static readonly InstrumentPatch Pizzicato = Guitar with
    {
        Name = "pizzicato strings", StringRingSeconds = 0.5, StringBrightness = 0.4, PickBrightness = 0.5, PickPosition = 0.3, RingSeconds = 1, Release = 0.1, Gain = 1.8,
        Pan = 0.15f,
    };

    /// <summary>
    /// A release of 1.0 instead of Guitar's 0.15 lets strings sound on after the key is let go. Pan
    /// moves to the other side of centre.
    /// </summary>
    public static readonly InstrumentPatch Harp = Guitar with
    {
        Name = "harp", StringRingSeconds = 5, StringBrightness = 0.55, PickBrightness = 0.5, PickPosition = 0.3, Release = 1.0, RingSeconds = 8, Pan = 0.2f,
        ReverbSend = 0.45f, Gain = 1.3,
    };

    /// <summary>
    /// No decay is given because none is needed: in AmplitudeEnvelope the decay is scaled by 1 -
    /// sustain, which is 0 here. The patch sits at program 47, inside the strings family.
    /// </summary>
    public static readonly InstrumentPatch Timpani = new()
    {
        Name = "timpani", Source = VoiceSource.Partials, Partials = new([1, 1.5, 1.99, 2.44], [1, 0.6, 0.4, 0.25], [1.8, 1.0, 0.7, 0.5]), Attack = 0.001,
        Sustain = 1, Release = 0.8, RingSeconds = 5, DecayTracking = 0.3, PitchSweepSemitones = 0.6, PitchSweepSeconds = 0.05, Chiff = 0.3,
        ChiffSeconds = 0.01, CutoffHz = 3000, Gain = 0.25, ReverbSend = 0.4f,
    };

    /// <summary>
    /// Four voices spread by 14 cents and marked wide set this apart from the two-voice Strings.
    /// SlowStrings copies it.
    /// </summary>
    public static readonly InstrumentPatch StringEnsemble = new()
    {
        Name = "string ensemble", Source = VoiceSource.Saw, Voices = 4, DetuneCents = 14, Attack = 0.2, Decay = 0.5, Sustain = 0.9, Release = 0.5,
        CutoffHz = 2200, CutoffEnvelopeHz = 600, CutoffEnvelopeDecay = 0.8, Resonance = 0.7, VibratoSemitones = 0.12, VibratoDelay = 0.3,
        Gain = 0.18, ReverbSend = 0.45f, Wide = true,
    };

    /// <summary>
    /// Only the attack changes, from 0.2 to 0.45, so notes shorter than that are let go before
    /// reaching full level.
    /// </summary>
    public static readonly InstrumentPatch SlowStrings = StringEnsemble with { Name = "slow strings", Attack = 0.45 };

    /// <summary>The synth pad the built-in songs were written for.</summary>
    public static readonly InstrumentPatch Pad = new()
    {
        Name = "synth pad", Source = VoiceSource.Saw, Voices = 4, DetuneCents = 12, Attack = 0.45, Decay = 0.6, Sustain = 0.85,
        Release = 0.7, CutoffHz = 1100, CutoffEnvelopeHz = 500, CutoffEnvelopeDecay = 1.5, Resonance = 0.6, Gain = 0.12, Pan = 0,
        ReverbSend = 0.5f, Wide = true,
    };

    /// <summary>
    /// Sets three formants and leaves CutoffHz at its default. Programs 52 and 54 use it, and Oohs
    /// copies it.
    /// </summary>
    public static readonly InstrumentPatch Choir = new()
    {
        Name = "choir", Source = VoiceSource.Saw, Voices = 3, DetuneCents = 10, Attack = 0.25, Decay = 0.5, Sustain = 0.9, Release = 0.5,
        Formants = [730, 1090, 2440], Resonance = 6, VibratoSemitones = 0.15, VibratoDelay = 0.2, VibratoRate = 5, Noise = 0.02, Gain = 0.4,
        ReverbSend = 0.5f, Wide = true,
    };

    /// <summary>
    /// The same voice with another set of three formants. The gain is lowered from 0.4 to 0.25
    /// along with them.
    /// </summary>
    public static readonly InstrumentPatch Oohs = Choir with { Name = "voice oohs", Formants = [300, 870, 2240], Gain = 0.25 };

    /// <summary>
    /// With a sustain of 0, AmplitudeEnvelope lets the level fall toward silence even while the key
    /// is held, so a long note is still a short hit.
    /// </summary>
    public static readonly InstrumentPatch OrchestraHit = new()
    {
        Name = "orchestra hit", Source = VoiceSource.Saw, Voices = 4, DetuneCents = 20, Attack = 0.002, Decay = 0.25, Sustain = 0, Release = 0.2,
        RingSeconds = 0.8, CutoffHz = 3000, CutoffEnvelopeHz = 4000, CutoffEnvelopeDecay = 0.1, Chiff = 0.3, ChiffSeconds = 0.02, Gain = 0.18,
        ReverbSend = 0.5f,
    };

    /// <summary>
    /// The base of four more brass patches. CutoffFollowsLevel is on and no cutoff envelope decay
    /// is set, in contrast to SynthBrass, which does the reverse. The pitch sweep is negative,
    /// opposite in sign to that of the drums.
    /// </summary>
    public static readonly InstrumentPatch Brass = new()
    {
        Name = "brass", Source = VoiceSource.Saw, Attack = 0.04, Decay = 0.3, Sustain = 0.85, Release = 0.12, CutoffHz = 400, CutoffEnvelopeHz = 3500,
        CutoffFollowsLevel = true, Resonance = 0.8, PitchSweepSemitones = -0.6, PitchSweepSeconds = 0.04, VibratoSemitones = 0.15, VibratoDelay = 0.35,
        Noise = 0.015, Gain = 0.3, Pan = 0.2f, ReverbSend = 0.35f,
    };

    /// <summary>
    /// Plays programs 57 and 58. The smaller cutoff envelope, 2000 against 3500, is its only change
    /// to the sound.
    /// </summary>
    public static readonly InstrumentPatch LowBrass = Brass with { Name = "low brass", CutoffEnvelopeHz = 2000 };

    /// <summary>
    /// Narrows the filter's travel: the cutoff starts higher, 800 against 400, and its envelope is
    /// smaller, 1500 against 3500, with a much stronger resonance.
    /// </summary>
    public static readonly InstrumentPatch MutedTrumpet = Brass with { Name = "muted trumpet", CutoffHz = 800, CutoffEnvelopeHz = 1500, Resonance = 3, Gain = 0.22 };

    /// <summary>
    /// A slower attack, a smaller cutoff envelope and half of Brass's pitch sweep; the rest follows
    /// Brass.
    /// </summary>
    public static readonly InstrumentPatch FrenchHorn = Brass with { Name = "french horn", Attack = 0.07, CutoffEnvelopeHz = 1400, PitchSweepSemitones = -0.3 };

    /// <summary>
    /// Three voices instead of one instrument's setting, with the gain brought down from 0.3 to
    /// 0.18 to go with them.
    /// </summary>
    public static readonly InstrumentPatch BrassSection = Brass with { Name = "brass section", Voices = 3, DetuneCents = 10, Gain = 0.18 };

    /// <summary>
    /// Written out in full instead of copied from Brass, so changes to Brass do not reach programs
    /// 62 and 63.
    /// </summary>
    public static readonly InstrumentPatch SynthBrass = new()
    {
        Name = "synth brass", Source = VoiceSource.Saw, Voices = 2, DetuneCents = 8, Attack = 0.01, Decay = 0.3, Sustain = 0.8, Release = 0.12,
        CutoffHz = 500, CutoffEnvelopeHz = 3500, CutoffEnvelopeDecay = 0.25, Resonance = 1.0, Gain = 0.17, Pan = 0.2f, ReverbSend = 0.3f,
    };

    /// <summary>
    /// One patch for programs 64 to 67, so the four saxophones differ only in the notes they are
    /// given.
    /// </summary>
    public static readonly InstrumentPatch Saxophone = new()
    {
        Name = "saxophone", Source = VoiceSource.Saw, Attack = 0.035, Decay = 0.3, Sustain = 0.85, Release = 0.1, CutoffHz = 900, CutoffEnvelopeHz = 2200,
        CutoffFollowsLevel = true, Resonance = 1.6, Noise = 0.05, PitchSweepSemitones = -0.3, PitchSweepSeconds = 0.05, VibratoSemitones = 0.18,
        VibratoDelay = 0.3, VibratoRate = 5, Drive = 1.2, Gain = 0.25, Pan = -0.15f, ReverbSend = 0.35f,
    };

    /// <summary>
    /// Named for the oboe but used for programs 68 to 70 and also 111. Clarinet and Bagpipe are
    /// copies of it.
    /// </summary>
    public static readonly InstrumentPatch DoubleReed = new()
    {
        Name = "oboe", Source = VoiceSource.Pulse, PulseWidth = 0.18, Attack = 0.04, Decay = 0.3, Sustain = 0.9, Release = 0.1, CutoffHz = 1500,
        Resonance = 2.5, Noise = 0.03, VibratoSemitones = 0.12, VibratoDelay = 0.3, Gain = 0.2, Pan = -0.15f, ReverbSend = 0.35f,
    };

    /// <summary>
    /// A pulse width of 0.5 is a square wave, which has odd harmonics only; the oboe's 0.18 has
    /// even ones too. The cutoff follows the level here, which DoubleReed does not ask for.
    /// </summary>
    public static readonly InstrumentPatch Clarinet = DoubleReed with
    {
        Name = "clarinet", PulseWidth = 0.5, CutoffHz = 1400, CutoffEnvelopeHz = 800, CutoffFollowsLevel = true, Resonance = 0.7, VibratoSemitones = 0.05, Gain = 0.16,
    };

    /// <summary>
    /// Three partials with a strong fundamental, and noise that follows the pitch for the breath.
    /// Programs 72 to 74, 78 and 79 use it.
    /// </summary>
    public static readonly InstrumentPatch Flute = new()
    {
        Name = "flute", Source = VoiceSource.Partials, Partials = new([1, 2, 3], [1, 0.12, 0.05], [0, 0, 0]), Noise = 0.1, NoiseFollowsPitch = true,
        Chiff = 0.35, ChiffSeconds = 0.03, Attack = 0.05, Decay = 0.3, Sustain = 0.95, Release = 0.1, VibratoSemitones = 0.15, VibratoDelay = 0.25,
        VibratoRate = 5, CutoffHz = 6000, Gain = 0.24, Pan = 0.25f, ReverbSend = 0.4f,
    };

    /// <summary>
    /// More breath than Flute: noise 0.25 against 0.1 and chiff 0.6 against 0.35. Plays programs 75
    /// to 77.
    /// </summary>
    public static readonly InstrumentPatch PanFlute = Flute with { Name = "pan flute", Noise = 0.25, Chiff = 0.6 };

    /// <summary>The lead the built-in songs were written for.</summary>
    public static readonly InstrumentPatch Lead = new()
    {
        Name = "synth lead", Source = VoiceSource.Saw, Voices = 2, DetuneCents = 9, Attack = 0.01, Decay = 0.3, Sustain = 0.7,
        Release = 0.14, CutoffHz = 1800, CutoffEnvelopeHz = 2200, CutoffEnvelopeDecay = 0.25, Resonance = 0.9, VibratoSemitones = 0.18,
        Gain = 0.2, Pan = 0.15f, ReverbSend = 0.35f,
    };

    /// <summary>
    /// At 0.25 Hz one turn of the filter takes 4 seconds, so short notes hear only part of the
    /// sweep. It shares the family of programs 96 to 103 with Crystal.
    /// </summary>
    public static readonly InstrumentPatch SweepPad = new()
    {
        Name = "sweeping pad", Source = VoiceSource.Saw, Voices = 3, DetuneCents = 15, Attack = 0.4, Decay = 0.6, Sustain = 0.85, Release = 1.2,
        CutoffHz = 700, Resonance = 2.5, FilterLfoHz = 0.25, FilterLfoOctaves = 1.5, Gain = 0.15, ReverbSend = 0.6f, Wide = true,
    };

    /// <summary>
    /// A bell in a family of pads: the 8-second ring and quick attack come from Bells, while the
    /// longer release and the reverb send of 0.6 bring it closer to SweepPad.
    /// </summary>
    public static readonly InstrumentPatch Crystal = Bells with
    {
        Name = "crystal", Partials = new([1, 2.0, 3.0, 4.2, 5.4], [1, 0.5, 0.3, 0.2, 0.15], [4, 2, 1.5, 0.8, 0.5]), Release = 1.5, TremoloDepth = 0.15,
        TremoloRate = 3, ReverbSend = 0.6f,
    };

    /// <summary>
    /// The drive of 1.5 comes with a gain of 0.6 in place of Guitar's 1.4, as on the driven
    /// guitars. The cutoff is doubled to 8000 to let the bright string through.
    /// </summary>
    public static readonly InstrumentPatch Sitar = Guitar with
    {
        Name = "sitar", StringBrightness = 0.9, PickBrightness = 0.9, PickPosition = 0.06, Drive = 1.5, CutoffHz = 8000, Resonance = 1.2,
        ReverbSend = 0.45f, Gain = 0.6,
    };

    /// <summary>
    /// Brighter and shorter than Guitar, with its gain, pan and cutoff unchanged. Programs 105 and
    /// 106 share it.
    /// </summary>
    public static readonly InstrumentPatch Banjo = Guitar with
    {
        Name = "banjo", StringRingSeconds = 1.5, StringBrightness = 0.9, PickBrightness = 1.0, PickPosition = 0.08, RingSeconds = 3,
    };

    /// <summary>
    /// Adds a delayed vibrato, which Guitar does not set, and moves the pan from -0.3 to 0.1.
    /// </summary>
    public static readonly InstrumentPatch Koto = Guitar with
    {
        Name = "koto", StringRingSeconds = 3, StringBrightness = 0.7, PickBrightness = 0.85, PickPosition = 0.1, VibratoSemitones = 0.2,
        VibratoDelay = 0.3, Pan = 0.1f,
    };

    /// <summary>
    /// Ring and release are about half of those in Bells, 4 and 0.4 against 8 and 0.9.
    /// </summary>
    public static readonly InstrumentPatch Kalimba = Bells with
    {
        Name = "kalimba", Partials = new([1, 5.4, 13.0], [1, 0.25, 0.08], [1.2, 0.3, 0.1]), RingSeconds = 4, Release = 0.4, Gain = 0.28,
    };

    /// <summary>
    /// Takes noise, filter and vibrato from DoubleReed, so work on the oboe also alters this.
    /// </summary>
    public static readonly InstrumentPatch Bagpipe = DoubleReed with { Name = "bagpipe", PulseWidth = 0.15, Drive = 1.3, Attack = 0.02 };

    /// <summary>
    /// For songs that choose program 116 or 117 on a melodic channel; toms on the drum channel come
    /// from DrumKit and are unaffected by this patch.
    /// </summary>
    public static readonly InstrumentPatch Tom = new()
    {
        Name = "struck drum", Source = VoiceSource.Partials, Partials = new([1, 1.6], [1, 0.3], [0.5, 0.2]), Attack = 0.001, Sustain = 1,
        Release = 0.3, RingSeconds = 1.5, DecayTracking = 0.3, PitchSweepSemitones = 5, PitchSweepSeconds = 0.04, Chiff = 0.4, ChiffSeconds = 0.01,
        CutoffHz = 2500, Gain = 0.32, ReverbSend = 0.3f,
    };

    /// <summary>
    /// The sweep covers 12 semitones, a full octave, against 5 for Tom, and a single partial leaves
    /// the pitch plain to hear.
    /// </summary>
    public static readonly InstrumentPatch SynthDrum = Tom with
    {
        Name = "synth drum", Partials = new([1], [1], [0.4]), PitchSweepSemitones = 12, PitchSweepSeconds = 0.06, Chiff = 0.1,
    };

    /// <summary>
    /// Keeps the chiff and reverb of Bells but rings for 3 instead of 8.
    /// </summary>
    public static readonly InstrumentPatch SteelDrum = Bells with
    {
        Name = "steel drum", Partials = new([1, 2.0, 3.0, 4.0], [1, 0.5, 0.35, 0.2], [1.2, 0.6, 0.5, 0.3]), RingSeconds = 3, Release = 0.3, Gain = 0.26,
    };

    /// <summary>
    /// The pan, gain and chiff are those of Bells; only partials, ring and release are shorter.
    /// </summary>
    public static readonly InstrumentPatch Agogo = Bells with
    {
        Name = "agogo", Partials = new([1, 2.2, 3.6], [1, 0.5, 0.25], [0.5, 0.25, 0.1]), RingSeconds = 1.5, Release = 0.2,
    };

    /// <summary>
    /// The shortest ring in the table, 0.3. Its gain is twice that of Bells, 0.5 against 0.25.
    /// </summary>
    public static readonly InstrumentPatch Woodblock = Bells with
    {
        Name = "wood block", Partials = new([1, 2.5], [1, 0.4], [0.06, 0.03]), RingSeconds = 0.3, Release = 0.05, Chiff = 0.3, Gain = 0.5,
    };

    /// <summary>
    /// AmplitudeEnvelope's attack is a straight line, so with 1.5 seconds a key let go after 0.75
    /// has only reached half level. The swell needs long notes.
    /// </summary>
    public static readonly InstrumentPatch ReverseCymbal = new()
    {
        Name = "reverse cymbal", Source = VoiceSource.NoiseBand, Attack = 1.5, Decay = 1, Sustain = 1, Release = 0.05, Resonance = 0.5, CutoffHz = 16000,
        Gain = 0.75, ReverbSend = 0.4f,
    };

    /// <summary>
    /// The noise base for breath, seashore, helicopter, applause and gunshot. Bird tweet and
    /// telephone are tonal and do not copy it.
    /// </summary>
    public static readonly InstrumentPatch SoundEffect = new()
    {
        Name = "sound effect", Source = VoiceSource.NoiseBand, Attack = 0.02, Decay = 0.5, Sustain = 0.8, Release = 0.3, Resonance = 3, CutoffHz = 16000,
        Gain = 1.2, ReverbSend = 0.4f,
    };

    /// <summary>
    /// A low resonance of 0.6 instead of 3 spreads the noise out, and the cutoff falls from 16000
    /// to 5000.
    /// </summary>
    public static readonly InstrumentPatch Breath = SoundEffect with { Name = "breath noise", Resonance = 0.6, Attack = 0.1, CutoffHz = 5000, Gain = 0.8 };

    /// <summary>
    /// The tremolo makes the waves: its rate of 0.15 is sixty times slower than the helicopter's 9.
    /// Slow attack and release round off the start and end.
    /// </summary>
    public static readonly InstrumentPatch Seashore = SoundEffect with
    {
        Name = "seashore", Resonance = 0.5, CutoffHz = 9000, Attack = 1.0, Release = 1.5, TremoloDepth = 0.6, TremoloRate = 0.15, Gain = 0.7, ReverbSend = 0.5f,
    };

    /// <summary>
    /// A single partial, so all the character lies in the pitch: a wide, fast vibrato with no delay
    /// and a sweep at the start.
    /// </summary>
    public static readonly InstrumentPatch BirdTweet = new()
    {
        Name = "bird tweet", Source = VoiceSource.Partials, Partials = new([1], [1], [0]), Attack = 0.01, Decay = 0.1, Sustain = 0.6, Release = 0.05,
        VibratoSemitones = 1.5, VibratoDelay = 0, VibratoRate = 18, PitchSweepSemitones = -4, PitchSweepSeconds = 0.05, CutoffHz = 12000, Gain = 0.25,
        ReverbSend = 0.4f,
    };

    /// <summary>
    /// The tremolo depth of 1 is the largest in the table and is what breaks the steady tone into
    /// rings. Decay is left out, since it has no effect in AmplitudeEnvelope when sustain is 1.
    /// </summary>
    public static readonly InstrumentPatch Telephone = new()
    {
        Name = "telephone ring", Source = VoiceSource.Pulse, Attack = 0.002, Sustain = 1, Release = 0.02, TremoloDepth = 1, TremoloRate = 20,
        CutoffHz = 3000, Gain = 0.2,
    };

    /// <summary>
    /// Keeps the attack, cutoff and gain of SoundEffect; the deep tremolo makes the beat of the
    /// blades.
    /// </summary>
    public static readonly InstrumentPatch Helicopter = SoundEffect with { Name = "helicopter", Resonance = 1, TremoloDepth = 0.9, TremoloRate = 9 };

    /// <summary>
    /// Faster but shallower tremolo than the helicopter's, 17 at depth 0.4 against 9 at 0.9, so the
    /// noise flutters without breaking up.
    /// </summary>
    public static readonly InstrumentPatch Applause = SoundEffect with { Name = "applause", Resonance = 0.5, CutoffHz = 9000, Attack = 0.3, TremoloDepth = 0.4, TremoloRate = 17 };

    /// <summary>
    /// A sustain of 0 makes holding the key pointless: the level falls away by itself after a
    /// near-instant attack.
    /// </summary>
    public static readonly InstrumentPatch Gunshot = SoundEffect with
    {
        Name = "gunshot", Resonance = 0.5, CutoffHz = 6000, Attack = 0.001, Decay = 0.15, Sustain = 0, RingSeconds = 0.6, Chiff = 1, Gain = 1.0,
    };

    // The sixteen families in program order; each entry lists the eight programs' patches.
    private static readonly InstrumentPatch[][] Families =
    [
        [Piano, Piano, Piano, HonkyTonk, Keys, Keys, Harpsichord, Clavinet],
        [Bells, Bells, Bells, Vibraphone, Marimba, Xylophone, Bells, Dulcimer],
        [Organ, PercussiveOrgan, RockOrgan, ChurchOrgan, Accordion, Accordion, Accordion, Accordion],
        [NylonGuitar, Guitar, JazzGuitar, CleanGuitar, MutedGuitar, OverdrivenGuitar, DistortionGuitar, CleanGuitar],
        [Bass, Bass, Bass, Bass, Bass, Bass, Bass, Bass],
        [Strings, Strings, Strings, Strings, TremoloStrings, Pizzicato, Harp, Timpani],
        [StringEnsemble, SlowStrings, Pad, Pad, Choir, Oohs, Choir, OrchestraHit],
        [Brass, LowBrass, LowBrass, MutedTrumpet, FrenchHorn, BrassSection, SynthBrass, SynthBrass],
        [Saxophone, Saxophone, Saxophone, Saxophone, DoubleReed, DoubleReed, DoubleReed, Clarinet],
        [Flute, Flute, Flute, PanFlute, PanFlute, PanFlute, Flute, Flute],
        [Lead, Lead, Lead, Lead, Lead, Lead, Lead, Lead],
        [Pad, Pad, Pad, Pad, Pad, Pad, Pad, Pad],
        [SweepPad, SweepPad, Crystal, SweepPad, Crystal, SweepPad, Crystal, SweepPad],
        [Sitar, Banjo, Banjo, Koto, Kalimba, Bagpipe, Strings, DoubleReed],
        [Bells, Agogo, SteelDrum, Woodblock, Tom, Tom, SynthDrum, ReverseCymbal],
        [SoundEffect, Breath, Seashore, BirdTweet, Telephone, Helicopter, Applause, Gunshot],
    ];

    /// <summary>
    /// Must stay below Families, and Families below every patch it lists, because static fields are
    /// set in the order they are written. Moved up, Number would receive null and the class would
    /// fail to load.
    /// </summary>
    private static readonly InstrumentPatch[] ByProgram = Number(Families);

    /// <summary>The patch for a General MIDI program (0..127; others are clamped).</summary>
    public static InstrumentPatch ForProgram(int program) => ByProgram[Math.Clamp(program, 0, 127)];

    // Every distinct patch gets its own id, so rendered notes of two patches are never taken for each other.
    private static InstrumentPatch[] Number(InstrumentPatch[][] families)
    {
        // Records compare by value, so a plain dictionary would merge two patches whose properties
        // all match. Comparing references gives each declared patch its own entry.
        var numbered = new Dictionary<InstrumentPatch, InstrumentPatch>(ReferenceEqualityComparer.Instance);
        var programs = new InstrumentPatch[128];
        // Walks programs in ascending order, which also fixes the ids: they follow each patch's
        // first appearance in Families, so reordering the table renumbers them.
        for (var program = 0; program < programs.Length; program++)
        {
            // Program 27 is row 3, column 3, the clean guitar. This needs sixteen rows of at least
            // eight entries; a shorter row would throw while the class loads.
            var patch = families[program / 8][program % 8];
            if (!numbered.TryGetValue(patch, out var withId))
            {
                // Count is read before the entry is added, so ids run 0, 1, 2: Piano gets 0 and
                // HonkyTonk 1. The id goes on a copy, so ForProgram(0) returns a different object
                // from the Piano field, which is left as declared.
                withId = patch with { Id = numbered.Count };
                numbered[patch] = withId;
            }

            // Programs that list the same patch share one numbered object; 0, 1 and 2 all return
            // the same piano with id 0.
            programs[program] = withId;
        }

        return programs;
    }
}
