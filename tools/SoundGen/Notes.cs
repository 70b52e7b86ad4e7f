namespace SoundGen;

/// <summary>Equal-tempered pitches by name, for the melodic sounds.</summary>
internal static class Notes
{
    static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Frequency of a note such as "C5" or "F#4" (A4 = 440 Hz).</summary>
    public static double Hz(string note)
    {
        var octave = note[^1] - '0';
        var index = Array.IndexOf(Names, note[..^1]);
        if (index < 0) throw new ArgumentException(note);
        var midi = (octave + 1) * 12 + index;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
