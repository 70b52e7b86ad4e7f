/*
 * Sequences notes and drum hits into a one-shot jingle and two loops, by adding each event to a
 * shared buffer at a time in seconds. The loops go through Loops.Rhythm, whose buffer is a second
 * longer than the loop, so late notes can ring into the next pass. Passing Family.Music gives them
 * the music level instead of the loop level. Small drum and bass helpers wrap the Dsp voices.
 */
namespace SoundGen;

/// <summary>The start screen's jingle and drum loop, and the radio's tune.</summary>
internal static class Music
{
    const double Beat = 0.5; // 120 beats a minute

    public static IEnumerable<Clip> All()
    {
        yield return new Clip("vrx_jingle", Family.Music, false, _ =>
        {
            var b = Dsp.Buffer(3.2);
            const double e = 0.15;
            (string note, double at)[] melody =
            [
                ("C5", 0), ("E5", e), ("G5", 2 * e), ("C6", 3 * e), ("G5", 5 * e), ("A5", 6 * e), ("B5", 7 * e), ("C6", 8 * e),
            ];
            // Both sides of the test use the same constant 8 * e (1.2 s), so the match is exact
            // and only the final C6 gets the long decay.
            foreach (var (note, at) in melody) Dsp.Marimba(b, at, Notes.Hz(note), 0.45f, at >= 8 * e ? 0.7 : 0.3);
            foreach (var (note, at) in new[] { ("C3", 0.0), ("G2", 4 * e), ("C3", 8 * e) }) Bass(b, at, Notes.Hz(note), 0.5f);
            foreach (var note in new[] { "E5", "G5" }) Dsp.Marimba(b, 8 * e, Notes.Hz(note), 0.25f, 0.7);
            for (var k = 0; k < 6; k++) Dsp.Bell(b, 8 * e + 0.05 + k * 0.06, Notes.Hz(new[] { "C7", "E7", "G7" }[k % 3]), 0.06f, 0.15);
            return b;
        });

        // The length must stay a whole number of beats, here 8 × 0.5 = 4 s, or the pulse would
        // stumble at the repeat.
        yield return Loops.Rhythm("vrx_drumloop", 8 * Beat, (d, b) =>
        {
            for (var beat = 0; beat < 8; beat++)
            {
                var at = beat * Beat;
                if (beat % 2 == 0) Kick(b, at, 0.8f);
                else Snare(d, b, at, 0.45f);
                // An extra kick at 3.75 s, half a beat before the loop restarts, leads back into
                // beat 0.
                if (beat == 7) Kick(b, at + Beat / 2, 0.5f);
                for (var h = 0; h < 2; h++) Hat(d, b, at + h * Beat / 2, h == 0 ? 0.22f : 0.15f);
                for (var s = 0; s < 4; s++) d.NoiseBand(b, at + s * Beat / 4, 0.05, _ => 7000, 1, t => Dsp.Env(t, 0.01, 0.012), 0.07f);
            }
        }, Family.Music);

        yield return Loops.Rhythm("radio_music", 16 * Beat, (d, b) =>
        {
            // C, F, G, C: a plucked arpeggio over a walking bass, with a little tune on top.
            string[][] chords = [["C4", "E4", "G4"], ["F4", "A4", "C5"], ["G4", "B4", "D5"], ["C4", "E4", "G4"]];
            string[] bass = ["C3", "F2", "G2", "C3"];
            string[] tune = ["E5", "G5", "A5", "G5", "F5", "A5", "C6", "A5", "D5", "G5", "B5", "G5", "E5", "D5", "C5", "G4"];
            for (var bar = 0; bar < 4; bar++)
            {
                var barAt = bar * 4 * Beat;
                // Eight half-beat steps over three chord notes give 0, 1, 2, 0, 1, 2, 0, 1, so
                // each bar starts again on the root.
                for (var step = 0; step < 8; step++)
                    Dsp.Marimba(b, barAt + step * Beat / 2, Notes.Hz(chords[bar][step % 3]), step % 2 == 0 ? 0.22f : 0.15f, 0.25);
                Bass(b, barAt, Notes.Hz(bass[bar]), 0.45f);
                // A factor of 1.5 is a fifth up: C3 at 130.8 Hz becomes 196.2 Hz, close to G3.
                Bass(b, barAt + 2 * Beat, Notes.Hz(bass[bar]) * 1.5, 0.35f);
                // Four tune notes per bar: bar 2 reads entries 8 to 11, so tune needs 16 entries
                // for the four bars.
                for (var q = 0; q < 4; q++) Dsp.Bell(b, barAt + q * Beat, Notes.Hz(tune[bar * 4 + q]), 0.18f, 0.25);
                Kick(b, barAt, 0.3f);
                Kick(b, barAt + 2 * Beat, 0.3f);
            }
            // The radio's small speaker.
            var lp = Biquad.LowPass(3500);
            var hp = Biquad.HighPass(140);
            // Filtering covers the extra second too and runs before the fold, so the tails added
            // to the start have the same tone as the rest.
            for (var i = 0; i < b.Length; i++) b[i] = hp.Process(lp.Process(b[i]));
        }, Family.Music);
    }

    /// <summary>
    /// Glide's level falls to zero by the end of the length, so the hit stops without a click.
    /// </summary>
    static void Kick(float[] b, double at, float amp) => Dsp.Thump(b, at, 130, 45, 0.22, amp);

    static void Snare(Dsp d, float[] b, double at, float amp)
    {
        d.NoiseBand(b, at, 0.2, _ => 2500, 0.6, t => Dsp.Env(t, 0.002, 0.05), amp);
        Dsp.Thump(b, at, 220, 160, 0.08, amp * 0.5f);
    }

    static void Hat(Dsp d, float[] b, double at, float amp) =>
        d.NoiseBand(b, at, 0.06, _ => 8000, 1.2, t => Dsp.Env(t, 0.001, 0.015), amp);

    /// <summary>
    /// The upper partials die sooner, so the note starts bright and turns round. It rings up to
    /// 2.46 s, so notes a second apart overlap and add.
    /// </summary>
    static void Bass(float[] b, double at, double f, float amp) =>
        Dsp.Partials(b, at, f, amp, (1, 1, 0.35), (2, 0.3, 0.2), (3, 0.1, 0.1));
}
