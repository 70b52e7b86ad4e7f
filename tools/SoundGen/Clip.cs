namespace SoundGen;

internal enum Family { Pick, Action, Loop, Music }

/// <summary>One sound to make: its path under Sounds/, its family (which sets its level), and how to render it.</summary>
/// <param name="Db">A level of its own, for sounds that should sit under the rest of their family.</param>
internal sealed record Clip(string Name, Family Family, bool Loop, Func<Dsp, float[]> Render, double? Db = null)
{
    /// <summary>Loudness each family is mixed to (gated RMS, dBFS): steady sounds sit under the short ones.</summary>
    public double TargetDb => Db ?? Family switch
    {
        Family.Pick => -20,
        Family.Action => -20,
        Family.Loop => -22,
        _ => -20,
    };
}
