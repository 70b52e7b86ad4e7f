/*
 * Describes the repeating sounds as clips whose render functions run later, when the program calls
 * them with a Dsp seeded from the clip's name. Steady textures go through Loop, which cross-fades
 * an overlap, and timed events go through Rhythm, which folds tails back to the start. Both mark
 * the clip as looping, so the program skips the one-shot fades that would leave a dip at the seam.
 * Amplitudes here only balance the layers of one clip, as normalising sets the final level. Random
 * draws come in sequence, so adding or moving one changes the noise after it.
 */
namespace SoundGen;

/// <summary>Running sounds of the tools and the street: rendered a little long and cross-faded into seamless loops.</summary>
internal static class Loops
{
    const double Overlap = 0.25;

    public static IEnumerable<Clip> All()
    {
        // The n given to each render is the loop length plus the overlap, here 1.25 s. Layers must
        // fill all of it, or the cross-fade would blend in silence.
        yield return Loop("razor_loop", 1.0, (d, b, n) =>
            Dsp.Buzz(b, 0, n, t => 110 + 2 * Math.Sin(2 * Math.PI * 3 * t), t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 11 * t), 0.5f, 900));
        yield return Loop("blowdry_loop", 2.0, (d, b, n) =>
        {
            d.NoiseBand(b, 0, n, _ => 1200, 0.4, _ => 1, 0.6f);
            // This 0.7 Hz swell makes 1.4 cycles in 2 s, so its level is 0.8 at the start but
            // about 0.92 at the loop point. The cross-fade glides over that difference.
            d.NoiseBand(b, 0, n, _ => 3500, 0.8, t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 0.7 * t), 0.25f);
            Dsp.Buzz(b, 0, n, _ => 180, _ => 1, 0.06f, 600);
        });
        yield return Loop("shower_loop", 2.0, (d, b, n) =>
        {
            d.NoiseBand(b, 0, n, _ => 3500, 0.5, _ => 1, 0.5f);
            // Drops start 10 to 40 ms apart, about 40 a second, and run on through the overlap so
            // the density holds across the seam.
            for (var t = 0.0; t < n; t += d.Uniform(0.01, 0.04)) Dsp.Bubble(b, t, d.Uniform(1200, 3000), 0.06f, 0.015);
        });
        yield return Loop("grow_loop", 2.0, (d, b, n) =>
        {
            // A soft, shimmering chord with sparkles: something magic is growing.
            foreach (var (note, phase) in new[] { ("C5", 0.0), ("E5", 1.3), ("G5", 2.1) })
            {
                var f = Notes.Hz(note);
                for (var i = 0; i < b.Length; i++)
                {
                    var t = i / (double)Dsp.Rate;
                    // The swell moves each note between 0.2 and 1 of its level twice a second, and
                    // the phase offsets keep the three from peaking together. It is added to b, so
                    // layers can come in any order.
                    b[i] += (float)(0.12 * Math.Sin(2 * Math.PI * f * t) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 2 * t + phase)));
                }
            }
            string[] sparkle = ["C7", "D7", "E7", "G7", "A7"];
            // The cast drops the fraction, and Uniform stays below its upper bound, so the index
            // runs from 0 to 4. At these pitches Partials skips overtones from 9922.5 Hz up: A7
            // (3520 Hz) keeps three of the bell's five.
            for (var t = 0.0; t < n; t += d.Uniform(0.08, 0.2)) Dsp.Bell(b, t, Notes.Hz(sparkle[(int)d.Uniform(0, sparkle.Length)]), 0.04f, 0.12);
        });
        yield return Loop("spray_loop", 1.5, (d, b, n) =>
            d.NoiseBand(b, 0, n, _ => 6500, 0.6, t => 0.85 + 0.15 * Math.Sin(2 * Math.PI * 5 * t), 1f));
        yield return Loop("curl_loop", 2.0, (d, b, n) =>
        {
            d.NoiseBand(b, 0, n, _ => 4000, 0.9, t => 0.75 + 0.25 * Math.Sin(2 * Math.PI * 1.3 * t), 0.8f);
            d.NoiseBand(b, 0, n, _ => 300, 0.7, _ => 1, 0.2f);
        });
        yield return Loop("straighten_loop", 2.0, (d, b, n) =>
        {
            d.NoiseBand(b, 0, n, _ => 2200, 1.0, t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 0.9 * t), 0.8f);
            for (var t = 0.0; t < n; t += d.Uniform(0.05, 0.15)) d.Click(b, t, d.Uniform(3000, 5000), 0.15f, 0.002);
        });
        yield return Loop("frizz_loop", 2.0, (d, b, n) =>
        {
            d.NoiseBand(b, 0, n, _ => 5000, 1.2, _ => 1, 0.25f);
            // Each click lasts 8 × 1.5 = 12 ms and the next starts at least 15 ms later, so they
            // stay apart as a crackle.
            for (var t = 0.0; t < n; t += d.Uniform(0.015, 0.06)) d.Click(b, t, d.Uniform(2000, 6000), (float)d.Uniform(0.2, 0.5), 0.0015);
            Dsp.Buzz(b, 0, n, _ => 240, _ => 1, 0.03f, 900);
        });
        yield return Loop("shampoo_loop", 2.0, (d, b, n) =>
        {
            d.NoiseBand(b, 0, n, t => 600 + 200 * Math.Sin(2 * Math.PI * 1.5 * t), 2, _ => 1, 0.4f);
            for (var t = 0.0; t < n; t += d.Uniform(0.02, 0.06)) Dsp.Bubble(b, t, d.Uniform(400, 1100), 0.2f, 0.04);
        });
        yield return Loop("shower_hits_head_loop", 2.0, (d, b, n) =>
        {
            d.NoiseBand(b, 0, n, _ => 1500, 0.6, _ => 1, 0.35f);
            // Clicks last 24 ms but start 5 to 20 ms apart, so they overlap into a dense patter.
            for (var t = 0.0; t < n; t += d.Uniform(0.005, 0.02)) d.Click(b, t, d.Uniform(800, 2500), (float)d.Uniform(0.1, 0.3), 0.003);
        });
        // The loop flag comes from the Loop helper, so this clip is treated as a loop although its
        // name lacks the suffix.
        yield return Loop("shave_action2", 1.0, (d, b, n) =>
        {
            Dsp.Buzz(b, 0, n, t => 150 + 3 * Math.Sin(2 * Math.PI * 4 * t), _ => 1, 0.35f, 1600);
            for (var t = 0.0; t < n; t += d.Uniform(0.01, 0.03)) d.Click(b, t, d.Uniform(2500, 5000), (float)d.Uniform(0.1, 0.3), 0.002);
        });

        yield return Loop("OutdoorSounds/car", 2.0, (d, b, n) =>
        {
            Dsp.Buzz(b, 0, n, t => 62 + 3 * Math.Sin(2 * Math.PI * 0.5 * t), _ => 1, 0.5f, 350);
            d.NoiseBand(b, 0, n, _ => 600, 0.5, _ => 1, 0.3f);
        });
        yield return Loop("OutdoorSounds/bus", 2.0, (d, b, n) =>
        {
            Dsp.Buzz(b, 0, n, t => 44 + 2 * Math.Sin(2 * Math.PI * 0.5 * t), t => 0.85 + 0.15 * Math.Sin(2 * Math.PI * 6 * t), 0.6f, 280);
            d.NoiseBand(b, 0, n, _ => 400, 0.5, _ => 1, 0.35f);
        });
        // The absolute value turns the 11 Hz sine into 22 pulses a second, 44 in the loop, with
        // the level between 0.5 and 1.
        yield return Loop("OutdoorSounds/scooter", 2.0, (d, b, n) =>
            Dsp.Buzz(b, 0, n, _ => 170, t => 0.5 + 0.5 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 22 * t)), 3), 0.5f, 1000));
        // Rhythm rather than Loop, because a cross-fade would fade in the first step, which lands
        // at time 0.
        yield return Rhythm("OutdoorSounds/footsteps", 2.0, (d, b) =>
        {
            for (var k = 0; k < 4; k++)
            {
                var at = k * 0.5;
                Dsp.Thump(b, at, 120, 70, 0.08, 0.5f);
                d.NoiseBand(b, at, 0.09, _ => 1500, 0.8, t => Dsp.Env(t, 0.005, 0.025), 0.4f);
            }
        });
        yield return Rhythm("OutdoorSounds/bicycle", 2.0, (d, b) =>
        {
            for (var t = 0.0; t < 2.0; t += 1 / 12.0) d.Click(b, t, 3500, 0.3f, 0.002, 3);
            d.NoiseBand(b, 0, 2.0, _ => 900, 1, t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * t), 0.15f);
            Dsp.Bell(b, 0.6, Notes.Hz("A6"), 0.25f, 0.25);
            // This bell rings for 0.3 × 7 + 0.01 = 2.11 s, to 2.86 s. The part past 2 s is folded
            // onto the first 0.86 s, so it carries on when the loop repeats.
            Dsp.Bell(b, 0.75, Notes.Hz("A6"), 0.25f, 0.3);
        });
    }

    /// <summary>A steady loop: renders <c>seconds + overlap</c> and cross-fades the end into the start.</summary>
    static Clip Loop(string name, double seconds, Action<Dsp, float[], double> render) =>
        new(name, Family.Loop, true, d =>
        {
            // For 2 s this renders 49612 samples and keeps 44100. The other 5512 blend into the
            // start, so the first sample played is the one that follows the last.
            var length = seconds + Overlap;
            var b = Dsp.Buffer(length);
            render(d, b, length);
            return Mastering.CrossfadeLoop(b, seconds);
        });

    /// <summary>A loop of events on a beat: tails that ring past the end are folded onto the start.</summary>
    public static Clip Rhythm(string name, double seconds, Action<Dsp, float[]> render, Family family = Family.Loop) =>
        new(name, family, true, d =>
        {
            // The extra second is all the room tails have; whatever would ring longer is cut at
            // the buffer's end. Events themselves should start before the given seconds, or they
            // land on the start of the loop.
            var b = Dsp.Buffer(seconds + 1.0);
            render(d, b);
            return Mastering.WrapLoop(b, seconds);
        });
}
