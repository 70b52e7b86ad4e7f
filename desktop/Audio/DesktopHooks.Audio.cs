using Microsoft.Xna.Framework.Audio;
using Shearly.Desktop.Audio;

namespace Shearly.Desktop;

public static partial class DesktopHooks
{
    static void InstallAudio(bool headless)
    {
        EngineAudio.Init();
        if (headless)
        {
            // Headless runs keep clip time on the frame clock, the same on every machine; the null output is
            // still chosen so that no stray audio call reaches for a card.
            AudioEnvironment.UseNullOutput();
            Log.Info("Audio: headless, playing silently");
            return;
        }
        var hasOutput = AudioEnvironment.HasSoundOutput();
        if (!hasOutput)
        {
            AudioEnvironment.UseNullOutput();
            Log.Info("Audio: no sound card or sound server found; using the null output");
        }
        try
        {
            // The first call starts the audio library; without usable hardware it throws here.
            SoundEffect.MasterVolume = EngineAudio.MasterVolume;
            // On the null output the audio library runs but nothing is heard: say so, not "sound card".
            var device = new MonoGameAudioDevice(hasOutput ? "sound card" : "null output (no sound card)");
            EngineAudio.UseDevice(device);
            MemoryLog.SoundBuffers = () => device.EffectCount;
            if (hasOutput) Log.Info("Audio: playing through the sound card");
        }
        catch (Exception e)
        {
            Log.Warning($"Audio: sound card unavailable ({e.GetType().Name}: {e.Message}); playing silently");
            EngineAudio.UseDevice(new SilentAudioDevice());
        }
    }

    static void ShutdownAudio()
    {
        try { EngineAudio.UseDevice(new SilentAudioDevice()); }
        catch (Exception e) { Log.Warning("Audio: shutdown failed: " + e.Message); }
    }
}
