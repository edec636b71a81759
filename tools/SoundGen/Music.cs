namespace SoundGen;

/// <summary>The two background loops. Notes that ring past the end come back in at the start, so the loop is seamless.</summary>
static class Music
{
    // Bright and steady: a plucked arpeggio over a I-vi-IV-V in C with a light bass, 120 beats a minute.
    public static Track Classic()
    {
        const float beat = 0.5f;
        var t = new Track(16 * beat, wrap: true);
        string[][] chords =
        {
            new[] { "C4", "E4", "G4", "C5" }, new[] { "A3", "C4", "E4", "A4" },
            new[] { "F3", "A3", "C4", "F4" }, new[] { "G3", "B3", "D4", "G4" },
        };
        string[] bass = { "C3", "A2", "F2", "G2" };
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * 4 * beat;
            t.Tone(at, Note.Hz(bass[bar]), 4 * beat, 0.35f, 1.2f, attack: 0.01f, harmonics: Harmonics.Pluck);
            int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
            for (int i = 0; i < 8; i++)
                t.Tone(at + i * beat / 2, Note.Hz(chords[bar][pattern[i]]), 1.2f, 0.22f, 3.5f, harmonics: Harmonics.Pluck);
        }
        // A simple tune on top, one note a beat.
        string[] tune = { "E5", "G5", "C6", "G5", "E5", "A5", "C6", "A5", "F5", "A5", "C6", "A5", "D5", "G5", "B5", "D6" };
        for (int i = 0; i < tune.Length; i++)
            t.Tone(i * beat, Note.Hz(tune[i]), 0.9f, 0.18f, 4f, attack: 0.01f, harmonics: Harmonics.Bell);
        t.Normalise(0.5f);
        return t;
    }

    // Calm: long overlapping pads of Fmaj7 and Cmaj7 with a slow, soft bell line, 10 seconds.
    public static Track Relax()
    {
        var t = new Track(10f, wrap: true);
        string[][] pads = { new[] { "F3", "A3", "C4", "E4" }, new[] { "C3", "E3", "G3", "B3" } };
        for (int p = 0; p < 2; p++)
            foreach (var n in pads[p]) t.Pad(p * 5f, Note.Hz(n), 6.5f, 0.12f);
        string[] bells = { "A4", "C5", "E5", "G5", "E5", "C5", "G4", "B4", "D5", "E5" };
        for (int i = 0; i < bells.Length; i++)
            t.Tone(i * 1f + 0.25f, Note.Hz(bells[i]), 2.5f, 0.14f, 1.8f, attack: 0.03f, harmonics: Harmonics.Sine);
        t.Normalise(0.45f);
        return t;
    }
}
