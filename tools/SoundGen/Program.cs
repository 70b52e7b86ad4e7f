using SoundGen;

// Writes every sound of the game under assets/Sounds (or the folder given) and prints each one's level.
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "Sounds");
var clips = Picks.All().Concat(Actions.All()).Concat(AlbumSounds.All()).Concat(Loops.All()).Concat(Music.All()).ToList();
long bytes = 0;
foreach (var clip in clips)
{
    var dsp = new Dsp(StableSeed(clip.Name));
    var samples = clip.Render(dsp);
    if (!clip.Loop) samples = Mastering.CleanOneShot(samples);
    Mastering.Normalise(samples, clip.TargetDb);
    var path = Path.Combine(output, clip.Name + ".wav");
    WavFile.Write(path, samples);
    bytes += new FileInfo(path).Length;
    var peakDb = 20 * Math.Log10(Math.Max(Mastering.Peak(samples), 1e-9));
    Console.WriteLine($"{clip.Name,-36} {clip.Family,-6} {samples.Length / (double)Dsp.Rate,5:0.00} s  peak {peakDb,6:0.0} dB  loudness {Mastering.GatedRmsDb(samples),6:0.0} dB");
}
Console.WriteLine($"{clips.Count} sounds, {bytes / 1024} KiB, in {output}");

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}

// The same sounds on every run and machine: string hashes in .NET change per process.
static int StableSeed(string name)
{
    var h = 17;
    foreach (var c in name) h = unchecked(h * 31 + c);
    return h;
}
