using Microsoft.Xna.Framework.Audio;

namespace Shearly.Desktop.Audio;

/// <summary>
/// One clip on the sound card. Whether it still plays, and how far it is, follow the frame clock like the silent
/// device's voices do, not the card's wall-clock state: the game's sound rules (no repeats while a clip plays, waits
/// for a clip's end) then take the same turns in every run, so scripted and captured runs repeat exactly.
/// </summary>
internal sealed class MonoGameVoice(SoundEffectInstance instance, float length, bool loop) : IAudioVoice
{
    readonly float start = EngineTime.UnscaledTimeSinceStart;
    bool disposed;

    float Elapsed => EngineTime.UnscaledTimeSinceStart - start;

    public bool IsPlaying => !disposed && (loop || Elapsed < length);

    public float Time
    {
        get
        {
            if (!IsPlaying || length <= 0) return 0;
            return loop ? Elapsed % length : Math.Min(Elapsed, length);
        }
    }

    public float Volume
    {
        set { if (!disposed) instance.Volume = value; }
    }

    public bool Loop
    {
        set
        {
            if (disposed) return;
            loop = value;
            instance.IsLooped = value;
        }
    }

    public float Pan
    {
        set { if (!disposed) instance.Pan = value; }
    }

    /// <summary>The output takes pitch in octaves, −1 … 1.</summary>
    public float Pitch
    {
        set { if (!disposed && value > 0) instance.Pitch = Math.Clamp(MathF.Log2(value), -1f, 1f); }
    }

    public void Stop()
    {
        if (disposed) return;
        disposed = true;
        instance.Stop(true);
        instance.Dispose();
    }
}
