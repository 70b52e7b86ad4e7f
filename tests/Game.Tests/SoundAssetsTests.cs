using System.Text.RegularExpressions;

/// <summary>The committed sound files: every path the game can play resolves, and the clips are mixed evenly.</summary>
public class SoundAssetsTests : IDisposable
{
    readonly string assetsRoot = Resources.AssetsRoot;

    public SoundAssetsTests()
    {
        SoundFixture.Fresh();
        // The WAV loader is registered by the first sound source; these tests may run before any.
        Audio.Init();
        Resources.AssetsRoot = Path.Combine(SoundFixture.RepoRoot(), "assets");
    }

    public void Dispose() => Resources.AssetsRoot = assetsRoot;

    /// <summary>The catalogued sounds that have a file; the first test names those that have none.</summary>
    static List<(string path, SoundFamily family, AudioClip clip)> LoadAll() =>
        SoundCatalog.All.Where(s => Resources.Exists<AudioClip>(s.path)).Select(s => (s.path, s.family, Resources.Load<AudioClip>(s.path)!)).ToList();

    [Fact]
    public void Every_catalogued_sound_is_a_small_mono_file()
    {
        var missing = SoundCatalog.All.Where(s => !Resources.Exists<AudioClip>(s.path)).Select(s => s.path).ToList();
        Assert.True(missing.Count == 0, $"no file for the sounds {string.Join(", ", missing)} (tools/SoundGen makes them)");
        Assert.All(LoadAll(), s =>
        {
            Assert.Equal((1, 22050), (s.clip.Channels, s.clip.Frequency));
            Assert.InRange(s.clip.Length, 0.05f, 10f);
        });
    }

    /// <summary>Every literal sound path in the game's code, and every prefix it completes, finds a file.</summary>
    [Fact]
    public void Every_sound_path_in_the_game_code_resolves()
    {
        var catalogued = SoundCatalog.All.Select(s => s.path).ToList();
        var literal = new Regex("\"(Sounds/[^\"]*)\"");
        var unresolved = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SoundFixture.RepoRoot(), "game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
            {
                var path = m.Groups[1].Value;
                var isPrefix = path.EndsWith('/') || path.EndsWith('_') || path.EndsWith("_0");
                // A folder prefix (the voice lines) resolves when the folder holds clips; each voice record is checked by the clip content tests.
                var ok = isPrefix
                    ? catalogued.Any(c => c.StartsWith(path, StringComparison.Ordinal)) || FolderHoldsClips(path)
                    : Resources.Exists<AudioClip>(path);
                if (!ok) unresolved.Add($"{Path.GetFileName(file)}: {path}");
            }
        }
        Assert.Empty(unresolved);
    }

    static bool FolderHoldsClips(string prefix)
    {
        if (!prefix.EndsWith('/')) return false;
        var folder = Path.Combine(SoundFixture.RepoRoot(), "assets", prefix.TrimEnd('/'));
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.wav").Any();
    }

    [Fact]
    public void Clips_stay_below_clipping_and_are_mixed_to_matching_levels()
    {
        var clips = LoadAll();
        var loudness = clips.ToDictionary(c => c.path, c => GatedRmsDb(c.clip));
        var median = loudness.Values.Order().ElementAt(loudness.Count / 2);
        Assert.All(clips, c =>
        {
            var peakDb = 20 * Math.Log10(Peak(c.clip));
            Assert.True(peakDb < -1, $"{c.path} peaks at {peakDb:0.0} dBFS");
            Assert.True(Math.Abs(loudness[c.path] - median) <= 3, $"{c.path} is at {loudness[c.path]:0.0} dB, the mix at {median:0.0} dB");
        });
    }

    [Fact]
    public void Loops_join_without_a_click_and_one_shots_start_and_end_in_silence()
    {
        foreach (var (path, family, clip) in LoadAll())
        {
            var n = clip.Samples;
            if (family == SoundFamily.Loop || path.EndsWith("drumloop") || path.EndsWith("radio_music"))
            {
                var steps = Enumerable.Range(1, n - 1).Select(i => Math.Abs(clip.GetSample(i) - clip.GetSample(i - 1))).Order().ToList();
                var typical = steps[(int)(steps.Count * 0.99)];
                var seam = Math.Abs(clip.GetSample(0) - clip.GetSample(n - 1));
                Assert.True(seam <= typical, $"{path}: seam jump {seam:0.0000}, 99% of steps within {typical:0.0000}");
            }
            else
            {
                Assert.True(Math.Abs(clip.GetSample(0)) < 0.01 && Math.Abs(clip.GetSample(n - 1)) < 0.01, $"{path} starts or ends with a click");
            }
        }
    }

    static double Peak(AudioClip clip)
    {
        double peak = 0;
        for (var i = 0; i < clip.Samples; i++) peak = Math.Max(peak, Math.Abs(clip.GetSample(i)));
        return peak;
    }

    /// <summary>RMS over the 20 ms windows within 20 dB of the loudest, so silent tails do not count.</summary>
    static double GatedRmsDb(AudioClip clip)
    {
        var w = clip.Frequency / 50;
        var windows = new List<double>();
        for (var start = 0; start + w <= clip.Samples; start += w)
        {
            double sum = 0;
            for (var i = start; i < start + w; i++) sum += clip.GetSample(i) * clip.GetSample(i);
            windows.Add(sum / w);
        }
        var gate = windows.Max() / 100;
        return 10 * Math.Log10(windows.Where(x => x >= gate).Average());
    }
}
