using Microsoft.Xna.Framework.Audio;

namespace Shearly.Desktop.Audio;

internal sealed class MonoGameVoice(SoundEffectInstance instance, float length, bool loop) : IAudioVoice
{
    readonly float start = EngineTime.RealTimeSinceStart;
    bool disposed;

    public bool IsPlaying => !disposed && instance.State == SoundState.Playing;

    public float Time
    {
        get
        {
            if (!IsPlaying || length <= 0) return 0;
            var elapsed = EngineTime.RealTimeSinceStart - start;
            return loop ? elapsed % length : Math.Min(elapsed, length);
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
