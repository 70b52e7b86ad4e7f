namespace Shearly.Engine;

/// <summary>
/// Plays nothing but keeps clip time with the frame clock, so a voice stays playing for exactly its clip's length
/// and the game behaves the same with or without a sound card.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public string Name => "silent";
    public float MasterVolume { get; set; } = 1f;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan) => new SilentVoice(clip.Length, loop);

    public IAudioVoice? StoppedVoice()
    {
        var voice = new SilentVoice(0, false);
        voice.Stop();
        return voice;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan, IAudioVoice? spent)
    {
        if (spent is not SilentVoice { IsPlaying: false } voice) return Play(clip, volume, loop, pan);
        voice.Restart(clip.Length, loop);
        return voice;
    }

    public void Close() { }

    /// <summary>Clip time from the unscaled frame clock; audio runs on while game time is paused or scaled.</summary>
    internal sealed class SilentVoice(float length, bool loop) : IAudioVoice
    {
        float start = Shearly.Engine.Time.UnscaledTimeSinceStart;
        bool stopped, loop = loop;

        /// <summary>Starts the next clip on this voice, as if it were new.</summary>
        internal void Restart(float clipLength, bool looping)
        {
            start = Shearly.Engine.Time.UnscaledTimeSinceStart;
            length = clipLength;
            loop = looping;
            stopped = false;
            Volume = 0;
            Pan = 0;
            Pitch = 1f;
        }

        float Elapsed => Shearly.Engine.Time.UnscaledTimeSinceStart - start;

        public bool IsPlaying
        {
            get
            {
                if (stopped) return false;
                // The clock went back: the world was started afresh, and this voice belongs to the old one.
                if (Elapsed < 0) return false;
                if (Loop) return true;
                return Elapsed < length;
            }
        }

        public float Time
        {
            get
            {
                if (!IsPlaying || length <= 0) return 0;
                return Loop ? Elapsed % length : Elapsed;
            }
        }

        public float Volume { get; set; }
        public bool Loop
        {
            get => loop;
            set
            {
                // Ending a loop lets the current pass run out, as a sound card would.
                if (loop && !value && length > 0 && Elapsed > length) start += Elapsed - Elapsed % length;
                loop = value;
            }
        }
        public float Pan { get; set; }
        public float Pitch { get; set; } = 1f;

        public void Stop() => stopped = true;
    }
}
