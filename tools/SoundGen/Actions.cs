/*
 * Yields a named clip for each tool or salon sound, paired with a function that renders it. The
 * renderers share one pattern: make a buffer, layer noise, clicks, bubbles, buzzes or bells into
 * it at chosen times, and return it. Families of variants come from small parameter arrays, and
 * Swell shapes the strokes that fade in and out. Being an iterator, it creates clips only as the
 * caller enumerates them.
 */
namespace SoundGen;

/// <summary>One-shots of the tools at work and of the salon's objects.</summary>
internal static class Actions
{
    public static IEnumerable<Clip> All()
    {
        (double rate, double centre, double length)[] combs = [(45, 3800, 0.32), (55, 4400, 0.28), (38, 3400, 0.36)];
        // The number in each name is the array position plus one, so reordering the array changes
        // which sound a name gets.
        for (var i = 0; i < combs.Length; i++)
        {
            // These locals are fresh in each pass, so each renderer keeps its own values. Reading
            // combs[i] inside the lambda would fail once the loop had ended, because i is shared
            // and would then be 3.
            var (rate, centre, length) = combs[i];
            yield return new Clip($"comb_action_0{i + 1}", Family.Action, false, d =>
            {
                // The extra 0.05 leaves room for the last tick, which can start up to 0.004 late,
                // to die away. At rate 45 and length 0.32 the loop makes 15 ticks.
                var b = Dsp.Buffer(length + 0.05);
                // Teeth passing through hair: a quick run of ticks over a soft brush.
                for (var t = 0.0; t < length; t += 1 / rate) d.Click(b, t + d.Uniform(0, 0.004), centre * d.Uniform(0.85, 1.15), 0.5f * (float)Swell(t, length), 0.002, 3);
                d.NoiseBand(b, 0, length, _ => centre * 0.6, 0.7, t => Swell(t, length), 0.12f);
                return b;
            });
        }

        double[] towelRubs = [7, 9, 6];
        for (var i = 0; i < towelRubs.Length; i++)
        {
            var rub = towelRubs[i];
            var length = 0.4 + 0.05 * i;
            yield return new Clip($"towel_action_{i + 1}", Family.Action, false, d =>
            {
                var b = Dsp.Buffer(length);
                // The band's centre sways between 600 and 1200, while the loudness factor moves
                // between 0.55 and 1. Both repeat rub times a second, since the absolute value
                // halves the sine's period.
                d.NoiseBand(b, 0, length, t => 900 + 300 * Math.Sin(2 * Math.PI * rub * t), 0.6,
                    t => Swell(t, length) * (0.55 + 0.45 * Math.Abs(Math.Sin(Math.PI * rub * t))), 1f);
                return b;
            });
        }

        double[] razorHz = [100, 115, 130, 108];
        for (var i = 0; i < razorHz.Length; i++)
        {
            var f = razorHz[i];
            yield return new Clip($"razor_action_{i + 1}", Family.Action, false, d =>
            {
                var b = Dsp.Buffer(0.26);
                // The pitch creeps up by 4% a second, so 100 reaches only about 101 by the end.
                Dsp.Buzz(b, 0, 0.24, t => f * (1 + 0.04 * t), t => Dsp.Env(t, 0.01, 0.12), 0.4f, 1400);
                d.NoiseBand(b, 0, 0.2, _ => 2500, 1.5, t => Dsp.Env(t, 0.005, 0.05), 0.3f);
                return b;
            });
        }

        double[] squelch = [400, 500, 340];
        for (var i = 0; i < squelch.Length; i++)
        {
            var f0 = squelch[i];
            yield return new Clip($"shampoo_action{i + 1}", Family.Action, false, d =>
            {
                var b = Dsp.Buffer(0.4);
                // The centre rises exponentially to 3.5 times its start, for example from 400 to
                // 1400 at t = 0.3.
                d.NoiseBand(b, 0, 0.3, t => f0 * Math.Pow(3.5, t / 0.3), 6, t => Swell(t, 0.3), 1.6f);
                // The jitter of up to 0.03 is smaller than the 0.07 spacing, so the bubbles keep
                // their order.
                for (var k = 0; k < 3; k++) Dsp.Bubble(b, 0.08 + k * 0.07 + d.Uniform(0, 0.03), d.Uniform(450, 900), 0.25f);
                return b;
            });
        }

        double[] bubbleHz = [520, 640, 760, 880, 1000];
        for (var i = 0; i < bubbleHz.Length; i++)
        {
            var f = bubbleHz[i];
            yield return new Clip($"shampoo_bubble_0{i + 1}", Family.Action, false, d =>
            {
                var b = Dsp.Buffer(0.2);
                Dsp.Bubble(b, 0, f, 0.6f, 0.06);
                // A quieter echo at 1.3 times the pitch: 520 is followed by 676.
                Dsp.Bubble(b, 0.07, f * 1.3, 0.3f, 0.04);
                d.Click(b, 0.055, 3000, 0.1f, 0.002);
                return b;
            });
        }

        yield return new Clip("scissors_action", Family.Action, false, d =>
        {
            var b = Dsp.Buffer(0.22);
            Picks.Snip(d, b, 0, 0.7f);
            Picks.Snip(d, b, 0.07, 0.5f);
            return b;
        });
        yield return new Clip("shower_action3_2", Family.Action, false, d =>
        {
            var b = Dsp.Buffer(0.7);
            Dsp.Thump(b, 0, 160, 80, 0.16, 0.6f);
            d.Click(b, 0, 700, 0.4f, 0.01);
            d.NoiseBand(b, 0.02, 0.5, t => 2500 - 2000 * t, 0.8, t => Dsp.Env(t, 0.01, 0.12), 0.5f);
            // The last bubble starts at 0.5 at the latest, well inside the 0.7 buffer.
            for (var k = 0; k < 4; k++) Dsp.Bubble(b, 0.2 + k * 0.09 + d.Uniform(0, 0.03), d.Uniform(900, 1500), 0.15f, 0.03);
            return b;
        });
        yield return new Clip("camera_action", Family.Action, false, d =>
        {
            var b = Dsp.Buffer(0.4);
            d.Click(b, 0, 2500, 0.7f, 0.004, 1.2);
            // The half sine is zero at t = 0 and t = 0.12, so the buzz begins and ends without a
            // jump.
            Dsp.Buzz(b, 0.02, 0.12, t => 320 + 400 * t, t => Math.Sin(Math.PI * t / 0.12), 0.15f, 1200);
            d.Click(b, 0.15, 1800, 0.6f, 0.005, 1.2);
            Dsp.Bell(b, 0.16, Notes.Hz("E6"), 0.12f, 0.15);
            return b;
        });
        yield return new Clip("photobooth_background_action", Family.Action, false, d =>
        {
            var b = Dsp.Buffer(0.75);
            // The centre climbs sixfold, from 400 to 2400, under a half-sine swell that the
            // ratchet clicks below also follow.
            d.NoiseBand(b, 0, 0.7, t => 400 * Math.Pow(6, t / 0.7), 1.5, t => Math.Sin(Math.PI * t / 0.7), 0.7f);
            // The roll's ratchet.
            for (var t = 0.05; t < 0.65; t += 0.04) d.Click(b, t, 1800, 0.25f * (float)Math.Sin(Math.PI * t / 0.7), 0.002);
            Dsp.Glide(b, 0, 0.7, 300, 900, 0.15f, 0.1);
            return b;
        });
        yield return new Clip("customer_enters", Family.Action, false, _ =>
        {
            var b = Dsp.Buffer(1.6);
            // The shop door's bell: ding-dong, then a little shimmer.
            Dsp.Bell(b, 0, Notes.Hz("E6"), 0.5f, 0.5);
            Dsp.Bell(b, 0.32, Notes.Hz("C6"), 0.5f, 0.6);
            // The five tiny bells start between 0.05 and 0.23, alternating G7 and E7, so they
            // shimmer over the first bell's ring before the second strikes at 0.32.
            for (var k = 0; k < 5; k++) Dsp.Bell(b, 0.05 + k * 0.045, Notes.Hz(k % 2 == 0 ? "G7" : "E7"), 0.04f, 0.08);
            return b;
        });
    }

    /// <summary>Rises and falls over the sound's length, for strokes that come and go.</summary>
    static double Swell(double t, double length) => t < 0 || t > length ? 0 : Math.Pow(Math.Sin(Math.PI * t / length), 0.7);
}
