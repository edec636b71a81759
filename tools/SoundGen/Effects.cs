/*
 * Builds each effect by mixing tones and seeded noise into a fresh Track, then scaling the
 * finished mix to a chosen peak. The table pairs every name with a call to one of the recipe
 * helpers below it, and Program turns each pair into sounds/{name}.wav. Normalise comes last in
 * each recipe because overlapping notes add up and Pcm clips whatever exceeds 1. Noise seeds are
 * constants held in locals, so the samples don't depend on the order in which effects are built.
 */
namespace SoundGen;

/// <summary>The short sound effects, one per name the game asks for.</summary>
static class Effects
{
    /// <summary>
    /// Each sound is synthesised only when the caller's loop reaches it. Names must stay unique,
    /// since a repeated one would overwrite the earlier WAV.
    /// </summary>
    public static IEnumerable<(string Name, Track Sound)> All()
    {
        yield return ("LineClearSmall", Arpeggio(new[] { "E6", "G6" }, 0.07f, 0.35f));
        yield return ("LineClearMedium", Arpeggio(new[] { "C6", "E6", "G6" }, 0.07f, 0.5f));
        yield return ("LineClearLarge", Sparkle(Arpeggio(new[] { "C6", "E6", "G6", "C7" }, 0.07f, 0.8f), 0.3f, 11));
        yield return ("SignInBonus", Coins(new[] { "B5", "E6", "B6" }, 0.6f));
        yield return ("CoinSpend", Coins(new[] { "E6", "B5" }, 0.3f));
        yield return ("ButtonClick", Click());
        yield return ("ShapeReturn", Sweep(520f, 260f, 0.25f));
        yield return ("ShapePlaced", Thump(0.12f));
        yield return ("BoardSetup", Whoosh(0.4f));
        yield return ("MenuIntro", Chord(new[] { "C5", "E5", "G5", "C6" }, 0.7f, 0.03f));
        yield return ("Reward", Sparkle(Arpeggio(new[] { "G5", "C6", "E6", "G6", "C7" }, 0.08f, 0.9f), 0.45f, 23));
        yield return ("GameOver", Arpeggio(new[] { "A5", "F5", "D5", "A4" }, 0.2f, 1.0f, Harmonics.Hollow, decay: 3f));
        yield return ("NewBestScore", Sparkle(Arpeggio(new[] { "D6", "F#6", "A6", "D7" }, 0.09f, 0.9f), 0.4f, 37));
        yield return ("ShapePickUp", Pop(420f, 760f, 0.08f));
        yield return ("Extra14", Arpeggio(new[] { "G6", "B6" }, 0.06f, 0.35f));
        yield return ("Extra15", Arpeggio(new[] { "F6", "A6", "C7" }, 0.06f, 0.45f));
        // The silent half-second base leaves just the pings, which Sparkle's final scaling lifts
        // to full level.
        yield return ("Extra16", Sparkle(new Track(0.5f), 0.45f, 53));
        yield return ("Extra17", Chord(new[] { "A5", "E6" }, 0.6f, 0f, Harmonics.Bell, decay: 4f));
        yield return ("Extra18", DoublePop());
        yield return ("Extra19", Sweep(600f, 1400f, 0.3f));
        yield return ("Extra20", Chord(new[] { "D5", "F#5", "A5" }, 0.6f, 0.02f, Harmonics.Pluck));
    }

    /// <summary>
    /// Each note starts one step after the last and rings to the end of the track, so step times
    /// the last index must stay below length or that note is silent. GameOver's fourth note enters
    /// at 0.6 s and rings for 0.4 s. Null harmonics fall back to Bell inside Tone.
    /// </summary>
    static Track Arpeggio(string[] notes, float step, float length, float[]? harmonics = null, float decay = 7f)
    {
        var t = new Track(length);
        for (int i = 0; i < notes.Length; i++)
            t.Tone(i * step, Note.Hz(notes[i]), length - i * step, 0.5f, decay, harmonics: harmonics);
        t.Normalise(0.7f);
        return t;
    }

    /// <summary>
    /// A spread of 0 strikes all notes together; MenuIntro's 0.03 rolls them, the fourth entering
    /// at 0.09 s.
    /// </summary>
    static Track Chord(string[] notes, float length, float spread, float[]? harmonics = null, float decay = 5f)
    {
        var t = new Track(length);
        for (int i = 0; i < notes.Length; i++)
            t.Tone(i * spread, Note.Hz(notes[i]), length - i * spread, 0.4f, decay, attack: 0.01f, harmonics: harmonics);
        t.Normalise(0.65f);
        return t;
    }

    // A metallic two-tone "ching": a high partial over each note, fast decay.
    static Track Coins(string[] notes, float length)
    {
        var t = new Track(length);
        // Dividing by one more than the note count gives the last note two steps to ring: three
        // notes in 0.6 s start at 0, 0.15 and 0.3.
        float step = length / (notes.Length + 1);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note.Hz(notes[i]);
            t.Tone(i * step, f, length - i * step, 0.5f, 9f, harmonics: Harmonics.Sine);
            // 2.76 is not a whole multiple, which makes the partial sound metallic; its faster
            // decay lets the plain note outlast it.
            t.Tone(i * step, f * 2.76f, (length - i * step) * 0.6f, 0.25f, 16f, harmonics: Harmonics.Sine);
        }
        t.Normalise(0.7f);
        return t;
    }

    static Track Click()
    {
        var t = new Track(0.08f);
        // Noise advances the seed through ref, and it must not be zero, because xorshift never
        // leaves zero.
        uint seed = 7;
        t.Noise(0, 0.03f, 0.6f, 120f, 0.5f, ref seed);
        t.Tone(0, 1800f, 0.05f, 0.5f, 90f, attack: 0.001f, harmonics: Harmonics.Sine);
        t.Normalise(0.6f);
        return t;
    }

    /// <summary>
    /// The glide is exponential, so 520 to 260 Hz passes about 368 Hz halfway. Tone ignores a
    /// target of zero or less.
    /// </summary>
    static Track Sweep(float from, float to, float length)
    {
        var t = new Track(length);
        t.Tone(0, from, length, 0.5f, 5f, attack: 0.01f, harmonics: Harmonics.Hollow, glideTo: to);
        t.Normalise(0.55f);
        return t;
    }

    static Track Thump(float length)
    {
        var t = new Track(length);
        uint seed = 19;
        t.Tone(0, 140f, length, 0.8f, 30f, attack: 0.002f, harmonics: Harmonics.Sine, glideTo: 70f);
        t.Noise(0, 0.04f, 0.3f, 80f, 0.15f, ref seed);
        t.Normalise(0.7f);
        return t;
    }

    static Track Whoosh(float length)
    {
        var t = new Track(length);
        uint seed = 29;
        // Loudness climbs for the first 40% (0.16 s of 0.4), and the decay counts from there.
        t.Noise(0, length, 0.8f, 9f, 0.08f, ref seed, rise: length * 0.4f);
        t.Tone(0, 220f, length, 0.2f, 4f, attack: 0.1f, harmonics: Harmonics.Sine, glideTo: 660f);
        t.Normalise(0.5f);
        return t;
    }

    static Track Pop(float from, float to, float length)
    {
        var t = new Track(length);
        t.Tone(0, from, length, 0.7f, 35f, attack: 0.002f, harmonics: Harmonics.Sine, glideTo: to);
        t.Normalise(0.6f);
        return t;
    }

    static Track DoublePop()
    {
        var t = new Track(0.25f);
        t.Tone(0, 500f, 0.1f, 0.7f, 35f, attack: 0.002f, harmonics: Harmonics.Sine, glideTo: 900f);
        // Starts 0.02 s after the first pop ends and finishes at 0.22 s, inside the 0.25 s buffer.
        t.Tone(0.12f, 600f, 0.1f, 0.7f, 35f, attack: 0.002f, harmonics: Harmonics.Sine, glideTo: 1100f);
        t.Normalise(0.6f);
        return t;
    }

    // High short pings at fixed pseudo-random places over what is already there.
    static Track Sparkle(Track t, float over, uint seed)
    {
        // Works on a copy of equal length, leaving the caller's track unchanged.
        var src = new Track(t.Seconds);
        Array.Copy(t.S, src.S, t.S.Length);
        for (int i = 0; i < 8; i++)
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float at = (seed % 1000) / 1000f * over;
            // Gives 2000 to 3999 Hz. Seed 11 first becomes 2974059: remainder 59 places the ping
            // at 0.059 of over, and the shifted value 2904 gives 2904 Hz.
            float f = 2000f + (seed >> 10) % 2000;
            src.Tone(at, f, 0.12f, 0.12f, 30f, attack: 0.001f, harmonics: Harmonics.Sine);
        }
        src.Normalise(0.7f);
        return src;
    }
}
