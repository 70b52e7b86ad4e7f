namespace SoundGen;

/// <summary>The photo album's sounds: soft, papery, under the tools' level, so leafing through photos stays calm.</summary>
internal static class AlbumSounds
{
    // As far under the mix as its rule allows (3 dB): the album is the calmest part of the game.
    const double Soft = -22.5;

    public static IEnumerable<Clip> All()
    {
        yield return new Clip("album_open", Family.Action, false, d =>
        {
            var b = Dsp.Buffer(0.6);
            // The cover lifts: a low paper breath, then two gentle rising notes.
            d.NoiseBand(b, 0, 0.22, t => 700 + 1800 * t, 0.7, t => Math.Sin(Math.PI * Math.Min(t / 0.22, 1)), 0.5f);
            Dsp.Thump(b, 0.01, 180, 120, 0.1, 0.25f);
            Dsp.Marimba(b, 0.12, Notes.Hz("G5"), 0.3f, 0.25);
            Dsp.Marimba(b, 0.22, Notes.Hz("C6"), 0.3f, 0.3);
            return b;
        }, Soft);
        yield return new Clip("album_flick", Family.Action, false, d =>
        {
            var b = Dsp.Buffer(0.3);
            // A page turning: a quick swish that brightens and fades, and a tiny tick as it lands.
            d.NoiseBand(b, 0, 0.2, t => 1200 + 2600 * t / 0.2, 0.9, t => Math.Pow(Math.Sin(Math.PI * Math.Min(t / 0.2, 1)), 1.5), 0.6f);
            d.Click(b, 0.18, 2200, 0.12f, 0.003);
            return b;
        }, Soft);
        yield return new Clip("album_close", Family.Action, false, d =>
        {
            var b = Dsp.Buffer(0.55);
            // The book shuts softly: a falling swish, a padded clap and one low note.
            d.NoiseBand(b, 0, 0.16, t => 2400 - 1500 * t / 0.16, 0.8, t => Math.Sin(Math.PI * Math.Min(t / 0.16, 1)), 0.45f);
            Dsp.Thump(b, 0.14, 150, 90, 0.14, 0.45f);
            d.Click(b, 0.14, 900, 0.2f, 0.008);
            Dsp.Marimba(b, 0.17, Notes.Hz("E5"), 0.22f, 0.3);
            return b;
        }, Soft);
    }
}
