using System.Diagnostics;
using VoiceGen;

// Speaks every customer's lines with espeak-ng and shapes them into the game's format (mono, 22050 Hz, 16-bit,
// common loudness). Run from the repository root: dotnet run --project tools/VoiceGen [output folder]
// The file names are the game's customer records'; this tool only knows what each line says.
var (takes, problems) = Voices.Plan(CharacterContent.Customers, Voices.All);
if (problems.Count > 0)
{
    foreach (var p in problems) Console.Error.WriteLine(p);
    Console.Error.WriteLine("the voices and the customer records do not match; nothing written");
    return 1;
}
var output = args.Length > 0 ? args[0] : Path.Combine("assets", CharacterSounds.SoundFolder.TrimEnd('/'));
Directory.CreateDirectory(output);
var speaker = FindSpeaker();
if (speaker == null)
{
    Console.Error.WriteLine("espeak-ng not found on PATH (apt-get install espeak-ng); nothing written");
    return 1;
}

var temp = Path.Combine(Path.GetTempPath(), "voicegen-" + Environment.ProcessId);
Directory.CreateDirectory(temp);
var written = 0;
try
{
    foreach (var take in takes)
    {
        var raw = Path.Combine(temp, take.File + ".wav");
        Speak(speaker, take.Voice, take.Text, raw);
        var s = Wave.Resample(Wave.Read(raw, out var rate), rate);
        s = Wave.Trim(s);
        switch (take.Flavour)
        {
            case Flavour.Shiver: Wave.Tremolo(s, 18f, 0.55f); break;
            case Flavour.Giggle: Wave.Tremolo(s, 7f, 0.3f); break;
        }
        Wave.Normalise(s);
        Wave.Fade(s);
        Wave.Write(Path.Combine(output, take.File + ".wav"), s);
        written++;
        Console.WriteLine($"{take.File}.wav  {s.Length / (float)Wave.Rate:0.00} s  \"{take.Text}\"");
    }
}
finally
{
    Directory.Delete(temp, recursive: true);
}
Console.WriteLine($"{written} lines written to {output}");
return 0;

static string? FindSpeaker()
{
    foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
    {
        var p = Path.Combine(dir, "espeak-ng");
        if (File.Exists(p)) return p;
    }
    return null;
}

static void Speak(string speaker, Voice voice, string text, string wavPath)
{
    var psi = new ProcessStartInfo(speaker) { RedirectStandardError = true, UseShellExecute = false };
    // Arguments go as a list, so the text is never read by a shell.
    foreach (var a in new[] { "-v", voice.SpeechVoice, "-p", voice.Pitch.ToString(), "-s", voice.Speed.ToString(),
                 "-a", "160", "-w", wavPath, text })
        psi.ArgumentList.Add(a);
    using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start espeak-ng");
    var err = p.StandardError.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0 || !File.Exists(wavPath))
        throw new InvalidOperationException($"espeak-ng failed for \"{text}\" ({voice.SpeechVoice}): {err}");
}
