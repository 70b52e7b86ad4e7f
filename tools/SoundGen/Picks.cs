/*
 * Builds short one-shot sounds, most of them through Tool, which plays two mallet notes and then
 * lets a callback add a texture for that tool. The others fill their own buffers. Rendering is
 * deferred: the lambdas run after the whole list has been collected, each with a Dsp seeded from
 * the clip's name, so random details repeat on each run. The program then trims, fades and
 * normalises the result, so amplitudes here matter only relative to each other within a clip.
 */
namespace SoundGen;

/// <summary>Pick-up sounds of the tools, buttons and accessories: a friendly two-note mallet call with a hint of the tool.</summary>
internal static class Picks
{
    public static IEnumerable<Clip> All()
    {
        // Six clicks 18 ms apart. Each has decayed to about 1% when the next begins, so they are
        // heard as separate teeth.
        yield return Tool("comb_select", "C6", "E6", (d, b) => { for (var i = 0; i < 6; i++) d.Click(b, 0.16 + i * 0.018, 4200, 0.25f); });
        yield return Tool("curl_select", "G5", "C6", (_, b) => Dsp.Glide(b, 0.12, 0.22, 500, 1500, 0.25f, 0.03));
        yield return Tool("straightener_select", "E5", "G5", (d, b) => { d.Click(b, 0.17, 900, 0.7f, 0.008); d.Click(b, 0.19, 1400, 0.4f, 0.006); });
        yield return Tool("spray_select", "A5", "C6", (d, b) => d.NoiseBand(b, 0.15, 0.14, _ => 6000, 0.8, t => Dsp.Env(t, 0.02, 0.04), 0.5f));
        yield return Tool("shower_select", "D5", "A5", (_, b) => { Dsp.Bubble(b, 0.16, 700, 0.35f, 0.06); Dsp.Bubble(b, 0.24, 900, 0.25f, 0.05); });
        yield return Tool("scissors_select", "C6", "G6", (d, b) => { Snip(d, b, 0.15, 0.5f); Snip(d, b, 0.24, 0.4f); });
        // The 0.28 in the envelope must match the length: the half sine then starts and ends at
        // zero, while a longer burst would turn it negative. The centre rises from 800 to 1920 Hz.
        yield return Tool("hairdry_select", "F5", "A5", (d, b) => d.NoiseBand(b, 0.1, 0.28, t => 800 + 4000 * t, 1.2, t => Math.Sin(Math.PI * t / 0.28), 0.45f));
        yield return new Clip("grow_select", Family.Pick, false, _ =>
        {
            var b = Dsp.Buffer(0.6);
            string[] notes = ["C5", "E5", "G5", "C6"];
            for (var i = 0; i < notes.Length; i++) Dsp.Marimba(b, i * 0.06, Notes.Hz(notes[i]), 0.5f, 0.25);
            // The notes start at 0, 0.06, 0.12 and 0.18 s, so the bell at 0.24 s lands as the
            // fifth step of the same run.
            Dsp.Bell(b, 0.24, Notes.Hz("E7"), 0.08f, 0.2);
            return b;
        });
        // The times are drawn in no order between 0.14 and 0.32 s, which works because each click
        // is added to the buffer.
        yield return Tool("frizz_select", "A5", "E6", (d, b) => { for (var i = 0; i < 8; i++) d.Click(b, 0.14 + d.Uniform(0, 0.18), d.Uniform(2500, 6000), 0.3f, 0.002); });
        yield return Tool("shave_select", "D5", "F5", (_, b) => BuzzBurst(b, 0.15, 0.14, 120, 0.3f));
        yield return Tool("shampoo_select", "G5", "B5", (_, b) => { Dsp.Bubble(b, 0.15, 500, 0.3f); Dsp.Bubble(b, 0.21, 650, 0.25f); Dsp.Bubble(b, 0.26, 800, 0.2f); });
        yield return Tool("towel_select", "E5", "A5", (d, b) => d.NoiseBand(b, 0.14, 0.12, _ => 700, 0.7, t => Math.Sin(Math.PI * t / 0.12), 0.5f));
        yield return Tool("razor_select", "F5", "C6", (_, b) => BuzzBurst(b, 0.15, 0.12, 170, 0.3f));

        yield return new Clip("ui_button_pressed", Family.Pick, false, d =>
        {
            var b = Dsp.Buffer(0.2);
            Dsp.Glide(b, 0, 0.09, 900, 600, 0.5f);
            Dsp.Marimba(b, 0, 1320, 0.25f, 0.06);
            d.Click(b, 0, 2000, 0.2f, 0.002);
            return b;
        });
        yield return new Clip("ui_startbutton_pressed", Family.Pick, false, _ =>
        {
            var b = Dsp.Buffer(0.7);
            string[] notes = ["C5", "E5", "G5", "C6", "E6"];
            for (var i = 0; i < notes.Length; i++) Dsp.Marimba(b, i * 0.05, Notes.Hz(notes[i]), 0.45f, 0.3);
            Dsp.Bell(b, 0.25, Notes.Hz("G6"), 0.12f, 0.3);
            return b;
        });
        double[] takePitch = [420, 500, 580];
        for (var i = 0; i < 3; i++)
        {
            // The copy matters: i is shared by all passes and is 3 by the time the clips are
            // rendered, so reading takePitch[i] inside the lambdas would run off the array.
            var f = takePitch[i];
            yield return new Clip($"accessories/deco_take_{i + 1}", Family.Pick, false, d =>
            {
                var b = Dsp.Buffer(0.22);
                d.Click(b, 0, 2500, 0.3f, 0.002);
                Dsp.Glide(b, 0.005, 0.14, f, f * 2.1, 0.5f, 0.01);
                Dsp.Marimba(b, 0.09, f * 3, 0.12f, 0.06);
                return b;
            });
            yield return new Clip($"accessories/deco_drop_{i + 1}", Family.Pick, false, d =>
            {
                var b = Dsp.Buffer(0.28);
                // The reverse of the take sound's glide: for the first pitch, 882 down to 420 Hz
                // instead of up.
                Dsp.Glide(b, 0, 0.15, f * 2.1, f, 0.45f, 0.01);
                // The landing starts at 0.13 s, before the glide ends at 0.15 s, when the glide is
                // already below 2% of its level.
                Dsp.Thump(b, 0.13, 220, 110, 0.09, 0.4f);
                d.Click(b, 0.13, 1200, 0.2f, 0.004);
                return b;
            });
        }
    }

    static Clip Tool(string name, string first, string second, Action<Dsp, float[]> flavour) =>
        new(name, Family.Pick, false, d =>
        {
            // Half a second is the limit for flavours too; anything later is dropped. The second
            // note still has about 23% of its level there, and the one-shot fade ends it smoothly.
            var b = Dsp.Buffer(0.5);
            Dsp.Marimba(b, 0, Notes.Hz(first), 0.5f, 0.22);
            Dsp.Marimba(b, 0.08, Notes.Hz(second), 0.5f, 0.28);
            flavour(d, b);
            return b;
        });

    /// <summary>Two blades meeting: a tick and a short metallic ring.</summary>
    public static void Snip(Dsp d, float[] b, double at, float amp)
    {
        d.Click(b, at, 5000, amp, 0.003, 1.5);
        // The ratios are not whole numbers, which makes the ring metallic rather than a clear
        // pitch. At a quarter of amp it stays under the tick, and it lasts at most 0.185 s.
        Dsp.Partials(b, at, 3100, amp * 0.25f, (1, 1, 0.025), (1.52, 0.6, 0.018), (2.03, 0.4, 0.012));
    }

    /// <summary>
    /// One length sets both the burst and its half-sine envelope, so the buzz swells from zero and
    /// returns to it.
    /// </summary>
    static void BuzzBurst(float[] b, double at, double length, double f, float amp) =>
        Dsp.Buzz(b, at, length, _ => f, t => Math.Sin(Math.PI * t / length), amp, 1500);
}
